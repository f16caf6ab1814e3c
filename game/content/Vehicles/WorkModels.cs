/*
 * Builds three vehicles out of coloured boxes and wheels, placed by hand-set offsets under one
 * empty parent object. The digger and the bike start from a shared helper that places and turns
 * that parent, and they hand it back to the caller. The trolley instead hangs under an existing
 * tractor and returns nothing. Part offsets are relative to the parent, with y = 0 as the ground
 * and +z as the front, so moving or turning the parent carries the whole model.
 */
using static Game.SceneKit;

namespace Game;

/// <summary>The village vehicles the showroom does not sell: the tracked digger, the trail bike and the tractor's trolley.</summary>
public static class WorkModels
{
    static readonly Color Track = Color.Hex("#2b2a28");
    /// <summary>
    /// Used by all three models, so a change here recolours digger, bike and drawbar alike.
    /// </summary>
    static readonly Color Steel = Color.Hex("#5d6166");
    static readonly Color Glass = Color.Hex("#2c4863");

    /// <summary>
    /// Turns about the vertical axis only, so a model stays upright relative to its parent.
    /// </summary>
    static GameObject Root(string name, Transform? parent, Vector3 at, float yaw)
    {
        var root = Empty(name, parent, at);
        root.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        return root;
    }

    /// <summary>A yellow tracked digger: two track frames on six road wheels, a turning house with cab, boom and bucket.</summary>
    public static GameObject Excavator(Transform? parent, Vector3 at, float yaw, string name = "Excavator")
    {
        var root = Root(name, parent, at, yaw);
        var t = root.transform;
        var yellow = Color.Hex("#f2b01e");
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            Box("Track", new Vector3(x, 0.45f, 0f), new Vector3(0.6f, 0.8f, 3.6f), Track, t);
            // Each wheel's centre height is half its size (0.4 for 0.8), which puts its lowest
            // point at y = 0.
            foreach (float z in new[] { 1.3f, 0f, -1.3f })
                ShowroomModels.Wheel(t, "Wheel", new Vector3(x, 0.4f, z), 0.8f, 0.62f, Steel);
        }
        Box("Undercarriage", new Vector3(0, 0.8f, 0), new Vector3(1.6f, 0.4f, 2.6f), Steel, t);
        // Everything above the tracks hangs here, so turning this one object swings it all. Its
        // height of 1.0 matches the undercarriage's top (0.8 + 0.4 / 2), and the deck's underside
        // sits at local 0.
        var house = Empty("House", t, new Vector3(0, 1.0f, 0)).transform;
        Box("Deck", new Vector3(0, 0.35f, -0.3f), new Vector3(2.5f, 0.7f, 3.0f), yellow, house);
        Box("Counterweight", new Vector3(0, 0.6f, -1.75f), new Vector3(2.4f, 0.9f, 0.5f), Steel, house);
        Box("Cab", new Vector3(-0.6f, 1.45f, 0.55f), new Vector3(1.0f, 1.5f, 1.2f), yellow, house);
        Box("Cab Glass", new Vector3(-0.6f, 1.6f, 1.16f), new Vector3(0.9f, 1.0f, 0.03f), Glass, house);
        // Boom, arm and bucket are siblings under the house, not a chain: tilting the boom leaves
        // the other two where they are, so a new pose means adjusting all three.
        var boom = Box("Boom", new Vector3(0.5f, 1.6f, 1.9f), new Vector3(0.35f, 0.4f, 2.6f), yellow, house);
        boom.transform.localRotation = Mathx.Euler(-30f, 0f, 0f);
        var arm = Box("Arm", new Vector3(0.5f, 1.5f, 3.4f), new Vector3(0.3f, 1.8f, 0.3f), yellow, house);
        arm.transform.localRotation = Mathx.Euler(20f, 0f, 0f);
        Box("Bucket", new Vector3(0.5f, 0.55f, 3.6f), new Vector3(0.9f, 0.5f, 0.6f), Steel, house);
        return root;
    }

    /// <summary>A trail bike: two wheels in line, tank, seat, bars.</summary>
    public static GameObject Bike(Transform? parent, Vector3 at, float yaw, string name = "Trail Bike", Color? paint = null)
    {
        var root = Root(name, parent, at, yaw);
        var t = root.transform;
        // Holds whatever paint the caller passes, red only when it is null; it colours just the
        // tank and mudguard.
        var red = paint ?? Color.Hex("#d8322b");
        ShowroomModels.Wheel(t, "Wheel", new Vector3(0.0001f, 0.34f, 0.72f), 0.68f, 0.14f);
        ShowroomModels.Wheel(t, "Wheel", new Vector3(0.0001f, 0.34f, -0.68f), 0.68f, 0.16f);
        Box("Frame", new Vector3(0, 0.62f, 0), new Vector3(0.16f, 0.22f, 1.2f), Steel, t);
        Box("Tank", new Vector3(0, 0.86f, 0.2f), new Vector3(0.34f, 0.24f, 0.5f), red, t);
        Box("Seat", new Vector3(0, 0.88f, -0.32f), new Vector3(0.28f, 0.1f, 0.6f), Color.Hex("#26221f"), t);
        Box("Fork", new Vector3(0, 0.62f, 0.66f), new Vector3(0.1f, 0.7f, 0.08f), Steel, t).transform.localRotation = Mathx.Euler(-20f, 0f, 0f);
        Box("Bars", new Vector3(0, 1.02f, 0.5f), new Vector3(0.7f, 0.05f, 0.05f), Steel, t);
        Box("Mudguard", new Vector3(0, 0.74f, -0.78f), new Vector3(0.18f, 0.04f, 0.5f), red, t);
        return root;
    }

    /// <summary>A two-wheeled farm trolley with a drawbar, hitched behind a tractor.</summary>
    public static void Trolley(Transform tractor, Vector3 hitch)
    {
        var green = Color.Hex("#3f8a22");
        // No yaw is set, so it faces as the tractor does and moves with it.
        var trolley = Empty("Trolley", tractor, hitch).transform;
        Box("Bed", new Vector3(0, 0.95f, -2.0f), new Vector3(1.9f, 0.15f, 2.8f), green, trolley);
        Box("Side L", new Vector3(-0.93f, 1.25f, -2.0f), new Vector3(0.05f, 0.5f, 2.8f), green, trolley);
        Box("Side R", new Vector3(0.93f, 1.25f, -2.0f), new Vector3(0.05f, 0.5f, 2.8f), green, trolley);
        // Spans z -0.75 to 0.15, overlapping the bed's front edge at -0.6 and reaching just past
        // the hitch point.
        Box("Drawbar", new Vector3(0, 0.7f, -0.3f), new Vector3(0.12f, 0.1f, 0.9f), Steel, trolley);
        ShowroomModels.Wheel(trolley, "Trolley Wheel", new Vector3(-1.05f, 0.45f, -2.1f), 0.9f, 0.3f);
        ShowroomModels.Wheel(trolley, "Trolley Wheel", new Vector3(1.05f, 0.45f, -2.1f), 0.9f, 0.3f);
    }
}
