namespace Platform;

/// <summary>Something with an opacity a fade can drive: UI images, text, or a renderer through <see cref="MaterialAlpha"/>.</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}

/// <summary>
/// The alpha of a renderer's own material colour. Reading or writing it gives the renderer its own copy of the
/// material, so fading one object leaves the others that share the material alone.
/// </summary>
public sealed class MaterialAlpha : IAlphaTarget
{
    public MaterialAlpha(MeshRenderer renderer) => this.renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));

    public MeshRenderer renderer { get; }

    public float alpha
    {
        get => renderer.material.color.a;
        set
        {
            var m = renderer.material;
            m.color = m.color.WithAlpha(value);
        }
    }
}
