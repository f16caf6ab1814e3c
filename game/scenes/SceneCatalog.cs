namespace Game;

/// <summary>Every scene of the game, in build order; review scenes come after the six that ship.</summary>
public static class SceneCatalog
{
    public static readonly string[] BuildOrder = { "Splash", "MainMenu", "VehicleSelection", "LevelSelection", "GamePlay", "GameOver" };

    public static void Register(SceneRegistry registry)
    {
        foreach (var name in BuildOrder)
        {
            var scene = name;
            var build = BuilderOf(scene);
            bool ownAds = scene is "Splash" or "MainMenu";
            registry.Register(scene, () =>
            {
                build();
                var overlay = ComfortOverlay.Build();
                // Started straight into a later screen (--scene, --level): the adverts start here, as the splash would have.
                if (!ownAds && !MobileAds.isInitialized) overlay.gameObject.AddComponent<Ads>();
            });
        }
        registry.Register("Sandbox", () => SandboxScene.Build());
        registry.Register("UiGallery", () => UiGalleryScene.Build());
        registry.Register("FigureGallery", () => FigureGalleryScene.Build());
    }

    /// <summary>The builder of a shipping scene; a screen not built yet shows the placeholder yard.</summary>
    static Action BuilderOf(string scene) => scene switch
    {
        "Splash" => SplashScene.Build,
        "MainMenu" => MainMenuScene.Build,
        "VehicleSelection" => VehicleSelectionScene.Build,
        "LevelSelection" => LevelSelectionScene.Build,
        GamePlayScene.Name => GamePlayScene.Build,
        GameOverScene.Name => GameOverScene.Build,
        _ => () => PlaceholderScene.Build(scene),
    };
}
