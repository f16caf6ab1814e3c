/*
 * Builds figures from the look presets without animating them and measures what comes out. Looks
 * feeds the preset names to the theory, which builds each one inside the fixture's Scene, counts
 * its joints and renderers, and uses Corners to find the highest and lowest point drawn. A
 * separate fact checks what sets the robber apart: the rifle's parent joint and the missing hair.
 */
namespace Game.Tests.Figures;

public class FigureBuilderTests : FigureFixture
{
    public static TheoryData<string> Looks()
    {
        // Only the name travels as theory data; the test looks the preset up again with Single,
        // which throws if two presets share a name.
        var data = new TheoryData<string>();
        foreach (var (name, _) in FigureLook.presets) data.Add(name);
        return data;
    }

    [Theory, MemberData(nameof(Looks))]
    public void Every_look_has_each_joint_once_stands_on_the_ground_about_1_8_m_tall_and_draws_cheaply(string lookName)
    {
        var look = FigureLook.presets.Single(p => p.name == lookName).look;
        GameObject? figure = null;
        Scene(() => figure = FigureBuilder.Build("Figure", look, position: new Vector3(3f, 0f, -2f)));

        foreach (var joint in HumanRig.rig.joints)
        {
            var found = figure!.GetComponentsInChildren<Transform>().Where(t => t.gameObject.name == joint).ToArray();
            Assert.True(found.Length == 1, $"{lookName}: {found.Length} objects named {joint}");
            // Joints stay unscaled so that hit colliders on hands and feet keep their sizes.
            Assert.Equal(Vector3.One, found[0].lossyScale);
        }

        var renderers = figure!.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Length, 15, 20);
        // Both start at the opposite extreme, so the first corner replaces them.
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var r in renderers)
            foreach (var corner in Corners(r))
            {
                top = MathF.Max(top, corner.Y);
                bottom = MathF.Min(bottom, corner.Y);
            }
        Assert.InRange(bottom, -0.005f, 0.005f);
        Assert.InRange(top, 1.74f, look.hat == HatStyle.Chef ? 2.0f : 1.9f);
    }

    static IEnumerable<Vector3> Corners(MeshRenderer r)
    {
        var b = r.mesh.bounds;
        var m = r.transform.localToWorldMatrix;
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the side on X, Y and Z: i = 5 gives (+0.5, -0.5, +0.5)
            // times the full size, added to the centre.
            var local = b.center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * b.size;
            yield return Vector3.Transform(local, m);
        }
    }

    [Fact]
    public void Robbers_carry_a_rifle_in_the_right_hand_and_hide_their_hair_under_the_mask()
    {
        GameObject? robber = null;
        Scene(() => robber = FigureBuilder.Build("Robber", FigureLook.Robber));
        var rifle = FigureBuilder.Part(robber!, "Rifle");
        Assert.NotNull(rifle);
        Assert.Equal("RightHand", rifle!.parent!.gameObject.name);
        Assert.Null(FigureBuilder.Part(robber!, "Hair"));
        Assert.NotNull(FigureBuilder.Part(robber!, "Eye Slit"));
    }
}
