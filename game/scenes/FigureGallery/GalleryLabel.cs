namespace Game;

/// <summary>Keeps a screen text just under a figure's feet as the camera moves; hidden when the figure is off screen.</summary>
public sealed class GalleryLabel : Behaviour
{
    public Transform? target;
    /// <summary>Pixels (on the 1280 x 720 reference) below the feet.</summary>
    public float drop;

    ScreenText? text;
    Camera? view;

    protected override void Awake() => text = GetComponent<ScreenText>();

    protected override void LateUpdate()
    {
        if (target is null || text is null) return;
        view ??= Camera.main;
        if (view is null) return;
        var p = view.WorldToScreenPoint(target.position);
        float x = p.X * 1280f / Screen.width, y = p.Y * 720f / Screen.height;
        text.position = new Vector2(x, y - 4f - drop);
        bool visible = p.Z > 0f && x > -60f && x < 1340f && y > 0f && y < 720f;
        if (text.enabled != visible) text.enabled = visible;
    }
}
