namespace Game;

/// <summary>How much the renderer does each frame; Low makes a slow machine smooth.</summary>
public enum QualityPreset { Low, Medium, High }

/// <summary>What a preset means for the renderer and the minimap.</summary>
public static class QualityPresets
{
    /// <summary>Shadows on, view distance in metres (0: the cameras' own), minimap camera renders per second.</summary>
    public static (bool Shadows, float ViewDistance, int MinimapRate) Of(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => (false, 250f, 10),
        QualityPreset.Medium => (true, 500f, 20),
        _ => (true, 0f, 30),
    };
}
