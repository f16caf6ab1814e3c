/*
 * Builds small physics scenes and checks how rigid bodies fall, rest, collide, carry several
 * colliders and answer to forces. A test normally creates its objects inside the Scene callback,
 * keeps them in captured locals, advances time with Tick and then asserts on poses, velocities or
 * debug shapes. The locals stay null until that callback has run, so nothing may touch them
 * earlier. The repeatability test goes another way: RunPileOnce registers, loads and ticks its own
 * scene on whichever runtime it is given, so that two runs can be compared.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

public class BodyTests : EngineTest
{
    /// <summary>
    /// The rest height is the distance from the body's centre to its underside: 0.5 for the box and
    /// the ball, 1 for a capsule standing on its end.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("ball", 0.5f)]
    [InlineData("capsule", 1f)]
    public void Bodies_fall_and_come_to_rest_on_the_ground(string kind, float restHeight)
    {
        Transform? t = null;
        Scene(() =>
        {
            Ground();
            var go = new GameObject(kind);
            go.transform.position = new Vector3(0f, 4f, 0f);
            Collider c = kind switch
            {
                "box" => go.AddComponent<BoxCollider>(),
                "ball" => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            var rb = Body(c);
            // A capsule balanced on its round end could topple, and its centre would then settle
            // below 1, so only this case has its rotation frozen.
            rb.freezeRotation = kind == "capsule";
            t = go.transform;
        });
        // At 60 steps a second this is 3 s. Falling 3.5 m takes about 0.85 s, which leaves some 2
        // s to settle and fall asleep.
        Tick(180);
        // The band is lopsided on purpose of the contact: 0.03 of sinking into the ground is
        // accepted, but only 0.01 of hovering above it.
        Assert.InRange(t!.position.Y, restHeight - 0.03f, restHeight + 0.01f);
        var rb = t.GetComponent<Rigidbody>()!;
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.True(rb.IsSleeping(), "a body at rest goes to sleep");
    }

    [Fact]
    public void Colliders_under_a_rigidbody_move_as_one_body_and_the_parent_stays_level()
    {
        GameObject? cart = null;
        Scene(() =>
        {
            Ground();
            cart = new GameObject("Cart");
            cart.transform.position = new Vector3(0f, 3f, 0f);
            // The two boxes sit at equal distances either side of the parent, so their weight
            // balances at its origin. That symmetry is what the level check and the zero centre of
            // mass below rely on.
            foreach (var x in new[] { -1f, 1f })
            {
                var wheel = new GameObject("Wheel");
                wheel.transform.SetParent(cart.transform, false);
                wheel.transform.localPosition = new Vector3(x, 0f, 0f);
                wheel.AddComponent<BoxCollider>();
            }
            // The parent has no collider of its own; its body takes its shape from the colliders
            // of its children.
            cart.AddComponent<Rigidbody>().mass = 4f;
        });
        Tick(150);
        // The wheels are unit boxes at the parent's own height, so the parent rests half a unit
        // up, less a little sinking.
        Assert.InRange(cart!.transform.position.Y, 0.47f, 0.51f);
        Assert.InRange(cart.transform.up.Y, 0.999f, 1.0001f);
        Assert.Equal(2, PhysicsWorld.Of(runtime).BodyCount); // the ground and the cart
        Assert.Equal(Vector3.Zero, cart.GetComponent<Rigidbody>()!.centerOfMass);
    }

    [Fact]
    public void Each_collider_is_reported_where_it_sits_in_its_compound_body()
    {
        Scene(() =>
        {
            var cart = new GameObject("Cart");
            cart.transform.position = new Vector3(1f, 2f, 3f);
            cart.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var body = cart.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.isKinematic = true;
            var axle = new GameObject("Axle");
            axle.transform.SetParent(cart.transform, false);
            axle.transform.localPosition = new Vector3(0f, 0f, 2f);
            axle.transform.localScale = new Vector3(2f, 1f, 1f);
            var capsule = axle.AddComponent<CapsuleCollider>();
            capsule.direction = 0;               // along the axle's local X
            // Scaled by the axle, the centre is 0.5 * 2 = 1 along X, so in the cart's space it
            // lies at (1, 0, 2). The yaw turns that into (2, 0, -1), and adding the cart's (1, 2,
            // 3) gives the expected (3, 2, 2).
            capsule.center = new Vector3(0.5f, 0f, 0f);
            capsule.height = 2f;
            capsule.radius = 0.25f;
            var box = cart.AddComponent<BoxCollider>();
            box.size = new Vector3(1f, 0.5f, 3f);
        });
        var shapes = new List<DebugShape>();
        PhysicsWorld.Of(runtime).DebugShapes(shapes);
        Assert.Equal(2, shapes.Count);
        var axleShape = shapes.Single(s => s.kind == DebugShapeKind.Capsule);
        // Yaw 90 turns local +Z to world +X and local +X to world -Z; the centre is scaled with the axle.
        Assert.Equal(new Vector3(3f, 2f, 2f), axleShape.position, new Vector3Comparer(1e-4f));
        Assert.Equal(4f, axleShape.height, 4); // height 2 along a scale of 2
        // A debug capsule is long along its own Y, so turning UnitY by the reported rotation gives
        // its world axis. The capsule lies along local X, which the yaw sends to -Z; the rotation
        // must therefore combine the collider's direction with the cart's turn.
        var axis = Vector3.Transform(Vector3.UnitY, axleShape.rotation);
        Assert.Equal(-1f, axis.Z, 4);
        var boxShape = shapes.Single(s => s.kind == DebugShapeKind.Box);
        Assert.Equal(new Vector3(1f, 2f, 3f), boxShape.position, new Vector3Comparer(1e-4f));
        Assert.Equal(DebugBodyState.Kinematic, boxShape.state);
    }

    [Fact]
    public void A_wheel_torn_off_a_car_at_run_time_becomes_its_own_body_and_flies_off()
    {
        Rigidbody? car = null;
        GameObject? wheel = null;
        Scene(() =>
        {
            Ground();
            var body = Box("Car", new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1f, 4f));
            car = Body(body, mass: 1200f);
            wheel = new GameObject("Wheel");
            wheel.transform.SetParent(body.transform, false);
            wheel.transform.localPosition = new Vector3(1.2f, -0.3f, 1.4f);
            wheel.AddComponent<SphereCollider>().radius = 0.35f;
        });
        Tick(30, 0.02f);
        Assert.Equal(2, car!.GetComponentsInChildren<Collider>().Length);
        var shapes = new List<DebugShape>();
        PhysicsWorld.Of(runtime).DebugShapes(shapes);
        // While the wheel has no body of its own, its collider belongs to the nearest body above
        // it, the car, so both shapes count for the car.
        Assert.Equal(2, shapes.Count(s => s.collider.attachedRigidbody == car));

        // Wrecked: the wheel gets a body of its own, a push up, a box, and leaves the car.
        var rb = wheel!.AddComponent<Rigidbody>();
        // All the changes from here to the next Tick fall between two steps: new body, mass,
        // queued force, second collider and new parent. The force is added while the wheel is
        // still the car's child and must survive the move out of the hierarchy.
        rb.mass = 10f;
        rb.AddForce(car.transform.up * 1000f);
        wheel.AddComponent<BoxCollider>();
        wheel.transform.SetParent(null, true);
        // Read after the wheel has left its parent and before any step, so the later comparison
        // measures only the flight.
        float startY = wheel.transform.position.Y;
        car.mass = 150f;
        car.AddForce(car.transform.up * 1000f);
        Tick(1, 0.02f);
        // 1000 * 0.02 / 10 gives 2 m/s, and one step of gravity takes off about 0.2, leaving
        // roughly 1.8 before the contact with the car has its say.
        Assert.InRange(rb.velocity.Y, 1f, 2f); // 1000 N for a step on 10 kg, less gravity and the shove out of the car
        // The list still holds the two shapes from the first call. The count of 1 for the car
        // holds only because DebugShapes replaces the contents; appended entries would count the
        // car's box twice.
        PhysicsWorld.Of(runtime).DebugShapes(shapes);
        Assert.Equal(1, shapes.Count(s => s.collider.attachedRigidbody == car));
        // The sphere the wheel began with and the box added at run time both belong to the new
        // body.
        Assert.Equal(2, shapes.Count(s => s.collider.attachedRigidbody == rb));
        Tick(4, 0.02f);
        Assert.True(wheel.transform.position.Y > startY + 0.05f, $"wheel at {wheel.transform.position}, from {startY}");
    }

    /// <summary>
    /// Moves its own transform every frame and has no body, so whatever hangs below it is carried
    /// through the hierarchy and not by physics.
    /// </summary>
    sealed class Conveyor : Behaviour
    {
        public float speed = 2f;
        protected override void Update() => transform.position += Vector3.UnitX * speed * Time.deltaTime;
    }

    [Fact]
    public void A_kinematic_body_carried_by_its_parent_pushes_dynamic_ones()
    {
        Transform? pusher = null, crate = null;
        Scene(() =>
        {
            Ground();
            var carrier = new GameObject("Carrier");
            carrier.AddComponent<Conveyor>();
            var blade = Box("Blade", new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 1f, 2f));
            // The blade is placed in world space first and then attached with its world pose kept;
            // from then on only the carrier moves it.
            blade.transform.SetParent(carrier.transform, true);
            Body(blade).isKinematic = true;
            pusher = blade.transform;
            // The half widths are 0.2 for the blade and 0.5 for the crate, so they touch when
            // their centres are 0.7 apart. Starting 1.5 apart, they meet after 0.8 m, or 0.4 s.
            // The final check asks for 0.6, which tolerates 0.1 of overlap.
            crate = Body(Box("Crate", new Vector3(1.5f, 0.5f, 0f), Vector3.One)).transform;
        });
        Tick(120); // 2 s at 2 m/s
        Assert.InRange(pusher!.position.X, 3.9f, 4.1f);
        // The crate was shoved ahead of the blade rather than left behind or passed through.
        Assert.True(crate!.position.X > pusher.position.X + 0.6f, $"crate at {crate.position.X}, blade at {pusher.position.X}");
    }

    /// <summary>
    /// Each amount is chosen to give 0.6 m/s on 2 kg in a 0.02 s step: 60 * 0.02 / 2 for a force,
    /// 30 * 0.02 for an acceleration, 1.2 / 2 for an impulse, and 0.6 as it stands for a velocity
    /// change.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 60f)]
    [InlineData(ForceMode.Acceleration, 30f)]
    [InlineData(ForceMode.Impulse, 1.2f)]
    [InlineData(ForceMode.VelocityChange, 0.6f)]
    public void Force_modes_change_velocity_at_the_next_step(ForceMode mode, float amount)
    {
        Rigidbody? rb = null;
        Scene(() => rb = Body(Box("Puck", new Vector3(0f, 5f, 0f), Vector3.One), mass: 2f, gravity: false));
        rb!.AddForce(new Vector3(amount, 0f, 0f), mode);
        Assert.Equal(Vector3.Zero, rb.velocity); // nothing until physics runs
        Tick(1, 0.02f);
        Assert.Equal(0.6f, rb.velocity.X, 4);
        Tick(1, 0.02f);
        Assert.Equal(0.6f, rb.velocity.X, 4); // applied once, not every step
    }

    [Fact]
    public void A_force_off_the_centre_turns_the_body_unless_its_rotation_is_frozen()
    {
        Rigidbody? free = null, upright = null;
        Scene(() =>
        {
            free = Body(Box("Free", new Vector3(0f, 5f, 0f), Vector3.One), gravity: false);
            upright = Body(Box("Upright", new Vector3(5f, 5f, 0f), Vector3.One), gravity: false);
            upright.freezeRotation = true;
        });
        // Push +Z at the top: the top goes forward, so the body pitches about +X.
        free!.AddForceAtPosition(new Vector3(0f, 0f, 10f), free.position + Vector3.UnitY * 0.5f, ForceMode.Impulse);
        // The same push on both bodies, so any difference in spin comes from freezeRotation alone.
        upright!.AddForceAtPosition(new Vector3(0f, 0f, 10f), upright.position + Vector3.UnitY * 0.5f, ForceMode.Impulse);
        Tick(1, 0.02f);
        Assert.Equal(10f, free.velocity.Z, 3);
        // The lever (0, 0.5, 0) crossed with the push (0, 0, 10) gives (5, 0, 0), a turning
        // impulse about +X.
        Assert.True(free.angularVelocity.X > 1f, $"spin {free.angularVelocity}");
        // Freezing the rotation drops the turning part only; the full linear push still arrives.
        Assert.Equal(10f, upright.velocity.Z, 3);
        Assert.Equal(Vector3.Zero, upright.angularVelocity);
    }

    [Fact]
    public void Switching_a_body_to_kinematic_freezes_it_and_back_hands_it_to_gravity()
    {
        Rigidbody? rb = null;
        Scene(() => rb = Body(Box("Lift", new Vector3(0f, 5f, 0f), Vector3.One)));
        Tick(10, 0.02f);
        rb!.isKinematic = true;
        // Taken right after the switch and compared for exact equality below, so even a trace of
        // leftover falling speed would fail the test.
        float y = rb.position.Y;
        Tick(20, 0.02f);
        Assert.Equal(y, rb.position.Y);
        Assert.Equal(Vector3.Zero, rb.velocity);
        rb.isKinematic = false;
        Tick(10, 0.02f);
        // From rest, 10 steps of 0.02 s drop the body by about 0.2 m, so 0.15 shows that gravity
        // has hold of it again.
        Assert.True(rb.position.Y < y - 0.15f, $"fell only to {rb.position.Y} from {y}");
    }

    [Fact]
    public void The_same_scene_run_twice_gives_the_same_positions_to_the_last_bit()
    {
        var first = RunPileOnce(runtime);
        // A fresh runtime shares no scene or bodies with the fixture's own, and the lists are
        // compared by exact vector equality, without a tolerance.
        using var second = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        Assert.Equal(first, RunPileOnce(second));
    }

    /// <summary>Walks its controller into the pile with gravity.</summary>
    sealed class Stroller : Behaviour
    {
        float fall;
        protected override void FixedUpdate()
        {
            var cc = GetComponent<CharacterController>()!;
            // On the ground the fall speed is held at -1 so that each move presses the controller
            // down and finds the floor again. In the air it builds up step by step. Move takes a
            // distance, hence the multiplication by deltaTime on the next line.
            fall = cc.isGrounded ? -1f : fall - 9.81f * Time.deltaTime;
            cc.Move(new Vector3(1.5f, fall, -1f) * Time.deltaTime);
        }
    }

    /// <summary>
    /// Loads the pile into the given runtime, runs it and returns the final positions in creation
    /// order: twelve crates, the ball, the figure, the hen. Nothing here may vary between calls, so
    /// poses and spins are computed from the index and not drawn at random.
    /// </summary>
    static List<Vector3> RunPileOnce(Runtime r)
    {
        var bodies = new List<Transform>();
        r.Scenes.Register("Pile", () =>
        {
            Ground();
            for (int i = 0; i < 12; i++)
            {
                // The remainders stagger the crates so that they land off centre and tumble, while
                // the 1.1 spacing in height keeps them apart at first. Crate 11, for example,
                // starts at (1.4, 13.1, 0.3).
                var b = Box("Crate" + i, new Vector3((i % 3) * 0.7f, 1f + i * 1.1f, (i % 2) * 0.3f), Vector3.One);
                b.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0f);
                Body(b).angularVelocity = new Vector3(0f, i * 0.1f, 0f);
                bodies.Add(b.transform);
            }
            var ball = Body(Ball("Ball", new Vector3(-3f, 0.5f, 0f)));
            ball.velocity = new Vector3(4f, 0f, 0f);
            bodies.Add(ball.transform);
            var figure = new GameObject("Figure");
            figure.transform.position = new Vector3(-4f, 0f, 3f);
            figure.AddComponent<CharacterController>().center = Vector3.UnitY;
            figure.AddComponent<Stroller>();
            bodies.Add(figure.transform);
            var hen = new GameObject("Hen");
            hen.transform.position = new Vector3(4f, 0f, 4f);
            hen.AddComponent<NavAgent>();
            // The hen must be added last, because the code after loading finds it as the final
            // entry.
            bodies.Add(hen.transform);
        });
        r.LoadScene("Pile");
        // The list is filled by the scene callback, so the load and a first tick come before the
        // last entry is looked up.
        r.Tick(1);
        bodies[^1].GetComponent<NavAgent>()!.SetDestination(new Vector3(-1f, 0f, -3f));
        r.Tick(240);
        // The positions are copied out at once, so the result does not depend on the runtime
        // staying alive.
        return bodies.Select(b => b.position).ToList();
    }
}
