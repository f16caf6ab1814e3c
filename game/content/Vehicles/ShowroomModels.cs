/*
 * Builds five vehicles out of simple coloured parts, each under one root object that is handed
 * back to the caller. A builder first makes the root with the position and yaw, then hangs its
 * parts on the root's transform, so part coordinates are measured from the vehicle's own centre
 * line and ground level. Parts that several vehicles need, such as panes, wheels, bumpers, lamps
 * and mirrors, come from the private helpers and the public Wheel method, which take sizes and
 * offsets that must match the body they are fitted to. Builders share no state except the palette
 * and a cache of lamp materials that grows as lamp colours are first used.
 */
using static Game.SceneKit;

namespace Game;

/// <summary>
/// The showroom's vehicles, put together from boxes, cylinders and balls: body, cab, windows, wheels with hubs,
/// lamps and bumpers. Each faces +Z with its wheels on y = 0; sizes are in metres. The village reuses them under its
/// own names and paints; left out, name and paint are the showroom's.
/// </summary>
public static class ShowroomModels
{
    static readonly Color Glass = Color.Hex("#2c4863");
    static readonly Color GlassShine = Color.Hex("#6f93b3");
    static readonly Color Tyre = Color.Hex("#26221f");
    static readonly Color Hub = Color.Hex("#c9ccd1");
    static readonly Color Trim = Color.Hex("#3a3633");
    static readonly Color Chrome = Color.Hex("#d9dde2");
    static readonly Color Headlamp = Color.Hex("#fff6c8");
    static readonly Color TailLamp = Color.Hex("#e03a2a");
    static readonly Color Indicator = Color.Hex("#ffb22e");

    /// <summary>
    /// Keeps one unlit material per lamp colour for as long as the program runs. Lamps on every
    /// vehicle share these objects, so changing one of them changes each lamp of that colour.
    /// </summary>
    static readonly Dictionary<Color, Material> glowing = new();

    /// <summary>Lamps light themselves, so they read as lamps in any light.</summary>
    static Material Glow(Color c)
    {
        if (!glowing.TryGetValue(c, out var m))
        {
            // Made only on the first request for a colour; later calls return the same object. The
            // callers here pass Headlamp, TailLamp and Indicator, so the cache holds at most three
            // entries.
            m = new Material(c, "Lamp") { unlit = true };
            glowing[c] = m;
        }
        return m;
    }

    /// <summary>
    /// The school-bus shape is symmetrical front to back: the body is 9 long and centred on z = 0,
    /// so its ends lie at 4.5 and -4.5. Panels and panes are centred about 0.01 beyond the body's
    /// faces, which keeps their outer faces in front of it instead of level with it, where they
    /// would flicker or vanish.
    /// </summary>
    public static GameObject Bus(Transform? parent, Vector3 at, float yaw)
    {
        var root = Root("Bus", parent, at, yaw);
        var t = root.transform;
        var yellow = Color.Hex("#f4b631");
        var stripe = Color.Hex("#c8402f");
        Box("Body", new Vector3(0, 1.75f, 0), new Vector3(2.5f, 2.4f, 9f), yellow, t);
        Box("Roof", new Vector3(0, 3.0f, 0), new Vector3(2.4f, 0.16f, 8.8f), Color.Hex("#fbf3e4"), t);
        Box("Skirt", new Vector3(0, 0.62f, 0), new Vector3(2.46f, 0.3f, 8.9f), Trim, t);
        Box("Stripe Left", new Vector3(-1.26f, 1.32f, 0), new Vector3(0.02f, 0.22f, 8.6f), stripe, t);
        Box("Stripe Right", new Vector3(1.26f, 1.32f, 0), new Vector3(0.02f, 0.22f, 8.6f), stripe, t);
        for (int i = 0; i < 5; i++)
        {
            // Window centres run from -3.3 to 2.5 in steps of 1.45; with panes 1.15 long that
            // leaves 0.3 of body between them.
            float z = -3.3f + i * 1.45f;
            Window(t, $"Window L{i}", new Vector3(-1.26f, 2.25f, z), new Vector3(0.03f, 0.85f, 1.15f));
            // The right side stops at four windows because the door is there: a fifth at z = 2.5
            // would reach 3.075, past the door's rear edge at 3.05.
            if (i < 4) Window(t, $"Window R{i}", new Vector3(1.26f, 2.25f, z), new Vector3(0.03f, 0.85f, 1.15f));
        }
        Box("Door", new Vector3(1.27f, 1.65f, 3.55f), new Vector3(0.03f, 2.0f, 1.0f), Color.Hex("#e39f1d"), t);
        // Sits 0.02 further out than the door, whose own outer face is at 1.285, so the glass
        // shows on top of it.
        Window(t, "Door Window", new Vector3(1.29f, 2.05f, 3.55f), new Vector3(0.03f, 1.0f, 0.8f));
        Window(t, "Windscreen", new Vector3(0, 2.2f, 4.51f), new Vector3(2.2f, 1.05f, 0.04f));
        Window(t, "Rear Window", new Vector3(0, 2.3f, -4.51f), new Vector3(1.9f, 0.7f, 0.04f));
        Box("Sign", new Vector3(0, 2.86f, 4.52f), new Vector3(1.5f, 0.22f, 0.03f), Color.Hex("#4a2c17"), t);
        Bumpers(t, 2.5f, 4.55f, 0.55f);
        Lamps(t, 0.9f, 1.0f, 4.51f, -4.51f);
        Mirror(t, -1.35f, 2.3f, 4.2f);
        Mirror(t, 1.35f, 2.3f, 4.2f);
        // Height is half the diameter, 0.55 for 1.1, which puts the bottom of the tyres on y = 0.
        // Each vehicle has to keep this ratio when its wheels change size.
        Axles(t, 1.18f, 0.55f, 1.1f, 0.42f, 2.9f, -2.6f);
        return root;
    }

