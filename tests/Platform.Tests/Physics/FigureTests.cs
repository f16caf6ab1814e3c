/*
 * Checks a physics-driven walking figure, layer pairs that ignore each other, and when moved
 * static colliders become visible to rays. Locomotion splits the work: FixedUpdate probes the
 * ground and turns the transform, and Update rewrites the horizontal velocity from the new facing.
 * The two other tests change global Physics settings, which apply to every later query or step
 * until they are set again.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

/// <summary>The on-foot figure: a dynamic body with frozen rotation, turned by its transform, moved by a velocity from root motion.</summary>
public class FigureTests : EngineTest
{
    sealed class Locomotion : Behaviour
    {
        public Rigidbody? body;
        public CapsuleCollider? capsule;
        public bool grounded;
        public float turnDegreesPerSecond = 45f;

        protected override void Awake()
        {
            body = GetComponent<Rigidbody>();
            capsule = GetComponent<CapsuleCollider>();
            // Keeps contacts from tipping the capsule over. The script can still turn the figure,
            // since it does so through the transform and not through torque.
            body!.freezeRotation = true;
        }

        protected override void FixedUpdate()
        {
            // The ray starts 0.1 above the feet and is 0.2 long, so ground up to 0.1 below the
            // feet counts. It starts inside the figure's own capsule, which must not be reported.
            grounded = Physics.Raycast(transform.position + Vector3.UnitY * 0.1f, -Vector3.UnitY, 0.2f);
            transform.Rotate(Vector3.UnitY, turnDegreesPerSecond * Time.deltaTime);
        }

        // Stands in for OnAnimatorMove: horizontal speed from the walk clip, vertical left to physics.
        protected override void Update()
        {
            var walk = transform.forward * 1.5f;
            // Y is passed through unchanged; writing zero there would cancel gravity on each
            // frame.
            body!.velocity = new Vector3(walk.X, body.velocity.Y, walk.Z);
        }
    }

    [Fact]
    public void A_walking_figure_turns_by_its_transform_stays_upright_and_grounded_and_survives_a_crouch()
    {
        Locomotion? figure = null;
        Scene(() =>
        {
            Ground();
            var go = new GameObject("Player") { tag = "Player" };
            go.transform.position = new Vector3(0f, 0.02f, 0f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0f, 0.9f, 0f);
            capsule.height = 1.8f;
            capsule.radius = 0.3f;
            capsule.sharedMaterial = PhysicsMaterial.ZeroFriction();
            go.AddComponent<Rigidbody>().mass = 70f;
            // Added last, because its Awake looks up the capsule and the body and uses the body at
            // once.
            figure = go.AddComponent<Locomotion>();
        });
        Tick(120); // 2 s: a quarter turn at 45 degrees per second while walking 3 m
        var t = figure!.transform;
        Assert.Equal(90f, t.eulerAngles.Y, 0);
        Assert.InRange(t.up.Y, 0.9999f, 1.0001f);
        Assert.InRange(t.position.Y, -0.01f, 0.03f);
        Assert.True(figure.grounded);
        // A quarter circle of radius 1.5 * 4 / pi from the origin, first along +Z, then bending towards +X.
        float radius = 1.5f * 4f / MathF.PI;
        // The figure walks 1.5 * 2 = 3 m along a quarter circle, so the radius is 3 / (pi / 2),
        // about 1.91. The end point is one radius along both axes, and the band allows for turning
        // in steps.
        Assert.InRange(t.position.X, radius * 0.85f, radius * 1.1f);
        Assert.InRange(t.position.Z, radius * 0.85f, radius * 1.1f);

        // Crouch: half the height and the centre; the figure neither sinks nor hops.
        figure.capsule!.height = 0.9f;
        // The centre stays at half the height, so the capsule's bottom remains at the feet.
        // Shrinking the height alone would lift the bottom to 0.45 and let the figure drop.
        figure.capsule.center = new Vector3(0f, 0.45f, 0f);
        Tick(30);
        Assert.InRange(t.position.Y, -0.01f, 0.03f);
        Assert.True(figure.grounded);
        // The top is the centre plus half the height, 0.45 + 0.45 = 0.9, so the bounds must follow
        // the new size.
        Assert.InRange(figure.capsule.bounds.max.Y, 0.85f, 0.95f);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        Rigidbody? ghost = null, crate = null;
        Scene(() =>
        {
            Physics.IgnoreLayerCollision(8, 9);
            // Built by hand instead of with Ground so that it can go on layer 9; its top is at y =
            // 0.
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: 9);
            ghost = Body(Box("Ghost", new Vector3(0f, 2f, 0f), Vector3.One, layer: 8));
            crate = Body(Box("Crate", new Vector3(3f, 2f, 0f), Vector3.One));
        });
        Tick(60);
        // One second of free fall is about 4.9 m, from 2 to nearly -2.9, so the ghost has gone
        // right through the floor.
        Assert.True(ghost!.position.Y < -2f);
        Assert.InRange(crate!.position.Y, 0.45f, 0.55f);
        // Asked with the layers swapped, since the rule holds for the pair in either order.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void A_static_collider_moved_by_a_script_is_where_it_went_after_the_next_step_or_at_once_when_synced()
    {
        Transform? door = null;
        Scene(() => door = Box("Door", new Vector3(0f, 0f, 3f), Vector3.One).transform);
        Tick(2, 0.02f);
        door!.position = new Vector3(0f, 0f, 6f);
        // No step has run since the move, so the ray still meets the door's old front face at 3 -
        // 0.5 = 2.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var stale, 10f));
        Assert.Equal(2.5f, stale.distance, 3);
        // With this on, the next query takes in moved transforms first and finds the face at 5.5.
        Physics.autoSyncTransforms = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var now, 10f));
        Assert.Equal(5.5f, now.distance, 3);
        // Switched off again so that the last move can only become visible through the Tick.
        Physics.autoSyncTransforms = false;
        door.position = new Vector3(0f, 0f, 8f);
        Tick(1, 0.02f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var stepped, 10f));
        Assert.Equal(7.5f, stepped.distance, 3);
    }
}
