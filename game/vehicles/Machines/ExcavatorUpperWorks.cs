using static Game.Shapes;

namespace Game;

/// <summary>The moving parts of a built excavator and the scripts that work them.</summary>
public sealed record ExcavatorRig(Transform Upper, SandExcavator Swing, CabRotation Boom, CabHand Arm, Transform Bucket,
    BoxCollider BucketVolume, GameObject HandDust, ExcavatorKeys Keys);

/// <summary>
/// The excavator's upper works, built from primitives on a mount point (the top of the tracks, facing +Z): the
/// turntable with house, cab and counterweight swings about the mount's vertical axis; the bent boom pitches about
/// its foot in front of the house; the arm pitches at the boom's tip and carries the bucket, whose trigger volume
/// digs. Starts in the work pose (boom level, arm 30 degrees down). The arm carries a kinematic rigidbody so the
/// bucket's volume meets the dig places whether or not the chassis has a body of its own.
/// </summary>
public static class ExcavatorUpperWorks
{
    /// <summary>The boom's foot on the turntable, the arm's pivot on the boom and the bucket's pivot on the arm.</summary>
    public static readonly Vector3 BoomFoot = new(0.35f, 1.0f, 0.9f);
    public static readonly Vector3 BoomTip = Along(35f, 4.2f);
    public static readonly Vector3 ArmTip = Along(15f, 3.0f);
    /// <summary>The bucket's volume centre in the arm's space (half a metre past the arm's tip).</summary>
    public static readonly Vector3 BucketCentre = Along(15f, 3.5f);
    public static readonly Vector3 BucketSize = new(1.1f, 0.9f, 0.9f);
    public const float WorkArmAngle = 30f;

    /// <summary>A point <paramref name="length"/> metres out along +Z raised by <paramref name="elevation"/> degrees.</summary>
    static Vector3 Along(float elevation, float length)
    {
        float r = elevation * MathF.PI / 180f;
        return new Vector3(0f, MathF.Sin(r) * length, MathF.Cos(r) * length);
    }

    public static ExcavatorRig Build(Transform mount)
    {
        ArgumentNullException.ThrowIfNull(mount);
        var upper = SceneKit.Empty("Upper", mount);
        var swing = upper.AddComponent<SandExcavator>();
        swing.music = MachineLook.Sound(upper, GameSounds.Engine, true, 1.35f, 0.35f);
        House(upper.transform);

        var boomJoint = Joint("Boom", upper.transform, BoomFoot);
        var boom = boomJoint.gameObject.AddComponent<CabRotation>();
        boom.music = MachineLook.Sound(boomJoint.gameObject, GameSounds.Engine, true, 1.55f, 0.3f);
        Boom(boomJoint);

        var armJoint = Joint("Arm", boomJoint, BoomTip);
        armJoint.localRotation = Mathx.Euler(WorkArmAngle, 0f, 0f);
        var arm = armJoint.gameObject.AddComponent<CabHand>();
        arm.music = MachineLook.Sound(armJoint.gameObject, GameSounds.Engine, true, 1.75f, 0.3f);
        ArmBeam(armJoint);
        var volume = armJoint.gameObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = BucketCentre;
        volume.size = BucketSize;
        // The arm's own kinematic body: it follows every move of the arm, so its volume never rests while the arm works.
        var body = armJoint.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var bucket = Joint("Bucket", armJoint, ArmTip);
        bucket.localRotation = Mathx.Euler(-15f, 0f, 0f);
        Bucket(bucket);
        var dust = HandDust(bucket);
        arm.handdust = dust;
        arm.eatangleeffect = SandBurst.Puff;

        var keys = upper.AddComponent<ExcavatorKeys>();
        keys.swing = swing;
        keys.boom = boom;
        keys.arm = arm;
        return new ExcavatorRig(upper.transform, swing, boom, arm, bucket, volume, dust, keys);
    }

    static void House(Transform t)
    {
        var Y = MachineLook.Yellow;
        Piece(PrimitiveType.Cylinder, "Slew Ring", t, new Vector3(0, 0.08f, 0), new Vector3(2.3f, 0.16f, 2.3f), MachineLook.SteelDark);
        Piece(PrimitiveType.Cube, "Deck", t, new Vector3(0, 0.26f, -0.2f), new Vector3(2.6f, 0.2f, 3.0f), MachineLook.Steel);
        Piece(PrimitiveType.Cube, "House", t, new Vector3(0.35f, 0.85f, -0.55f), new Vector3(1.9f, 1.0f, 2.0f), Y);
        Piece(PrimitiveType.Cube, "Hood", t, new Vector3(0.35f, 1.38f, -0.75f), new Vector3(1.8f, 0.08f, 1.5f), MachineLook.YellowDark);
        Piece(PrimitiveType.Cube, "Grille", t, new Vector3(1.31f, 0.85f, -0.7f), new Vector3(0.03f, 0.6f, 1.2f), MachineLook.SteelDark);
        Piece(PrimitiveType.Cylinder, "Exhaust", t, new Vector3(0.9f, 1.65f, -0.4f), new Vector3(0.12f, 0.55f, 0.12f), MachineLook.SteelDark);
        Piece(PrimitiveType.Cube, "Counterweight", t, new Vector3(0, 0.85f, -1.8f), new Vector3(2.5f, 0.95f, 0.7f), MachineLook.SteelDark);
        Piece(PrimitiveType.Cube, "Counterweight Stripe", t, new Vector3(0, 1.05f, -2.16f), new Vector3(2.3f, 0.14f, 0.02f), Y);

        // The cab on the left front, glazed on three sides.
        Piece(PrimitiveType.Cube, "Cab", t, new Vector3(-0.72f, 1.1f, 0.45f), new Vector3(1.0f, 1.5f, 1.25f), Y);
        Piece(PrimitiveType.Cube, "Cab Roof", t, new Vector3(-0.72f, 1.88f, 0.42f), new Vector3(1.08f, 0.08f, 1.35f), MachineLook.YellowDark);
        Piece(PrimitiveType.Cube, "Cab Windscreen", t, new Vector3(-0.72f, 1.3f, 1.08f), new Vector3(0.86f, 0.95f, 0.03f), MachineLook.Glass);
        Piece(PrimitiveType.Cube, "Cab Window Left", t, new Vector3(-1.23f, 1.35f, 0.45f), new Vector3(0.03f, 0.75f, 1.05f), MachineLook.Glass);
        Piece(PrimitiveType.Cube, "Cab Window Right", t, new Vector3(-0.21f, 1.35f, 0.45f), new Vector3(0.03f, 0.75f, 1.05f), MachineLook.Glass);
        Piece(PrimitiveType.Cube, "Cab Step", t, new Vector3(-1.0f, 0.42f, 1.05f), new Vector3(0.6f, 0.06f, 0.3f), MachineLook.Steel);
        Piece(PrimitiveType.Sphere, "Beacon", t, new Vector3(-0.72f, 1.98f, 0.2f), new Vector3(0.16f, 0.16f, 0.16f), MachineLook.DropArrow);
    }

