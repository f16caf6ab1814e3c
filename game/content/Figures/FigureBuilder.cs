using static Game.HumanBody;

namespace Game;

/// <summary>
/// Builds a person from primitives, about 1.8 m tall, standing on its origin and facing +Z. The joints are empty
/// objects named "Hips", "Torso", "Head", "LeftArm", "LeftForearm", "LeftHand", "RightArm", "RightForearm",
/// "RightHand", "LeftLeg", "LeftShin", "LeftFoot", "RightLeg", "RightShin", "RightFoot", each at its joint so that
/// turning it bends the body there; the visible pieces hang under them. Hands and feet are where hit colliders go.
/// </summary>
public static class FigureBuilder
{
    static readonly Color eyeColor = Color.Hex("#1b1b1b");
    static readonly Color rifleColor = Color.Hex("#2f3336");

    /// <summary>The figure alone, at rest, without animation.</summary>
    public static GameObject Build(string name, FigureLook look, Transform? parent = null, Vector3 position = default, float yaw = 0f)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = SceneKit.Empty(name, parent, position);
        root.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        root.AddComponent<FigureLookOf>().look = look;

        var hips = Shapes.Joint("Hips", root.transform, new Vector3(0f, HipHeight, 0f));
        Shapes.Piece(PrimitiveType.Cube, "Hips Mesh", hips, new Vector3(0f, 0.03f, 0f), new Vector3(0.36f, 0.2f, 0.22f), look.trousers);

        var torso = Shapes.Joint("Torso", hips, new Vector3(0f, Waist, 0f));
        Shapes.Piece(PrimitiveType.Cube, "Torso Mesh", torso, new Vector3(0f, ChestHeight / 2f - 0.01f, 0f),
            new Vector3(0.39f, ChestHeight + 0.06f, 0.22f), look.shirt);

        BuildHead(look, Shapes.Joint("Head", torso, new Vector3(0f, ChestHeight, 0f)));

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            var arm = Shapes.Joint(s + "Arm", torso, new Vector3(side * ShoulderSpread, ChestHeight - ShoulderDrop, 0f));
            Shapes.Segment(PrimitiveType.Capsule, s + "Arm Mesh", arm, new Vector3(0f, 0.04f, 0f), new Vector3(0f, -UpperArmLength - 0.02f, 0f), 0.105f, look.shirt);
            var forearm = Shapes.Joint(s + "Forearm", arm, new Vector3(0f, -UpperArmLength, 0f));
            Shapes.Segment(PrimitiveType.Capsule, s + "Forearm Mesh", forearm, new Vector3(0f, 0.03f, 0f), new Vector3(0f, -ForearmLength - 0.01f, 0f), 0.09f,
                look.shortSleeves ? look.skin : look.shirt);
            var hand = Shapes.Joint(s + "Hand", forearm, new Vector3(0f, -ForearmLength, 0f));
            Shapes.Piece(PrimitiveType.Sphere, s + "Hand Mesh", hand, new Vector3(0f, -0.05f, 0.005f), new Vector3(0.09f, 0.11f, 0.09f), look.skin);
            if (side > 0 && look.rifle) BuildRifle(hand);

