namespace Platform;

/// <summary>
/// A plain line of text drawn over the picture at a screen position (pixels from the lower-left of the 1280 x 720
/// reference, scaled to the window). For scene titles and debug read-outs; menus use the UI canvas.
/// </summary>
public sealed class ScreenText : Behaviour
{
    public string text { get; set; } = "";
    public Vector2 position { get; set; } = new(24, 696);
    public int fontSize { get; set; } = 32;
    public Color color { get; set; } = Color.white;
    /// <summary>Draws centred on the position instead of from its left edge.</summary>
    public bool centered { get; set; }

    private protected override void EngineAttach() => RenderWorld.Of(gameObject.runtime).texts.Add(this);

    private protected override void EngineDetach() => RenderWorld.Of(gameObject.runtime).texts.Remove(this);
}
