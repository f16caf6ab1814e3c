using System.Diagnostics;
using Host.Render;
using Platform;
using Raylib_cs;
using PCamera = Platform.Camera;

namespace Host;

// Level of detail: how finely a round thing is drawn, by the pixels it covers where it stands.
internal sealed partial class SceneRenderer
{
    /// <summary>Round things are drawn with fewer facets where a metre covers fewer pixels than this ...</summary>
    const float FarPixelsPerMetre = 18f;
    /// <summary>... and with fewer still where it covers fewer than this.</summary>
    const float TinyPixelsPerMetre = 7f;
    /// <summary>A moving renderer whose box is narrower than this many pixels across is not drawn: it would be a speck at most.</summary>
    const float SpeckPixels = 1.5f;

    /// <summary>
    /// The distances beyond which this camera draws the far and the tiny variants (0: everywhere, for a distant top-down
    /// map), and the pixels a metre covers at a metre away (at any distance for a top-down map).
    /// </summary>
    readonly record struct DetailDistances(float Far, float Tiny, float PixelsPerMetre, bool Orthographic)
    {
        public Detail At(float distance) => distance > Tiny ? Detail.Tiny : distance > Far ? Detail.Far : Detail.Full;

        /// <summary>
        /// The variant for a box of this half-size at this distance: as <see cref="At"/>, and no finer than its width in
        /// pixels needs (<see cref="MeshShapes.ForPixels"/>, down to <see cref="Detail.Tiny"/>).
        /// </summary>
        public Detail Of(Vector3 extents, float distance) => Of(2f * MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)), distance);

        /// <summary>As <see cref="Of(Vector3, float)"/> for a part this wide (0: as wide as need be, only the distance counts).</summary>
        public Detail Of(float size, float distance)
        {
            var level = At(distance);
            if (size <= 0f || level == Detail.Tiny) return level;
            var bySize = MeshShapes.ForPixels(Pixels(size, distance));
            if (bySize > Detail.Tiny) bySize = Detail.Tiny;
            return bySize > level ? bySize : level;
        }

        /// <summary>Pixels a thing this wide (metres) covers at this distance.</summary>
        public float Pixels(float size, float distance) => size * PixelsPerMetre / (Orthographic ? 1f : MathF.Max(distance, 1e-3f));

        /// <summary>True for a box of this half-size at this distance that would cover less than a speck's width.</summary>
        public bool Speck(Vector3 extents, float distance) => Speck(extents.Length(), distance);

        /// <summary>As <see cref="Speck(Vector3, float)"/> for a box of this half-diagonal.</summary>
        public bool Speck(float radius, float distance)
        {
            float across = 2f * radius * PixelsPerMetre;
            return Orthographic ? across < SpeckPixels : across < SpeckPixels * distance;
        }
    }

    static DetailDistances DetailOf(PCamera cam, int pixelHeight)
    {
        if (cam.orthographic)
        {
            float perMetre = pixelHeight / (2f * MathF.Max(1e-3f, cam.orthographicSize));
            return new DetailDistances(perMetre < FarPixelsPerMetre ? 0f : float.MaxValue, perMetre < TinyPixelsPerMetre ? 0f : float.MaxValue,
                perMetre, true);
        }
        float tan = MathF.Tan(Math.Clamp(cam.fieldOfView, 0.1f, 179f) * 0.5f * MathF.PI / 180f);
        float atOneMetre = pixelHeight / (2f * tan);
        return new DetailDistances(atOneMetre / FarPixelsPerMetre, atOneMetre / TinyPixelsPerMetre, atOneMetre, false);
    }

    static float DistanceToBox(Vector3 p, Vector3 centre, Vector3 extents)
    {
        var d = Vector3.Max(Vector3.Abs(p - centre) - extents, Vector3.Zero);
        return d.Length();
    }
}