            var leg = Shapes.Joint(s + "Leg", hips, new Vector3(side * HipSpread, 0f, 0f));
            Shapes.Segment(PrimitiveType.Capsule, s + "Leg Mesh", leg, new Vector3(0f, 0.05f, 0f), new Vector3(0f, -ThighLength - 0.03f, 0f), 0.17f, look.trousers);
            var shin = Shapes.Joint(s + "Shin", leg, new Vector3(0f, -ThighLength, 0f));
            Shapes.Segment(PrimitiveType.Capsule, s + "Shin Mesh", shin, new Vector3(0f, 0.03f, 0f), new Vector3(0f, -ShinLength - 0.02f, 0f), 0.135f, look.trousers);
            var foot = Shapes.Joint(s + "Foot", shin, new Vector3(0f, -ShinLength, 0f));
            Shapes.Piece(PrimitiveType.Cube, s + "Foot Mesh", foot, new Vector3(0f, -AnkleHeight / 2f, 0.045f), new Vector3(0.11f, AnkleHeight, 0.25f), look.shoes);
        }
        return root;
    }

    /// <summary>
    /// The figure with an <see cref="Animator"/> playing <paramref name="controller"/> and a <see cref="FigurePoser"/>
    /// that draws its states, both on the root.
    /// </summary>
    public static GameObject Animated(string name, FigureLook look, AnimatorController controller, Transform? parent = null,
        Vector3 position = default, float yaw = 0f)
    {
        // Checked before Build runs, so a missing controller throws without leaving an unanimated
        // figure in the scene.
        ArgumentNullException.ThrowIfNull(controller);
        var root = Build(name, look, parent, position, yaw);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        root.AddComponent<FigurePoser>().animator = animator;
        return root;
    }

    /// <summary>
    /// Layers the head from the inside out: face, eyes, hair, then hat. A mask replaces the skin
    /// colour of the whole head and suppresses all hair, yet a hat is still drawn over it.
    /// </summary>
    static void BuildHead(FigureLook look, Transform head)
    {
        var face = look.mask ?? look.skin;
        Shapes.Piece(PrimitiveType.Sphere, "Head Mesh", head, new Vector3(0f, 0.155f, 0.005f), new Vector3(0.225f, HeadSize + 0.02f, 0.235f), face);
        // The slit is a skin-coloured box whose front lies at z 0.115. The eyes are centred at the
        // same height and reach z 0.128, so they stand 0.013 proud of it; moving one without the
        // other buries them.
        if (look.mask is not null)
            Shapes.Piece(PrimitiveType.Cube, "Eye Slit", head, new Vector3(0f, 0.175f, 0.09f), new Vector3(0.16f, 0.05f, 0.05f), look.skin);
        for (int side = -1; side <= 1; side += 2)
            Shapes.Piece(PrimitiveType.Sphere, side < 0 ? "Left Eye" : "Right Eye", head, new Vector3(side * 0.048f, 0.175f, 0.112f), new Vector3(0.032f), eyeColor);

        bool covered = look.mask is not null || look.hat != HatStyle.None;
        if (look.mask is null)
        {
            // The hair is a slightly larger sphere set higher and further back than the head. Its
            // front reaches z 0.112 against the face's 0.1225, which leaves the face showing.
            if (look.hairStyle != HairStyle.Bald && !covered)
                Shapes.Piece(PrimitiveType.Sphere, "Hair", head, new Vector3(0f, 0.205f, -0.012f), new Vector3(0.24f, 0.18f, 0.248f), look.hair);
            // Tested without regard to covered, so long hair still hangs down the back below a
            // hat, while the hair on the crown gives way to it.
            if (look.hairStyle == HairStyle.Long)
                Shapes.Piece(PrimitiveType.Cube, "Long Hair", head, new Vector3(0f, 0.09f, -0.09f), new Vector3(0.21f, 0.25f, 0.06f), look.hair);
        }

        var hat = look.hatColor;
        // HatStyle.None matches no case and adds nothing. A new style needs a case here, or it
        // hides the crown hair without drawing a hat.
        switch (look.hat)
        {
            case HatStyle.Straw:
                Shapes.Piece(PrimitiveType.Cylinder, "Hat Brim", head, new Vector3(0f, 0.25f, 0f), new Vector3(0.44f, 0.02f, 0.44f), hat);
                Shapes.Piece(PrimitiveType.Cylinder, "Hat", head, new Vector3(0f, 0.295f, 0f), new Vector3(0.23f, 0.09f, 0.23f), hat * 0.9f);
                break;
            case HatStyle.Cap:
                Shapes.Piece(PrimitiveType.Sphere, "Hat", head, new Vector3(0f, 0.225f, -0.005f), new Vector3(0.245f, 0.15f, 0.255f), hat);
                Shapes.Piece(PrimitiveType.Cube, "Hat Peak", head, new Vector3(0f, 0.225f, 0.13f), new Vector3(0.17f, 0.018f, 0.11f), hat);
                break;
            case HatStyle.HardHat:
                Shapes.Piece(PrimitiveType.Sphere, "Hat", head, new Vector3(0f, 0.23f, 0f), new Vector3(0.265f, 0.18f, 0.28f), hat);
                Shapes.Piece(PrimitiveType.Cylinder, "Hat Brim", head, new Vector3(0f, 0.21f, 0.01f), new Vector3(0.3f, 0.012f, 0.32f), hat);
                break;
            case HatStyle.Chef:
                Shapes.Piece(PrimitiveType.Cylinder, "Hat", head, new Vector3(0f, 0.33f, 0f), new Vector3(0.2f, 0.22f, 0.2f), hat);
                break;
            case HatStyle.Beanie:
                Shapes.Piece(PrimitiveType.Sphere, "Hat", head, new Vector3(0f, 0.215f, -0.005f), new Vector3(0.245f, 0.17f, 0.255f), hat);
                break;
        }
    }

    static void BuildRifle(Transform hand)
    {
        // Turned so that it points ahead when the arms hold the shooting stance, and down-forward when they hang.
        var rifle = Shapes.Joint("Rifle", hand, new Vector3(0f, -0.05f, 0f));
        rifle.localRotation = Mathx.Euler(150f, 0f, 0f);
        // The box lies along the rifle joint's own Z, from 0.195 behind the grip to 0.555 ahead,
        // so the joint's rotation alone decides where it points.
        Shapes.Piece(PrimitiveType.Cube, "Rifle Mesh", rifle, new Vector3(0f, 0.02f, 0.18f), new Vector3(0.05f, 0.09f, 0.75f), rifleColor);
    }

    /// <summary>A part of a figure by name (set-up only; cache what you find).</summary>
    public static Transform? Part(GameObject figure, string partName)
    {
        // Whoever holds a part may read where it is: the figure's pose then counts, drawn or not.
        figure.GetComponent<FigurePoser>()?.PartsRead();
        figure.GetComponent<AnimalPoser>()?.PartsRead();
        return PoseTargets.FindDeep(figure.transform, partName);
    }
}
