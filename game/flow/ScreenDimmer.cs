namespace Game;

/// <summary>
/// Keeps a dimmer at full size while the dialog it belongs to grows, so the whole screen behind is dimmed (and
/// blocked) from the first frame of the opening, not only the part the growing dialog covers. While the dialog
/// shrinks away the dimmer steps aside, so the screen behind can be used (and the dialog reopened) at once.
/// </summary>
public sealed class ScreenDimmer : Behaviour
{
    Image? image;
    float lastScale = -1f;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent is null) return;
        var s = parent.localScale;
        bool closing = lastScale >= 0f && s.X < lastScale;
        lastScale = s.X;
        if (image is not null)
        {
            image.enabled = !closing;
            image.raycastTarget = !closing;
        }
        // At a scale of nothing the dialog is not drawn at all; a tiny floor keeps the inverse finite.
        transform.localScale = new Vector3(1f / MathF.Max(s.X, 0.001f), 1f / MathF.Max(s.Y, 0.001f), 1f);
    }
}
