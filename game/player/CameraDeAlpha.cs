namespace Game;

/// <summary>
/// On a camera: after it has drawn, its picture's alpha is set to full over the whole screen, colours untouched,
/// so a picture read back (a screenshot, a texture shown in the UI) is never see-through where the scene wrote
/// a transparent alpha.
/// </summary>
public sealed class CameraDeAlpha : Behaviour
{
    /// <summary>The alpha-only white pass the renderer draws; made on first use.</summary>
    public Material? mat;

    Camera? cam;

    protected override void OnEnable()
    {
        mat ??= new Material(Color.white, "Hidden/Alpha") { unlit = true };
        cam = GetComponent<Camera>();
        if (cam is not null) cam.fillAlphaAfterRender = true;
    }

    protected override void OnDisable()
    {
        if (cam is not null) cam.fillAlphaAfterRender = false;
    }
}
