using static Game.SceneKit;

namespace Game;

/// <summary>
/// A review yard for the fight: the player with the rifle behind the aiming camera, the gang at their roadblock
/// (three armed robbers, two fist fighters), a row of practice targets and the robbers' car. It opens with a short
/// show (the car shot to a wreck, a fighter knocked down) and then hands the rifle to the mouse.
/// </summary>
public static class CombatRangeScene
{
    public const string Name = "CombatRange";

    public static void Build()
    {
        // First in the scene, so its frame runs before the car's own check of the tally.
        var director = Empty("Range Director").AddComponent<CombatRangeDirector>();
        Sun(pitch: 50f, yaw: 35f);
        var ground = Ground(240, Palette.Grass);
        var floor = ground.AddComponent<BoxCollider>();
        floor.size = new Vector3(10f, 0.02f, 10f);
        floor.center = new Vector3(0f, -0.01f, 0f);
        Box("Road", new Vector3(0f, 0.005f, 20f), new Vector3(8f, 0.01f, 60f), Color.Hex("#5b5b5b")).isStatic = true;
        Props.Barn(new Vector3(-14f, 0f, 30f));
        Props.Tree(new Vector3(13f, 0f, 28f));
        Props.Tree(new Vector3(-17f, 0f, 8f));
        var hurdles = Box(DummyTargets.HurdlesName, new Vector3(-1f, 0.5f, 20f), new Vector3(6f, 1f, 0.4f), Color.Hex("#e8a33d"));
        hurdles.AddComponent<BoxCollider>();

        var player = FigureBuilder.Animated("Player", FigureLook.Farmer with { rifle = true }, FigureControllers.Showcase(PoseId.ShootingStance));
        player.tag = CombatTags.Player;
        var rig = AimRig.Build(player);

        var gang = RobberSquad.Squad(null, new Vector3(-1f, 0f, 16f));
        var targets = RobberSquad.PracticeRange(null, new Vector3(-9f, 0f, 12f), facing: 150f);
        var car = RobberSquad.Car("RobbersCar", null, new Vector3(6f, 0.05f, 11f), 70f);

        director.rig = rig;
        director.car = car;
        director.fighters = gang.fighters;
        director.targets = targets;

        Title("Combat range", new Vector2(640f, 700f), 30);
        Title($"Mouse: aim    {KeyBindings.Key(GameControls.Fire)}: fire", new Vector2(640f, 668f), 16);
    }
}
