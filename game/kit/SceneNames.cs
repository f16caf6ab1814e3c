namespace Game;

/// <summary>The names of the six shipping scenes, in build order, and of the review scenes.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string VehicleSelection = "VehicleSelection";
    public const string LevelSelection = "LevelSelection";
    public const string GamePlay = "GamePlay";
    public const string GameOver = "GameOver";

    public const string Sandbox = "Sandbox";
    public const string UiGallery = "UiGallery";
    public const string FigureGallery = "FigureGallery";
}
