/*
 * Measures and draws a particle system's live particles, reading them afresh on each call and
 * keeping no state; drawing queues one quad per visible particle between Quads.Begin and
 * Quads.Flush.
 */
using Platform;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Host.Render;

/// <summary>Draws a particle system's live particles as soft discs facing the camera, fogged as the scene is.</summary>
internal static class ParticlePainter
{
    /// <summary>The world box around the live particles (their sizes included); false when there are none.</summary>
    public static bool Bounds(ParticleSystem ps, out Vector3 centre, out Vector3 extents)
    {
        var live = ps.particles;
        if (live.Length == 0)
        {
            centre = extents = Vector3.Zero;
            return false;
        }
        // Inverted limits let the first particle set both corners; the early return above keeps
        // them from reaching the result.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float size = 0f;
        for (int i = 0; i < live.Length; i++)
        {
            min = Vector3.Min(min, live[i].position);
            max = Vector3.Max(max, live[i].position);
            size = MathF.Max(size, live[i].startSize);
        }
        // Growth widens the pad but shrinking does not, as young particles may still be near their
        // start size: size 2 with end scale 3 pads 3, with 0.5 pads 1.
        float pad = size * MathF.Max(1f, ps.endSizeScale) * 0.5f;
        centre = (min + max) * 0.5f;
        extents = (max - min) * 0.5f + new Vector3(pad);
        return true;
    }

    public static void Draw(ParticleSystem ps, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp, in Fog fog, Texture2D sprite)
    {
        var live = ps.particles;
        if (live.Length == 0) return;
        Quads.Begin(sprite);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var c = ps.ColorOf(p);
            float half = ps.SizeOf(p) * 0.5f;
            if (c.a <= 0.002f || half <= 0f) continue;
            // Fog shifts only the colour and leaves alpha alone, so distant particles blend
            // towards the fog colour.
            var rgb = fog.Apply(new Vector3(c.r, c.g, c.b), Vector3.Distance(eye, p.position));
            Quads.Add(p.position, cameraRight * half, cameraUp * half, Colors.ToRaylib(new Platform.Color(rgb.X, rgb.Y, rgb.Z, c.a)));
        }
        Quads.Flush();
    }
}
