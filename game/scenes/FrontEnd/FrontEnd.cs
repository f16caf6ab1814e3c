/*
 * Builds a farmyard backdrop and a loading card out of primitive shapes and UI kit parts. Farmyard
 * sets up camera, sound and light first, then places the props, calling Coop, Fence and Hen for
 * the pieces modelled here; those three can also be called alone to place a single piece.
 * LoadingOverlay does not depend on the yard: it hangs a switched-off card on the given canvas and
 * hands it back for the caller to switch on. Nothing is remembered between calls, so a second call
 * builds a second set.
 */
using static Game.SceneKit;

namespace Game;

/// <summary>What the screens around the levels share: the sunny farmyard behind them and the loading overlay.</summary>
public static class FrontEnd
{
    /// <summary>
    /// A farmyard seen from the lane: barn, coop, trees, fences, hay and a few hens. Returns the "Main Camera",
    /// which carries the scene's audio manager and its audio listener.
    /// </summary>
    public static Camera Farmyard(bool drift = true)
    {
        var cam = MainCamera(new Vector3(0, 3.2f, -11), new Vector3(0, 2.2f, 6), 55f);
        cam.gameObject.AddComponent<AudioListener>();
        cam.gameObject.AddComponent<AudioScript>().WithGameSounds();
        // CameraDrift takes the rotation it finds in its Start as the middle of its swing, so the
        // camera must already be aimed by then. With its default values it turns 4 degrees to
        // either side over 18 seconds.
        if (drift) cam.gameObject.AddComponent<CameraDrift>();
        Sun(48f, 35f, 1.05f);
        Ground(200, Palette.Grass);
        Box("Lane", new Vector3(0, 0.01f, -2), new Vector3(5, 0.02f, 60), Palette.Soil).isStatic = true;
        Props.Barn(new Vector3(-7, 0, 10));
        Coop(new Vector3(6.5f, 0, 8));
        // Sections are 2.2 apart, the length of one rail, so they join without gaps. The left run
        // covers x from -16 to -0.6 and the right run from 4 to 19.4, leaving an opening between
        // them.
        for (int i = 0; i < 7; i++)
        {
            Fence(new Vector3(-16 + i * 2.2f, 0, 3));
            Fence(new Vector3(4 + i * 2.2f, 0, 3));
        }
        Props.Tree(new Vector3(-14, 0, 16));
        Props.Tree(new Vector3(13, 0, 15));
        Props.Tree(new Vector3(18, 0, 24));
        Props.Tree(new Vector3(-20, 0, 26));
        Props.Tree(new Vector3(2, 0, 30));
        // The two lower bales meet at x = -2.2 (-3 + 0.8 and -1.4 - 0.8), and the third rests
        // centred over that joint, one bale height up.
        Box("Hay Bale", new Vector3(-3, 0.5f, 5), new Vector3(1.6f, 1, 1), Palette.Straw).isStatic = true;
        Box("Hay Bale", new Vector3(-2.2f, 1.5f, 5.1f), new Vector3(1.6f, 1, 1), Palette.Straw).isStatic = true;
        Box("Hay Bale", new Vector3(-1.4f, 0.5f, 5.2f), new Vector3(1.6f, 1, 1), Palette.Straw).isStatic = true;
        Hen(new Vector3(2.4f, 0, 5), 20f);
        Hen(new Vector3(3.6f, 0, 6.4f), -40f);
        Hen(new Vector3(1.2f, 0, 6.8f), 160f);
        Hen(new Vector3(-4.5f, 0, 1.5f), 80f);
        return cam;
    }

    /// <summary>
    /// Parts are placed relative to the root, which lies at ground level under the middle of the
    /// walls (2.2 high, centred at 1.1), so moving the returned object moves the whole coop.
    /// </summary>
    public static GameObject Coop(Vector3 at)
    {
        var coop = Empty("Coop", null, at);
        coop.isStatic = true;
        var t = coop.transform;
        Box("Coop Walls", new Vector3(0, 1.1f, 0), new Vector3(3.4f, 2.2f, 2.6f), Palette.Wall, t);
        var roof = Box("Coop Roof", new Vector3(0, 2.45f, 0), new Vector3(3.8f, 0.25f, 3.0f), Palette.Barn, t);
        roof.transform.localRotation = Mathx.Euler(0f, 0f, 8f);
        // The front wall face is at z = -1.3; centred at -1.31 and 0.05 thick, the door stands
        // 0.035 proud of it and stays visible.
        Box("Coop Door", new Vector3(0.6f, 0.6f, -1.31f), new Vector3(0.7f, 0.9f, 0.05f), Palette.Roof, t);
        var ramp = Box("Coop Ramp", new Vector3(0.6f, 0.15f, -1.9f), new Vector3(0.6f, 0.06f, 1.2f), Palette.Trunk, t);
        ramp.transform.localRotation = Mathx.Euler(-14f, 0f, 0f);
        return coop;
    }

