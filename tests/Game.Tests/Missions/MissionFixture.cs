namespace Game.Tests.Missions;

/// <summary>
/// Small scenes holding only what a mission script looks up: a "Main Camera" with the level controller and the
/// audio manager, a walking player figure, and volumes, markers and props by name and tag.
/// </summary>
public abstract class MissionFixture : GameTest
{
    /// <summary>The physics step; ticking by it makes delayed calls and trigger reports line up.</summary>
    protected const float Step = 0.02f;

    int scenes;

    protected MainScript? main;
    protected GameObject? player;

    // The published script outlives a test's runtime; a fresh app has none.
    protected MissionFixture() => PlayerCollision.instance = null;

    /// <summary>Builds a scene for <paramref name="level"/> with <paramref name="build"/> and loads it now.</summary>
    protected void Fixture(int level, Action build, bool withPlayer = true)
    {
        StaticVariables.LevelCounter = level;
        string name = "Mission Fixture " + ++scenes;
        runtime.Scenes.Register(name, () =>
        {
            var cam = SceneKit.MainCamera(new Vector3(0f, 10f, -10f), Vector3.Zero);
            cam.gameObject.AddComponent<AudioScript>().WithGameSounds();
            main = cam.gameObject.AddComponent<MainScript>();
            var canvas = UiKit.Canvas("Canvas");
            main.BlackBg = UiKit.FullScreen("BlackBg", canvas, new Color(0f, 0f, 0f, 0f));
            main.Objective = UiKit.Group("Objective", canvas, Vector2.Zero, new Vector2(400, 100)).gameObject;
            main.ObjText = UiKit.Label("ObjText", main.Objective.transform.GetComponent<RectTransform>()!, "", Vector2.Zero, new Vector2(400, 100));
            main.Objective.SetActive(false);
            if (withPlayer) player = PlayerFigure(new Vector3(0f, 0f, -20f));
            build();
        });
        runtime.LoadScene(name);
        Tick();
    }

    /// <summary>The on-foot figure: tagged "Player", a character controller, its animator and the level triggers.</summary>
    protected static GameObject PlayerFigure(Vector3 at)
    {
        var figure = FigureBuilder.Animated("Farmer", FigureLook.Farmer, FigureControllers.Player, position: at);
        figure.tag = "Player";
        var cc = figure.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 0.9f, 0f);
        figure.AddComponent<PlayerCollision>();
        return figure;
    }

    /// <summary>A static trigger box.</summary>
    protected static GameObject Volume(string name, Vector3 at, Vector3? size = null, string? tag = null, Transform? parent = null)
    {
        var go = SceneKit.Empty(name, parent, at);
        if (tag is not null) go.tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size ?? new Vector3(2f, 2f, 2f);
        return go;
    }

    protected static GameObject Prop(string name, Vector3 at = default, Transform? parent = null) =>
        SceneKit.Box(name, at, Vector3.One, Color.white, parent);

    protected static Animator AnimatorOn(GameObject go, bool enabled = true, AnimatorController? controller = null)
    {
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = controller ?? FigureControllers.Villager;
        a.enabled = enabled;
        return a;
    }

    protected PlayerCollision Collision => player!.GetComponent<PlayerCollision>()!;

    /// <summary>Walks the player (a step at a time, as the controller would) to <paramref name="at"/>, then lets physics see it.</summary>
    protected void WalkTo(Vector3 at, GameObject? who = null)
    {
        var t = (who ?? player!).transform;
        t.position = at;
        Tick(3, Step);
    }

    protected double Now => runtime.SimulatedSeconds;

    protected int ClickCount => AudioSystem.Of(runtime).Recording!.Starts.Count(e => e.Clip == "click");
}