    /// <summary>A cream van; <paramref name="paint"/> is its two-tone colour (bonnet, cab front and side bands).</summary>
    public static GameObject Van(Transform? parent, Vector3 at, float yaw, string name = "Van", Color? paint = null)
    {
        var root = Root(name, parent, at, yaw);
        var t = root.transform;
        var red = paint ?? Color.Hex("#c8402f");
        var cream = Color.Hex("#fbf3e4");
        Box("Body", new Vector3(0, 1.35f, -0.35f), new Vector3(2.0f, 1.9f, 4.1f), cream, t);
        Box("Bonnet", new Vector3(0, 0.95f, 2.05f), new Vector3(1.96f, 0.95f, 0.9f), red, t);
        Box("Cab Front", new Vector3(0, 1.75f, 1.55f), new Vector3(1.96f, 0.75f, 0.3f), red, t);
        Box("Band Left", new Vector3(-1.01f, 1.05f, -0.35f), new Vector3(0.02f, 0.5f, 4.0f), red, t);
        Box("Band Right", new Vector3(1.01f, 1.05f, -0.35f), new Vector3(0.02f, 0.5f, 4.0f), red, t);
        Box("Roof Rack", new Vector3(0, 2.36f, -0.6f), new Vector3(1.7f, 0.1f, 2.8f), Trim, t);
        Window(t, "Windscreen", new Vector3(0, 1.85f, 1.71f), new Vector3(1.8f, 0.6f, 0.04f));
        Window(t, "Cab Window L", new Vector3(-1.01f, 1.8f, 1.0f), new Vector3(0.03f, 0.6f, 0.9f));
        Window(t, "Cab Window R", new Vector3(1.01f, 1.8f, 1.0f), new Vector3(0.03f, 0.6f, 0.9f));
        // Only the left side gets this pane; the right side carries the door line and the logo in
        // its place.
        Window(t, "Side Window L", new Vector3(-1.01f, 1.8f, -0.5f), new Vector3(0.03f, 0.55f, 1.5f));
        Box("Grille", new Vector3(0, 0.9f, 2.51f), new Vector3(1.1f, 0.4f, 0.02f), Trim, t);
        Box("Door Line", new Vector3(1.02f, 1.3f, 0.35f), new Vector3(0.01f, 1.5f, 0.03f), Trim, t);
        // The scale assigned afterwards replaces the ball's size on all three axes, flattening it
        // to a thin upright oval against the right side. Changing the 0.55 alone therefore does
        // not resize the logo.
        Ball("Egg Logo", new Vector3(1.03f, 1.55f, -1.0f), 0.55f, Color.Hex("#ffc82e"), t).transform.localScale = new Vector3(0.05f, 0.7f, 0.5f);
        // The rear is given explicitly because the van is not centred on z = 0: its bonnet ends at
        // 2.5 but its body at -2.4, so mirroring the front value would leave the bumper standing
        // off the back.
        Bumpers(t, 2.0f, 2.55f, 0.45f, -2.45f);
        Lamps(t, 0.7f, 1.05f, 2.51f, -2.41f);
        Mirror(t, -1.1f, 1.7f, 1.5f);
        Mirror(t, 1.1f, 1.7f, 1.5f);
        Axles(t, 0.95f, 0.42f, 0.84f, 0.32f, 1.6f, -1.6f);
        return root;
    }

