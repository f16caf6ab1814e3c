using static Game.SceneKit;

namespace Game;

/// <summary>
/// A review yard for the fight: the player on foot with the rifle and every action mode on its keys and buttons,
/// standing in the robbers' zone; the gang at their roadblock (three armed robbers, two fist fighters), a row of
/// practice targets, the robbers' car, and a red ring behind the player where one step ends the fight. It opens
/// with a short show in the shooting stance (the car shot to a wreck, a fighter knocked down) and then hands the
/// player over, still in the stance.
/// </summary>
public static class CombatRangeScene
{
    public const string Name = "CombatRange";

    static GameObject Zone(string tag, Vector3 at, Vector3 size)
    {
        var go = Empty(tag + " Zone", null, at);
        go.tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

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

        var player = FigureBuilder.Animated("Player", FigureLook.Farmer with { rifle = true }, FigureControllers.Player);
        player.tag = CombatTags.Player;
        var character = PlayerRig.Attach(player);
        var rig = AimRig.Build(player, mainView: false);
        // The rifle's view draws over the orbit view while the stance is taken.
        rig.camera.depth = 1f;
        ActionModesRig.Arm(character, rig);
        var view = SceneKit.MainCamera(new Vector3(0f, 3f, -5f), new Vector3(0f, 1.4f, 4f));
        PlayerCameras.Setup(view.gameObject);

        // The robbers' zone around the stand, and the ring behind it where a step inside ends the fight.
        Zone(CombatTags.ActivateTrigger, new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 8f));
        var ring = Zone(CombatTags.Fight, new Vector3(0f, 1f, -7f), new Vector3(2.4f, 2f, 2.4f));
        ring.AddComponent<KnockoutRing>();
        Box("Knockout Ring Mat", new Vector3(0f, 0.01f, -7f), new Vector3(2.4f, 0.02f, 2.4f), Color.Hex("#b8322a")).isStatic = true;

        var gang = RobberSquad.Squad(null, new Vector3(-1f, 0f, 16f));
        var targets = RobberSquad.PracticeRange(null, new Vector3(-9f, 0f, 12f), facing: 150f);
        var car = RobberSquad.Car("RobbersCar", null, new Vector3(6f, 0.05f, 11f), 70f);

        director.rig = rig;
        director.character = character;
        director.car = car;
        director.fighters = gang.fighters;
        director.targets = targets;

        var hud = UiKit.Canvas("Canvas");
        ActionModesHud.Build(hud, character);
        Title("Combat range", new Vector2(640f, 700f), 30);
    }
}
