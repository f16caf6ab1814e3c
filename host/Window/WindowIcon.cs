using Raylib_cs;

namespace Host;

/// <summary>The game's icon on the window's title bar and task bar, from assets/icon.png beside the executable.</summary>
static class WindowIcon
{
    public const string RelativePath = "assets/icon.png";

    /// <summary>Sets the icon if its file is there; a missing or unreadable icon only leaves the default.</summary>
    public static void Set()
    {
        string path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(path)) return;
        Image icon = Raylib.LoadImage(path);
        unsafe
        {
            if (icon.Data == null) return;
        }
        // GLFW takes 32-bit RGBA only.
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
