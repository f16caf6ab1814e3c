/*
 * Checks the scalar, angle and vector helpers of Mathx, mostly at their edges: zero lengths, equal
 * limits, steps past the target and opposite directions. Angles are in degrees, except that
 * RotateTowards on vectors takes its step in radians. Interpolation and stepping are expected to
 * land exactly on the target, so those checks use no tolerance. The last test runs rotation,
 * vector and SpringDamp calls together to show that they allocate nothing.
 */
namespace Platform.Tests.MathTests;

public class MathxTests
{
    [Theory]
    [InlineData(0, 90, 90)]
    [InlineData(0, 270, -90)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, -180, 180)]
    [InlineData(720, 0, 0)]
    [InlineData(-540, 30, -150)]
    [InlineData(100000.5f, 0.5f, 80)]
    [InlineData(359.9f, 0, 0.1f)]
    public void DeltaAngle_IsTheShortestSignedTurn(float cur, float target, float expected)
    {
        // The difference is wrapped to the short way round: -540 to 30 is 570, less 360 is 210,
        // which is -150. A half-turn reads as +180 from either side, and 100000.5 to 0.5 leaves 80
        // after whole turns are removed.
        float d = Mathx.DeltaAngle(cur, target);
        Assert.Equal(expected, d, 2);
        Assert.InRange(d, -180f, 180f);
    }

    [Theory]
    [InlineData(370, 360, 10)]
    [InlineData(-10, 360, 350)]
    [InlineData(360, 360, 0)]
    [InlineData(-1e-6f, 360, 0)]   // rounds onto 360, which is 0
    [InlineData(5.5f, 2, 1.5f)]
    [InlineData(3, 0, 0)]
    public void Repeat_WrapsIntoZeroToLength(float t, float length, float expected)
        => Assert.Equal(expected, Mathx.Repeat(t, length), 4);

    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(1.5f, 2, 1.5f)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 2, 0)]
    [InlineData(-1, 2, 1)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float length, float expected)
        => Assert.Equal(expected, Mathx.PingPong(t, length), 4);

    [Fact]
    public void AngleHelpers_GoTheShortWayRound()
    {
        // From 350 the short way to 10 is +20; half of it gives 360, which is left as it is and
        // not wrapped to 0.
        Assert.Equal(360f, Mathx.LerpAngle(350, 10, 0.5f), 3);
        Assert.Equal(370f, Mathx.LerpAngle(350, 10, 7f), 3);           // t clamped
        // 5 to 340 is -25 the short way; a step of 10 gives -5.
        Assert.Equal(-5f, Mathx.MoveTowardsAngle(5, 340, 10), 3);     // not wrapped
        Assert.Equal(-20f, Mathx.MoveTowardsAngle(10, 340, 100), 3);   // lands on the target's equivalent near cur
    }

    [Fact]
    public void ScalarEdges()
    {
        Assert.Equal(3f, Mathx.Clamp(7f, 1f, 3f));
        // The upper limit wins when the limits are crossed, where Math.Clamp would throw.
        Assert.Equal(0f, Mathx.Clamp(7f, 1f, 0f));   // min > max does not throw
        Assert.Equal(5, Mathx.Clamp(9, 0, 5));
        // Equal ends would divide by zero; the answer is 0.
        Assert.Equal(0f, Mathx.InverseLerp(2, 2, 5));
        Assert.Equal(0.25f, Mathx.InverseLerp(2, 6, 3));
        Assert.Equal(1f, Mathx.InverseLerp(2, 6, 30));
        // Clamped at the end, Lerp must return the end value itself, without rounding from the
        // sum.
        Assert.Equal(0.3f, Mathx.Lerp(0.1f, 0.3f, 1.5f));
        Assert.Equal(0.5f, Mathx.LerpUnclamped(0.1f, 0.3f, 2f), 5);
        Assert.Equal(10f, Mathx.MoveTowards(9.5f, 10f, 1f));
        Assert.Equal(8f, Mathx.MoveTowards(9f, 0f, 1f));
        // Zero counts as positive, unlike MathF.Sign, which returns 0 for it.
        Assert.Equal(1f, Mathx.Sign(0f));
        Assert.Equal(-1f, Mathx.Sign(-0.1f));
        Assert.Equal(0.5f, Mathx.SmoothStep(0, 1, 0.5f), 5);
        // Arguments are in the order y, x, as for MathF.Atan2.
        Assert.Equal(90f, Mathx.Atan2Deg(1, 0), 4);
        Assert.True(Mathx.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathx.Approximately(1f, 1.001f));
    }

    [Fact]
    public void VectorAngles_AreAccurateAndSigned()
    {
        // A zero vector has no direction; the angle is defined as 0 so that no NaN reaches
        // callers.
        Assert.Equal(0f, Mathx.Angle(Vector3.Zero, Vector3.UnitX));
        // The cosine of 1e-4 rad rounds to 1 in a float, so an arc cosine would lose this angle
        // altogether.
        Assert.Equal(1e-4f * Mathx.Rad2Deg, Mathx.Angle(Vector3.UnitX, new Vector3(1, 1e-4f, 0)), 6);
        Assert.Equal(180f, Mathx.Angle(Vector3.UnitX, -Vector3.UnitX), 4);
        // About +Y, turning +Z to +X is positive, the same sense as yaw.
        Assert.Equal(90f, Mathx.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 4);
        Assert.Equal(-90f, Mathx.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 4);
    }

    [Fact]
    public void VectorHelpers()
    {
        Assert.Equal(Vector3.Zero, Mathx.SafeNormalize(Vector3.Zero));
        Assert.Equal(Vector3.UnitY, Mathx.SafeNormalize(new Vector3(0, 4, 0)));
        var target = new Vector3(1, 2, 3);
        // Only 0.1 is left and the step is 0.5, so the target itself is returned, not a point
        // beyond it.
        Assert.Equal(target, Mathx.MoveTowards(target - new Vector3(0.1f, 0, 0), target, 0.5f));
        Assert.Equal(new Vector3(0, 0, 1), Mathx.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1));
        Assert.Equal(2f, Mathx.ClampMagnitude(new Vector3(3, 4, 0), 2).Length(), 5);
        // The axis has length 5, yet the result is the plain Y part: the axis need not be
        // normalized.
        Assert.Equal(new Vector3(0, 2, 0), Mathx.Project(new Vector3(1, 2, 3), new Vector3(0, 5, 0)));
        Assert.Equal(new Vector3(1, 0, 3), Mathx.ProjectOnPlane(new Vector3(1, 2, 3), Vector3.UnitY));
        // Projecting onto a zero vector would divide by zero; the result is zero.
        Assert.Equal(Vector3.Zero, Mathx.Project(Vector3.One, Vector3.Zero));
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), Mathx.Lerp(Vector3.Zero, target, 0.5f));
        Assert.Equal(target, Mathx.Lerp(Vector3.Zero, target, 3));
    }

    [Fact]
    public void VectorSlerpAndRotateTowards_TurnDirectionAndBlendLength()
    {
        // Direction and length are blended separately: halfway is 45 degrees and (2 + 4) / 2 = 3,
        // longer than the straight-line midpoint.
        Vector3 mid = Mathx.Slerp(new Vector3(0, 0, 2), new Vector3(4, 0, 0), 0.5f);
        Assert.Equal(3f, mid.Length(), 4);
        Assert.Equal(45f, Mathx.Angle(mid, Vector3.UnitZ), 3);
        // Opposite directions swing round the horizontal, not over the top.
        Vector3 half = Mathx.Slerp(Vector3.UnitZ, -Vector3.UnitZ, 0.5f);
        Assert.Equal(0f, half.Y, 5);
        Assert.Equal(1f, half.Length(), 4);

        // The two limits are independent: 30 degrees of turn, and length from 1 by 0.5 towards 3.
        Vector3 r = Mathx.RotateTowards(new Vector3(0, 0, 1), new Vector3(3, 0, 0), 30 * Mathx.Deg2Rad, 0.5f);
        Assert.Equal(30f, Mathx.Angle(r, Vector3.UnitZ), 3);
        Assert.Equal(1.5f, r.Length(), 4);
        // 2 rad exceeds the quarter turn and 1 exceeds the 0.1 of length left, so both finish in
        // this step and the exact target is returned.
        Assert.Equal(new Vector3(3, 0, 0), Mathx.RotateTowards(new Vector3(0, 0, 2.9f), new Vector3(3, 0, 0), 2, 1));
    }

    [Fact]
    public void HotPathHelpers_DoNotAllocate()
    {
        float acc = 0, v = 0;
        Vector3 pos = Vector3.Zero, vel = Vector3.Zero;
        // Feeds each result into the next call, so no call can be skipped as unused. The local
        // function is called directly and not made into a delegate, so its captured variables need
        // no heap object.
        void Run(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Quaternion q = Mathx.Euler(i, 2 * i, 3 * i);
                Vector3 e = Mathx.ToEuler(Mathx.LookRotation(new Vector3(1, i, 2), Vector3.UnitY) * q);
                q = Mathx.RotateTowards(Mathx.Slerp(q, Mathx.FromToRotation(e, Vector3.UnitX), 0.3f), Quaternion.Identity, 1);
                acc += Mathx.Angle(q, Quaternion.Identity) + Mathx.DeltaAngle(acc, i) + Mathx.Angle(e, Mathx.Forward(q));
                pos = SpringDamp.Step(pos, Mathx.Slerp(e, Vector3.UnitZ, 0.5f), ref vel, 0.3f, 0.02f);
                acc = SpringDamp.StepAngle(acc, i, ref v, 0.2f, 100f, 0.02f);
            }
        }
        // A first run gets one-time work out of the way before the byte count is taken.
        Run(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(1000);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // A NaN in either accumulator carries into the sum, so this also shows that the mixed
        // calls stayed valid numbers.
        Assert.False(float.IsNaN(acc + pos.X));
    }
}