    /// <summary>
    /// The given point is the foot of the post. Both rails run from there to x + 2.2 and have no
    /// post at the far end, so a row relies on the next section to close it.
    /// </summary>
    public static void Fence(Vector3 at)
    {
        var f = Empty("Fence", null, at);
        f.isStatic = true;
        Box("Post", new Vector3(0, 0.55f, 0), new Vector3(0.15f, 1.1f, 0.15f), Palette.Fence, f.transform);
        Box("Rail", new Vector3(1.1f, 0.8f, 0), new Vector3(2.2f, 0.12f, 0.08f), Palette.Fence, f.transform);
        Box("Rail", new Vector3(1.1f, 0.45f, 0), new Vector3(2.2f, 0.12f, 0.08f), Palette.Fence, f.transform);
    }

    /// <summary>
    /// At yaw 0 the hen looks along +Z: beak at z = 0.42, tail at -0.3. The yaw is in degrees and
    /// turns the root, so the parts keep their local places.
    /// </summary>
    public static GameObject Hen(Vector3 at, float yaw)
    {
        var hen = Empty("Hen", null, at);
        hen.transform.rotation = Mathx.Euler(0f, yaw, 0f);
        var t = hen.transform;
        Shape(PrimitiveType.Sphere, "Hen Body", new Vector3(0, 0.38f, 0), new Vector3(0.5f, 0.45f, 0.62f), Palette.Hen, t);
        Ball("Hen Head", new Vector3(0, 0.72f, 0.26f), 0.26f, Palette.Hen, t);
        Shape(PrimitiveType.Sphere, "Hen Comb", new Vector3(0, 0.88f, 0.27f), new Vector3(0.06f, 0.12f, 0.16f), Palette.Comb, t);
        // The quarter turn about X lays the cone's Y axis along +Z, so its 0.1 height becomes the
        // beak's length.
        Shape(PrimitiveType.Cone, "Hen Beak", new Vector3(0, 0.7f, 0.42f), new Vector3(0.07f, 0.1f, 0.07f), Palette.Straw, t)
            .transform.localRotation = Mathx.Euler(90f, 0f, 0f);
        Shape(PrimitiveType.Sphere, "Hen Tail", new Vector3(0, 0.55f, -0.3f), new Vector3(0.3f, 0.35f, 0.16f), Palette.Hen, t);
        return hen;
    }

    /// <summary>
    /// The full-screen "Loading..." card shown while the next screen is on its way; switched off at first.
    /// It takes the pointer, so nothing under it can be pressed twice.
    /// </summary>
    public static GameObject LoadingOverlay(Component canvas, string name = "LoadingImg", string tip = "")
    {
        var overlay = UiKit.FullScreen(name, canvas, UiColors.Sky);
        UiKit.Band(name + " Grass", overlay, UiColors.Grass, 0, 230);
        UiKit.Band(name + " Grass Edge", overlay, UiColors.GrassShade, 222, 14);
        var card = UiKit.Panel(name + " Card", overlay, new Vector2(0, 20), new Vector2(520, 300));
        UiKit.Icon(name + " Hen", card, UiIcon.Hen, new Vector2(0, 46), new Vector2(150, 150));
        UiKit.Icon(name + " Egg", card, UiIcon.Egg, new Vector2(96, 20), new Vector2(56, 56));
        var text = UiKit.Label(name + " Text", card, "Loading...", new Vector2(0, -70), new Vector2(480, 60), 42, UiColors.Ink);
        text.fontStyle = FontStyle.Bold;
        // An empty tip adds no label at all, rather than a blank one; a null tip would throw here.
        if (tip.Length > 0) UiKit.Label(name + " Tip", card, tip, new Vector2(0, -118), new Vector2(480, 36), 22, UiColors.InkSoft);
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }
}
