/*
 * Assembles the cab under an empty root on the mount, with every position derived from or set
 * against Size, measured from the floor's centre. Build places the fixed pieces directly, then has
 * Panel make each door and quarter window around its own hinge joint. Those joints and the door
 * sound are handed to the Cabin component on the root, which is returned.
 */
using static Game.Shapes;

namespace Game;

/// <summary>
/// A tractor cab from primitives on a mount point at its floor's centre (facing +Z): frame, roof and windscreen,
/// two doors hinged at their front edges and two rear quarter windows hinged the same way, worked by a
/// <see cref="Cabin"/> with the door sound.
/// </summary>
public static class CabModel
{
    /// <summary>
    /// Width, height and depth. Door and window depths are fixed numbers in Build, so a change to
    /// the depth here needs those adjusted too.
    /// </summary>
    public static readonly Vector3 Size = new(1.3f, 1.5f, 1.4f);

    public static Cabin Build(Transform mount, Color paint)
    {
        ArgumentNullException.ThrowIfNull(mount);
        var root = SceneKit.Empty("Cab", mount);
        var t = root.transform;
        float hx = Size.X / 2f, hz = Size.Z / 2f, h = Size.Y;
        // One post per corner, centred at half height so it stands on the floor; the signs in the
        // format keep the four names distinct.
        foreach (var (x, z) in new[] { (-hx, hz), (hx, hz), (-hx, -hz), (hx, -hz) })
            Piece(PrimitiveType.Cube, $"Post {x:+0.0;-0.0} {z:+0.0;-0.0}", t, new Vector3(x, h / 2f, z), new Vector3(0.07f, h, 0.07f), MachineLook.SteelDark);
        // Raised by half its thickness so its underside rests on the post tops at 1.5, overhanging
        // by 0.1 on each side.
        Piece(PrimitiveType.Cube, "Roof", t, new Vector3(0, h + 0.05f, 0), new Vector3(Size.X + 0.2f, 0.1f, Size.Z + 0.2f), paint);
        Piece(PrimitiveType.Cube, "Windscreen", t, new Vector3(0, h * 0.6f, hz), new Vector3(Size.X - 0.08f, h * 0.75f, 0.03f), MachineLook.Glass);
        Piece(PrimitiveType.Cube, "Rear Window", t, new Vector3(0, h * 0.65f, -hz), new Vector3(Size.X - 0.08f, h * 0.6f, 0.03f), MachineLook.Glass);
        Piece(PrimitiveType.Cube, "Seat", t, new Vector3(0, 0.45f, -0.2f), new Vector3(0.5f, 0.12f, 0.5f), MachineLook.SteelDark);
        Piece(PrimitiveType.Cube, "Seat Back", t, new Vector3(0, 0.75f, -0.45f), new Vector3(0.5f, 0.55f, 0.1f), MachineLook.SteelDark);
        Piece(PrimitiveType.Cylinder, "Steering Column", t, new Vector3(0, 0.75f, 0.35f), new Vector3(0.06f, 0.6f, 0.06f), MachineLook.Steel, Mathx.Euler(-30f, 0, 0));
        Piece(PrimitiveType.Cylinder, "Steering Wheel", t, new Vector3(0, 1.02f, 0.22f), new Vector3(0.4f, 0.03f, 0.4f), MachineLook.SteelDark, Mathx.Euler(-30f, 0, 0));

        var cabin = root.AddComponent<Cabin>();
        // The door hinges at z 0.7 and is 0.85 deep, so it ends at -0.15.
        cabin.Door_Left = Panel("Door_Left", t, new Vector3(-hx, 0.1f, hz), -1f, 0.85f, h * 0.9f, paint, true);
        cabin.Door_Right = Panel("Door_Right", t, new Vector3(hx, 0.1f, hz), 1f, 0.85f, h * 0.9f, paint, true);
        // Hinged 0.88 behind the front, at z -0.18, which clears the door's rear edge by 0.03; a
        // depth of 0.5 brings it to -0.68, by the rear post.
        cabin.Window_Left = Panel("Window_Left", t, new Vector3(-hx, h * 0.4f, hz - 0.88f), -1f, 0.5f, h * 0.5f, paint, false);
        cabin.Window_Right = Panel("Window_Right", t, new Vector3(hx, h * 0.4f, hz - 0.88f), 1f, 0.5f, h * 0.5f, paint, false);
        cabin.sound_Door = MachineLook.Sound(root, GameSounds.DoorOpen, false, 1f, 1f);
        cabin.doorS = GameSounds.DoorOpen;
        return cabin;
    }

    /// <summary>A side panel hinged on its front edge at <paramref name="hinge"/>, reaching back <paramref name="depth"/>.</summary>
    static Transform Panel(string name, Transform t, Vector3 hinge, float side, float depth, float height, Color paint, bool door)
    {
        // Pieces hang from the joint and are offset back by half their depth, so turning the joint
        // swings them about the front edge.
        var joint = Joint(name, t, hinge);
        if (door)
        {
            Piece(PrimitiveType.Cube, name + " Frame", joint, new Vector3(side * 0.02f, height * 0.2f, -depth / 2f), new Vector3(0.04f, height * 0.4f, depth), paint);
            // For a door 1.35 high, the frame fills 0 to 0.54 and the glass 0.54 to about 1.3, so
            // they meet without a gap; change both height factors together.
            Piece(PrimitiveType.Cube, name + " Glass", joint, new Vector3(side * 0.02f, height * 0.68f, -depth / 2f), new Vector3(0.03f, height * 0.56f, depth - 0.08f), MachineLook.Glass);
            Piece(PrimitiveType.Cube, name + " Handle", joint, new Vector3(side * 0.06f, height * 0.42f, -depth + 0.12f), new Vector3(0.04f, 0.04f, 0.14f), MachineLook.Chrome);
        }
        else
        {
            Piece(PrimitiveType.Cube, name + " Glass", joint, new Vector3(side * 0.02f, height / 2f, -depth / 2f), new Vector3(0.03f, height, depth), MachineLook.Glass);
        }
        return joint;
    }
}
