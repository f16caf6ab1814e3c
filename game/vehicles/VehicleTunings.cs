/*
 * Looks up how a vehicle kind drives, through two separate switches over VehicleKind: For gives
 * the handling numbers and Drive the wheels the engine turns. Neither keeps state or calls the
 * other, so they can be called in any order. A kind missing from a switch raises no error: it gets
 * a plain VehicleTuning from one and rear drive from the other, so check both when adding a kind.
 */
namespace Game;

/// <summary>How each kind drives: its weight, engine, gears, brakes and steering. Suspension comes from the weight.</summary>
public static class VehicleTunings
{
    /// <summary>
    /// Builds a new object, gears array included, on each call, so changing one result leaves later
    /// ones alone. Whatever an arm leaves out keeps VehicleTuning's own default; the van, for
    /// example, sets no steerRate or airDrag. Gears are listed in ascending order, and their number
    /// varies from two for the excavator to five for the bus.
    /// </summary>
    public static VehicleTuning For(VehicleKind kind) => kind switch
    {
        VehicleKind.Bus => new VehicleTuning
        {
            mass = 7500f, engineForce = 19000f, gears = new[] { 4f, 8f, 12f, 16f, 20f }, brakeForce = 36000f, handBrakeForce = 25000f,
            maxSteer = 32f, steerAtSpeed = 8f, steerRate = 90f, antiRoll = 60000f, airDrag = 1.2f,
        },
        VehicleKind.Van or VehicleKind.TrafficCar => new VehicleTuning
        {
            mass = 1800f, engineForce = 7600f, gears = new[] { 5f, 10f, 15f, 21f, 28f }, brakeForce = 8600f, handBrakeForce = 7000f,
            maxSteer = 35f, steerAtSpeed = 9f, antiRoll = 22000f,
        },
        VehicleKind.Pickup or VehicleKind.Car => new VehicleTuning
        {
            mass = 1600f, engineForce = 7600f, gears = new[] { 6f, 12f, 18f, 25f, 33f }, brakeForce = 8800f, handBrakeForce = 6500f,
            maxSteer = 36f, steerAtSpeed = 10f, antiRoll = 20000f,
        },
        VehicleKind.HayTruck or VehicleKind.ChickenTruck => new VehicleTuning
        {
            mass = 4200f, engineForce = 13500f, gears = new[] { 4.5f, 9f, 14f, 19f, 24f }, brakeForce = 22000f, handBrakeForce = 15000f,
            maxSteer = 33f, steerAtSpeed = 8f, steerRate = 110f, antiRoll = 45000f, airDrag = 0.9f,
        },
        VehicleKind.RedTractor or VehicleKind.LoaderTractor or VehicleKind.WaterSupplyTractor or VehicleKind.TractorTrolley => new VehicleTuning
        {
            mass = 2600f, engineForce = 11000f, gears = new[] { 3f, 6f, 9f, 12f }, brakeForce = 13000f, handBrakeForce = 9000f,
            maxSteer = 40f, steerAtSpeed = 18f, steerFadeSpeed = 12f, antiRoll = 30000f,
        },
        VehicleKind.Excavator => new VehicleTuning
        {
            mass = 6000f, engineForce = 30000f, gears = new[] { 2f, 3.5f }, reverseTop = 2.5f, brakeForce = 40000f, handBrakeForce = 30000f,
            tracked = true, pivotRate = 0.9f, maxSteer = 0f, steerAtSpeed = 0f, antiRoll = 60000f, grip = 1.3f,
        },
        VehicleKind.TrailBike or VehicleKind.TrafficBike => new VehicleTuning
        {
            mass = 260f, engineForce = 2400f, gears = new[] { 6f, 12f, 18f, 24f, 30f }, brakeForce = 2000f, handBrakeForce = 1200f,
            balances = true, maxLean = 25f, maxSteer = 30f, steerAtSpeed = 6f, antiRoll = 0f, airDrag = 0.25f,
        },
        _ => new VehicleTuning(),
    };

    /// <summary>Which wheels the engine drives.</summary>
    public static WheelDrive Drive(VehicleKind kind) => kind switch
    {
        VehicleKind.Excavator => WheelDrive.All,
        VehicleKind.Van or VehicleKind.Bus or VehicleKind.TrafficCar => WheelDrive.Front,
        _ => WheelDrive.Rear,
    };
}

/// <summary>
/// Front is the zero value, so an unset WheelDrive reads as Front, while Drive falls back to Rear.
/// </summary>
public enum WheelDrive { Front, Rear, All }
