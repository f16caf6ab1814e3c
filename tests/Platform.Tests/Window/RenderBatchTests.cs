/*
 * Renders scenes in a real window and checks both the pictures and the renderer's own counts of
 * batches, movers, shadows, triangles and rebuilds. Record is passed to Shoot as the per-frame
 * callback and copies those counts into fields, so after a run they describe the last recorded
 * frame. The two yard tests draw one scene twice, with the static flag off and then on, and
 * compare the pictures pixel by pixel. The others change, move or shrink objects and check where
 * colours land and how the counts react.
 */
using Host;
using Xunit.Abstractions;

namespace Platform.Tests.Window;

public sealed class RenderBatchTests(ITestOutputHelper output) : WindowTest(output)
{
    /// <summary>
    /// Yard and Mark read these while the scene is being built, so a test must set them before it
    /// calls LoadScene.
    /// </summary>
    bool batched, fromAbove;
    (int Batches, int Movers, int Shadows, int Particles) drawn;
    int builds;
    long triangles;

    void Record(Runtime _)
    {
        // With no active renderer the earlier values stay as they are. Otherwise each frame
        // overwrites the last, so a test that runs twice must copy what it needs before its second
        // Shoot.
        if (SceneRenderer.Active is not { } r) return;
        drawn = r.Drawn;
        builds = r.Statics.Builds;
        triangles = r.Triangles;
    }

    static readonly Color[] paints = [Color.Hex("#c0392b"), Color.Hex("#2e86c1"), Color.Hex("#f1c40f"), Color.Hex("#8e44ad"), Color.Hex("#ecf0f1")];

