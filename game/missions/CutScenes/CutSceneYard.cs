using static Game.SceneKit;

namespace Game;

/// <summary>
/// A review yard for the cut-scenes: the level's actor (for levels 11 to 15 the engineer and the workers) with the
/// farmer in front and the props of the moment, the on-screen "Panels", the "Animations" root with the five scenes
/// and the "Closings" root with the five closings, and a cue that runs the real marker chain of the level set in
/// <see cref="StaticVariables.LevelCounter"/> a moment after the start.
/// </summary>
public static class CutSceneYard
{
    public const string Name = "CutScenes";

    /// <summary>Where each level's actor stands, facing the farmer 3 m to its front.</summary>
    static readonly Vector3[] stands = [new(0f, 0f, 0f), new(12f, 0f, 0f), new(0f, 0f, 0f), new(0f, 0f, 0f), new(-12f, 0f, 0f)];

    public static void Build()
    {
        var camera = MainCamera(new Vector3(0f, 6f, -14f), new Vector3(0f, 1f, 0f), 55f);
        Sun(pitch: 50f, yaw: 30f);
        Ground(120f, Palette.Grass);
        Box("Yard", new Vector3(0f, 0.005f, 0f), new Vector3(34f, 0.01f, 14f), Color.Hex("#c9b48a")).isStatic = true;
        Game.Props.Barn(new Vector3(-6f, 0f, -9f));
        Game.Props.Tree(new Vector3(7f, 0f, -8f));

        int level = StaticVariables.LevelCounter;
        bool closing = level is >= 11 and <= 15;
        if (!closing) level = Math.Clamp(level, 1, 5);
        var story = closing ? CutScenes.Closing(level) : CutScenes.For(level);
        var look = story.look;
        var at = closing ? Vector3.Zero : stands[level - 1];
        FigureBuilder.Animated(story.actorName, look, FigureControllers.Villager, position: at, yaw: 180f);
        if (closing) Workers(at);
        else Props(level, at);

        var farmer = FigureBuilder.Animated("Farmer", FigureLook.Farmer, FigureControllers.Player, position: at + new Vector3(0f, 0f, -3f));
        farmer.tag = "Player";
        var chain = farmer.AddComponent<PlayerCollision>();

        var panels = UiKit.Canvas("Panels");
        UiKit.Title("Objective Text", panels, "LEVEL " + level, new Vector2(0f, 300f), 40);

        var animations = Empty("Animations");
        for (int k = 1; k <= 5; k++) CutScenes.Build(animations.transform, k);
        var closings = Empty("Closings");
        for (int k = 11; k <= 15; k++) CutScenes.BuildClosing(closings.transform, k);

        camera.gameObject.AddComponent<CutSceneCue>().chain = chain;
    }

    /// <summary>The farm's two workers just behind the engineer, as level 11 has them.</summary>
    static void Workers(Vector3 at)
    {
        FigureBuilder.Animated("YoungMan", FigureLook.Worker, FigureControllers.Villager, position: at + new Vector3(-1.8f, 0f, 1.2f), yaw: 160f);
        FigureBuilder.Animated("Farm_man1", FigureLook.PassengerYouth, FigureControllers.Villager, position: at + new Vector3(1.8f, 0f, 1.2f), yaw: 200f);
    }

    static void Props(int level, Vector3 at)
    {
        var wood = Palette.Trunk;
        switch (level)
        {
            case 1:
                Box("Exercise Mat", at + new Vector3(0f, 0.02f, 0f), new Vector3(1.2f, 0.04f, 2f), Color.Hex("#3a7bd5"));
                break;
            case 2:
                Box("Kitchen Table", at + new Vector3(0f, 0.4f, -1.4f), new Vector3(1.8f, 0.8f, 0.9f), wood);
                string[] foods = ["foodone", "foodtwo", "foodthree"];
                for (int i = 0; i < 3; i++)
                    Ball(foods[i], at + new Vector3(-0.6f + 0.6f * i, 0.88f, -1.4f), 0.22f, Color.Hex(i == 1 ? "#f2c14e" : "#d9822b"))
                        .GetComponent<MeshRenderer>()!.enabled = false;
                Box("Nachos", at + new Vector3(0.9f, 0.85f, -1.2f), new Vector3(0.3f, 0.1f, 0.3f), Color.Hex("#f2c14e"));
                break;
            case 3:
                Box("Breakfast Table", at + new Vector3(0f, 0.4f, 0.8f), new Vector3(1.4f, 0.8f, 0.8f), wood);
                Ball("Bowl of Eggs", at + new Vector3(0f, 0.9f, 0.7f), 0.3f, Palette.Egg);
                break;
            case 4:
                Box("Lectern", at + new Vector3(0f, 0.55f, -0.7f), new Vector3(0.7f, 1.1f, 0.5f), wood);
                for (int i = -2; i <= 2; i++)
                    FigureBuilder.Animated("Dealer " + (i + 3), i % 2 == 0 ? FigureLook.PassengerMan : FigureLook.Worker, FigureControllers.Villager,
                        position: at + new Vector3(i * 1.3f, 0f, -4.5f - Math.Abs(i) * 0.4f));
                break;
        }
    }
}

/// <summary>Runs the level's marker chain in the cut-scene yard, as touching the marker would.</summary>
public sealed class CutSceneCue : Behaviour
{
    public PlayerCollision? chain;

    protected override void Start() => chain?.Invoke(nameof(PlayerCollision.Anim2foralpha0), 1f);
}
