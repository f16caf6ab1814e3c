/*
 * Prints how each vehicle kind settles, reaches 50 km/h and brakes to a halt. It asserts nothing,
 * so only an exception fails it and the figures have to be read from the output.
 */
namespace Game.Tests.Vehicles;

public class ProbeTests : VehicleGround
{
    [Theory]
    [InlineData(VehicleKind.Van)]
    [InlineData(VehicleKind.Bus)]
    [InlineData(VehicleKind.Excavator)]
    [InlineData(VehicleKind.TrailBike)]
    [InlineData(VehicleKind.RedTractor)]
    public void Probe(VehicleKind kind)
    {
        Spawn(kind);
        var t = car.transform;
        Tick(120);
        var rest = t.position;
        Console.WriteLine($"{kind} rest {rest} up {t.up} grounded {car.groundedWheels}/{car.wheels.Count}");
        Drive(1f);
        // Infinity here means 50 km/h was not reached in time; braking then starts from whatever
        // speed there is.
        float to50 = Seconds(() => KmH >= 50f, 30f);
        Console.WriteLine($"{kind} 0-50 {to50} s  pos {t.position} up {t.up} gear {car.gear}");
        var start = t.position;
        Drive(0f, brake: 1f);
        float stop = Seconds(() => car.forwardSpeed < 0.1f, 30f);
        Console.WriteLine($"{kind} stop {stop} s in {Vector3.Distance(start, t.position)} m up {t.up}");
    }
}
