namespace Game;

/// <summary>
/// Keeps a dimmer at full size while the dialog it belongs to grows or shrinks, so the whole screen behind is
/// dimmed (and blocked) from the first frame of the opening, not only the part the growing dialog covers.
/// </summary>
public sealed class ScreenDimmer : Behaviour
{
    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent is null) return;
        var s = parent.localScale;
        // At a scale of nothing the dialog is not drawn at all; a tiny floor keeps the inverse finite.
        transform.localScale = new Vector3(1f / MathF.Max(s.X, 0.001f), 1f / MathF.Max(s.Y, 0.001f), 1f);
    }
}
