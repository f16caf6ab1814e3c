using Raylib_cs;

namespace Host;

/// <summary>
/// The GPU side of the engine's render textures, made on first use and kept in the texture's host handle. raylib
/// stores render textures upside down: draw them with a negative source height.
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    readonly List<Platform.RenderTexture> made = new();

    public RenderTexture2D Get(Platform.RenderTexture texture)
    {
        if (texture.hostHandle is RenderTexture2D existing) return existing;
        var rt = Raylib.LoadRenderTexture(texture.width, texture.height);
        texture.hostHandle = rt;
        made.Add(texture);
        return rt;
    }

    /// <summary>The texture a camera last drew into, if it has drawn at all (for whatever shows it on screen).</summary>
    public static bool TryGetTexture(Platform.RenderTexture texture, out Texture2D gpu)
    {
        if (texture.hostHandle is RenderTexture2D rt) { gpu = rt.Texture; return true; }
        gpu = default;
        return false;
    }

    public void Dispose()
    {
        // Handles die with the window: a later window must make its own.
        foreach (var t in made)
        {
            if (t.hostHandle is RenderTexture2D rt) Raylib.UnloadRenderTexture(rt);
            t.hostHandle = null;
        }
        made.Clear();
    }
}
