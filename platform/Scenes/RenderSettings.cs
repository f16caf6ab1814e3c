namespace Platform;

/// <summary>Per-scene look: sun, ambient light, fog and sky. Reset to the defaults whenever a scene is built.</summary>
public static class RenderSettings
{
    public static Color ambientLight = Defaults.Ambient;
    public static bool fog = true;
    public static Color fogColor = Defaults.Fog;
    /// <summary>Exponential-squared fog density per metre.</summary>
    public static float fogDensity = 0.004f;
    public static Color skyTop = Defaults.SkyTop;
    public static Color skyHorizon = Defaults.SkyHorizon;
    /// <summary>The scene's sun; null means the first enabled directional light.</summary>
    public static Light? sun;

    internal static void Reset()
    {
        ambientLight = Defaults.Ambient;
        fog = true;
        fogColor = Defaults.Fog;
        fogDensity = 0.004f;
        skyTop = Defaults.SkyTop;
        skyHorizon = Defaults.SkyHorizon;
        sun = null;
    }

    static class Defaults
    {
        public static readonly Color Ambient = new(0.42f, 0.44f, 0.5f);
        public static readonly Color Fog = new(0.76f, 0.85f, 0.93f);
        public static readonly Color SkyTop = new(0.33f, 0.56f, 0.9f);
        public static readonly Color SkyHorizon = new(0.78f, 0.88f, 0.96f);
    }
}