    static void Boom(Transform t)
    {
        var knee = new Vector3(0, 2.15f, 1.85f);
        Segment(PrimitiveType.Cube, "Boom Foot", t, Vector3.Zero, knee, 0.5f, MachineLook.Yellow);
        Segment(PrimitiveType.Cube, "Boom Head", t, knee, BoomTip, 0.46f, MachineLook.Yellow);
        Piece(PrimitiveType.Cylinder, "Boom Pin", t, Vector3.Zero, new Vector3(0.3f, 0.62f, 0.3f), MachineLook.SteelDark, Mathx.Euler(0, 0, 90f));
        Piece(PrimitiveType.Cylinder, "Boom Tip Pin", t, BoomTip, new Vector3(0.26f, 0.56f, 0.26f), MachineLook.SteelDark, Mathx.Euler(0, 0, 90f));
        // The lifting rams under the boom and the arm's ram along its back.
        MachineLook.Piston("Boom Ram", t, new Vector3(0, -0.55f, 0.35f), new Vector3(0, 1.45f, 1.45f), 0.2f);
        MachineLook.Piston("Arm Ram", t, knee + new Vector3(0, 0.35f, 0), BoomTip + new Vector3(0, 0.5f, -0.45f), 0.17f);
    }

    static void ArmBeam(Transform t)
    {
        Segment(PrimitiveType.Cube, "Arm Beam", t, new Vector3(0, 0.45f, -0.45f), ArmTip, 0.36f, MachineLook.Yellow);
        MachineLook.Piston("Bucket Ram", t, new Vector3(0, 0.55f, 0.1f), ArmTip + new Vector3(0, 0.3f, -0.35f), 0.14f);
        Piece(PrimitiveType.Cylinder, "Arm Tip Pin", t, ArmTip, new Vector3(0.22f, 0.5f, 0.22f), MachineLook.SteelDark, Mathx.Euler(0, 0, 90f));
    }

    /// <summary>The bucket opens forward along the arm, its teeth at the far lower edge.</summary>
    static void Bucket(Transform t)
    {
        var S = MachineLook.Steel;
        Piece(PrimitiveType.Cube, "Bucket Back", t, new Vector3(0, 0.05f, 0.2f), new Vector3(1.0f, 0.55f, 0.1f), S, Mathx.Euler(-25f, 0, 0));
        Piece(PrimitiveType.Cube, "Bucket Floor", t, new Vector3(0, -0.3f, 0.5f), new Vector3(1.0f, 0.1f, 0.75f), S);
        Piece(PrimitiveType.Cube, "Bucket Side Left", t, new Vector3(-0.5f, -0.08f, 0.45f), new Vector3(0.06f, 0.5f, 0.75f), MachineLook.SteelDark);
        Piece(PrimitiveType.Cube, "Bucket Side Right", t, new Vector3(0.5f, -0.08f, 0.45f), new Vector3(0.06f, 0.5f, 0.75f), MachineLook.SteelDark);
        for (int i = 0; i < 4; i++)
            Piece(PrimitiveType.Cone, "Tooth " + i, t, new Vector3(-0.36f + i * 0.24f, -0.32f, 0.95f), new Vector3(0.12f, 0.22f, 0.12f),
                MachineLook.Chrome, Mathx.Euler(90f, 0, 0));
    }

    /// <summary>The load in the bucket and the dust it sheds; off until the bucket is filled.</summary>
    static GameObject HandDust(Transform bucket)
    {
        var dust = SceneKit.Empty("HandDust", bucket);
        Piece(PrimitiveType.Sphere, "Load", dust.transform, new Vector3(0, -0.08f, 0.5f), new Vector3(0.9f, 0.42f, 0.7f), MachineLook.Sand);
        var emitter = SceneKit.Empty("Dust", dust.transform, new Vector3(0, 0.1f, 0.5f));
        SandBurst.Emitter(emitter, MachineLook.Sand.WithAlpha(0.8f), 0.22f, 0.6f, loop: true);
        dust.SetActive(false);
        return dust;
    }
}
