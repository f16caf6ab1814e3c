using Host;
using Host.Render;

namespace Platform.Tests.Rendering;

public class HiddenFacesTests
{
    static Matrix4x4 Box(Vector3 centre, Vector3 size, float yaw = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre);

    /// <summary>Which of a cube's six faces (by their outward direction) the solids hide, as merging would ask.</summary>
    static HashSet<string> HiddenSides(HiddenFaces solids, Matrix4x4 model, int layer = 0, int owner = 99, int band = 0, int batch = -1)
    {
        var cube = MeshShapes.Cube();
        var hidden = new HashSet<string>();
        var kept = new HashSet<string>();
        for (int i = 0; i < cube.Triangles.Length; i += 3)
        {
            var a = Vector3.Transform(cube.Vertices[cube.Triangles[i]], model);
            var b = Vector3.Transform(cube.Vertices[cube.Triangles[i + 1]], model);
            var c = Vector3.Transform(cube.Vertices[cube.Triangles[i + 2]], model);
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            string side = MathF.Abs(n.Y) > 0.9f ? (n.Y > 0 ? "top" : "bottom") : MathF.Abs(n.X) > 0.9f ? (n.X > 0 ? "+x" : "-x") : (n.Z > 0 ? "+z" : "-z");
            (solids.Hidden(a, b, c, layer, owner, band, batch) ? hidden : kept).Add(side);
        }
        // Both triangles of a face must agree.
        Assert.Empty(hidden.Intersect(kept));
        return hidden;
    }

    [Fact]
    public void Faces_pressed_against_or_buried_in_a_solid_are_hidden_and_every_face_in_the_open_is_kept()
    {
        var solids = new HiddenFaces();
        // A wide slab, a wall standing on it, and the ground plane under everything.
        solids.AddBox(Box(new Vector3(0, 0.25f, 0), new Vector3(10, 0.5f, 10)), 0, owner: 1);
        solids.AddBox(Box(new Vector3(0, 2.5f, 3), new Vector3(6, 4f, 0.4f)), 0, owner: 2);
        solids.AddGround(Matrix4x4.CreateScale(10, 1, 10) * Matrix4x4.CreateTranslation(0, 0, 30), 0, owner: 3);

        // A crate on the slab: only its bottom is hidden (its top, coplanar with nothing, and its sides are seen).
        Assert.Equal(["bottom"], HiddenSides(solids, Box(new Vector3(1, 1f, -1), Vector3.One)));
        // Flush with the slab's edge and turned a quarter round: still only the bottom.
        Assert.Equal(["bottom"], HiddenSides(solids, Box(new Vector3(4.5f, 1f, -4.5f), Vector3.One, MathF.PI / 2)));
        // Hanging a hand's breadth above it: nothing is hidden.
        Assert.Empty(HiddenSides(solids, Box(new Vector3(1, 1.1f, -1), Vector3.One)));
        // Half over the slab's edge: its bottom is partly in the open, so it stays.
        Assert.Empty(HiddenSides(solids, Box(new Vector3(5f, 1f, 0), Vector3.One)));
        // Across the slab's edge onto a second slab that meets it: neither covers the bottom alone, both together do.
        solids.AddBox(Box(new Vector3(0, 0.25f, 10), new Vector3(10, 0.5f, 10)), 0, owner: 4);
        Assert.Equal(["bottom"], HiddenSides(solids, Box(new Vector3(1, 1f, 5f), new Vector3(1, 1, 3))));
        // Across the far edge of the second slab, where nothing lies beyond: kept.
        Assert.Empty(HiddenSides(solids, Box(new Vector3(1, 1f, 15f), new Vector3(1, 1, 3))));
        // A beam whose end goes into the wall: that end and nothing else.
        Assert.Equal(["+z"], HiddenSides(solids, Box(new Vector3(0, 3f, 1.5f), new Vector3(0.3f, 0.3f, 3f))));
        // A stone wholly inside the wall: every face.
        Assert.Equal(6, HiddenSides(solids, Box(new Vector3(0, 2.5f, 3), new Vector3(0.2f, 0.2f, 0.2f))).Count);
        // A crate standing on the ground plane loses its bottom, and only that.
        Assert.Equal(["bottom"], HiddenSides(solids, Box(new Vector3(2, 0.5f, 30), Vector3.One)));
        // A box with the slab's own top beside it, on top of the slab: the tops face the same way and both show.
        Assert.Equal(["bottom"], HiddenSides(solids, Box(new Vector3(-2, 0.75f, 0), new Vector3(1, 0.5f, 1))));
    }

