/*
 * Draws the same street twice, with the hiding of occluded things off and then on, and checks that
 * much was left out yet no pixel changed. For each pass the test sets the hiding field, loads the
 * scene and shoots; Record, called after a frame, hands that field to the active renderer and
 * copies its counts back. The count fields hold only the latest frame, so the first pass's
 * triangles must be saved before the second begins.
 */
using Host;
using Xunit.Abstractions;

namespace Platform.Tests.Window;

public sealed class OcclusionWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    bool hiding;
    (int Batches, int Groups, int Movers, int Shadows) hidden;
    long triangles;

    void Record(Runtime _)
    {
        if (SceneRenderer.Active is not { } r) return;
        // Set once a frame is done, so it governs the frames after it, while the counts read below
        // belong to the frame just drawn.
        r.HidesOccluded = hiding;
        hidden = r.Hidden;
        triangles = r.Triangles;
    }

    /// <summary>
    /// A street between two rows of houses with a barn across its end; behind the houses and the barn, a far yard of
    /// sheds, figures and crates; one figure on a roof beyond shows its head over the barn.
    /// </summary>
    void Street()
    {
        var cam = MainCamera(new Vector3(0, 1.8f, -6));
        cam.transform.LookAt(new Vector3(0, 1.5f, 30));
        Sun(new Vector3(50, 30, 0));
        Static(Box("Ground", new Vector3(0, 0, 40), new Vector3(30, 1, 30), new Color(0.4f, 0.65f, 0.3f), PrimitiveType.Plane));
        // The inner walls stand at x = -4 and 4. Houses 8 m deep at every 9 m leave 1 m gaps, so
        // the rows are not one solid wall.
        for (int i = 0; i < 6; i++)
        {
            Static(Box("House L" + i, new Vector3(-9, 3, i * 9), new Vector3(10, 6, 8), new Color(0.8f, 0.3f, 0.2f)));
            Static(Box("House R" + i, new Vector3(9, 3, i * 9), new Vector3(10, 6, 8), new Color(0.3f, 0.4f, 0.8f)));
        }
        Static(Box("Barn", new Vector3(0, 5, 56), new Vector3(18, 10, 10), new Color(0.6f, 0.15f, 0.1f)));
        for (int i = 0; i < 12; i++)
        {
            // Far behind the barn, and behind the houses on either side.
            Static(Box("Shed" + i, new Vector3(-30 + i * 5, 1.5f, 100 + (i % 3) * 6), new Vector3(3, 3, 3), new Color(0.9f, 0.8f, 0.3f)));
            Static(Box("Sty" + i, new Vector3(i % 2 == 0 ? -40 : 40, 1, i * 6), new Vector3(3, 2, 3), new Color(0.7f, 0.5f, 0.6f)));
            // Whole-number division makes three rows of four: Walker5 stands at x = -4, z = 75.
            Figure("Walker" + i, new Vector3(-8 + (i % 4) * 4, 0, 70 + (i / 4) * 5));
            Box("Crate" + i, new Vector3(-10 + i * 2, 0.5f, 66), new Vector3(1, 1, 1), new Color(0.55f, 0.35f, 0.2f));
        }
        // The barn's ridge hides all below about 11.9 m this far back: the head and shoulders show.
        Figure("Peeker", new Vector3(0, 10, 64));
    }

    static void Static(MeshRenderer mr) => mr.gameObject.isStatic = true;

    static void Figure(string name, Vector3 at)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        // Kinematic, so gravity leaves the Peeker at 10 m with nothing under its feet.
        root.AddComponent<Rigidbody>().isKinematic = true;
        Part(root, new Vector3(0, 0.5f, 0), new Vector3(0.4f, 1f, 0.3f), new Color(0.2f, 0.3f, 0.7f));
        Part(root, new Vector3(0, 1.4f, 0), new Vector3(0.5f, 0.8f, 0.35f), new Color(0.8f, 0.2f, 0.2f));
        Part(root, new Vector3(0, 2f, 0), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.9f, 0.7f, 0.5f));
    }

    static void Part(GameObject root, Vector3 at, Vector3 size, Color color)
    {
        var part = Box(root.name + " part", Vector3.Zero, size, color);
        part.transform.SetParent(root.transform, false);
        // Set after parenting, so the offset counts from the figure's root and not from the
        // world's origin.
        part.transform.localPosition = at;
    }

    [WindowFact]
    public void What_the_houses_hide_is_left_out_and_the_picture_stays_the_same()
    {
        runtime.Scenes.Register("Street", Street);

        hiding = false;
        runtime.LoadScene("Street");
        var all = Shoot("occlusion-off", afterFrame: Record);
        long allTriangles = triangles;

        hiding = true;
        runtime.LoadScene("Street");
        var culled = Shoot("occlusion-on", afterFrame: Record);
        output.WriteLine($"triangles {allTriangles} drawing everything, {triangles} leaving out {hidden}");

        // A floor for each kind, so the test cannot pass with one kind never hidden.
        Assert.True(hidden.Batches >= 1 && hidden.Groups >= 10 && hidden.Movers >= 3 && hidden.Shadows >= 10, $"hidden: {hidden}");
        Assert.True(triangles < allTriangles, $"{triangles} triangles, as many as drawing everything");
        int off = 0;
        for (int y = 0; y < all.Height; y++)
            for (int x = 0; x < all.Width; x++)
                if (all[x, y] != culled[x, y]) off++;
        Assert.True(off == 0, $"{off} pixels differ");
        // Two blank pictures would also match pixel for pixel.
        Assert.True(culled.DistinctColours() > 20, "the picture is nearly blank");
    }
}
