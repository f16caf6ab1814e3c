/*
 * Checks that the polygon SkyShader.AboveHorizon cuts from the sky's quad covers each sampled
 * direction that needs sky. Quad builds the view for a pitch and yaw, AboveHorizon writes the
 * polygon's corners in the quad's own -1 to 1 coordinates, and Inside tests a 65 by 65 grid of
 * points against it.
 */
using Host;

namespace Platform.Tests.Rendering;

public class SkyHorizonTests
{
    // The sky's quad as the renderer places it: at this depth, spanning the view a little past its edges.
    const float Depth = 497f, Fov = 60f, Aspect = 16f / 9f;

    static (Vector3 ToCentre, Vector3 HalfRight, Vector3 HalfUp) Quad(float pitch, float yaw)
    {
        var turn = Mathx.Euler(pitch, yaw, 0f);
        float halfY = MathF.Tan(Fov * 0.5f * MathF.PI / 180f) * Depth * 1.02f;
        return (Vector3.Transform(Vector3.UnitZ, turn) * Depth, Vector3.Transform(Vector3.UnitX, turn) * halfY * Aspect,
            Vector3.Transform(Vector3.UnitY, turn) * halfY);
    }

    /// <summary>
    /// Works for a convex polygon wound either way: the point must lie on the same side of each
    /// edge. Near-zero cross products are skipped, so points on an edge count as inside. An empty
    /// polygon would return true, hence the caller's check for three corners.
    /// </summary>
    static bool Inside(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            int s = MathF.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 40f)]
    [InlineData(-25f, 200f)]
    [InlineData(32f, -75f)]
    [InlineData(60f, 10f)]
    [InlineData(-89f, 0f)]
    [InlineData(89f, 120f)]
    public void Every_pixel_that_sees_above_the_plain_horizon_is_painted(float pitch, float yaw)
    {
        var (toCentre, halfRight, halfUp) = Quad(pitch, yaw);
        Span<Vector2> corners = stackalloc Vector2[SkyShader.MaxCorners];
        int count = SkyShader.AboveHorizon(toCentre, halfRight, halfUp, corners);
        var polygon = corners[..count];
        int painted = 0, needed = 0;
        for (int i = 0; i <= 64; i++)
            for (int j = 0; j <= 64; j++)
            {
                // Index 0 gives -1, 32 gives 0 and 64 gives 1, so the quad's edges and corners are
                // sampled too.
                var at = new Vector2(i / 32f - 1f, j / 32f - 1f);
                var dir = Vector3.Normalize(toCentre + halfRight * at.X + halfUp * at.Y);
                bool inside = count >= 3 && Inside(polygon, at);
                if (inside) painted++;
                if (dir.Y > -SkyShader.HorizonBlend)
                {
                    needed++;
                    Assert.True(inside, $"pitch {pitch}, yaw {yaw}: ({at.X}, {at.Y}) sees the sky but is not painted");
                }
            }
        // Looking down, the painted part shrinks to a band above the horizon, or to nothing.
        if (pitch >= 60f) Assert.Equal(0, count);
        // At -89 the view looks almost straight up, so the quad stays uncut with its four corners.
        if (pitch <= -60f) Assert.Equal(4, count);
        // At least one of the 4225 samples must stay unpainted here, or returning the whole quad
        // would pass.
        if (pitch == 15f) Assert.InRange(painted, needed, 65 * 65 - 1);
    }
}
