using static Game.Shapes;

namespace Game;

/// <summary>The loader's moving parts and its script.</summary>
public sealed record LoaderRig(FrontArrow Script, Transform Arm, Transform Plate, Transform Attachment);

/// <summary>
/// A front loader for a tractor, from primitives, on a mount point at the arm's pivot (high on the tractor, facing
/// +Z): two side beams reaching forward and down, a cross tube, the tilting plate at their tips and, under the plate,
/// the attachment bracket that the hook hangs from. Lift rams run from the tractor to the beams and tilt rams from
/// the beams to the plate; <see cref="FrontArrow"/> keeps them pointing at each other.
/// </summary>
public static class LoaderArmModel
{
    public const float Width = 2.0f;
    /// <summary>The plate's pivot in the arm's space: 3 m out, 30 degrees down.</summary>
    public static readonly Vector3 PlatePivot = new(0f, -1.5f, 2.6f);

    public static LoaderRig Build(Transform mount, Color paint)
    {
        ArgumentNullException.ThrowIfNull(mount);
        var root = SceneKit.Empty("Loader", mount);
        var script = root.AddComponent<FrontArrow>();
        script.audioF = MachineLook.Sound(root, GameSounds.Engine, true, 1f, 0.25f);
        // The loader's own keys: the boom actions lower and raise the arm, the arm actions tilt the plate.
        script.KeyFOR1 = GameControls.BoomDown;
        script.KeyBAK1 = GameControls.BoomUp;
        script.KeyFOR2 = GameControls.ArmDown;
        script.KeyBAK2 = GameControls.ArmUp;

        float half = Width / 2f;
        var arm = Joint("LoaderArm", root.transform, Vector3.Zero);
        var knee = new Vector3(0, 0.15f, 1.5f);
        foreach (float x in new[] { -half, half })
        {
            string side = x < 0 ? "Left" : "Right";
            Segment(PrimitiveType.Cube, "Beam Rear " + side, arm, new Vector3(x, 0, 0), knee with { X = x }, 0.18f, paint);
            Segment(PrimitiveType.Cube, "Beam Front " + side, arm, knee with { X = x }, PlatePivot with { X = x }, 0.18f, paint);
        }
        Piece(PrimitiveType.Cylinder, "Cross Tube", arm, knee, new Vector3(0.16f, Width, 0.16f), paint, Mathx.Euler(0, 0, 90f));
        Piece(PrimitiveType.Cylinder, "Pivot Pin", root.transform, Vector3.Zero, new Vector3(0.2f, Width + 0.25f, 0.2f), MachineLook.SteelDark, Mathx.Euler(0, 0, 90f));

        var plate = Joint("LoaderPlate", arm, PlatePivot);
        Piece(PrimitiveType.Cube, "Plate", plate, new Vector3(0, -0.1f, 0.12f), new Vector3(Width + 0.3f, 0.7f, 0.08f), MachineLook.SteelDark);
        Piece(PrimitiveType.Cube, "Plate Lip", plate, new Vector3(0, -0.45f, 0.3f), new Vector3(Width + 0.3f, 0.06f, 0.4f), MachineLook.Steel);

        // On the arm rather than the plate: the arm's counter-turn alone keeps it hanging level.
        var det = Joint("LoaderAttachment", arm, PlatePivot + new Vector3(0, -0.45f, 0.45f));
        Piece(PrimitiveType.Cube, "Bracket", det, new Vector3(0, -0.1f, 0), new Vector3(0.3f, 0.2f, 0.3f), MachineLook.Steel);

        script.arm = arm;
        script.plate = plate;
        script.Det = det;

        // Lift rams from the tractor's side under the pivot to the middle of the beams; tilt rams from the knee to the plate.
        (script.Pis1T, script.Pis2T) = Ram("Lift Ram", root.transform, new Vector3(-half, -0.9f, 0.3f), arm, new Vector3(-half, 0.05f, 1.2f));
        (script.Pis1J, script.Pis2J) = Ram("Lift Ram Right", root.transform, new Vector3(half, -0.9f, 0.3f), arm, new Vector3(half, 0.05f, 1.2f));
        (script.Pis1H, script.Pis2H) = Ram("Tilt Ram", arm, new Vector3(-half + 0.2f, 0.35f, 1.4f), plate, new Vector3(-half + 0.2f, 0.25f, 0.1f));
        (script.Pis1K, script.Pis2K) = Ram("Tilt Ram Right", arm, new Vector3(half - 0.2f, 0.35f, 1.4f), plate, new Vector3(half - 0.2f, 0.25f, 0.1f));
        return new LoaderRig(script, arm, plate, det);
    }

    /// <summary>
    /// A ram as two ends that look at each other: the cylinder hangs from one part, the rod from the other, each drawn
    /// along its end's +Z, long enough to overlap at any pose.
    /// </summary>
    static (Transform, Transform) Ram(string name, Transform a, Vector3 atA, Transform b, Vector3 atB)
    {
        var end1 = Joint(name + " Cylinder", a, atA);
        var end2 = Joint(name + " Rod", b, atB);
        Piece(PrimitiveType.Cylinder, name + " Barrel", end1, new Vector3(0, 0, 0.4f), new Vector3(0.14f, 0.8f, 0.14f), MachineLook.Steel, Mathx.Euler(90f, 0, 0));
        Piece(PrimitiveType.Cylinder, name + " Shaft", end2, new Vector3(0, 0, 0.45f), new Vector3(0.07f, 0.9f, 0.07f), MachineLook.Chrome, Mathx.Euler(90f, 0, 0));
        return (end1, end2);
    }
}
