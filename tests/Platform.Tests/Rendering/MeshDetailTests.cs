/*
 * Checks the primitive meshes at each detail level, and the turn-taking of the buffers behind a
 * picture-in-picture view. The mesh theory runs once per primitive type and walks the levels in
 * enum value order, so those values must run from fine to coarse. The buffer test steps one
 * BufferTurns through four frames: BeginFrame opens each frame, Draw returns the buffer to fill,
 * and Shown is compared with the buffers returned earlier.
 */
using Host;

namespace Platform.Tests.Rendering;

public class MeshDetailTests
{
    public static TheoryData<PrimitiveType> Primitives() => new(Enum.GetValues<PrimitiveType>());

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_level_of_a_primitive_has_only_real_outward_triangles_and_coarser_levels_have_fewer(PrimitiveType type)
    {
        int previous = int.MaxValue;
        foreach (var detail in Enum.GetValues<Detail>())
        {
            var s = MeshShapes.At(type, detail);
            Assert.True(s.Triangles.Length > 0, $"{type} at {detail} has no triangles");
            for (int i = 0; i < s.Triangles.Length; i += 3)
            {
                var (a, b, c) = (s.Vertices[s.Triangles[i]], s.Vertices[s.Triangles[i + 1]], s.Vertices[s.Triangles[i + 2]]);
                var cross = Vector3.Cross(b - a, c - a);
                Assert.True(cross.LengthSquared() > 1e-12f, $"{type} at {detail}: triangle {i / 3} has no area");
                // The three vertex normals are summed because on a round shape each can differ
                // from the face's own. Only the sign of the dot product matters, so nothing is
                // normalised.
                var n = s.Normals[s.Triangles[i]] + s.Normals[s.Triangles[i + 1]] + s.Normals[s.Triangles[i + 2]];
                Assert.True(Vector3.Dot(cross, n) > 0f, $"{type} at {detail}: triangle {i / 3} faces inwards");
            }
            Assert.True(s.Triangles.Length <= previous, $"{type} at {detail} has more triangles than the level above");
            previous = s.Triangles.Length;
        }
        // Index counts have the same ratio as triangle counts: with 300 indices in the full shape,
        // the tiny one must have fewer than 100.
        if (type is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Capsule or PrimitiveType.Cone)
            Assert.True(MeshShapes.At(type, Detail.Tiny).Triangles.Length * 3 < MeshShapes.At(type, Detail.Full).Triangles.Length,
                $"a tiny {type} should cost well under a third of a full one");
    }

    [Fact]
    public void A_picture_in_picture_shows_the_last_picture_finished_before_the_frame()
    {
        var turns = new BufferTurns();
        Assert.True(turns.Due(1, everyOtherFrame: true));
        turns.BeginFrame();
        int first = turns.Draw(1);
        // Nothing older exists: the first picture is shown at once.
        Assert.Equal(first, turns.Shown);

        turns.BeginFrame();
        int second = turns.Draw(2);
        // The new picture needs a different buffer, or it would overwrite the one still on show in
        // this frame.
        Assert.NotEqual(first, second);
        Assert.Equal(first, turns.Shown);
        // A second camera on the same texture in the same frame draws over the same buffer.
        Assert.Equal(second, turns.Draw(2));

        // At half rate frame 3 draws nothing and shows frame 2's picture; frame 4 draws into frame 1's buffer.
        turns.BeginFrame();
        Assert.False(turns.Due(3, everyOtherFrame: true));
        Assert.True(turns.Due(3, everyOtherFrame: false));
        Assert.Equal(second, turns.Shown);
        turns.BeginFrame();
        Assert.True(turns.Due(4, everyOtherFrame: true));
        Assert.Equal(first, turns.Draw(4));
        Assert.Equal(second, turns.Shown);
    }
}
