/*
 * Reads RenderChanges.Version before and after edits to a small staged scene and compares the two.
 * Stage must run first in each test, as it fills the renderer and holder fields that the edits act
 * on. The theory makes one edit per case, looked up by name, and expects a different count; the
 * fact makes a run of harmless edits and expects the same count, then repeats a move with the
 * transform marked as baked in.
 */
namespace Platform.Tests.Rendering;

/// <summary>
/// The change count the host trusts in place of checking every renderer each frame: whatever changes how scenery is
/// merged or figures are grouped must bump it; an ordinary move must not, or the host would check every frame.
/// </summary>
public sealed class RenderChangeTests : EngineTest
{
    MeshRenderer renderer = null!;
    Transform holder = null!;

    /// <summary>
    /// The material is red because both tests lean on it: blue must count as a new colour, and red
    /// set again must not.
    /// </summary>
    void Stage()
    {
        Scene(() =>
        {
            holder = new GameObject("Holder").transform;
            var go = new GameObject("Thing");
            go.transform.SetParent(holder, false);
            renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = new Material(Color.red);
        });
    }

    /// <summary>
    /// The keys are the theory's cases and also show in its output, so a new entry here becomes a
    /// test by itself. The replacement shared material is red like the old one: a different
    /// material object must count even when it looks the same.
    /// </summary>
    static readonly Dictionary<string, Action<MeshRenderer, Transform>> changes = new()
    {
        ["another mesh"] = (r, _) => r.mesh = Mesh.Primitive(PrimitiveType.Sphere),
        ["another shared material"] = (r, _) => r.sharedMaterial = new Material(Color.red),
        ["its own material, first asked for"] = (r, _) => r.material.name = "Own",
        ["a new colour"] = (r, _) => r.sharedMaterial.color = Color.blue,
        ["the unlit switch"] = (r, _) => r.sharedMaterial.unlit = true,
        ["new mesh data"] = (r, _) =>
        {
            // The winding agrees with the normals in both shapes: Y cross X gives -Z, and after
            // SetData Y cross Z gives +X.
            var m = Mesh.Custom("Tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2]);
            r.mesh = m;
            m.SetData([Vector3.Zero, Vector3.UnitY, Vector3.UnitZ], [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX], [0, 1, 2]);
        },
        ["another layer"] = (r, _) => r.gameObject.layer = 5,
        ["marked static"] = (r, _) => r.gameObject.isStatic = true,
        ["the parent marked static"] = (_, h) => h.gameObject.isStatic = true,
        ["shadows off"] = (r, _) => r.castShadows = false,
        ["another parent"] = (r, _) => r.transform.SetParent(null, true),
        ["mirrored"] = (r, _) => r.transform.localScale = new Vector3(-1, 1, 1),
        ["the parent mirrored"] = (_, h) => h.localScale = new Vector3(1, 1, -2),
    };

    public static TheoryData<string> Changes => new(changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_decides_merging_and_grouping_is_counted(string change)
    {
        Stage();
        // Read after Stage, so that nothing counted while the scene was built can make the case
        // pass.
        int before = RenderChanges.Version;
        changes[change](renderer, holder);
        Assert.NotEqual(before, RenderChanges.Version);
    }

    [Fact]
    public void Moves_and_settings_left_as_they_were_are_not_counted_unless_the_host_watches_the_transform()
    {
        Stage();
        var mirrored = new GameObject("Mirrored").transform;
        mirrored.localScale = new Vector3(-1, 1, 1);
        // Read only after the extra object has been mirrored, since that flip is itself a counted
        // change.
        int before = RenderChanges.Version;
        holder.position = new Vector3(3, 0, 1);
        renderer.transform.localRotation = Mathx.Euler(0, 40, 0);
        renderer.transform.localScale = new Vector3(2, 0.5f, 3);
        // Going from -1 to -2 keeps the object mirrored: only the size changes, not the sign, so
        // this is an ordinary scale.
        mirrored.localScale = new Vector3(-2, 1, 1);
        renderer.sharedMaterial.color = Color.red;
        renderer.sharedMaterial.unlit = false;
        renderer.gameObject.layer = 0;
        renderer.castShadows = true;
        renderer.mesh = renderer.mesh;
        renderer.transform.SetParent(holder, true);
        Assert.Equal(before, RenderChanges.Version);

        // Baked into the host's scenery: now a move of it, or of anything above it, counts.
        renderer.transform.bakedIn++;
        _ = renderer.transform.localToWorldMatrix;
        holder.position = new Vector3(4, 0, 1);
        Assert.NotEqual(before, RenderChanges.Version);
        // The baseline is taken again before bakedIn drops back, so neither the drop nor the move
        // after it may change the count.
        before = RenderChanges.Version;
        renderer.transform.bakedIn--;
        holder.position = new Vector3(5, 0, 1);
        Assert.Equal(before, RenderChanges.Version);
    }
}
