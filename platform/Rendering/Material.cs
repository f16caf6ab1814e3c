namespace Platform;

public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        color = other.color;
        name = other.name;
        unlit = other.unlit;
        mainTexture = other.mainTexture;
    }

    public string name { get; set; }

    Color paint;
    bool flat;

    /// <summary>Base colour; alpha below 1 draws the object as transparent, after the opaque ones.</summary>
    public Color color
    {
        get => paint;
        set
        {
            if (paint == value) return;
            paint = value;
            RenderChanges.Bump();
        }
    }

    /// <summary>Ignores the sun and fog (signs, effects, the sky).</summary>
    public bool unlit
    {
        get => flat;
        set
        {
            if (flat == value) return;
            flat = value;
            RenderChanges.Bump();
        }
    }

    /// <summary>Optional texture (set by the presentation layer's texture type).</summary>
    public object? mainTexture { get; set; }

    public bool isTransparent => color.a < 0.999f;
}
