namespace Platform;

/// <summary>An off-screen target a camera can draw into (the minimap); the host owns the GPU side.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} is not a valid render texture size");
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>The host's handle, set when it first draws into it.</summary>
    public object? hostHandle { get; set; }
}