    /// <summary>A yard of 400 boxes, turned, stretched and some mirrored, plus round shapes and a coloured custom mesh.</summary>
    void Yard()
    {
        // A narrow view from farther back: everything is near enough for the full-detail shapes, which the batches
        // and the single meshes would otherwise pick at different distances (per batch, per object).
        var cam = MainCamera(new Vector3(0, 14, -24));
        cam.fieldOfView = 14f;
        cam.transform.LookAt(new Vector3(0, 0, 18));
        if (fromAbove)
        {
            // A map straight above at 6 pixels a metre: everything at its coarsest.
            cam.transform.position = new Vector3(0, 40, 20);
            cam.transform.rotation = Mathx.Euler(90, 0, 0);
            cam.orthographic = true;
            // The size is half the height of the view: 720 pixels over 2 x 60 m gives the 6 pixels
            // a metre.
            cam.orthographicSize = 60f;
        }
        Sun(new Vector3(50, 30, 0));
        var ground = Box("Ground", Vector3.Zero, new Vector3(8, 1, 8), new Color(0.4f, 0.65f, 0.3f), PrimitiveType.Plane);
        Mark(ground);
        // Cube is listed twice, so a third of the boxes are cubes. Six entries against five paints
        // repeat only after 30 boxes, which brings each shape together with each colour.
        var shapes = new[] { PrimitiveType.Cube, PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.Capsule };
        for (int i = 0; i < 400; i++)
        {
            // Lays out 20 columns by 20 rows, 2.2 m apart. Box 45, for example, has x = 5 and z =
            // 2 and stands at (-10, 0.6, 4.4).
            int x = i % 20, z = i / 20;
            var shape = shapes[i % shapes.Length];
            var mr = Box("Thing" + i, new Vector3(x * 2.2f - 21f, 0.6f, z * 2.2f), new Vector3(0.8f + (i % 3) * 0.3f, 1.2f, 0.9f), paints[i % paints.Length], shape);
            mr.sharedMaterial = new Material(paints[i % paints.Length]); // a material each: batching goes by colour
            mr.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, 0, 0);
            // A negative scale on one axis reverses the winding of the triangles. If merging
            // ignored that, these boxes would show the wrong faces and the two pictures would
            // differ.
            if (i % 7 == 0) mr.transform.localScale *= new Vector3(-1, 1, 1);
            Mark(mr);
        }
        var verts = new[] { new Vector3(-1, 0, 0), new Vector3(0, 3, 0), new Vector3(1, 0, 0) };
        var custom = Box("Sail", new Vector3(3, 1, 2), Vector3.One, Color.white);
        // The only mesh here with a colour per vertex. Its normals point along -Z, towards the
        // camera of the normal view.
        custom.mesh = Mesh.Custom("Sail", verts, [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2], [Color.red, Color.green, Color.blue]);
        Mark(custom);
    }

    void Mark(MeshRenderer mr)
    {
        // All of the yard's objects pass through here, so this one flag switches the whole scene
        // between single drawing and batches.
        mr.gameObject.isStatic = batched;
        // Unbatched things would cast soft shadows; leave those out so the two pictures can match.
        mr.castShadows = false;
    }

    [WindowFact]
    public void Static_scenery_draws_the_same_picture_batched_as_one_by_one_in_a_few_calls()
    {
        runtime.Scenes.Register("Yard", Yard);

        batched = false;
        runtime.LoadScene("Yard");
        var single = Shoot("batch-off", afterFrame: Record);
        // Kept now because the batched run records into the same field.
        var singleDrawn = drawn;

        batched = true;
        runtime.LoadScene("Yard");
        var merged = Shoot("batch-on", afterFrame: Record);
        output.WriteLine($"one by one: {singleDrawn}; batched: {drawn}, built {builds} times");

        Assert.True(singleDrawn.Batches == 0 && singleDrawn.Movers > 150, $"unbatched run drew {singleDrawn}");
        // Everything in the yard is marked static, so a single mover here would mean that
        // something was left out of the batches.
        Assert.Equal(0, drawn.Movers);
        Assert.InRange(drawn.Batches, 1, 20); // five colours in a few ground cells
        Assert.Equal(1, builds);

        var (mean, off) = single.Difference(merged);
        output.WriteLine($"mean difference {mean:F3}, {off} pixels clearly off");
        Assert.True(mean < 0.5, $"mean difference {mean:F3} per pixel");
        // Allows one pixel in 5000 to be clearly off, which leaves room for rounding along edges
        // but not for a missing or misplaced box.
        Assert.True(off < single.Width * single.Height / 5000, $"{off} pixels clearly differ");
        Assert.True(merged.DistinctColours() > 200, "the batched picture is nearly blank");
    }

    [WindowFact]
    public void A_map_straight_above_draws_only_the_tops_of_the_scenery_and_the_same_picture()
    {
        runtime.Scenes.Register("Yard", Yard);
        fromAbove = true;

        batched = false;
        runtime.LoadScene("Yard");
        var single = Shoot("map-batch-off", afterFrame: Record);
        long singleTriangles = triangles;

        batched = true;
        runtime.LoadScene("Yard");
        var merged = Shoot("map-batch-on", afterFrame: Record);
        output.WriteLine($"triangles one by one: {singleTriangles}; batched: {triangles}");

        // Boxes keep 2 of their 12 triangles, round things about half.
        Assert.InRange(triangles, 1, singleTriangles / 2);
        var (mean, off) = single.Difference(merged);
        output.WriteLine($"mean difference {mean:F3}, {off} pixels clearly off");
        Assert.True(mean < 0.5, $"mean difference {mean:F3} per pixel");
        Assert.True(off < single.Width * single.Height / 5000, $"{off} pixels clearly differ");
        Assert.True(merged.DistinctColours() > 20, "the batched map is nearly blank");
    }

    /// <summary>
    /// Moves its object either once, jumping from the left to x = 3 on the chosen frame, or on each
    /// frame.
    /// </summary>
    sealed class Slider : Behaviour
    {
        public int moveAtFrame = 10;
        public bool everyFrame;
        int frames;

        protected override void Update()
        {
            frames++;
            // Swings between x = -3.5 and x = -2.5, so the object keeps moving but stays in the
            // left half of the picture.
            if (everyFrame) transform.position = new Vector3(MathF.Sin(frames * 0.05f) * 0.5f - 3f, 0, 10);
            else if (frames == moveAtFrame) transform.position = new Vector3(3, 0, 10);
        }
    }

    [WindowFact]
    public void Static_scenery_that_moves_is_drawn_where_it_now_is_and_restless_scenery_stops_rebuilding()
    {
        Slider? wanderer = null;
        Scene(() =>
        {
            MainCamera(Vector3.Zero);
            Sun(new Vector3(50, -30, 0));
            var red = Box("Red", new Vector3(-3, 0, 10), Vector3.One, Color.red);
            red.gameObject.isStatic = true;
            red.gameObject.AddComponent<Slider>();
            var blue = Box("Blue", new Vector3(-3, 0, 10), new Vector3(0.6f, 3f, 0.6f), Color.blue);
            blue.gameObject.isStatic = true;
            wanderer = blue.gameObject.AddComponent<Slider>();
            wanderer.everyFrame = true;
        });

        var shot = Shoot("batch-moved", at: 1.0, afterFrame: Record);
        output.WriteLine($"built {builds} times, drawn {drawn}");

        static bool Reddish((int R, int G, int B) c) => c.R > 100 && c.G < 60 && c.B < 60;
        var red = shot.Count(Reddish);
        // The red box jumped from x = -3 to x = 3. Red on the left would mean that the batch still
        // holds its old position.
        Assert.True(red.Right > 1000 && red.Left == 0, $"red pixels left/right: {red}");
        // The blue post moved every frame: after a few rebuilds it is drawn on its own, and the batches stay put.
        Assert.InRange(builds, 2, 6);
        // The one mover is the restless blue post; the red box moved only once and is still drawn
        // from a batch.
        Assert.Equal(1, drawn.Movers);
        var (left, _) = shot.Count(c => c.B > 100 && c.R < 60 && c.G < 60);
        Assert.True(left > 500, $"blue pixels on the left: {left}");
    }

    /// <summary>At frame 10, one change to settled scenery: a red box under a bare "Yard" holder, next to a blue one.</summary>
    sealed class Changer : Behaviour
    {
        public string change = "";
        public MeshRenderer red = null!;
        int frames;

        protected override void Update()
        {
            // Acts on the tenth update only, after the test has noted the settled build count on
            // its eighth frame.
            if (++frames != 10) return;
            switch (change)
            {
                // Moves the parent and leaves the box's own local transform alone, so the change
                // shows only in its world position, from x = -3 to x = 3.
                case "holder moved": red.transform.parent!.position += new Vector3(6, 0, 0); break;
                // Changes the colour inside the same material object, so comparing material
                // references would not reveal it.
                case "recoloured": red.sharedMaterial.color = Color.green; break;
                case "new mesh": red.mesh = Mesh.Primitive(PrimitiveType.Sphere); break;
                case "another layer": red.gameObject.layer = 3; break;
                // The red box never has its own flag set and is static only through its holder, so
                // clearing the holder's flag takes it out of the batches.
                case "holder unmarked": red.transform.parent!.gameObject.isStatic = false; break;
            }
        }
    }

    [WindowTheory]
    [InlineData("holder moved")]
    [InlineData("recoloured")]
    [InlineData("new mesh")]
    [InlineData("another layer")]
    [InlineData("holder unmarked")]
    public void Settled_scenery_is_built_again_once_for_a_change_however_it_is_made(string change)
    {
        int settled = -1, frames = 0;
        Scene(() =>
        {
            MainCamera(Vector3.Zero);
            Sun(new Vector3(50, -30, 0));
            var yard = new GameObject("Yard");
            yard.isStatic = true;
            var red = Box("Red", new Vector3(-3, 0, 10), Vector3.One, Color.red);
            red.transform.SetParent(yard.transform, true);
            red.sharedMaterial = new Material(Color.red);
            Box("Blue", new Vector3(0, 0, 10), Vector3.One, Color.blue).gameObject.isStatic = true;
            var changer = new GameObject("Changer").AddComponent<Changer>();
            (changer.change, changer.red) = (change, red);
        });
        var shot = Shoot("batch-changed-" + change.Replace(' ', '-'), at: 0.5, afterFrame: rt =>
        {
            Record(rt);
            if (++frames == 8) settled = builds;
        });
        output.WriteLine($"built {settled} times settled, {builds} in all");
        // Exactly one more build: none would leave the old scenery on screen, and more would mean
        // that one change keeps causing work.
        Assert.Equal(settled + 1, builds);
        var (redLeft, redRight) = shot.Count(c => c.R > 100 && c.G < 60 && c.B < 60);
        switch (change)
        {
            case "holder moved": Assert.True(redLeft == 0 && redRight > 500, $"red pixels left/right: {(redLeft, redRight)}"); break;
            case "recoloured": Assert.Equal(0, redLeft + redRight); break;
            // A new mesh, another layer or an unmarked holder leaves the box where it was, so red
            // must still show on the left.
            default: Assert.True(redLeft > 300, $"red pixels on the left: {redLeft}"); break;
        }
    }

    [WindowFact]
    public void A_mover_casts_a_soft_round_shadow_on_the_static_ground_below_it()
    {
        Camera? cam = null;
        Scene(() =>
        {
            cam = MainCamera(new Vector3(0, 6, -6));
            cam.transform.LookAt(Vector3.Zero);
            Sun(new Vector3(60, 30, 0));
            var ground = Box("Ground", Vector3.Zero, new Vector3(4, 1, 4), new Color(0.4f, 0.65f, 0.3f), PrimitiveType.Plane);
            ground.gameObject.isStatic = true;
            Box("Ball", new Vector3(0, 1.2f, 0), Vector3.One, Color.white, PrimitiveType.Sphere);
            Box("Kite", new Vector3(3, 30f, 0), Vector3.One, Color.white, PrimitiveType.Sphere);
        });

        var shot = Shoot("blob-shadow", afterFrame: Record);
        output.WriteLine($"drawn {drawn}");

        (int R, int G, int B) At(Vector3 world)
        {
            var s = cam!.WorldToScreenPoint(world);
            // Screen points count y from the bottom and the picture counts rows from the top, so y
            // is flipped: in a picture 720 high, screen y 0 is row 719.
            return shot[(int)s.X, shot.Height - 1 - (int)s.Y];
        }
        // The line of sight to this spot passes about 0.85 m from the ball's centre, so the pixel
        // shows shaded ground and not the ball.
        var under = At(Vector3.Zero);
        var open = At(new Vector3(-3f, 0, 0));
        var underKite = At(new Vector3(3f, 0, 0));
        output.WriteLine($"under the ball {under}, open ground {open}, under the kite {underKite}");
        Assert.True(under.G < open.G * 0.8, $"no shadow: {under} against {open}");
        Assert.True(underKite.G > open.G * 0.92, $"something 30 m up casts no shadow: {underKite} against {open}");
        var edge = At(new Vector3(0.4f, 0, 0));
        Assert.True(edge.G > under.G && edge.G < open.G, $"the shadow's edge is not soft: {under} {edge} {open}");
        // Two objects float above the ground but only the ball counts, as the kite is too high to
        // get a shadow.
        Assert.Equal(1, drawn.Shadows);
    }

    /// <summary>
    /// Nothing here is static, so each object drawn counts as a mover: the near bead and the crate
    /// in perspective, the crate alone from above.
    /// </summary>
    [WindowTheory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_mover_too_small_to_cover_a_pixel_or_two_is_left_out(bool topDown, int expected)
    {
        Scene(() =>
        {
            var cam = MainCamera(Vector3.Zero);
            if (topDown)
            {
                // 9 pixels a metre: both beads are well under a pixel, the crate is not.
                cam.transform.position = new Vector3(0, 50, 12);
                cam.transform.rotation = Mathx.Euler(90, 0, 0);
                cam.orthographic = true;
                // 720 pixels over 80 m is 9 a metre, so a bead's 0.035 m diagonal covers about 0.3
                // pixels and the crate's 1.73 m about 16.
                cam.orthographicSize = 40f;
            }
            Sun(new Vector3(50, -30, 0));
            // 3.5 cm across its box: 4 pixels at 5 m in a 720-pixel-high view of 60 degrees, under one at 30 m.
            Box("Near bead", new Vector3(0, 0, 5), new Vector3(0.02f), Color.red);
            Box("Far bead", new Vector3(0.5f, 0, 30), new Vector3(0.02f), Color.red);
            Box("Crate", new Vector3(0, 0, 12), Vector3.One, Color.blue);
        });

        Shoot(topDown ? "speck-map" : "speck", afterFrame: Record);
        output.WriteLine($"drawn {drawn}");
        Assert.Equal(expected, drawn.Movers);
    }
}
