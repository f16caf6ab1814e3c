namespace Platform;

public enum CursorLockMode { None, Locked, Confined }

/// <summary>The mouse cursor as the game wants it; the host reads this every frame to show, hide or lock the real one.</summary>
public static class Cursor
{
    public static bool visible { get; set; } = true;

    public static CursorLockMode lockState { get; set; } = CursorLockMode.None;

    internal static void Reset()
    {
        visible = true;
        lockState = CursorLockMode.None;
    }
}
