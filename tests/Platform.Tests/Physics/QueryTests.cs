/*
 * Checks the physics queries: rays, lines, sphere casts and sphere overlaps, with their layer
 * masks, trigger rules, distances and result order. Each test builds a small scene whose surfaces
 * lie at distances that can be worked out by hand, then queries it. Lane is shared by the ray
 * tests; the others lay out their own objects. Only the ground probe test runs frames first, so
 * the other queries must answer from the scene as it was just built or changed.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

public class QueryTests : EngineTest
{
    /// <summary>
    /// Each box is 0.5 deep, so from the origin the near faces lie at 1.75, 3.75 and 5.75, the
    /// distances used in the table below.
    /// </summary>
    void Lane() => Scene(() =>
    {
        // Along +Z from the origin: a box on the ignore-raycast layer, a trigger, then a wall.
        Box("Ignored", new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 0.5f), layer: Physics.IgnoreRaycastLayer);
        Box("Zone", new Vector3(0f, 0f, 4f), new Vector3(2f, 2f, 0.5f), trigger: true);
        Box("Wall", new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 0.5f), layer: 5);
    });

    /// <summary>
    /// UseGlobal follows queriesHitTriggers, while Ignore and Collide override it, so the rows set
    /// the global flag against them. The mask 1 &lt;&lt; 5 leaves only the wall; 1 &lt;&lt; 3
    /// matches no object and is the one miss.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, "Zone", 3.75f)]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "Wall", 5.75f)]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "Wall", 5.75f)]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false, "Zone", 3.75f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, true, "Ignored", 1.75f)]
    [InlineData(1 << 5, QueryTriggerInteraction.Collide, true, "Wall", 5.75f)]
    [InlineData(1 << 3, QueryTriggerInteraction.Collide, true, null, 0f)]
    public void Rays_skip_the_ignore_layer_and_triggers_when_asked(int mask, QueryTriggerInteraction triggers, bool global, string? expected, float distance)
    {
        Lane();
        Physics.queriesHitTriggers = global;
        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 20f, mask, triggers);
        Assert.Equal(expected is not null, hit);
        // The miss row has no collider to inspect, so the checks on the hit stop here.
        if (!hit) return;
        Assert.Equal(expected, info.collider.gameObject.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), info.point);
        Assert.Equal(-1f, info.normal.Z, 3);
    }

    [Fact]
    public void Ray_all_comes_nearest_first_and_a_short_ray_stops_short()
    {
        Lane();
        // Coming from z = 10 the order is the reverse of the building order, with far faces met at
        // distances 3.75, 5.75 and 7.75. AllLayers is needed for the ignored box to appear.
        var hits = Physics.RaycastAll(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 20f, Physics.AllLayers);
        Assert.Equal(new[] { "Wall", "Zone", "Ignored" }, hits.Select(h => h.collider.gameObject.name));
        // 3.7 ends 0.05 before the zone's face. The ray still crosses the ignored box at 1.75, so
        // this also shows that the default mask leaves it out.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3.7f));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 6f)));
    }

    [Fact]
    public void The_ground_probe_from_inside_the_figure_sees_the_ground_not_the_figure()
    {
        Transform? figure = null;
        Scene(() =>
        {
            Ground();
            var go = new GameObject("Figure");
            var capsule = go.AddComponent<CapsuleCollider>();
            // Centre 0.9 and height 1.8 put the capsule's lowest point at the object's origin, so
            // figure.position is at the feet. Frozen rotation keeps it from tipping over while it
            // settles.
            capsule.center = new Vector3(0f, 0.9f, 0f);
            capsule.height = 1.8f;
            capsule.radius = 0.3f;
            go.AddComponent<Rigidbody>().freezeRotation = true;
            figure = go.transform;
        });
        Tick(30);
        // The ray starts 0.1 above the feet, inside the capsule. A reach of 0.2 gets to the
        // ground, while 0.05 ends inside the figure and would report a hit only if its own
        // collider counted.
        var from = figure!.position + Vector3.UnitY * 0.1f;
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 0.2f));
        Assert.Equal("Ground", hit.collider.gameObject.name);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, 0.05f));
        // Skipping the figure's own capsule gives the same answers.
        var own = figure.GetComponent<CapsuleCollider>()!;
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var skipped, 0.2f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, own));
        Assert.Equal(hit.collider, skipped.collider);
        Assert.Equal(hit.distance, skipped.distance);
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, out _, 0.05f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, own));
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(2.5f, false)]
    public void A_sphere_cast_up_from_a_crouched_figure_finds_a_low_ceiling(float ceiling, bool blocked)
    {
        const float radius = 0.3f, standing = 1.8f;
        CapsuleCollider? own = null;
        Scene(() =>
        {
            Ground();
            // Half the box's height of 1 is added to its centre, so its underside lies exactly at
            // the ceiling value.
            Box("Ceiling", new Vector3(0f, ceiling + 0.5f, 0f), new Vector3(4f, 1f, 4f));
            // Beside the figure, from the floor to above its head: in reach of the sphere's sides only, never hit.
            Box("Post", new Vector3(0.5f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f));
            var go = new GameObject("Figure");
            var capsule = own = go.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0f, 0.45f, 0f);
            capsule.height = 0.9f;
            capsule.radius = radius;
        });
        // Starts touching the ground and inside the figure's own capsule: neither counts.
        var origin = Vector3.UnitY * (radius * 0.5f);
        // The sphere has radius 0.15, starts at y = 0.15 and travels 1.65, so its top ends at
        // 1.95. A ceiling at 1.2 is in the way and one at 2.5 is not.
        bool hit = Physics.SphereCast(origin, radius * 0.5f, Vector3.UnitY, out var info, standing - radius * 0.5f,
            Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(blocked, hit);
        // Skipping the own capsule (and, inside, what lies wholly below the sphere) gives the same answer.
        Assert.Equal(blocked, Physics.SphereCast(origin, radius * 0.5f, Vector3.UnitY, out var skipped, standing - radius * 0.5f,
            Physics.AllLayers, QueryTriggerInteraction.Ignore, own!));
        if (blocked)
        {
            Assert.Equal("Ceiling", info.collider.gameObject.name);
            // The sphere's top starts at 0.15 + 0.15 = 0.3, which equals radius, so a ceiling at
            // 1.2 is met after 0.9. This holds only while start height and sphere size are both
            // half of radius.
            Assert.Equal(ceiling - radius, info.distance, 3);
            Assert.Equal(-1f, info.normal.Y, 3);
            Assert.Equal(ceiling, info.point.Y, 3);
            Assert.Equal(info.collider, skipped.collider);
            Assert.Equal(info.distance, skipped.distance);
        }
    }

    [Fact]
    public void Overlap_sphere_finds_what_it_touches_nearest_first()
    {
        Scene(() =>
        {
            // Far is made before Near, so a list in creation order would fail. With radius 0.5
            // their surfaces are 2 and 0.5 from the origin, inside 2.2, while Out begins at 4.5.
            Ball("Far", new Vector3(2.5f, 0f, 0f));
            Ball("Near", new Vector3(1f, 0f, 0f));
            Ball("Out", new Vector3(5f, 0f, 0f));
            Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        });
        var found = Physics.OverlapSphere(Vector3.Zero, 2.2f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "Near", "Far" }, found.Select(c => c.gameObject.name));
        // The point is 0.6 above Out's centre, 0.1 from its surface, so a radius of 0.2 touches
        // it.
        Assert.True(Physics.CheckSphere(new Vector3(5f, 0.6f, 0f), 0.2f));
        // With triggers no longer ignored, the zone around the origin joins Near and Far.
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 2.2f).Length);
    }

    [Fact]
    public void Colliders_added_or_switched_off_during_a_frame_are_seen_by_the_next_query()
    {
        Scene(() => { });
        // The wall is made after the scene has loaded, and no frame runs in this test, so each
        // query has to pick up the latest change by itself.
        var wall = Box("Wall", new Vector3(0f, 0f, 3f), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        wall.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        wall.enabled = true;
        wall.transform.position = new Vector3(0f, 0f, 8f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        // The moved wall's near face is at 8 - 0.5 = 7.5; a query still using the old place would
        // report 2.5.
        Assert.Equal(7.5f, hit.distance, 3);
    }
}
