using static Game.SceneKit;

namespace Game;

/// <summary>
/// A review yard: every person's pose on a figure of its own, in rows by theme, and every animal clip, each with
/// its name under it. Loops play; one-shots (punches, the door, death) hold their most telling moment until Space
/// sets them going. The arrow keys step the camera through close views of the rows, 0 goes back to the whole yard.
/// </summary>
public static class FigureGalleryScene
{
    const float Spacing = 1.45f;
    const float RowGap = 3.2f;
    /// <summary>Metres of a row that one close view shows.</summary>
    const float CloseViewWidth = 9.5f;

    /// <summary>
    /// The rows from the back of the yard to the front: a title, which way the figures face (a little off the
    /// camera, so that limbs reaching forward read in profile), a look for each figure in turn, and the poses.
    /// </summary>
    static readonly (string title, float yaw, FigureLook[] looks, PoseId[] poses)[] rows =
    [
        ("On foot", 125f, [FigureLook.Farmer],
            [PoseId.Idle, PoseId.Stroll, PoseId.Walk, PoseId.Amble, PoseId.Jog, PoseId.Lope, PoseId.Run, PoseId.TurnLeft, PoseId.TurnRight, PoseId.CrouchIdle, PoseId.CrouchWalk,
             PoseId.JumpLeft, PoseId.JumpRight, PoseId.Fall, PoseId.Land]),
        ("Fighting", 120f, [FigureLook.Fighter, FigureLook.FighterTwo],
            [PoseId.FightIdle, PoseId.PunchLeft, PoseId.PunchRight, PoseId.KickLeft, PoseId.KickRight, PoseId.Attack0, PoseId.Attack1,
             PoseId.Attack2, PoseId.Attack3, PoseId.Attack4, PoseId.HitReaction, PoseId.Death]),
        ("Cars and village", 155f, [FigureLook.PassengerMan, FigureLook.PassengerWoman, FigureLook.PassengerYouth, FigureLook.Villager, FigureLook.Chef, FigureLook.VillagerOld],
            [PoseId.Sit, PoseId.Drive, PoseId.OpenDoor, PoseId.ClimbIn, PoseId.PullDoor, PoseId.ClimbOut, PoseId.CloseDoor,
             PoseId.Talk, PoseId.Exercise, PoseId.Eat, PoseId.PublicSpeaking, PoseId.ServeFood, PoseId.HandsUp]),
        ("Water, air and guns", 135f, [FigureLook.Farmer, FigureLook.Farmer, FigureLook.Farmer, FigureLook.Farmer, FigureLook.Farmer, FigureLook.Robber, FigureLook.RobberTwo, FigureLook.Robber],
            [PoseId.Swim, PoseId.FlyUp, PoseId.Hover, PoseId.FlyForward, PoseId.ShootingStance, PoseId.RifleIdle, PoseId.Shoot, PoseId.Reload]),
    ];

    static readonly PoseId[] seated = [PoseId.Sit, PoseId.Drive, PoseId.PullDoor];
    static readonly PoseId[] airborne = [PoseId.FlyUp, PoseId.Hover, PoseId.FlyForward, PoseId.JumpLeft, PoseId.JumpRight, PoseId.Fall];

    public static void Build()
    {
        var camera = MainCamera(new Vector3(0f, 9.5f, -12f), new Vector3(0f, 0.2f, 4.6f), 50f);
        var controls = camera.gameObject.AddComponent<GalleryControls>();
        Sun(pitch: 55f, yaw: 20f);
        Ground(120, Palette.Grass);
        Box("Yard", new Vector3(0f, 0.005f, 5f), new Vector3(20f, 0.01f, 15f), Color.Hex("#c9b48a")).isStatic = true;
        Props.Barn(new Vector3(-7f, 0f, 18f));
        Props.Tree(new Vector3(9f, 0f, 17f));

        // Front to back: the animals, then the people's rows; the camera's close views go the same way.
        var oneShots = new List<Animator>();
        var rowObjects = new List<(GameObject row, float width)> { Animals(-1f) };
        float z = -1f;
        for (int r = rows.Length - 1; r >= 0; r--)
        {
            z += RowGap;
            rowObjects.Add(Row(rows[r].title, rows[r].yaw, rows[r].looks, rows[r].poses, z, oneShots));
        }
        var viewRows = new List<GameObject>();
        var viewTargets = new List<Vector3>();
        foreach (var (row, width) in rowObjects)
        {
            int parts = (int)MathF.Ceiling(width / CloseViewWidth);
            for (int k = 0; k < parts; k++)
            {
                viewRows.Add(row);
                viewTargets.Add(row.transform.position + new Vector3(-width / 2f + (k + 0.5f) * width / parts, 0.8f, 0f));
            }
        }
        controls.viewRows = viewRows.ToArray();
        controls.viewTargets = viewTargets.ToArray();
        controls.oneShots = oneShots.ToArray();
        Title("Figure gallery", new Vector2(640f, 700f), 30);
    }

