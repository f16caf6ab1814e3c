namespace Platform;

/// <summary>The UI's pointer routing of the current runtime, under its familiar name.</summary>
public static class EventSystem
{
    public static UISystem current => UISystem.Of(Runtime.Current);

    /// <summary>True when the mouse or a finger is over a UI graphic that takes the pointer (this frame).</summary>
    public static bool IsPointerOverGameObject() => current.IsPointerOverUI;

    public static bool IsPointerOverGameObject(int pointerId) => current.IsPointerOverGameObject(pointerId);
}
