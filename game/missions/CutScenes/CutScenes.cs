namespace Game;

/// <summary>
/// The cut-scenes of levels 1 to 5, one child of an "Animations" root each (child k - 1 for level k), built off:
/// the level's chain switches its own on. Each brings a camera, black bands and a caption, and tells its moment in
/// three shots: arriving at the villager, the villager's act up close, and the two of them together.
/// </summary>
public static class CutScenes
{
    /// <summary>What one level's scene shows.</summary>
    public sealed record Story(string actorName, string act, FigureLook look, CutShot[] shots);

    /// <summary>Seconds each scene is played before the level's report (the chain's 10 s).</summary>
    public const float Length = 10f;

    static readonly Vector3 face = new(0f, 1.45f, 0f), body = new(0f, 1.0f, 0f), between = new(0f, 1.2f, 1.6f);

    /// <summary>The scene of level 1 to 5, in the order of the children of "Animations".</summary>
    public static Story For(int level) => level switch
    {
        1 => new("Adam_Body", "Excercising", FigureLook.VillagerOld,
        [
            new(new(-5f, 2.6f, 8f), new(-3.5f, 2.1f, 6f), between, 3.5f, "Morning! Adam is already out in the yard..."),
            new(new(2.4f, 1.6f, 3.2f), new(-2.4f, 1.5f, 3.2f), body, 3.5f, "Adam: Arms up, knees up! A fit farmer is a happy farmer."),
            new(new(4.5f, 1.8f, 1.5f), new(5.5f, 2.4f, 1.6f), between, 3f, "The eggs are in. Time to stretch with Adam!"),
        ]),
        2 => new("FemaleCheff", "FoodServing", FigureLook.Chef,
        [
            new(new(-4.5f, 2.4f, 7f), new(-3f, 2f, 5.5f), between, 3.5f, "The hens are fed, and the kitchen smells wonderful."),
            new(new(1.9f, 1.7f, 3f), new(-1.9f, 1.6f, 3f), face, 3.5f, "Cook: Sit down, sit down! I made your favourite."),
            new(new(3.8f, 2.2f, 1f), new(4.6f, 2.8f, 0.5f), between, 3f, "Lunch is served. Enjoy it, farmer!"),
        ]),
        3 => new("Adam_Body", "Eating", FigureLook.VillagerOld,
        [
            new(new(-4f, 2.2f, 7f), new(-2.8f, 1.9f, 5f), between, 3.5f, "The eggs are safe in the store room."),
            new(new(1.4f, 1.3f, 2f), new(-1.4f, 1.3f, 2.2f), face, 3.5f, "Adam: Mmm... nothing beats eggs from our own hens!"),
            new(new(4f, 2f, 1.2f), new(5f, 2.6f, 1f), between, 3f, "A well-earned breakfast."),
        ]),
        4 => new("Adam_Body", "PublicSpeaking", FigureLook.VillagerOld,
        [
            new(new(-6f, 3f, 9f), new(-4f, 2.4f, 7f), between, 3.5f, "The chicken dealers have gathered at the market."),
            new(new(1.8f, 1.5f, 2.6f), new(-1.8f, 1.6f, 2.6f), face, 3.5f, "Adam: Friends! Our farm has the finest chickens in the valley."),
            new(new(5f, 2.2f, 2f), new(6f, 3f, 2.5f), between, 3f, "A handshake, and the deal is done."),
        ]),
        5 => new("Agent", "Talk", FigureLook.Villager,
        [
            new(new(-5f, 2.5f, 8f), new(-3.5f, 2f, 6f), between, 3.5f, "Your partner is waiting by the road."),
            new(new(1.5f, 1.5f, 2.2f), new(-1.5f, 1.5f, 2.4f), face, 3.5f, "Partner: Good to see you! Let's talk business."),
            new(new(4.2f, 2f, 1.4f), new(5.2f, 2.6f, 1.2f), between, 3f, "Partners again. Off to the farm!"),
        ]),
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "cut-scenes are for levels 1 to 5"),
    };

    /// <summary>
    /// The closing of level 11 to 15 at the civil engineer: a short look at the two of them while the report comes
    /// (2 s, 1 s in level 15), the engineer talking.
    /// </summary>
    public static Story Closing(int level)
    {
        string line = level switch
        {
            11 => "Engineer: The workers are glad you came. Good visit!",
            12 => "Engineer: The water is running again. Well done!",
            13 => "Engineer: Sprayed and safe. No disease on this farm!",
            14 => "Engineer: Every hen and the rooster fed. Great work!",
            15 => "Engineer: Delivered on time. Thank you!",
            _ => throw new ArgumentOutOfRangeException(nameof(level), level, "closings are for levels 11 to 15"),
        };
        float half = level == 15 ? 0.5f : 1f;
        return new("CivilEngineer", "Talk", FigureLook.CivilEngineer,
        [
            new(new(-3.5f, 2f, 5.5f), new(-2.8f, 1.8f, 4.5f), between, half, line),
            new(new(1.6f, 1.6f, 2.6f), new(1.2f, 1.55f, 2.4f), face, half + 2f, line),
        ]);
    }

    /// <summary>
    /// Builds the closing of <paramref name="level"/> (11 to 15) under <paramref name="closings"/>, switched off, as
    /// child level - 11; the marker chain switches it on. Its camera draws over the main one, which stays on.
    /// </summary>
    public static CutScenePlayer BuildClosing(Transform closings, int level) =>
        Assemble(closings, "Closing " + level, Closing(level), null);

    /// <summary>
    /// Builds the scene of <paramref name="level"/> under <paramref name="animations"/>, switched off. With
    /// <paramref name="actorAt"/> the scene brings its own actor standing there (the village must then have no other
    /// active object of that name); without, it frames the village's actor found by name when it starts.
    /// </summary>
    public static CutScenePlayer Build(Transform animations, int level, (Vector3 position, float yaw)? actorAt = null) =>
        Assemble(animations, "CutScene " + level, For(level), actorAt);

    static CutScenePlayer Assemble(Transform parent, string name, Story story, (Vector3 position, float yaw)? actorAt)
    {
        var root = SceneKit.Empty(name, parent);
        var player = root.AddComponent<CutScenePlayer>();
        player.actorName = story.actorName;
        player.act = story.act;
        player.shots = story.shots;

        if (actorAt is { } at)
        {
            var actor = FigureBuilder.Animated(story.actorName, story.look, FigureControllers.Villager, root.transform, at.position, at.yaw);
            player.actor = actor.transform;
        }

        var camObject = SceneKit.Empty("CutScene Camera", root.transform);
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.depth = 10f;
        player.cam = cam;

        var canvas = UiKit.Canvas("CutScene Bands", sortingOrder: 50);
        canvas.transform.SetParent(root.transform, false);
        var black = new Color(0f, 0f, 0f, 1f);
        var top = UiKit.Band("Band Top", canvas, black, 720f - 84f, 84f);
        // Large captions (an accessibility choice) get a deeper band, so the bigger line still sits on solid black.
        bool large = Accessibility.largeSubtitles;
        float band = large ? 132f : 96f;
        UiKit.Band("Band Bottom", canvas, black, 0f, band);
        // Left-aligned, so the line types out from a still start; the label stands on its lower edge.
        player.caption = large
            ? UiKit.Label("Caption", canvas, "", new Vector2(0f, band / 2f - 50f), new Vector2(1180f, 100f), 42, UiColors.White, TextAnchor.MiddleLeft, UiAnchor.Bottom)
            : UiKit.Label("Caption", canvas, "", new Vector2(0f, 48f), new Vector2(1100f, 80f), 30, UiColors.Cream, TextAnchor.MiddleLeft, UiAnchor.Bottom);
        top.raycastTarget = false;

        root.SetActive(false);
        return player;
    }
}
