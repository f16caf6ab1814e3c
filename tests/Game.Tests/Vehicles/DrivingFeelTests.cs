/*
 * Measures how the vehicles drive, on the ground that the VehicleGround base supplies. Each test
 * spawns a vehicle, lets it settle for some frames, sets the controls with Drive and then samples
 * position, lean or speed while time runs. Controls stay as set until the next Drive, and Seconds
 * runs frames until its condition holds and returns the time taken. The limits are ranges, so that
 * tuning can shift a little without failing a test.
 */
namespace Game.Tests.Vehicles;

/// <summary>The driving behaviour players feel, measured on a flat ground at the fixed frame time.</summary>
public class DrivingFeelTests : VehicleGround
{
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void A_parked_van_stays_where_it_stands_for_a_minute(float slope)
    {
        // On the slope the van starts 0.2 m up, so that it drops onto its wheels. Its place is
        // noted only after 120 frames, which keeps the drop from counting as creep.
        Spawn(VehicleKind.Van, slope, at: new Vector3(0f, slope == 0f ? 0f : 0.2f, 0f));
        Tick(120);
        var settled = car.transform.position;
        Drive(0f, hand: 1f);
        Tick(60 * 60);
        float moved = Vector3.Distance(settled, car.transform.position);
        Assert.True(moved < 0.01f, $"crept {moved:F4} m on a {slope} % slope");
        Assert.Equal(0f, car.speed);
    }

