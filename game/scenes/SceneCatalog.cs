namespace Game;

/// <summary>Every scene of the game, in build order; review scenes come after the six that ship.</summary>
public static class SceneCatalog
{
    public static readonly string[] BuildOrder = { SceneNames.Splash, SceneNames.MainMenu, SceneNames.VehicleSelection, SceneNames.LevelSelection, SceneNames.GamePlay, SceneNames.GameOver };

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
                overlay.heldWhile = static () => MainScript.ObjectiveShowing;
                // Started straight into a later screen (--scene, --level): the adverts start here, as the splash would have.
                if (!ownAds && !MobileAds.isInitialized) overlay.gameObject.AddComponent<Ads>();
            });
        }
        registry.Register(SceneNames.Sandbox, () => SandboxScene.Build());
        registry.Register(SceneNames.UiGallery, () => UiGalleryScene.Build());
        registry.Register(SceneNames.FigureGallery, () => FigureGalleryScene.Build());
        registry.Register(MachineYardScene.Name, () => MachineYardScene.Build());
        registry.Register(CutSceneYard.Name, CutSceneYard.Build);
        registry.Register(MissionYard.Name, MissionYard.Build);
        registry.Register(CombatRangeScene.Name, () => CombatRangeScene.Build());
    }

    /// <summary>The builder of a shipping scene; a screen not built yet shows the placeholder yard.</summary>
    static Action BuilderOf(string scene) => scene switch
    {
        SceneNames.Splash => SplashScene.Build,
        SceneNames.MainMenu => MainMenuScene.Build,
        SceneNames.VehicleSelection => VehicleSelectionScene.Build,
        SceneNames.LevelSelection => LevelSelectionScene.Build,
        GamePlayScene.Name => GamePlayScene.Build,
        GameOverScene.Name => GameOverScene.Build,
        _ => () => PlaceholderScene.Build(scene),
    };
}
