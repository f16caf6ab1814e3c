/*
 * Brings a van up to 33 km/h, then advances the runtime one frame at a time at the rate under test
 * and compares the drawn distance covered in successive frames.
 */
namespace Game.Tests.Vehicles;

/// <summary>A vehicle as drawn between physics steps: the picture moves on every frame, evenly.</summary>
public class DrawnMotionTests : VehicleGround
{
    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(75f)]
    public void A_van_at_steady_speed_moves_on_every_drawn_frame_by_an_even_step(float hz)
    {
        float dt = 1f / hz;
        Spawn(VehicleKind.Van);
        Tick(60);
        Drive(1f);
        Seconds(() => car.speed >= 33f, 20f);
        // Hold the speed, then measure at the frame rate under test.
        var t = car.transform;
        float last = 0f;
        var lastPos = t.drawnPosition;
        float least = float.MaxValue, most = 0f;
        for (int i = 0; i < (int)(hz * 3); i++)
        {
            Drive(car.speed < 33f ? 0.5f : 0f);
            runtime.Tick(1, dt);
            var p = t.drawnPosition;
            float step = Vector3.Distance(p, lastPos);
            lastPos = p;
            // The first two steps only prime last: the first starts from a position drawn before
            // the new frame rate applied, and every later step is divided by the one before it.
            if (i < 2) { last = step; continue; }
            Assert.True(step > 0f, $"stood still on frame {i}");
            float change = MathF.Abs(step - last) / last;
            most = MathF.Max(most, change);
            least = MathF.Min(least, step);
            last = step;
        }
        Assert.True(most < 0.2f, $"the drawn step changed by {most:P0} from one frame to the next");
        // The speed is in km/h, so 33 / 3.6 is 9.17 m/s; at 60 Hz that is 0.153 m a frame, and the
        // smallest step has to lie between 0.122 and 0.199 m.
        Assert.InRange(least, 33f / 3.6f * dt * 0.8f, 33f / 3.6f * dt * 1.3f);
    }
}
