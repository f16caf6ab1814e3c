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
            registry.Register(scene, () => PlaceholderScene.Build(scene));
        }
        registry.Register("Sandbox", () => SandboxScene.Build());
    }
}