    static (GameObject, float) Row(string title, float yaw, FigureLook[] looks, PoseId[] poses, float z, List<Animator> oneShots)
    {
        var row = Empty(title, null, new Vector3(0f, 0f, z));
        float x0 = -(poses.Length - 1) * Spacing / 2f;
        for (int i = 0; i < poses.Length; i++)
        {
            var id = poses[i];
            var at = new Vector3(x0 + i * Spacing, 0f, 0f);
            if (Array.IndexOf(airborne, id) >= 0) at.Y = 0.5f;
            if (Array.IndexOf(seated, id) >= 0)
                Box("Stool", at + new Vector3(0f, 0.22f, -0.02f), new Vector3(0.45f, 0.44f, 0.4f), Palette.Trunk, row.transform);
            if (id == PoseId.Swim)
            {
                var water = Box("Water", at + new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.4f, 2f), Palette.Water.WithAlpha(0.55f), row.transform);
                water.GetComponent<MeshRenderer>()!.castShadows = false;
            }
            var figure = FigureBuilder.Animated(id.ToString(), looks[i % looks.Length], FigureControllers.Showcase(id), row.transform, at, yaw);
            var pose = PoseLibrary.Get(id);
            var animator = figure.GetComponent<Animator>()!;
            // Close views put the other rows away; coming back they carry on where they were.
            animator.keepAnimatorStateOnDisable = true;
            if (!pose.loop)
            {
                animator.Play(pose.name, 0, KeyPhase(id));
                animator.speed = 0f;
                oneShots.Add(animator);
            }
            Label(pose.name, figure.transform, i, row.transform);
        }
        return (row, poses.Length * Spacing);
    }

    /// <summary>The phase at which a one-shot shows what it is about: the punch out, the door half open, the body down.</summary>
    static float KeyPhase(PoseId id) => id switch
    {
        PoseId.Death => 0.999f,
        PoseId.Land or PoseId.HitReaction => 0.3f,
        PoseId.PunchLeft => 0.45f,
        PoseId.Attack0 => 0.56f,
        PoseId.Attack3 => 0.6f,
        PoseId.CloseDoor => 0.4f,
        _ => 0.5f,
    };

    static (GameObject, float) Animals(float z)
    {
        var row = Empty("Animals", null, new Vector3(0f, 0f, z));
        var entries = new (string label, Func<Transform, Vector3, GameObject> make, string clip, float width)[]
        {
            ("Chicken Idle", (p, at) => AnimalBuilder.Chicken("Chicken", p, at, 150f), "Idle", 0.8f),
            ("Chicken Walk", (p, at) => AnimalBuilder.Chicken("Chicken", p, at, 110f), "Walk", 0.8f),
            ("Chicken Peck", (p, at) => AnimalBuilder.Chicken("Chicken", p, at, -110f), "Peck", 0.8f),
            ("Rooster Walk", (p, at) => AnimalBuilder.Rooster("Rooster", p, at, 120f), "Walk", 0.9f),
            ("Bird Fly", (p, at) => AnimalBuilder.Bird("Bird", p, at + new Vector3(0f, 0.9f, 0f), 160f), "Fly", 0.8f),
            ("Bird Idle", (p, at) => AnimalBuilder.Bird("Bird", p, at, 120f), "Idle", 0.6f),
            ("Lion Walk", (p, at) => AnimalBuilder.Lion("Lion", p, at, 120f), "Walk", 1.8f),
            ("Lion Roaring44", (p, at) => AnimalBuilder.Lion("Lion", p, at, -150f), "Roaring44", 1.8f),
            ("Crocodile Walk", (p, at) => AnimalBuilder.Crocodile("Crocodile", p, at, 110f), "Walk", 2.3f),
            ("Crocodile Sweeming Tail", (p, at) => AnimalBuilder.Crocodile("Crocodile", p, at, -110f), "Sweeming Tail", 2.3f),
            ("Hippo Idle", (p, at) => AnimalBuilder.Hippo("Hippo", p, at, 150f), "Idle", 2.6f),
            ("Hippo Walk", (p, at) => AnimalBuilder.Hippo("Hippo", p, at, -120f), "Walk", 2.6f),
            ("Cow Idle", (p, at) => AnimalBuilder.Cow("Cow", p, at, 140f), "Idle", 1.8f),
            ("Cow Walk", (p, at) => AnimalBuilder.Cow("Cow", p, at, -120f), "Walk", 2f),
        };
        float total = entries.Sum(e => e.width);
        float x = -total / 2f;
        for (int i = 0; i < entries.Length; i++)
        {
            var (label, make, clip, width) = entries[i];
            var animal = make(row.transform, new Vector3(x + width / 2f, 0f, 0f));
            animal.GetComponent<ClipAnimation>()!.Play(clip);
            Label(label, animal.transform, i, row.transform);
            x += width;
        }
        return (row, total);
    }

    static void Label(string text, Transform target, int column, Transform row)
    {
        // Under the row, so a close view that hides the other rows hides their labels too.
        var go = Empty("Label " + text, row);
        var t = go.AddComponent<ScreenText>();
        t.text = text;
        t.fontSize = 11;
        t.centered = true;
        t.color = Color.Hex("#1d2b1a");
        var label = go.AddComponent<GalleryLabel>();
        label.target = target;
        // Neighbours' labels sit at two heights so that long names do not run into each other.
        label.drop = column % 2 == 0 ? 0f : 12f;
    }
}
