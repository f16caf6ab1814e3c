using Raylib_cs;

namespace Host.Render;

/// <summary>
/// The two soft round textures the renderer lays on quads: a fluffy disc for particles and a blurred dark spot for the
/// shadows under moving things. White with the shape in alpha, so the quad's colour tints them.
/// </summary>
internal sealed class Sprites : IDisposable
{
    const int Size = 64;

    public Sprites()
    {
        // A particle: dense in the middle, fading to nothing at the rim.
        Particle = Make(r => MathF.Pow(Math.Clamp(1f - r * r, 0f, 1f), 1.5f));
        // A shadow: an even core and a wide soft edge, like the penumbra of a sun shadow.
        Shadow = Make(r => 1f - SmoothStep(0.45f, 1f, r));
    }

    public Texture2D Particle { get; }

    public Texture2D Shadow { get; }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static unsafe Texture2D Make(Func<float, float> alphaAtRadius)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float a = alphaAtRadius(MathF.Sqrt(dx * dx + dy * dy));
                int i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
        }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Particle);
        Raylib.UnloadTexture(Shadow);
    }
}

/// <summary>Quads through raylib's immediate batch, in world coordinates of the current 3D pass.</summary>
internal static class Quads
{
    public static void Begin(Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void Add(Vector3 centre, Vector3 halfX, Vector3 halfY, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var a = centre - halfX - halfY;
        var b = centre + halfX - halfY;
        var c = centre + halfX + halfY;
        var d = centre - halfX + halfY;
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>Ends the quads and draws them now, see-through over the scene: depth tested, not written, both faces.</summary>
    public static void Flush()
    {
        Rlgl.End();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }
}
