namespace Platform;

/// <summary>Draws a mesh with a material at its object's world transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    Material? shared;
    bool ownsMaterial;

    Mesh shape = Mesh.Primitive(PrimitiveType.Cube);

    public Mesh mesh
    {
        get => shape;
        set
        {
            if (ReferenceEquals(shape, value)) return;
            shape = value;
            RenderChanges.Bump();
        }
    }

    /// <summary>The material as shared with other renderers.</summary>
    public Material sharedMaterial
    {
        get => shared ??= DefaultMaterial;
        set { shared = value ?? throw new ArgumentNullException(nameof(value)); ownsMaterial = false; RenderChanges.Bump(); }
    }

    /// <summary>This renderer's own material: copied from the shared one on first use, so changing it touches only this object.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial) { shared = new Material(sharedMaterial); ownsMaterial = true; RenderChanges.Bump(); }
            return shared!;
        }
        set { shared = value ?? throw new ArgumentNullException(nameof(value)); ownsMaterial = true; RenderChanges.Bump(); }
    }

    bool casts = true;

    public bool castShadows
    {
        get => casts;
        set
        {
            if (casts == value) return;
            casts = value;
            RenderChanges.Bump();
        }
    }

    public static readonly Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f), "Default");

    private protected override void EngineAttach() => RenderWorld.Of(gameObject.runtime).renderers.Add(this);

    private protected override void EngineDetach() => RenderWorld.Of(gameObject.runtime).renderers.Remove(this);
}