    /// <summary>A farm tractor: big rear wheels, long bonnet with exhaust, an open cab with a roof.</summary>
    public static GameObject Tractor(string name, Transform? parent, Vector3 at, float yaw, Color paint, Color rims, bool loader)
    {
        var root = Root(name, parent, at, yaw);
        var t = root.transform;
        // A darker shade derived from the paint, 35 percent of the way to black, so floor and dash
        // follow whatever colour is passed in.
        var dark = Color.Lerp(paint, Color.black, 0.35f);
        Box("Chassis", new Vector3(0, 0.75f, 0.3f), new Vector3(0.8f, 0.45f, 3.0f), Trim, t);
        Box("Bonnet", new Vector3(0, 1.3f, 0.95f), new Vector3(0.95f, 0.8f, 1.9f), paint, t);
        Box("Grille", new Vector3(0, 1.25f, 1.91f), new Vector3(0.8f, 0.6f, 0.03f), Trim, t);
        Box("Bonnet Stripe", new Vector3(0, 1.71f, 0.95f), new Vector3(0.3f, 0.02f, 1.8f), Color.Hex("#fbf3e4"), t);
        Shape(PrimitiveType.Cylinder, "Exhaust", new Vector3(0.28f, 2.05f, 1.35f), new Vector3(0.1f, 0.4f, 0.1f), Chrome, t);
        Box("Cab Floor", new Vector3(0, 1.05f, -0.75f), new Vector3(1.5f, 0.2f, 1.4f), dark, t);
        Box("Seat", new Vector3(0, 1.4f, -0.95f), new Vector3(0.55f, 0.5f, 0.5f), Trim, t);
        Box("Dash", new Vector3(0, 1.55f, -0.15f), new Vector3(0.9f, 0.4f, 0.2f), dark, t);
        Shape(PrimitiveType.Cylinder, "Steering Wheel", new Vector3(0, 1.85f, -0.35f), new Vector3(0.4f, 0.02f, 0.4f), Trim, t)
            .transform.localRotation = Mathx.Euler(-50f, 0f, 0f);
        // Four posts, one for each pairing of x and z. They span y from 1.1 to 3.1 and so run
        // slightly into both the floor, whose top is 1.15, and the roof, whose underside is 3.06,
        // leaving no gap.
        foreach (float x in new[] { -0.7f, 0.7f })
            foreach (float z in new[] { -0.05f, -1.4f })
                Box("Cab Post", new Vector3(x, 2.1f, z), new Vector3(0.07f, 2.0f, 0.07f), Trim, t);
        Box("Cab Roof", new Vector3(0, 3.12f, -0.72f), new Vector3(1.65f, 0.12f, 1.6f), paint, t);
        Window(t, "Cab Glass Front", new Vector3(0, 2.4f, -0.05f), new Vector3(1.35f, 1.2f, 0.03f));
        Window(t, "Cab Glass Back", new Vector3(0, 2.4f, -1.4f), new Vector3(1.35f, 1.2f, 0.03f));
        foreach (float x in new[] { -1.02f, 1.02f })
        {
            Box("Mudguard", new Vector3(x, 1.95f, -0.9f), new Vector3(0.62f, 0.08f, 1.5f), paint, t);
            Wheel(t, "Rear Wheel", new Vector3(x, 0.9f, -0.9f), 1.8f, 0.55f, rims);
            // Front wheels are smaller and set closer in: 1.02 * 0.82 gives about 0.84. Their
            // height of 0.46 is again half the diameter, so both axles touch the same ground.
            Wheel(t, "Front Wheel", new Vector3(x * 0.82f, 0.46f, 1.45f), 0.92f, 0.32f, rims);
        }
        foreach (float x in new[] { -0.34f, 0.34f })
            Shape(PrimitiveType.Sphere, "Headlamp", new Vector3(x, 1.5f, 1.92f), new Vector3(0.2f, 0.2f, 0.08f), Headlamp, t)
                .GetComponent<MeshRenderer>()!.sharedMaterial = Glow(Headlamp);
        // These sit on the rear edge of the mudguards, which end at z = -1.65, so they have to
        // move with them.
        foreach (float x in new[] { -0.78f, 0.78f })
            Shape(PrimitiveType.Sphere, "Tail Lamp", new Vector3(x, 1.95f, -1.66f), new Vector3(0.12f, 0.12f, 0.05f), TailLamp, t)
                .GetComponent<MeshRenderer>()!.sharedMaterial = Glow(TailLamp);
        Ball("Beacon", new Vector3(0.55f, 3.25f, -0.3f), 0.2f, Indicator, t).GetComponent<MeshRenderer>()!.sharedMaterial = Glow(Indicator);
        // The loader only adds parts in front of the bonnet, and its arms take the rim colour
        // rather than the paint.
        if (loader)
        {
            foreach (float x in new[] { -0.62f, 0.62f })
            {
                var arm = Box("Loader Arm", new Vector3(x, 1.55f, 2.1f), new Vector3(0.12f, 0.14f, 1.9f), rims, t);
                arm.transform.localRotation = Mathx.Euler(20f, 0f, 0f);
            }
            Box("Bucket", new Vector3(0, 0.6f, 3.05f), new Vector3(1.8f, 0.55f, 0.45f), Color.Hex("#8c8f94"), t);
            Box("Bucket Lip", new Vector3(0, 0.36f, 3.3f), new Vector3(1.8f, 0.06f, 0.3f), Chrome, t);
        }
        return root;
    }

