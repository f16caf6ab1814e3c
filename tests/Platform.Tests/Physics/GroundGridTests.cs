/*
 * Compares two ways of finding the ground below a point, StaticGround and StaticGroundByTree, and
 * checks that the first keeps up with changed scenery. Village builds a scene full of awkward
 * cases, and the first test sweeps it with rays, asking both methods the same question and then
 * reading the world's counters to see which route answered. The second test changes one box step
 * by step, running a frame after each change before it probes again.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

/// <summary>The ground probe answers from its grid of the scenery exactly as the library's tree would.</summary>
public class GroundGridTests : EngineTest
{
    PhysicsWorld World => PhysicsWorld.Of(runtime);

    void Village() => Scene(() =>
    {
        // The ground spans -40 to 40 with its top at y = 0, the same height as the road's top. The
        // sweep's start heights and limits rely on these numbers.
        Ground(80f);
        Ramp("Ramp", 20f);
        // A road flush with the ground (a tie the tree must settle), a kerb on it, a pond, a barrel and a tall tower.
        Box("Road", new Vector3(-10f, -0.5f, 0f), new Vector3(6f, 1f, 60f));
        Box("Kerb", new Vector3(-13f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 60f));
        var turned = Box("Shed", new Vector3(15f, 1f, -15f), new Vector3(4f, 2f, 6f));
        turned.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        Ball("Boulder", new Vector3(-20f, 0.5f, -20f), 1.5f);
        var post = new GameObject("Post");
        post.transform.position = new Vector3(5f, 1f, 20f);
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        capsule.radius = 0.4f;
        Box("Tower", new Vector3(-25f, 10f, 25f), new Vector3(12f, 20f, 12f));
        Box("Hidden", new Vector3(25f, 0.5f, 25f), new Vector3(3f, 1f, 3f), layer: Physics.IgnoreRaycastLayer);
        // Neither a trigger nor a moving body is ground.
        Box("Zone", new Vector3(0f, 1f, -25f), new Vector3(8f, 2f, 8f), trigger: true);
        // Without gravity the crate hangs still, so both probes meet it in the same place.
        Body(Box("Crate", new Vector3(-5f, 3f, -5f), new Vector3(2f, 2f, 2f)), gravity: false);
    });

    [Fact]
    public void Rays_from_the_grid_end_where_the_tree_ends_them()
    {
        Village();
        Tick(2);
        int compared = 0;
        // The sweep runs 2 past the ground's edge so that some rays miss. The four starts lie
        // above low scenery, just over the ground, above the tower's top at 20, and 0.2 below the
        // ground's surface, inside its slab.
        for (float x = -42f; x <= 42f; x += 0.7f)
            for (float z = -42f; z <= 42f; z += 0.9f)
                foreach (var (height, reach) in new[] { (2f, 4f), (0.05f, 0.3f), (30f, 60f), (-0.2f, 1f) })
                {
                    var from = new Vector3(x, height, z);
                    bool gridHit = World.StaticGround(from, reach, out var gp, out var gn, out var gc);
                    bool treeHit = World.StaticGroundByTree(from, reach, out var tp, out var tn, out var tc);
                    Assert.True(treeHit == gridHit, $"hit differs at {from} reach {reach}");
                    // Compared exactly and for misses too, so both probes must also agree on what
                    // they hand back when nothing is hit.
                    Assert.True(tp == gp && tn == gn, $"point or normal differs at {from}: {gp} {gn} vs {tp} {tn}");
                    Assert.Same(tc, gc);
                    compared++;
                }
        // Ties with the road and misses past the edge still leave most rays to the grid.
        Assert.True(World.GroundGridRays > compared * 3 / 4, $"{World.GroundGridRays} of {compared} from the grid");
        Assert.True(World.GroundTreeRays > 0, "the flush road should have sent some rays to the tree");
    }

    [Fact]
    public void Scenery_moved_switched_off_or_made_a_trigger_is_seen_as_it_now_is()
    {
        BoxCollider? step = null;
        Scene(() =>
        {
            Ground();
            step = Box("Step", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        });
        Tick();
        // A miss gives NaN, which equals neither expected height, so losing the ground fails the
        // test instead of passing for height 0.
        float Height(float x) => World.StaticGround(new Vector3(x, 5f, 0f), 10f, out var p, out _, out _) ? p.Y : float.NaN;
        Assert.Equal(1f, Height(0f), 4);

        // The box's top is at 0.5 + 0.5 = 1. Both places are probed after the move, since a stale
        // entry could linger at x = 0 or the new one be missing at x = 10.
        step!.transform.position = new Vector3(10f, 0.5f, 0f);
        Tick();
        Assert.Equal(0f, Height(0f), 4);
        Assert.Equal(1f, Height(10f), 4);

        step.isTrigger = true;
        Tick();
        Assert.Equal(0f, Height(10f), 4);

        // The trigger flag is cleared together with the switch-off, so only the disabled collider
        // can explain the 0 below.
        step.isTrigger = false;
        step.enabled = false;
        Tick();
        Assert.Equal(0f, Height(10f), 4);

        step.enabled = true;
        Tick();
        Assert.Equal(1f, Height(10f), 4);
    }
}
