/*
 * Checks the rotation half of Mathx: Euler angles to quaternions and back, looking along a
 * direction, turning one vector onto another, and moving between rotations. Angles are in degrees
 * as (pitch, yaw, roll) about X, Y and Z, with +Y up and +Z forward. One rotation has two
 * quaternions, q and -q, and many sets of Euler angles, so most tests compare rotated vectors or
 * the angle between rotations, and compare components only where the result must be exact or
 * unambiguous.
 */
namespace Platform.Tests.MathTests;

public class MathxRotationTests
{
    /// <summary>
    /// Compares by distance, so rounding in any component is tolerated up to tol. A NaN makes the
    /// comparison false and therefore fails the test.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-5f)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    // Signs as System.Numerics gives them in our left-handed frame.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]    // yaw +90: forward (+Z) turns to the right (+X)
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]   // yaw +90: right turns to back
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // pitch +90: nose down, +Z goes to -Y
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]    // pitch +90: top tips forward
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]    // roll +90: right side goes up, +X to +Y
    public void Euler_PositiveYawTurnsRight_PositivePitchNoseDown_PositiveRollRightSideUp(
        float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // Each row holds the three angles, then the vector to turn, then where it must end up.
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Mathx.Euler(x, y, z)));
    }

    [Fact]
    public void Euler_AppliesRollThenPitchThenYaw()
    {
        var v = new Vector3(0.3f, -0.7f, 1.1f);
        Quaternion q = Mathx.Euler(25, 140, -60);
        // The innermost call acts first: roll, then pitch, then yaw, each about a fixed world
        // axis. Another order gives a different vector for these angles.
        Vector3 stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v,
            Mathx.Euler(0, 0, -60)), Mathx.Euler(25, 0, 0)), Mathx.Euler(0, 140, 0));
        Near(stepwise, Vector3.Transform(v, q));
        // Exact equality pins the argument order: yaw is y, pitch is x, roll is z. The stepwise
        // result above needs a tolerance because it rounds three times.
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(140 * Mathx.Deg2Rad, 25 * Mathx.Deg2Rad, -60 * Mathx.Deg2Rad), q);
        Assert.Equal(q, Mathx.Euler(new Vector3(25, 140, -60)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-30, 200, 10)]
    [InlineData(300, 359.5f, 0.25f)]
    [InlineData(89, 30, 20)]
    [InlineData(89.9f, 30, 20)]
    [InlineData(89.99f, 123, 45)]
    [InlineData(89.999f, 250, 300)]
    [InlineData(90, 30, 20)]
    [InlineData(90.001f, 10, 170)]
    [InlineData(-89.99f, 10, 20)]
    [InlineData(-90, 45, 10)]
    [InlineData(270, 10, 350)]
    [InlineData(120, 10, 40)]
    [InlineData(180, 0, 0)]
    public void ToEuler_RoundTripsAndStaysInRange(float x, float y, float z)
    {
        Quaternion q = Mathx.Euler(x, y, z);
        Vector3 e = Mathx.ToEuler(q);
        // Negative input must come back wrapped, such as a pitch of -30 as 330.
        foreach (float c in new[] { e.X, e.Y, e.Z })
            Assert.InRange(c, 0f, 359.99999f);
        // The rebuilt rotation is compared, not the angles, because other angles may describe the
        // same turn: (120, 10, 40) is also (60, 190, 220).
        Assert.True(Mathx.Angle(q, Mathx.Euler(e)) < 0.005f, $"{e} does not rebuild ({x}, {y}, {z})");
        // Angles must match one by one only while pitch is within 89 degrees of level. Closer to
        // vertical, yaw and roll trade against each other on the slightest rounding, and beyond it
        // the second form of the angles may come back.
        if (MathF.Abs(Mathx.DeltaAngle(0, x)) < 89f)
        {
            // DeltaAngle makes -30 and 330 count as equal.
            Assert.Equal(0, Mathx.DeltaAngle(x, e.X), 3);
            Assert.Equal(0, Mathx.DeltaAngle(y, e.Y), 3);
            Assert.Equal(0, Mathx.DeltaAngle(z, e.Z), 3);
        }
    }

    [Fact]
    public void ToEuler_RoundTripsRandomAndUnnormalizedRotations()
    {
        // The fixed seed makes the same rotations come up in each run, so a failure can be
        // repeated.
        var rng = new System.Random(7); // spelled out: the engine may grow its own Random
        float R(double lo, double hi) => (float)(lo + rng.NextDouble() * (hi - lo));
        for (int i = 0; i < 2000; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
            Assert.True(Mathx.Angle(q, Mathx.Euler(Mathx.ToEuler(q))) < 0.005f, $"{q}");
            // Scaling by 3 leaves the rotation meant by q unchanged, so ToEuler must not depend on
            // unit length.
            Assert.True(Mathx.Angle(q, Mathx.Euler(Mathx.ToEuler(q * 3f))) < 0.005f, $"{q} x3");

            // Pitch within 1e-6 .. 1 degree of straight up or down.
            float off = MathF.Pow(10, R(-6, 0));
            // Even rounds approach +90 and odd ones -90: an offset of 0.01 gives 89.99 or -89.99.
            float pitch = i % 2 == 0 ? 90f - off : off - 90f;
            Quaternion g = Mathx.Euler(pitch, R(-360, 360), R(-360, 360));
            Assert.True(Mathx.Angle(g, Mathx.Euler(Mathx.ToEuler(g))) < 0.005f, $"pitch {pitch}: {g}");
        }
    }

    // Looking straight up or down, yaw and roll turn about the same axis; the reading keeps it all in yaw.
    [Theory]
    [InlineData(90, 30, 0, 90, 30)]
    [InlineData(90, 30, 20, 90, 10)]
    [InlineData(-90, 30, 20, 270, 50)]
    [InlineData(89.9999f, 30, 0, 90, 30)]
    [InlineData(-89.9999f, 200, 0, 270, 200)]
    public void ToEuler_AtGimbalLock_PutsTheTurnInYaw(float x, float y, float z, float ex, float ey)
    {
        // At +90 only yaw minus roll matters, so 30 and 20 read as 10; at -90 it is their sum, 50.
        // Pitch -90 reads as 270.
        Vector3 e = Mathx.ToEuler(Mathx.Euler(x, y, z));
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        // Roll is exactly 0, not merely close, because the whole turn is given to yaw.
        Assert.Equal(0f, e.Z);
    }

    [Fact]
    public void ForwardRightUp_MatchRotatedAxes()
    {
        // Three unrelated angles, so that a swapped axis or a wrong sign in any of the shortcuts
        // would show.
        Quaternion q = Mathx.Euler(-35, 110, 15);
        Near(Vector3.Transform(Vector3.UnitZ, q), Mathx.Forward(q));
        Near(Vector3.Transform(Vector3.UnitX, q), Mathx.Right(q));
        Near(Vector3.Transform(Vector3.UnitY, q), Mathx.Up(q));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 90)]
    [InlineData(-1, 0, 0, 0, 270)]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(0, -1, 1, 45, 0)]   // looking down 45 is pitch +45
    public void LookRotation_OfDirection_GivesYawAndPitch(float fx, float fy, float fz, float pitch, float yaw)
    {
        Vector3 e = Mathx.ToEuler(Mathx.LookRotation(new Vector3(fx, fy, fz)));
        Assert.Equal(0, Mathx.DeltaAngle(pitch, e.X), 3);
        Assert.Equal(0, Mathx.DeltaAngle(yaw, e.Y), 3);
        // With no up vector given, the result must be free of roll; DeltaAngle lets a reading just
        // under 360 pass as 0.
        Assert.Equal(0, Mathx.DeltaAngle(0, e.Z), 3);
    }

    [Theory]
    [InlineData(1, 2, 3, 0, 1, 0)]
    [InlineData(0.2f, -5, 0.1f, 0, 1, 0)]
    [InlineData(1, 0, 0, 0.3f, 0.2f, 1)]
    [InlineData(0, 1, 0, 0, 1, 0)]    // forward along up
    [InlineData(0, -3, 0, 0, 1, 0)]   // forward against up
    [InlineData(0, 0, 1, 0, 0, 0)]    // zero up
    public void LookRotation_FacesForwardWithUpAsCloseAsPossible(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var f = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        Quaternion q = Mathx.LookRotation(f, up);
        // Checked for the degenerate rows as well: forward along up, and a zero up, must still
        // give a proper unit rotation.
        Assert.Equal(1f, q.Length(), 4);
        Near(Vector3.Normalize(f), Mathx.Forward(q), 1e-4f);
        // The closest possible up is the part of up at right angles to forward. It is zero when
        // the two are parallel or up is zero; then no direction is preferred and only forward is
        // checked.
        Vector3 wanted = Mathx.SafeNormalize(Mathx.ProjectOnPlane(up, f));
        if (wanted != Vector3.Zero)
            Near(wanted, Mathx.Up(q), 1e-4f);
    }

    [Fact]
    public void LookRotation_OfZero_IsIdentity()
        => Assert.Equal(Quaternion.Identity, Mathx.LookRotation(Vector3.Zero, Vector3.UnitY));

    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(1, 2, 3, -2, 0.5f, 4)]
    [InlineData(0, 0, 1, 0, 0, -2)]   // opposite: a half-turn about +Y
    [InlineData(0, 1, 0, 0, -1, 0)]
    [InlineData(1, 1, 0, 2, 2, 0)]
    public void FromToRotation_TakesFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        Quaternion q = Mathx.FromToRotation(a, b);
        // A rotation keeps length, so the target is b's direction with a's length: (1, 2, 3) keeps
        // its 3.74 whatever the length of b.
        Near(Vector3.Normalize(b) * a.Length(), Vector3.Transform(a, q), 1e-4f);
        // For opposite vectors any perpendicular axis would do. An unchanged up shows that the
        // half-turn was made about +Y, so a figure turns round and does not flip over.
        if (a == Vector3.UnitZ && b.Z < 0) Near(Vector3.UnitY, Mathx.Up(q));
    }

    [Fact]
    public void QuaternionAngle_IsAccurateForSmallTurnsAndIgnoresSign()
    {
        Quaternion a = Mathx.Euler(10, 20, 30);
        // The cosine of half this angle differs from 1 by about 4e-9, which a float cannot hold;
        // an arc cosine of the dot product would return 0.
        Assert.Equal(0.01f, Mathx.Angle(a, a * Mathx.AngleAxis(0.01f, Vector3.UnitY)), 4);
        // Negating a quaternion leaves its rotation alone, so the answer is 170 and not 190.
        Assert.Equal(170f, Mathx.Angle(a, -(a * Mathx.AngleAxis(170, new Vector3(1, 1, 0)))), 3);
        Assert.Equal(180f, Mathx.Angle(Quaternion.Identity, Mathx.AngleAxis(180, Vector3.UnitX)), 3);
    }

    [Fact]
    public void QuaternionSlerpAndRotateTowards_TakeTheShortWayAndLandExactly()
    {
        Quaternion a = Mathx.Euler(0, 10, 0), b = Mathx.Euler(0, 350, 0);
        Assert.Equal(20f, Mathx.Angle(a, b), 3);
        // Yaw 10 and 350 are 20 degrees apart across 0, so the midpoint is yaw 0, not 180.
        Assert.Equal(0f, Mathx.Angle(Mathx.Slerp(a, b, 0.5f), Quaternion.Identity), 2);
        // With -b in place of b the path must still be the short one.
        Assert.Equal(0f, Mathx.Angle(Mathx.Slerp(a, -b, 0.5f), Quaternion.Identity), 2);
        // t is clamped to 1, and the end value itself is returned, which lets callers test for
        // arrival with equality.
        Assert.Equal(b, Mathx.Slerp(a, b, 2f));
        Assert.Equal(15f, Mathx.Angle(Mathx.RotateTowards(a, b, 5), b), 2);
        // 25 degrees is more than the 20 left, so it stops on b exactly.
        Assert.Equal(b, Mathx.RotateTowards(a, b, 25));
    }
}