    /// <summary>A flatbed truck with hay on the bed; <paramref name="paint"/> is the cab's colour.</summary>
    public static GameObject FarmTruck(Transform? parent, Vector3 at, float yaw, string name = "Farm Truck", Color? paint = null)
    {
        var root = Root(name, parent, at, yaw);
        var t = root.transform;
        var blue = paint ?? Color.Hex("#3f7fc4");
        Box("Chassis", new Vector3(0, 0.75f, -0.4f), new Vector3(1.9f, 0.3f, 6.6f), Trim, t);
        Box("Cab", new Vector3(0, 1.75f, 2.1f), new Vector3(2.2f, 1.8f, 1.7f), blue, t);
        Box("Bonnet", new Vector3(0, 1.2f, 3.25f), new Vector3(2.1f, 0.8f, 0.7f), blue, t);
        Window(t, "Windscreen", new Vector3(0, 2.15f, 2.96f), new Vector3(1.95f, 0.75f, 0.04f));
        Window(t, "Cab Window L", new Vector3(-1.11f, 2.15f, 2.2f), new Vector3(0.03f, 0.7f, 1.0f));
        Window(t, "Cab Window R", new Vector3(1.11f, 2.15f, 2.2f), new Vector3(0.03f, 0.7f, 1.0f));
        Box("Grille", new Vector3(0, 1.15f, 3.61f), new Vector3(1.3f, 0.5f, 0.02f), Chrome, t);
        Box("Bed", new Vector3(0, 1.1f, -1.4f), new Vector3(2.3f, 0.2f, 4.4f), Color.Hex("#b97a44"), t);
        foreach (float x in new[] { -1.12f, 1.12f })
            Box("Bed Side", new Vector3(x, 1.5f, -1.4f), new Vector3(0.08f, 0.6f, 4.4f), Color.Hex("#7d4d26"), t);
        Box("Tailboard", new Vector3(0, 1.5f, -3.58f), new Vector3(2.3f, 0.6f, 0.08f), Color.Hex("#7d4d26"), t);
        for (int i = 0; i < 3; i++)
            Box("Hay Bale", new Vector3(i == 1 ? 0.45f : -0.45f, 1.62f, -0.2f - i * 1.3f), new Vector3(0.85f, 0.85f, 1.2f), Color.Hex("#e8c15a"), t);
        // The tailboard's outer face is at z = -3.62 and the bonnet's at 3.6, so bumpers and lamps
        // get separate front and rear positions.
        Bumpers(t, 2.2f, 3.65f, 0.6f, -3.7f);
        Lamps(t, 0.8f, 1.2f, 3.62f, -3.63f);
        Mirror(t, -1.25f, 2.1f, 2.9f);
        Mirror(t, 1.25f, 2.1f, 2.9f);
        // Three distances give three axles: one under the cab and a rear pair 1.2 apart, enough
        // for tyres 1.04 across not to touch.
        Axles(t, 1.02f, 0.52f, 1.04f, 0.4f, 2.5f, -1.6f, -2.8f);
        return root;
    }

