namespace Platform;

public enum LightType { Directional, Point }

/// <summary>A light; the scene's sun is its first enabled directional light, shining along its forward direction.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public bool shadows { get; set; } = true;

    private protected override void EngineAttach() => RenderWorld.Of(gameObject.runtime).lights.Add(this);

    private protected override void EngineDetach() => RenderWorld.Of(gameObject.runtime).lights.Remove(this);
}
