/*
 * Checks that SpringDamp eases a float, a Vector3 or an angle onto its target without passing it.
 * The velocity belongs to the caller and goes back in by ref on each step. The float and vector
 * tests run the same table of cases, for a step count derived from each case; the others probe
 * single steps and angle wrapping.
 */
namespace Platform.Tests.MathTests;

public class SpringDampTests
{
    // smoothTime, deltaTime, maxSpeed, start, target
    public static TheoryData<float, float, float, float, float> Cases => new()
    {
        { 0.3f, 0.02f, float.PositiveInfinity, 0, 10 },
        { 0.3f, 1 / 60f, float.PositiveInfinity, 5, -3 },
        { 0.1f, 0.33f, float.PositiveInfinity, 0, 1 },       // frame much longer than the smoothing time
        { 0f, 0.02f, float.PositiveInfinity, 2, 7 },         // smoothing time clamped up
        { 10f, 0.02f, float.PositiveInfinity, 0, 0.5f },
        { 0.2f, 0.05f, 2f, 0, 100 },                         // speed limited
        { 1f, 0.02f, 0.5f, 40, -40 },
        { 0.5f, 0.001f, 1000f, -1e3f, 1e3f },
    };

    /// <summary>
    /// Twenty smoothing times plus twice the travel time at top speed, with ten steps spare: 0.2,
    /// 0.05, 2 and a distance of 100 give (4 + 100) / 0.05 + 10, about 2090. An infinite maxSpeed
    /// makes the travel term 0.
    /// </summary>
    static int StepsFor(float smoothTime, float dt, float maxSpeed, float distance)
        => (int)MathF.Ceiling((20f * MathF.Max(smoothTime, 0.01f) + 2f * distance / maxSpeed) / dt) + 10;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Float_NeverPassesTheTargetAndGetsThere(float smoothTime, float dt, float maxSpeed, float start, float target)
    {
        float x = start, v = 0;
        float lo = MathF.Min(start, target), hi = MathF.Max(start, target);
        int steps = StepsFor(smoothTime, dt, maxSpeed, MathF.Abs(target - start));
        for (int i = 0; i < steps; i++)
        {
            x = SpringDamp.Step(x, target, ref v, smoothTime, maxSpeed, dt);
            Assert.InRange(x, lo, hi);
            if (maxSpeed < float.PositiveInfinity)
                Assert.InRange(MathF.Abs(v), 0f, maxSpeed * 1.001f);
        }
        // The tolerance grows with the distance: 2 for the run from -1000 to 1000, but 0.001 for
        // runs of 1 or less.
        Assert.Equal(target, x, 1e-3f * MathF.Max(1f, hi - lo));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Vector_NeverPassesTheTargetAndGetsThere(float smoothTime, float dt, float maxSpeed, float start, float target)
    {
        var dir = Vector3.Normalize(new Vector3(1, -2, 0.5f));
        Vector3 a = dir * start + new Vector3(3, 0, 0), b = dir * target + new Vector3(3, 0, 0), x = a, v = Vector3.Zero;
        int steps = StepsFor(smoothTime, dt, maxSpeed, Vector3.Distance(a, b));
        for (int i = 0; i < steps; i++)
        {
            x = SpringDamp.Step(x, b, ref v, smoothTime, maxSpeed, dt);
            // The dot product turns positive once x lies beyond the plane through b: with a at 0
            // and b at 10 along the line, x at 11 gives 10 * 1. Sideways drift escapes this, so a
            // distance check follows.
            Assert.True(Vector3.Dot(b - a, x - b) <= 0f, $"passed the target at step {i}: {x}");
            Assert.True(Vector3.Distance(x, b) <= Vector3.Distance(a, b) * 1.0001f + 1e-4f, $"moved away at step {i}");
            if (maxSpeed < float.PositiveInfinity)
                Assert.InRange(v.Length(), 0f, maxSpeed * 1.001f);
        }
        Assert.True(Vector3.Distance(x, b) <= 1e-3f * MathF.Max(1f, Vector3.Distance(a, b)), $"ended at {x}");
    }

    [Fact]
    public void StepThatWouldPass_LandsOnTargetAndStaysPut()
    {
        // At 100 units a second, 0.02 s would cover 2 units undamped while the target is 1 away.
        // Landing must also clear the velocity, or the next step could leave the target again.
        float v = 100f;
        float x = SpringDamp.Step(0f, 1f, ref v, 0.3f, 0.02f);
        Assert.Equal(1f, x);
        Assert.Equal(0f, v);
        Assert.Equal(1f, SpringDamp.Step(x, 1f, ref v, 0.3f, 0.02f));
        Assert.Equal(0f, v);

        var vv = new Vector3(0, 0, 100);
        Vector3 p = SpringDamp.Step(Vector3.Zero, Vector3.UnitZ, ref vv, 0.3f, 0.02f);
        Assert.Equal(Vector3.UnitZ, p);
        Assert.Equal(Vector3.Zero, vv);
        Assert.Equal(Vector3.UnitZ, SpringDamp.Step(p, Vector3.UnitZ, ref vv, 0.3f, 0.02f));
    }

    [Fact]
    public void ZeroDeltaTime_ChangesNothing()
    {
        float v = 3f;
        Assert.Equal(2f, SpringDamp.Step(2f, 9f, ref v, 0.3f, 0f));
        Assert.Equal(3f, v);
        // Sitting on the target with speed left must not count as a landing when no time passes,
        // so the velocity stays 3.
        v = 3f;
        Assert.Equal(9f, SpringDamp.Step(9f, 9f, ref v, 0.3f, 0f));
        Assert.Equal(3f, v);
        var vv = new Vector3(1, 2, 3);
        Assert.Equal(Vector3.One, SpringDamp.Step(Vector3.One, Vector3.Zero, ref vv, 0.3f, 5f, 0f));
        Assert.Equal(new Vector3(1, 2, 3), vv);
    }

    /// <summary>
    /// The end angle is not folded back into one turn: from 90 to -170 the difference is -260, the
    /// short way is +100, so it ends at 190.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 370)]   // up through 360
    [InlineData(10, 350, -10)]   // down through 0
    [InlineData(90, -170, 190)]
    public void StepAngle_WrapsTheShortWay(float start, float target, float end)
    {
        float a = start, v = 0;
        for (int i = 0; i < 300; i++)
        {
            float next = SpringDamp.StepAngle(a, target, ref v, 0.2f, float.PositiveInfinity, 0.02f);
            Assert.True(end > start ? next >= a : next <= a, $"turned the long way at step {i}");
            a = next;
        }
        Assert.Equal(end, a, 0.01f);
    }
}