    /// <summary>
    /// A pickup whose load bed is only suggested: the lower body is a solid block with its top at
    /// 1.325, and a thin dark panel laid on it behind the cab reads as the bed floor. Paint colours
    /// the lower body and cab, and is green when left out.
    /// </summary>
    public static GameObject Pickup(Transform? parent, Vector3 at, float yaw, string name = "Pickup", Color? paint = null)
    {
        var root = Root(name, parent, at, yaw);
        var t = root.transform;
        var green = paint ?? Color.Hex("#3f8a22");
        Box("Lower Body", new Vector3(0, 0.95f, 0), new Vector3(2.0f, 0.75f, 5.2f), green, t);
        Box("Cab", new Vector3(0, 1.7f, 0.35f), new Vector3(1.9f, 0.8f, 1.9f), green, t);
        Window(t, "Windscreen", new Vector3(0, 1.7f, 1.31f), new Vector3(1.75f, 0.65f, 0.04f));
        Window(t, "Rear Window", new Vector3(0, 1.75f, -0.61f), new Vector3(1.6f, 0.5f, 0.04f));
        Window(t, "Window L", new Vector3(-0.96f, 1.72f, 0.35f), new Vector3(0.03f, 0.6f, 1.6f));
        Window(t, "Window R", new Vector3(0.96f, 1.72f, 0.35f), new Vector3(0.03f, 0.6f, 1.6f));
        Box("Bed Floor", new Vector3(0, 1.34f, -1.6f), new Vector3(1.8f, 0.05f, 1.9f), Trim, t);
        Box("Grille", new Vector3(0, 1.0f, 2.61f), new Vector3(1.2f, 0.35f, 0.02f), Chrome, t);
        Box("Roof Lights", new Vector3(0, 2.13f, 0.7f), new Vector3(1.2f, 0.08f, 0.15f), Trim, t);
        Bumpers(t, 2.05f, 2.65f, 0.55f);
        Lamps(t, 0.72f, 1.05f, 2.61f, -2.61f);
        Mirror(t, -1.05f, 1.6f, 1.2f);
        Mirror(t, 1.05f, 1.6f, 1.2f);
        Axles(t, 0.98f, 0.48f, 0.96f, 0.36f, 1.65f, -1.65f);
        return root;
    }

    /// <summary>
    /// Yaw is in degrees about the vertical axis and is set on the root alone, so the parts turn
    /// with it and the builders can work as if the vehicle always faced +Z.
    /// </summary>
    static GameObject Root(string name, Transform? parent, Vector3 at, float yaw)
    {
        var root = Empty(name, parent, at);
        root.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        return root;
    }

    /// <summary>
    /// Adds a pane and its highlight. The pane must be thinner than 0.1 along X or Z, since that is
    /// how the streak finds which way the glass faces. A side pane of 0.03 by 0.85 by 1.15 gets a
    /// streak of about 0.039 by 0.119 by 1.035, so it shows by some 0.005 on either face.
    /// </summary>
    static void Window(Transform parent, string name, Vector3 at, Vector3 size)
    {
        Box(name, at, size, Glass, parent);
        // A pale streak across the glass, so windows read as glass rather than holes.
        // Thin panes: the streak stands a little proud of the glass on its thin side and stays inside it on the other.
        var streak = size * new Vector3(size.X < 0.1f ? 1.3f : 0.9f, 0.14f, size.Z < 0.1f ? 1.3f : 0.9f);
        // Raised by 22 percent of the pane's height, which keeps the streak in the upper half and
        // well inside the edge.
        Box(name + " Shine", at + new Vector3(0, size.Y * 0.22f, 0), streak, GlassShine, parent);
    }

    /// <summary>A tyre with its hub and cap on the outer side; its axle runs along X through <paramref name="at"/>.</summary>
    /// <summary>A pair of wheels, left and right of the centre line, at each of the given distances along it.</summary>
    static void Axles(Transform t, float halfTrack, float height, float diameter, float width, params float[] along)
    {
        foreach (float z in along)
        {
            Wheel(t, "Wheel", new Vector3(-halfTrack, height, z), diameter, width);
            Wheel(t, "Wheel", new Vector3(halfTrack, height, z), diameter, width);
        }
    }