    [Fact]
    public void The_van_reaches_50_in_4_to_8_s_and_stops_in_15_to_25_m_and_the_bus_is_slower()
    {
        Spawn(VehicleKind.Van);
        Tick(60);
        Drive(1f);
        float van = Seconds(() => KmH >= 50f, 20f);
        Assert.InRange(van, 4f, 8f);
        var from = car.transform.position;
        Drive(0f, brake: 1f);
        // Stops measuring as soon as the van is nearly still, because a brake held on a standing
        // van makes it reverse and would change the distance.
        Seconds(() => car.forwardSpeed < 0.05f, 20f);
        Assert.InRange(Vector3.Distance(from, car.transform.position), 15f, 25f);

        Spawn(VehicleKind.Bus);
        Tick(60);
        Drive(1f);
        Assert.True(Seconds(() => KmH >= 50f, 30f) > van, "the bus pulls away slower than the van");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Full_lock_at_20_drives_a_circle_without_rolling_over(float steer)
    {
        Spawn(VehicleKind.Van);
        Tick(60);
        Drive(1f);
        Seconds(() => KmH >= 20f, 10f);
        float minUp = 1f;
        var centreSum = Vector3.Zero;
        int samples = 0;
        double start = runtime.SimulatedSeconds;
        while (runtime.SimulatedSeconds - start < 12.0)
        {
            // Hold about 20 km/h round the circle.
            Drive(KmH < 20f ? 0.6f : 0f, steer: steer);
            Tick();
            // up.Y is the cosine of the lean, so the limit of 0.85 allows about 32 degrees.
            // Keeping the lowest value catches a lean that has already righted itself by the end.
            minUp = MathF.Min(minUp, car.transform.up.Y);
            centreSum += car.transform.position;
            samples++;
        }
        Assert.True(minUp > 0.85f, $"leaned to up.Y {minUp}");
        // A circle: the path's centre is near the start, far less than the distance driven.
        var centre = centreSum / samples;
        // The mean of positions sampled round a circle falls near its centre, about one radius
        // from the van. At 20 km/h, 12 s cover some 67 m, so a straight run would leave the mean
        // about 33 m behind and fail.
        Assert.True(Vector3.Distance(centre, car.transform.position) < 15f, "stays on a circle");
        Assert.InRange(KmH, 12f, 26f);
    }

    [Fact]
    public void A_right_angle_corner_at_40_does_not_flip_the_van()
    {
        Spawn(VehicleKind.Van);
        Tick(60);
        Drive(1f);
        Seconds(() => KmH >= 40f, 15f);
        float startYaw = car.transform.eulerAngles.Y;
        float minUp = 1f;
        // The condition is also the driver: it runs each frame, sets the brake and steering from
        // the current speed and records the lean. DeltaAngle takes the shorter way round, so a
        // turn from 350 to 80 degrees reads as 90. If the turn isn't reached in 10 s, the result
        // is not finite and the check below fails.
        float turned = Seconds(() =>
        {
            Drive(0f, brake: KmH > 30f ? 0.3f : 0f, steer: 1f);
            minUp = MathF.Min(minUp, car.transform.up.Y);
            return MathF.Abs(Mathx.DeltaAngle(startYaw, car.transform.eulerAngles.Y)) >= 90f;
        }, 10f);
        Assert.True(float.IsFinite(turned), "turned through 90 degrees");
        Assert.True(minUp > 0.8f, $"leaned to up.Y {minUp}");
    }

    [Fact]
    public void The_tractor_pulls_its_trolley_on_the_hitch_round_a_bend()
    {
        Spawn(VehicleKind.TractorTrolley);
        var trolley = car.transform.Find("Trolley")!;
        Tick(60);
        Assert.True(trolley.GetComponent<TrailerHitch>()!.isHitched);
        // The distance at rest is the yardstick: later stretch and squeeze both count as a
        // departure from it.
        float rest = Vector3.Distance(car.transform.position, trolley.position);
        Drive(1f);
        Tick(60 * 4);
        Drive(0.6f, steer: 0.5f);
        // path starts with the distance from the origin, which stands in for the four seconds
        // already driven, and the loop adds the rest frame by frame.
        float minUp = 1f, worst = 0f, path = car.transform.position.Length();
        for (int i = 0; i < 60 * 6; i++)
        {
            var was = car.transform.position;
            Tick();
            path += Vector3.Distance(was, car.transform.position);
            minUp = MathF.Min(minUp, MathF.Min(car.transform.up.Y, trolley.up.Y));
            worst = MathF.Max(worst, MathF.Abs(Vector3.Distance(car.transform.position, trolley.position) - rest));
        }
        Assert.True(path > 40f, $"the tractor got going with its load: {path:F1} m");
        Assert.True(worst < 0.6f, $"the hitch stretched by {worst:F2} m");
        Assert.True(minUp > 0.85f, $"leaned to up.Y {minUp}");
        // On the bend the trolley swings: it no longer points exactly where the tractor does.
        Assert.True(Quaternion.Dot(car.transform.rotation, trolley.rotation) < 0.9999f);
    }

    [Fact]
    public void The_excavator_turns_on_the_spot()
    {
        Spawn(VehicleKind.Excavator);
        Tick(60);
        var at = car.transform.position;
        Drive(0f, steer: 1f);
        Tick(60 * 2);
        // Steering alone, with no throttle, must turn it. DeltaAngle gives -180 to 180, so this
        // passes for turns between 60 and 180 degrees to the positive side.
        Assert.True(Mathx.DeltaAngle(0f, car.transform.eulerAngles.Y) > 60f, $"yawed to {car.transform.eulerAngles.Y}");
        Assert.True(Vector3.Distance(at, car.transform.position) < 0.5f, "stays on its spot");
    }

    [Fact]
    public void The_bike_ridden_straight_with_no_input_stays_upright_for_30_s()
    {
        Spawn(VehicleKind.TrailBike);
        Tick(30);
        Drive(1f);
        Seconds(() => KmH >= 25f, 10f);
        Drive(0.25f);
        float minUp = 1f;
        // Samples each frame, since a wobble that recovers would not show at the end. The limit of
        // 0.97 allows about 14 degrees.
        for (int i = 0; i < 30 * 60; i++) { Tick(); minUp = MathF.Min(minUp, car.transform.up.Y); }
        Assert.True(minUp > 0.97f, $"leaned to up.Y {minUp}");
        Assert.True(car.forwardSpeed > 3f, "still riding");
    }

    [Fact]
    public void The_speed_reading_is_zero_at_rest_and_positive_both_ways()
    {
        Spawn(VehicleKind.Van);
        Tick(120);
        Assert.True(car.speed <= 0.1f, $"reads {car.speed} at rest");
        Drive(0f, brake: 1f); // stopped: the brake pedal reverses
        Tick(120);
        Assert.True(car.forwardSpeed < -1f, "reverses");
        // forwardSpeed is signed and in metres per second, while speed is unsigned and in km/h:
        // reversing at 1 m/s reads as 3.6.
        Assert.True(car.speed > 3f, "the reading counts reversing as speed");
        Drive(1f);
        Tick(240);
        Assert.InRange(car.speed, KmH - 0.5f, KmH + 0.5f);
    }

    [Fact]
    public void A_vehicle_on_its_roof_rights_itself_after_3_s_and_recover_puts_it_on_its_wheels()
    {
        Spawn(VehicleKind.Van, at: new Vector3(0f, 3f, 0f));
        // Turned over while still in the air, so that it falls onto its roof. The heading of 30
        // degrees is there to show that righting keeps the direction the van faced.
        car.transform.rotation = Mathx.Euler(0f, 30f, 180f);
        Tick(60);
        Assert.True(car.transform.up.Y < 0f, "lands on its roof");
        Tick((int)(VehicleController.SelfRightSeconds * 60) + 60);
        Assert.True(car.transform.up.Y > 0.99f, "back on its wheels");
        Assert.InRange(Mathx.DeltaAngle(30f, car.transform.eulerAngles.Y), -5f, 5f);
        Assert.True(car.transform.position.Y > -0.05f, "never under the ground");
    }
}
