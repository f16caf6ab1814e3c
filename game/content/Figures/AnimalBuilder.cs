/*
 * Builds each animal along one path: Root places an empty object, Shapes.Joint lays out named
 * pivots below a Body joint, coloured primitives are hung on those pivots, and Animate adds the
 * clips and the poser and hands back the root. Joints sit at hips, shoulders, jaw hinges and tail
 * roots, so turning one swings the meshes under it. The two-legged animals share BirdRig.rig and
 * the four-legged ones BeastRig.rig, so joint names have to stay alike within each group. The
 * class holds no state but three shared colours, and each call builds a new animal.
 */
namespace Game;

/// <summary>
/// The village's animals from primitives, each standing on its origin facing +Z, with a <see cref="ClipAnimation"/>
/// holding the clips the game plays by name ("Walk", "Roaring44", "Sweeming Tail", ...) and an
/// <see cref="AnimalPoser"/> that draws them.
/// </summary>
public static class AnimalBuilder
{
    static Color C(string hex) => Color.Hex(hex);

    static readonly Color eye = C("#1b1b1b");
    /// <summary>
    /// Fowl also paints legs and feet with this colour, and the wattle with the comb's, so a change
    /// to either shows in more than one place.
    /// </summary>
    static readonly Color beak = C("#f0a630");
    static readonly Color comb = SceneKit.Palette.Comb;

    public static GameObject Chicken(string name = "Chicken", Transform? parent = null, Vector3 position = default, float yaw = 0f) =>
        Fowl(name, parent, position, yaw, 1f, SceneKit.Palette.Hen, SceneKit.Palette.Hen, SceneKit.Palette.Hen, combSize: 1f, tailFeathers: false);

    /// <summary>
    /// combSize multiplies on top of the overall scale: the rooster's comb is 0.05 * 1.8 * 1.3 =
    /// 0.117 high against the hen's 0.05, while its width and depth grow by 1.3 alone.
    /// </summary>
    public static GameObject Rooster(string name = "Rooster", Transform? parent = null, Vector3 position = default, float yaw = 0f) =>
        Fowl(name, parent, position, yaw, 1.3f, C("#a0402a"), C("#d98c2b"), C("#1f3d2b"), combSize: 1.8f, tailFeathers: true);