    /// <summary>
    /// Lays three cylinders on their sides: tyre, hub and cap. The point is the wheel's centre, so
    /// its y should be half the diameter for the wheel to stand on the ground. Without a rim colour
    /// the hub takes the default grey.
    /// </summary>
    public static void Wheel(Transform parent, string name, Vector3 at, float diameter, float width, Color? rim = null)
    {
        // The cylinder shape is two units tall before scaling, so half the width as its scale
        // gives the full width. Its length lies along Y until the turn of 90 degrees about Z
        // brings it onto X.
        var tyre = Shape(PrimitiveType.Cylinder, name, at, new Vector3(diameter, width * 0.5f, diameter), Tyre, parent);
        tyre.transform.localRotation = Mathx.Euler(0f, 0f, 90f);
        // The sign of x picks the outer side, so x must be measured from the vehicle's centre
        // line; exactly 0 counts as right.
        float side = at.X < 0 ? -1f : 1f;
        var hub = Shape(PrimitiveType.Cylinder, name + " Hub", at + new Vector3(side * width * 0.5f, 0, 0), new Vector3(diameter * 0.55f, 0.03f, diameter * 0.55f), rim ?? Hub, parent);
        hub.transform.localRotation = Mathx.Euler(0f, 0f, 90f);
        // Pushed 0.03 beyond the hub's centre so that it stands out from it. For a bus wheel of
        // width 0.42 at x = 1.18 the tyre ends at 1.39, the hub at 1.42 and the cap at 1.45.
        var cap = Shape(PrimitiveType.Cylinder, name + " Cap", at + new Vector3(side * (width * 0.5f + 0.03f), 0, 0), new Vector3(diameter * 0.18f, 0.03f, diameter * 0.18f), Chrome, parent);
        cap.transform.localRotation = Mathx.Euler(0f, 0f, 90f);
    }

    /// <summary>
    /// Front and back are signed z positions, so a rear value has to be negative. When it is left
    /// out the front is mirrored, which suits bodies centred on z = 0, such as the bus and pickup.
    /// </summary>
    static void Bumpers(Transform parent, float width, float front, float height, float? back = null)
    {
        Box("Front Bumper", new Vector3(0, height, front), new Vector3(width + 0.04f, 0.28f, 0.16f), Trim, parent);
        Box("Rear Bumper", new Vector3(0, height, back ?? -front), new Vector3(width + 0.04f, 0.28f, 0.16f), Trim, parent);
    }

    /// <summary>
    /// Fits a headlamp, indicator and tail lamp on each side. Unlike in Bumpers, the rear position
    /// is always required and used as given, sign included.
    /// </summary>
    static void Lamps(Transform parent, float x, float y, float front, float back)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            Shape(PrimitiveType.Sphere, "Headlamp", new Vector3(side * x, y, front), new Vector3(0.32f, 0.32f, 0.08f), Headlamp, parent)
                .GetComponent<MeshRenderer>()!.sharedMaterial = Glow(Headlamp);
            // The 0.28 offset clears the headlamp: that reaches 0.16 from its centre and the
            // indicator 0.07, leaving a gap of 0.05. Here as for the other lamps, the shared
            // glowing material replaces the one the part was made with.
            Box("Indicator", new Vector3(side * (x + 0.28f), y, front), new Vector3(0.14f, 0.12f, 0.04f), Indicator, parent)
                .GetComponent<MeshRenderer>()!.sharedMaterial = Glow(Indicator);
            Box("Tail Lamp", new Vector3(side * x, y, back), new Vector3(0.3f, 0.22f, 0.04f), TailLamp, parent)
                .GetComponent<MeshRenderer>()!.sharedMaterial = Glow(TailLamp);
        }
    }

    static void Mirror(Transform parent, float x, float y, float z)
    {
        Box("Mirror Arm", new Vector3(x, y, z), new Vector3(0.25f, 0.04f, 0.04f), Trim, parent);
        // The sign of x moves the mirror to the outer end of its arm on either side: an arm at
        // 1.35 puts it at 1.49, one at -1.35 at -1.49.
        Box("Mirror", new Vector3(x + MathF.Sign(x) * 0.14f, y, z), new Vector3(0.06f, 0.3f, 0.18f), Trim, parent);
    }
}
