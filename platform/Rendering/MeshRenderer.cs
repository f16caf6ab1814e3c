namespace Platform;

/// <summary>Draws a mesh with a material at its object's world transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    Material? shared;
    bool ownsMaterial;

    public Mesh mesh { get; set; } = Mesh.Primitive(PrimitiveType.Cube);

    /// <summary>The material as shared with other renderers.</summary>
    public Material sharedMaterial
    {
        get => shared ??= DefaultMaterial;
        set { shared = value ?? throw new ArgumentNullException(nameof(value)); ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: copied from the shared one on first use, so changing it touches only this object.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial) { shared = new Material(sharedMaterial); ownsMaterial = true; }
            return shared!;
        }
        set { shared = value ?? throw new ArgumentNullException(nameof(value)); ownsMaterial = true; }
    }

    public bool castShadows { get; set; } = true;

    public static readonly Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f), "Default");

    private protected override void EngineAttach() => RenderWorld.Of(gameObject.runtime).renderers.Add(this);

    private protected override void EngineDetach() => RenderWorld.Of(gameObject.runtime).renderers.Remove(this);
}
