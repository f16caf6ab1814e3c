namespace Game;

/// <summary>Hides the mouse cursor and keeps it inside the window.</summary>
public sealed class CursorLockHide : Behaviour
{
    protected override void Start() => Cursor.visible = false;

    protected override void Update() => Cursor.lockState = CursorLockMode.Confined;
}