    [Fact]
    public void A_solid_hides_nothing_of_itself_nor_of_things_on_another_layer()
    {
        var solids = new HiddenFaces();
        var slab = Box(new Vector3(0, 0.25f, 0), new Vector3(10, 0.5f, 10));
        solids.AddBox(slab, 0, owner: 1);
        Assert.Empty(HiddenSides(solids, slab, owner: 1));
        Assert.Empty(HiddenSides(solids, Box(new Vector3(1, 1f, -1), Vector3.One), layer: 3));
    }

    [Fact]
    public void A_ball_hides_what_its_facets_still_cover_in_the_band_drawn_and_only_in_its_own_batch()
    {
        var solids = new HiddenFaces();
        // A crown 3 m across whose facets reach 1.4 m out in band 0 and 0.9 m in band 1.
        var crown = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(0, 4, 0);
        solids.AddBall(crown, [0.47f, 0.3f], 0, owner: 1, batch: 7);
        // A block 1 m across at the centre reaches 0.87 m out at its corners.
        var block = Box(new Vector3(0, 4, 0), Vector3.One);
        Assert.Equal(6, HiddenSides(solids, block, band: 0, batch: 7).Count);
        Assert.Equal(6, HiddenSides(solids, block, band: 1, batch: 7).Count);
        // One 2.4 m across (1.2 m to a face's middle, 2.1 m to a corner) pokes out of the facets.
        Assert.Empty(HiddenSides(solids, Box(new Vector3(0, 4, 0), new Vector3(2.4f)), band: 0, batch: 7));
        // 1 m to the corners: under the fine facets, not under the coarse ones of the next band.
        var post = Box(new Vector3(0, 4, 0), new Vector3(0.3f, 2f, 0.3f));
        Assert.Equal(6, HiddenSides(solids, post, band: 0, batch: 7).Count);
        Assert.Empty(HiddenSides(solids, post, band: 1, batch: 7));
        // Another batch may be drawn coarser than the ball: nothing of it is hidden.
        Assert.Empty(HiddenSides(solids, block, band: 0, batch: 8));
    }

    [Fact]
    public void Round_things_take_fewer_facets_as_they_cover_fewer_pixels()
    {
        int previous = int.MaxValue;
        var last = Detail.Full;
        foreach (float across in new[] { 400f, 60f, 40f, 30f, 18f, 10f, 7f, 5f, 4f, 2f })
        {
            var level = MeshShapes.ForPixels(across);
            Assert.True(level >= last, $"{across} px drew finer than a wider thing");
            int triangles = MeshShapes.At(PrimitiveType.Sphere, level).Triangles.Length;
            Assert.True(triangles <= previous);
            (previous, last) = (triangles, level);
        }
        Assert.Equal(Detail.Full, MeshShapes.ForPixels(400f));
        Assert.Equal(Detail.Dot, MeshShapes.ForPixels(2f));
        // A post is picked by its width, not its height; a ball by its widest.
        var post = Matrix4x4.CreateScale(0.2f, 1.5f, 0.2f) * Matrix4x4.CreateTranslation(5, 1.5f, 5);
        Assert.Equal(0.2f, MeshShapes.RoundWidth(PrimitiveType.Cylinder, post), 4);
        Assert.Equal(1.5f, MeshShapes.RoundWidth(PrimitiveType.Sphere, post), 4);
        Assert.Equal(0f, MeshShapes.RoundWidth(PrimitiveType.Cube, post));
        // In the same batch and band, a thin post turns coarse while the tree crown beside it keeps its facets.
        for (int band = 1; band < 6; band++)
            Assert.True(StaticBatches.LevelIn(band, 0.2f) >= StaticBatches.LevelIn(band, 3f));
        Assert.True(StaticBatches.LevelIn(2, 0.2f) > StaticBatches.LevelIn(2, 3f));
        Assert.Equal(Detail.Full, StaticBatches.LevelIn(0, 0.05f));
    }
}