    /// <summary>
    /// Offsets and sizes are written for a hen and all multiplied by k, which keeps proportions and
    /// ground contact at any scale. A new piece has to multiply both, or it drifts out of place on
    /// the rooster. Angles are left unscaled.
    /// </summary>
    static GameObject Fowl(string name, Transform? parent, Vector3 position, float yaw, float k, Color body, Color neck, Color tail, float combSize, bool tailFeathers)
    {
        var root = Root(name, parent, position, yaw);
        var b = Shapes.Joint("Body", root.transform, new Vector3(0f, 0.24f, 0f) * k);
        Shapes.Piece(PrimitiveType.Sphere, "Body Mesh", b, new Vector3(0f, 0.04f, 0f) * k, new Vector3(0.3f, 0.28f, 0.4f) * k, body);

        var head = Shapes.Joint("Head", b, new Vector3(0f, 0.14f, 0.13f) * k);
        Shapes.Piece(PrimitiveType.Sphere, "Head Mesh", head, new Vector3(0f, 0.06f, 0.03f) * k, new Vector3(0.13f, 0.15f, 0.14f) * k, neck);
        // A cone points along its own Y axis; 90 degrees about X turns it to +Z, forward. The size
        // is given before that turn, so its Y value, 0.07, is the beak's length.
        Shapes.Piece(PrimitiveType.Cone, "Beak", head, new Vector3(0f, 0.055f, 0.115f) * k, new Vector3(0.04f, 0.07f, 0.035f) * k, beak, Mathx.Euler(90f, 0f, 0f));
        Shapes.Piece(PrimitiveType.Cube, "Comb", head, new Vector3(0f, 0.135f, 0.03f) * k, new Vector3(0.025f, 0.05f * combSize, 0.08f) * k, comb);
        Shapes.Piece(PrimitiveType.Sphere, "Wattle", head, new Vector3(0f, 0.005f, 0.085f) * k, new Vector3(0.03f, 0.045f * combSize, 0.03f) * k, comb);

        var tailJoint = Shapes.Joint("Tail", b, new Vector3(0f, 0.06f, -0.16f) * k);
        // The feathers start at one point and fan out sideways by i * 0.05. The i * i term treats
        // both outer ones alike: they reach back 0.10, the middle one 0.14, before scaling.
        if (tailFeathers)
            for (int i = -1; i <= 1; i++)
                Shapes.Segment(PrimitiveType.Capsule, "Tail Feather", tailJoint, Vector3.Zero, new Vector3(i * 0.05f, 0.28f, -0.14f + i * i * 0.04f) * k, 0.05f * k, tail);
        else
            Shapes.Piece(PrimitiveType.Cube, "Tail Mesh", tailJoint, new Vector3(0f, 0.06f, -0.02f) * k, new Vector3(0.12f, 0.14f, 0.06f) * k, tail, Mathx.Euler(-30f, 0f, 0f));

        // Stepping by 2 visits -1 and 1 and skips the middle. Multiplying X by side mirrors the
        // offsets, with negative X as the left of an animal facing +Z.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            var wing = Shapes.Joint(s + "Wing", b, new Vector3(side * 0.14f, 0.06f, 0.02f) * k);
            Shapes.Piece(PrimitiveType.Sphere, s + "Wing Mesh", wing, new Vector3(side * 0.01f, -0.03f, -0.03f) * k, new Vector3(0.05f, 0.16f, 0.26f) * k, body * 0.92f);
            // The heights cancel out to put the feet on the origin: body 0.24, hip -0.08, leg
            // -0.16. Changing one of them needs a matching change in another, or the bird floats
            // or sinks.
            var leg = Shapes.Joint(s + "Leg", b, new Vector3(side * 0.06f, -0.08f, 0f) * k);
            Shapes.Segment(PrimitiveType.Cylinder, s + "Leg Mesh", leg, Vector3.Zero, new Vector3(0f, -0.16f, 0f) * k, 0.025f * k, beak);
            Shapes.Piece(PrimitiveType.Cube, s + "Foot Mesh", leg, new Vector3(0f, -0.16f, 0.025f) * k, new Vector3(0.05f, 0.012f, 0.075f) * k, beak);
        }
        // Hen and rooster get the same clips and cycle lengths whatever their scale, and both
        // start with "Walk".
        return Animate(root, BirdRig.rig, "Walk", ("Walk", PoseId.ChickenWalk, 0.6f), ("Idle", PoseId.ChickenIdle, 3f), ("Peck", PoseId.ChickenPeck, 1f));
    }

    /// <summary>A small wild bird with outstretched wings; it flaps by default.</summary>
    public static GameObject Bird(string name = "Bird", Transform? parent = null, Vector3 position = default, float yaw = 0f)
    {
        var root = Root(name, parent, position, yaw);
        var feathers = C("#5f7183");
        var b = Shapes.Joint("Body", root.transform, new Vector3(0f, 0.1f, 0f));
        Shapes.Piece(PrimitiveType.Sphere, "Body Mesh", b, Vector3.Zero, new Vector3(0.12f, 0.11f, 0.22f), feathers);
        Shapes.Piece(PrimitiveType.Sphere, "Breast", b, new Vector3(0f, -0.015f, 0.03f), new Vector3(0.1f, 0.085f, 0.14f), C("#d9825b"));
        var head = Shapes.Joint("Head", b, new Vector3(0f, 0.045f, 0.09f));
        Shapes.Piece(PrimitiveType.Sphere, "Head Mesh", head, new Vector3(0f, 0.015f, 0.02f), new Vector3(0.08f), feathers);
        Shapes.Piece(PrimitiveType.Cone, "Beak", head, new Vector3(0f, 0.01f, 0.07f), new Vector3(0.025f, 0.045f, 0.025f), C("#3a3a3a"), Mathx.Euler(90f, 0f, 0f));
        var tail = Shapes.Joint("Tail", b, new Vector3(0f, 0.01f, -0.1f));
        Shapes.Piece(PrimitiveType.Cube, "Tail Mesh", tail, new Vector3(0f, 0f, -0.06f), new Vector3(0.07f, 0.012f, 0.13f), feathers * 0.8f);
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            // The pivot is at the shoulder and the wing mesh is centred 0.12 further out with a
            // width of 0.24, so its inner edge lies on the pivot and a flap turns it there. The
            // span comes to 2 * (0.05 + 0.24) = 0.58.
            var wing = Shapes.Joint(s + "Wing", b, new Vector3(side * 0.05f, 0.025f, 0.01f));
            Shapes.Piece(PrimitiveType.Cube, s + "Wing Mesh", wing, new Vector3(side * 0.12f, 0f, -0.01f), new Vector3(0.24f, 0.012f, 0.1f), feathers * 0.85f);
            // Standing height works out to zero here too: 0.1 for the body, less 0.045 to the hip
            // and 0.055 of leg.
            var leg = Shapes.Joint(s + "Leg", b, new Vector3(side * 0.025f, -0.045f, 0.01f));
            Shapes.Segment(PrimitiveType.Cylinder, s + "Leg Mesh", leg, Vector3.Zero, new Vector3(0f, -0.055f, 0f), 0.012f, C("#3a3a3a"));
        }
        return Animate(root, BirdRig.rig, "Fly", ("Fly", PoseId.BirdFly, 0.35f), ("Idle", PoseId.BirdPerch, 2f));
    }

    /// <summary>A lion: it walks along its path ("Walk") and roars in the cage ("Roaring44").</summary>
    public static GameObject Lion(string name = "Lion", Transform? parent = null, Vector3 position = default, float yaw = 0f)
    {
        var root = Root(name, parent, position, yaw);
        Color fur = C("#c8963e"), mane = C("#7a4a1e"), light = C("#e0b070");
        var b = Shapes.Joint("Body", root.transform, new Vector3(0f, 0.66f, 0f));
        Shapes.Piece(PrimitiveType.Sphere, "Body Mesh", b, new Vector3(0f, 0.04f, 0f), new Vector3(0.6f, 0.62f, 1.4f), fur);
        var head = Shapes.Joint("Head", b, new Vector3(0f, 0.18f, 0.62f));
        Shapes.Piece(PrimitiveType.Sphere, "Mane", head, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.64f, 0.64f, 0.5f), mane);
        Shapes.Piece(PrimitiveType.Sphere, "Head Mesh", head, new Vector3(0f, 0f, 0.14f), new Vector3(0.38f, 0.38f, 0.4f), fur);
        Shapes.Piece(PrimitiveType.Cube, "Muzzle", head, new Vector3(0f, -0.04f, 0.32f), new Vector3(0.2f, 0.14f, 0.16f), light);
        Eyes(head, 0.09f, 0.07f, 0.3f, 0.05f);
        // The jaw is a child of the head, so it follows head turns. Its mesh runs from 0 to 0.2
        // ahead of the pivot, which makes the back edge the hinge when the mouth opens.
        var jaw = Shapes.Joint("Jaw", head, new Vector3(0f, -0.1f, 0.2f));
        Shapes.Piece(PrimitiveType.Cube, "Jaw Mesh", jaw, new Vector3(0f, -0.02f, 0.1f), new Vector3(0.17f, 0.05f, 0.2f), C("#b5763a"));
        Legs(b, 0.17f, -0.12f, 0.45f, 0.45f, 0.54f, 0.2f, fur);
        var tail = Shapes.Joint("Tail", b, new Vector3(0f, 0.12f, -0.66f));
        // One vector serves as the end of the tail mesh and as the place of the TailTip joint,
        // which keeps the tuft attached when the tail is reshaped.
        var tip = new Vector3(0f, -0.25f, -0.5f);
        Shapes.Segment(PrimitiveType.Cylinder, "Tail Mesh", tail, Vector3.Zero, tip, 0.05f, fur);
        var tuft = Shapes.Joint("TailTip", tail, tip);
        Shapes.Piece(PrimitiveType.Sphere, "Tuft", tuft, Vector3.Zero, new Vector3(0.12f), mane);
        return Animate(root, BeastRig.rig, "Walk", ("Walk", PoseId.LionWalk, 1.1f), ("Roaring44", PoseId.LionRoar, 2.2f), ("Idle", PoseId.LionIdle, 3f));
    }

    /// <summary>A crocodile: "Walk" on land, "Sweeming Tail" in water.</summary>
    public static GameObject Crocodile(string name = "Crocodile", Transform? parent = null, Vector3 position = default, float yaw = 0f)
    {
        var root = Root(name, parent, position, yaw);
        Color hide = C("#4f6b2f"), belly = C("#8a9a5b");
        var b = Shapes.Joint("Body", root.transform, new Vector3(0f, 0.22f, 0f));
        Shapes.Piece(PrimitiveType.Cube, "Body Mesh", b, Vector3.Zero, new Vector3(0.55f, 0.22f, 1.2f), hide);
        var head = Shapes.Joint("Head", b, new Vector3(0f, 0f, 0.6f));
        Shapes.Piece(PrimitiveType.Cube, "Snout", head, new Vector3(0f, 0.03f, 0.3f), new Vector3(0.36f, 0.12f, 0.62f), C("#5a7a36"));
        // The snout's top is at 0.03 + 0.06 = 0.09, so eyes centred at 0.1 stand about half out of
        // it.
        Eyes(head, 0.11f, 0.1f, 0.08f, 0.075f, C("#d8c23a"));
        var jaw = Shapes.Joint("Jaw", head, new Vector3(0f, -0.04f, 0.02f));
        Shapes.Piece(PrimitiveType.Cube, "Jaw Mesh", jaw, new Vector3(0f, -0.02f, 0.29f), new Vector3(0.32f, 0.06f, 0.58f), belly);
        // Legs is not used here because it draws them straight down; these splay 0.2 outward. The
        // joint names follow the same pattern as in Legs, since both kinds go with BeastRig.rig.
        // Body 0.22, hip -0.03 and foot -0.19 add up to ground level.
        for (int front = 0; front < 2; front++)
            for (int side = -1; side <= 1; side += 2)
            {
                string n = (front == 1 ? "Front" : "Back") + (side < 0 ? "Left" : "Right") + "Leg";
                var leg = Shapes.Joint(n, b, new Vector3(side * 0.28f, -0.03f, front == 1 ? 0.38f : -0.4f));
                var foot = new Vector3(side * 0.2f, -0.19f, 0.04f);
                Shapes.Segment(PrimitiveType.Capsule, n + " Mesh", leg, Vector3.Zero, foot, 0.09f, hide);
            }
        var tail = Shapes.Joint("Tail", b, new Vector3(0f, 0f, -0.6f));
        Shapes.Piece(PrimitiveType.Cube, "Tail Mesh", tail, new Vector3(0f, -0.01f, -0.37f), new Vector3(0.4f, 0.18f, 0.75f), hide);
        // The second half of the tail hangs from the first, so a bend at the root carries it along
        // and its own bend adds to that. The first mesh ends at -0.37 - 0.375 = -0.745, just past
        // this pivot at -0.74, which leaves no gap.
        var tip = Shapes.Joint("TailTip", tail, new Vector3(0f, 0f, -0.74f));
        Shapes.Piece(PrimitiveType.Cube, "TailTip Mesh", tip, new Vector3(0f, -0.02f, -0.35f), new Vector3(0.22f, 0.11f, 0.7f), hide);
        return Animate(root, BeastRig.rig, "Walk", ("Walk", PoseId.CrocodileWalk, 1.4f), ("Sweeming Tail", PoseId.CrocodileSwim, 1.2f));
    }

    /// <summary>A hippo: standing by default, "Walk" when the cage level sends it off.</summary>
    public static GameObject Hippo(string name = "Hippo", Transform? parent = null, Vector3 position = default, float yaw = 0f)
    {
        var root = Root(name, parent, position, yaw);
        Color hide = C("#7d6e7c"), pink = C("#b98a95");
        var b = Shapes.Joint("Body", root.transform, new Vector3(0f, 0.85f, 0f));
        Shapes.Piece(PrimitiveType.Sphere, "Body Mesh", b, new Vector3(0f, 0.05f, 0f), new Vector3(1.3f, 1.1f, 2.1f), hide);
        var head = Shapes.Joint("Head", b, new Vector3(0f, 0.1f, 0.95f));
        Shapes.Piece(PrimitiveType.Cube, "Head Mesh", head, new Vector3(0f, 0.02f, 0.28f), new Vector3(0.75f, 0.55f, 0.6f), hide);
        Shapes.Piece(PrimitiveType.Cube, "Snout", head, new Vector3(0f, -0.04f, 0.62f), new Vector3(0.85f, 0.36f, 0.4f), hide * 1.05f);
        for (int side = -1; side <= 1; side += 2)
            Shapes.Piece(PrimitiveType.Sphere, side < 0 ? "Left Ear" : "Right Ear", head, new Vector3(side * 0.26f, 0.32f, 0.12f), new Vector3(0.1f, 0.12f, 0.06f), hide);
        Eyes(head, 0.24f, 0.26f, 0.5f, 0.07f);
        var jaw = Shapes.Joint("Jaw", head, new Vector3(0f, -0.22f, 0.45f));
        Shapes.Piece(PrimitiveType.Cube, "Jaw Mesh", jaw, new Vector3(0f, -0.02f, 0.22f), new Vector3(0.8f, 0.14f, 0.5f), pink);
        Legs(b, 0.38f, -0.3f, 0.6f, 0.6f, 0.55f, 0.34f, hide);
        // The hippo's tail is a single piece with no TailTip joint, unlike that of the other
        // animals on BeastRig.rig.
        var tail = Shapes.Joint("Tail", b, new Vector3(0f, 0.2f, -1.02f));
        Shapes.Segment(PrimitiveType.Cylinder, "Tail Mesh", tail, Vector3.Zero, new Vector3(0f, -0.22f, -0.08f), 0.06f, hide);
        return Animate(root, BeastRig.rig, "Idle", ("Idle", PoseId.HippoIdle, 4f), ("Walk", PoseId.HippoWalk, 1.3f));
    }

    /// <summary>A black-and-white cow; it grazes by default.</summary>
    public static GameObject Cow(string name = "Cow", Transform? parent = null, Vector3 position = default, float yaw = 0f)
    {
        var root = Root(name, parent, position, yaw);
        Color white = C("#f4f1ea"), black = C("#222222"), pink = C("#e8a0a0"), horn = C("#efe3c2");
        var b = Shapes.Joint("Body", root.transform, new Vector3(0f, 0.88f, 0f));
        Shapes.Piece(PrimitiveType.Cube, "Body Mesh", b, new Vector3(0f, 0.05f, 0f), new Vector3(0.72f, 0.74f, 1.6f), white);
        Shapes.Piece(PrimitiveType.Cube, "Spot", b, new Vector3(0f, 0.16f, 0.25f), new Vector3(0.72f, 0.34f, 0.42f), black);
        Shapes.Piece(PrimitiveType.Cube, "Spot", b, new Vector3(0f, -0.02f, -0.42f), new Vector3(0.72f, 0.4f, 0.36f), black);
        Shapes.Piece(PrimitiveType.Sphere, "Udder", b, new Vector3(0f, -0.33f, -0.45f), new Vector3(0.25f, 0.18f, 0.3f), pink);
        var head = Shapes.Joint("Head", b, new Vector3(0f, 0.25f, 0.8f));
        Shapes.Piece(PrimitiveType.Cube, "Head Mesh", head, new Vector3(0f, -0.05f, 0.2f), new Vector3(0.38f, 0.42f, 0.5f), white);
        for (int side = -1; side <= 1; side += 2)
            Shapes.Segment(PrimitiveType.Cylinder, side < 0 ? "Left Horn" : "Right Horn", head, new Vector3(side * 0.12f, 0.14f, 0.1f), new Vector3(side * 0.26f, 0.28f, 0.12f), 0.05f, horn);
        Eyes(head, 0.13f, 0.05f, 0.42f, 0.05f);
        // The whole muzzle hangs on the Jaw joint and there is no separate lower jaw, so a jaw
        // movement shows as the muzzle moving against the head.
        var jaw = Shapes.Joint("Jaw", head, new Vector3(0f, -0.18f, 0.38f));
        Shapes.Piece(PrimitiveType.Cube, "Muzzle", jaw, new Vector3(0f, -0.03f, 0.09f), new Vector3(0.36f, 0.2f, 0.16f), pink);
        Legs(b, 0.24f, -0.15f, 0.62f, 0.62f, 0.73f, 0.17f, white);
        var tail = Shapes.Joint("Tail", b, new Vector3(0f, 0.32f, -0.8f));
        var end = new Vector3(0f, -0.62f, -0.08f);
        Shapes.Segment(PrimitiveType.Cylinder, "Tail Mesh", tail, Vector3.Zero, end, 0.04f, white);
        var tuft = Shapes.Joint("TailTip", tail, end);
        Shapes.Piece(PrimitiveType.Sphere, "Tuft", tuft, Vector3.Zero, new Vector3(0.09f, 0.14f, 0.09f), black);
        return Animate(root, BeastRig.rig, "Idle", ("Idle", PoseId.CowGraze, 3f), ("Walk", PoseId.CowWalk, 1.2f));
    }

    /// <summary>
    /// The yaw, in degrees, is set as a local rotation, so under a turned parent the animal's
    /// heading is relative to that parent.
    /// </summary>
    static GameObject Root(string name, Transform? parent, Vector3 position, float yaw)
    {
        var root = SceneKit.Empty(name, parent, position);
        root.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        return root;
    }

    /// <summary>
    /// The offsets are measured from the head joint, not from the head mesh, so moving a mesh means
    /// adjusting them as well. Without a colour the shared dark one is used.
    /// </summary>
    static void Eyes(Transform head, float spread, float height, float forward, float size, Color? color = null)
    {
        for (int side = -1; side <= 1; side += 2)
            Shapes.Piece(PrimitiveType.Sphere, side < 0 ? "Left Eye" : "Right Eye", head, new Vector3(side * spread, height, forward), new Vector3(size), color ?? eye);
    }

    /// <summary>Four straight legs hanging from the body's corners down to the ground.</summary>
    static void Legs(Transform body, float spread, float height, float front, float back, float length, float thickness, Color color)
    {
        // Both front and back are passed as positive distances, and the back one is negated here.
        // The ground is not looked up: the caller must pass a length equal to the body joint's
        // height plus the hip height, as the cow does with 0.88 - 0.15 = 0.73. Each mesh starts
        // 0.06 above its hip, to overlap the body.
        for (int f = 0; f < 2; f++)
            for (int side = -1; side <= 1; side += 2)
            {
                string n = (f == 0 ? "Front" : "Back") + (side < 0 ? "Left" : "Right") + "Leg";
                var leg = Shapes.Joint(n, body, new Vector3(side * spread, height, f == 0 ? front : -back));
                Shapes.Segment(PrimitiveType.Capsule, n + " Mesh", leg, new Vector3(0f, 0.06f, 0f), new Vector3(0f, -length, 0f), thickness, color);
            }
    }

    /// <summary>
    /// The clip names are the ones the game plays by, so they have to be kept exactly, odd
    /// spellings included. Every clip is made to loop, the roar too, and seconds is the length of
    /// one cycle.
    /// </summary>
    static GameObject Animate(GameObject root, Rig rig, string defaultClip, params (string name, PoseId pose, float seconds)[] clips)
    {
        var animation = root.AddComponent<ClipAnimation>();
        foreach (var (name, pose, seconds) in clips)
        {
            var state = animation.AddClip(new AnimationClip(name, seconds, loop: true) { poseId = (int)pose });
            // The comparison is exact and case-sensitive. A default that matches none of the names
            // raises no error here; the loop just ends without choosing a clip.
            if (name == defaultClip) animation.clip = state.clip;
        }
        // The poser needs both links: the rig for this body type and the animation whose clips
        // carry the pose numbers set above.
        var poser = root.AddComponent<AnimalPoser>();
        poser.rig = rig;
        poser.clips = animation;
        return root;
    }
}
