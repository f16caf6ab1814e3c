using Host;
using Xunit.Abstractions;

namespace Platform.Tests.Window;

/// <summary>Figures and vehicles drawn whole: one call per mover, the same picture as its parts drawn one by one.</summary>
public sealed class MoverGroupTests(ITestOutputHelper output) : WindowTest(output)
{
    (int Batches, int Movers, int Shadows, int Particles) drawn;
    int calls, groups, regroups;

    void Record(Runtime _)
    {
        if (SceneRenderer.Active is not { } r) return;
        drawn = r.Drawn;
        calls = r.DrawCalls;
        groups = r.Groups.Count;
        regroups = r.Groups.Regroups;
    }

    static readonly Color[] paints = [Color.Hex("#c0392b"), Color.Hex("#2e86c1"), Color.Hex("#f1c40f"), Color.Hex("#8e44ad"), Color.Hex("#27ae60")];

    /// <summary>
    /// A standing figure of every kind of part: boxes, round parts, a mirrored box, an unlit sign, a custom mesh with
    /// vertex colours; under a mover (an animator on its root) when <paramref name="owned"/>, else as loose parts each
    /// standing alone.
    /// </summary>
    static GameObject Figure(bool owned, Vector3 at)
    {
        var root = new GameObject("Figure");
        root.transform.position = at;
        root.transform.rotation = Mathx.Euler(0, 30, 0);
        if (owned) root.AddComponent<Animator>();
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0, 1f, 0);
        var shapes = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Cone };
        for (int i = 0; i < 10; i++)
        {
            var part = Part("Part" + i, i < 5 ? root.transform : body.transform, new Vector3((i % 5) * 0.5f - 1f, i < 5 ? 0.3f : 0.9f, 0),
                new Vector3(0.35f, 0.4f + (i % 3) * 0.1f, 0.3f), paints[i % paints.Length], shapes[i % shapes.Length]);
            part.transform.localRotation = Mathx.Euler(i * 11f, i * 23f, 0);
        }
        // Mirrored: wound the wrong way, it would show its inside.
        var mirrored = Part("Mirrored", body.transform, new Vector3(1.4f, 0.2f, 0), new Vector3(-0.5f, 0.5f, 0.5f), Color.Hex("#e67e22"));
        mirrored.transform.localRotation = Mathx.Euler(20, 40, 0);
        var sign = Part("Sign", root.transform, new Vector3(0, 2.6f, 0), new Vector3(1.2f, 0.3f, 0.1f), Color.Hex("#ffee58"));
        sign.sharedMaterial = new Material(Color.Hex("#ffee58")) { unlit = true };
        var verts = new[] { new Vector3(-0.6f, 0, 0), new Vector3(0, 1.2f, 0), new Vector3(0.6f, 0, 0) };
        var sail = Part("Sail", root.transform, new Vector3(-1.6f, 0.2f, 0), Vector3.One, Color.white);
        sail.mesh = Mesh.Custom("Sail", verts, [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2], [Color.red, Color.green, Color.blue]);
        // Loose parts stand on their own, where they stood (parts sharing a parent would be gathered by it).
        if (!owned)
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) r.transform.SetParent(null, true);
        return root;
    }

    static MeshRenderer Part(string name, Transform parent, Vector3 at, Vector3 scale, Color color, PrimitiveType shape = PrimitiveType.Cube)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Primitive(shape);
        mr.sharedMaterial = new Material(color, name);
        // The shadow under a mover and the ones under loose parts differ; the pictures are compared without them.
        mr.castShadows = false;
        return mr;
    }

    void Stage(bool owned)
    {
        var cam = MainCamera(new Vector3(0, 2.2f, -5.5f));
        cam.transform.LookAt(new Vector3(0, 1.2f, 0));
        Sun(new Vector3(50, 30, 0));
        var ground = Box("Ground", Vector3.Zero, new Vector3(4, 1, 4), new Color(0.4f, 0.65f, 0.3f), PrimitiveType.Plane);
        ground.gameObject.isStatic = true;
        Figure(owned, Vector3.Zero);
    }

    [WindowFact]
    public void A_figure_is_drawn_in_one_call_and_looks_as_its_parts_drawn_one_by_one()
    {
        runtime.Scenes.Register("Loose", () => Stage(owned: false));
        runtime.Scenes.Register("Owned", () => Stage(owned: true));

        runtime.LoadScene("Loose");
        var loose = Shoot("group-off", afterFrame: Record);
        var (looseCalls, looseDrawn, looseGroups) = (calls, drawn, groups);

        runtime.LoadScene("Owned");
        var whole = Shoot("group-on", afterFrame: Record);
        output.WriteLine($"loose: {looseCalls} calls, {looseDrawn}, {looseGroups} groups; whole: {calls} calls, {drawn}, {groups} groups");

        Assert.Equal(0, looseGroups);
        Assert.Equal(1, groups);
        Assert.Equal(13, drawn.Movers);
        Assert.Equal(looseDrawn.Movers, drawn.Movers);
        // The ground's batch, the figure, the sky: three calls however many parts it has.
        Assert.True(calls <= 3 && looseCalls >= calls + 5, $"{calls} calls whole, {looseCalls} loose");

        var (mean, off) = loose.Difference(whole);
        output.WriteLine($"mean difference {mean:F3}, {off} pixels clearly off");
        Assert.True(mean < 0.3, $"mean difference {mean:F3} per pixel");
        Assert.True(off < 40, $"{off} pixels clearly differ");
        // The unlit sign keeps its own colour, whatever the light.
        Assert.True(whole.Count(c => c.R > 245 && c.G > 225 && c.B is > 70 and < 110).Left + whole.Count(c => c.R > 245 && c.G > 225 && c.B is > 70 and < 110).Right > 300,
            "the unlit sign is not its own yellow");
    }

    /// <summary>After the first frames: part 0 (red) is switched off, part 1 turns white, the body moves 1.5 m to the right, another part turns see-through.</summary>
    sealed class Changer : Behaviour
    {
        public GameObject figure = null!;
        int frames;

        protected override void Update()
        {
            if (++frames != 5) return;
            var t = figure.transform;
            t.Find("Part0")!.gameObject.SetActive(false);
            t.Find("Part1")!.GetComponent<MeshRenderer>()!.material.color = Color.white;
            t.Find("Body")!.localPosition += new Vector3(1.5f, 0, 0);
            var faded = t.Find("Part2")!.GetComponent<MeshRenderer>()!;
            faded.material.color = faded.sharedMaterial.color with { a = 0.3f };
        }
    }

    [WindowFact]
    public void A_group_follows_its_parts_switched_off_recoloured_moved_and_faded()
    {
        GameObject? figure = null;
        Camera? cam = null;
        Scene(() =>
        {
            cam = MainCamera(new Vector3(0, 1.2f, -6f));
            Sun(new Vector3(50, 30, 0));
            figure = Figure(owned: true, Vector3.Zero);
            figure.transform.rotation = Quaternion.Identity;
            new GameObject("Changer").AddComponent<Changer>().figure = figure;
        });
        int regroupsAfterChange = -1, frames = 0;
        var shot = Shoot("group-changed", at: 0.5, afterFrame: rt =>
        {
            Record(rt);
            if (++frames == 8) regroupsAfterChange = regroups;
        });
        output.WriteLine($"drawn {drawn}, {calls} calls, {groups} groups, made {regroups} times ({regroupsAfterChange} after the change)");

        (int R, int G, int B) At(Vector3 world)
        {
            var s = cam!.WorldToScreenPoint(world);
            return shot[(int)s.X, shot.Height - 1 - (int)s.Y];
        }
        // Part 0 (red, at x = -1) is gone: the sky shows there.
        var gone = At(new Vector3(-1f, 0.3f, 0));
        Assert.False(gone.R > 120 && gone.G < 80 && gone.B < 80, $"the switched-off part still shows: {gone}");
        // Part 1 (a blue ball at x = -0.5) is white now.
        var white = At(new Vector3(-0.5f, 0.3f, -0.2f));
        Assert.True(white.R > 150 && white.G > 150 && white.B > 150 && Math.Abs(white.R - white.B) < 40, $"the recoloured part is {white}");
        // The body's parts (part 5, red, was at x = -1, y = 1.9) moved 1.5 m right.
        var moved = At(new Vector3(0.5f, 1.9f, 0));
        var left = At(new Vector3(-1f, 1.9f, 0));
        Assert.True(moved.R > 120 && moved.G < 80 && moved.B < 80, $"nothing red where the body moved to: {moved}");
        Assert.False(left.R > 120 && left.G < 80 && left.B < 80, $"the body is still drawn where it was: {left}");
        // Part 2 (a yellow capsule at x = 0) shows the sky through it.
        var faded = At(new Vector3(0f, 0.3f, 0));
        Assert.True(faded.B > 90, $"the faded part is not see-through: {faded}");
        Assert.Equal(12, drawn.Movers);
        // A colour change needs no new groups: they were made once at the start and once for the switched-off and faded parts.
        Assert.InRange(regroupsAfterChange, 1, 3);
        Assert.Equal(regroupsAfterChange, regroups);
    }

    /// <summary>At frame 10: part 1 (a blue ball) turns white in its own material, the body moves 1.5 m right, every part stops casting.</summary>
    sealed class Nudger : Behaviour
    {
        public GameObject figure = null!;
        int frames;

        protected override void Update()
        {
            if (++frames != 10) return;
            var t = figure.transform;
            t.Find("Part1")!.GetComponent<MeshRenderer>()!.sharedMaterial.color = Color.white;
            t.Find("Body")!.localPosition += new Vector3(1.5f, 0, 0);
            foreach (var r in figure.GetComponentsInChildren<MeshRenderer>()) r.castShadows = false;
        }
    }

    [WindowFact]
    public void A_standing_group_keeps_its_pose_yet_shows_a_new_colour_a_move_under_its_root_and_its_shadow_gone()
    {
        GameObject? figure = null;
        Camera? cam = null;
        Scene(() =>
        {
            cam = MainCamera(new Vector3(0, 1.2f, -6f));
            Sun(new Vector3(50, 30, 0));
            // Under the figure's lowest part, so it has ground to cast its shadow on.
            var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), new Color(0.4f, 0.65f, 0.3f), PrimitiveType.Plane);
            ground.gameObject.isStatic = true;
            figure = Figure(owned: true, Vector3.Zero);
            figure.transform.rotation = Quaternion.Identity;
            foreach (var r in figure.GetComponentsInChildren<MeshRenderer>()) r.castShadows = true;
            new GameObject("Nudger").AddComponent<Nudger>().figure = figure;
        });
        int frames = 0, reposedStanding = -1, reposedAfterNudge = -1, shadowsBefore = -1, regroupsStanding = -1;
        var shot = Shoot("group-nudged", at: 0.5, afterFrame: rt =>
        {
            Record(rt);
            frames++;
            if (SceneRenderer.Active is not { } r) return;
            if (frames == 8) (reposedStanding, shadowsBefore, regroupsStanding) = (r.Groups.Reposed, drawn.Shadows, regroups);
            if (frames == 10) reposedAfterNudge = r.Groups.Reposed;
        });
        output.WriteLine($"posed again standing {reposedStanding}, after the nudge {reposedAfterNudge}; shadows {shadowsBefore} then {drawn.Shadows}; made {regroups} times");

        (int R, int G, int B) At(Vector3 world)
        {
            var s = cam!.WorldToScreenPoint(world);
            return shot[(int)s.X, shot.Height - 1 - (int)s.Y];
        }
        Assert.Equal(0, reposedStanding);
        Assert.Equal(1, reposedAfterNudge);
        var white = At(new Vector3(-0.5f, 0.3f, -0.2f));
        Assert.True(white.R > 150 && white.G > 150 && white.B > 150 && Math.Abs(white.R - white.B) < 40, $"the recoloured part is {white}");
        var moved = At(new Vector3(0.5f, 1.9f, 0));
        var left = At(new Vector3(-1f, 1.9f, 0));
        Assert.True(moved.R > 120 && moved.G < 80 && moved.B < 80, $"nothing red where the body moved to: {moved}");
        Assert.False(left.R > 120 && left.G < 80 && left.B < 80, $"the body is still drawn where it was: {left}");
        Assert.Equal(1, shadowsBefore);
        Assert.Equal(0, drawn.Shadows);
        // None of it regroups: a colour, a pose and the shadow switch are not matters of grouping.
        Assert.Equal(regroupsStanding, regroups);
    }

    [WindowTheory]
    [InlineData(0.5f, 1)]
    [InlineData(4f, 0)]
    public void Parts_under_no_mover_are_gathered_by_their_parent_unless_they_spread_wide(float gap, int expectedGroups)
    {
        Scene(() =>
        {
            var cam = MainCamera(new Vector3(0, 3, -12));
            cam.farClipPlane = 200f;
            Sun(new Vector3(50, 30, 0));
            Box("Ground", new Vector3(0, 0, 10), new Vector3(8, 1, 8), new Color(0.4f, 0.65f, 0.3f), PrimitiveType.Plane).gameObject.isStatic = true;
            var fence = new GameObject("Fence");
            fence.transform.position = new Vector3(0, 0, 10);
            for (int i = 0; i < 10; i++)
            {
                var bar = Part("Bar" + i, fence.transform, new Vector3((i - 4.5f) * gap, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f), paints[i % paints.Length]);
                bar.castShadows = true;
            }
        });
        Shoot("group-fence-" + gap, afterFrame: Record);
        output.WriteLine($"drawn {drawn}, {calls} calls, {groups} groups");
        Assert.Equal(expectedGroups, groups);
        Assert.Equal(10, drawn.Movers);
        // Each bar keeps its own shadow, grouped or not.
        Assert.Equal(10, drawn.Shadows);
    }
}
