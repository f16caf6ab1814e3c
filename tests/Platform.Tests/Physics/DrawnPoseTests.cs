/*
 * Checks the pose used for drawing, which blends the last two stepped poses so that motion looks
 * smooth at frame rates that don't match the fixed step. Puck builds the moving body with a child,
 * Tick advances the frames, and each test compares drawnPosition, drawnRotation or a drawn matrix
 * with the stepped pose. Teleporter moves the body from a script in either callback. The remaining
 * tests cover objects that don't blend, things attached to a moving body, and the rule that
 * reading a drawn pose leaves the simulation alone.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

public class DrawnPoseTests : EngineTest
{
    /// <summary>
    /// Drag is zero so the speed stays constant and positions can be worked out from time alone.
    /// The lamp must remain child 0, because tests fetch it by index. Tests that call this twice
    /// pass different scene names.
    /// </summary>
    Rigidbody Puck(Vector3 velocity, string scene = "Test")
    {
        Rigidbody? rb = null;
        Scene(() =>
        {
            rb = Body(Box("Puck", new Vector3(0f, 5f, 0f), Vector3.One), gravity: false);
            rb.drag = 0f;
            var lamp = new GameObject("Lamp");
            lamp.transform.SetParent(rb.transform, false);
            lamp.transform.localPosition = new Vector3(0f, 1f, 0f);
        }, scene);
        rb!.velocity = velocity;
        return rb;
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(50f)]
    [InlineData(30f)]
    public void A_body_at_constant_velocity_is_drawn_a_step_behind_and_moves_every_frame(float hz)
    {
        var rb = Puck(new Vector3(10f, 0f, 0f));
        float dt = 1f / hz;
        Tick(10, dt);
        var lamp = rb.transform.GetChild(0);
        float last = rb.transform.drawnPosition.X;
        for (int i = 0; i < 60; i++)
        {
            Tick(1, dt);
            // At 60 Hz, frame 11 ends at t = 0.1833: nine steps have put the body at 1.8, while it
            // is drawn at 10 × 0.1633 = 1.633. Each frame then adds 10 / 60 = 0.167, whether or
            // not a step fell inside it.
            float t = (float)runtime.SimulatedSeconds;
            var drawn = rb.transform.drawnPosition;
            // Drawn where the body was one step ago, on the frame's own time, not on the step's.
            Assert.Equal(10f * (t - 0.02f), drawn.X, 0.002f);
            Assert.Equal(10f * dt, drawn.X - last, 0.002f);
            last = drawn.X;
            Assert.Equal(drawn + Vector3.UnitY, lamp.drawnPosition);
            Assert.Equal(drawn + Vector3.UnitY, lamp.drawnLocalToWorldMatrix.Translation);
        }
        // Scripts still see the stepped pose: the step's end, ahead of the drawing.
        Assert.True(rb.position.X >= rb.transform.drawnPosition.X);
    }

    [Fact]
    public void A_turning_body_is_drawn_turned_part_way()
    {
        var rb = Puck(Vector3.Zero);
        rb.angularVelocity = new Vector3(0f, 1f, 0f);
        rb.angularDrag = 0f;
        // Seven frames last 0.1167 s, which is five steps and most of a sixth, so the drawing lags
        // by about 0.0033 s. The values compared below are quaternion Y components, sin(angle /
        // 2), so the gap is near 0.0017 and not 0.0033.
        Tick(7);
        float drawnYaw = rb.transform.drawnRotation.Y;
        float steppedYaw = rb.rotation.Y;
        Assert.InRange(drawnYaw, steppedYaw - 0.02f, steppedYaw - 1e-4f);
    }

    /// <summary>
    /// Jumps once per request: a test sets the target between frames, the chosen callback applies
    /// it, and clearing it stops the body from being pinned there on later frames.
    /// </summary>
    sealed class Teleporter : Behaviour
    {
        public Vector3? to;
        public bool inFixedStep;
        protected override void Update() { if (!inFixedStep) Jump(); }
        protected override void FixedUpdate() { if (inFixedStep) Jump(); }
        void Jump()
        {
            if (to is { } p) transform.position = p;
            to = null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_script_teleport_is_drawn_where_it_lands_and_never_glides(bool inFixedStep)
    {
        var rb = Puck(new Vector3(10f, 0f, 0f));
        var porter = rb.gameObject.AddComponent<Teleporter>();
        porter.inFixedStep = inFixedStep;
        Tick(10);
        porter.to = new Vector3(100f, 5f, 0f);
        // A frame with a step in it, so a teleport in the step is stepped from at once.
        Tick(1, 0.02f);
        // A jump made in FixedUpdate is followed by that step's own 10 × 0.02 = 0.2 of travel,
        // hence the upper bound. Blending from the old place would land far below 100.
        Assert.InRange(rb.transform.drawnPosition.X, 100f, 100.2f);
        // From there on it is drawn moving on from the new place, every frame close to it.
        float last = 100f;
        // Six frames cover 6 × 10 / 60 = 1 unit, about 0.167 each. Counting starts from 100 and
        // not from the drawn place, so the first difference also holds what the previous frame had
        // already moved.
        for (int i = 0; i < 6; i++)
        {
            Tick();
            float x = rb.transform.drawnPosition.X;
            Assert.InRange(x - last, 0f, 0.25f);
            last = x;
        }
        Assert.InRange(last, 100.5f, 101.2f);
    }

    [Fact]
    public void Static_kinematic_and_free_objects_are_drawn_where_they_stand_and_a_rider_moves_with_its_carrier()
    {
        var rb = Puck(new Vector3(10f, 0f, 0f));
        var still = new GameObject("Sign").transform;
        still.position = new Vector3(3f, 0f, 0f);
        var rider = new GameObject("Rider").transform;
        // Nine frames end at 0.15 s, halfway between steps: the body stands at 1.4 and is drawn at
        // 1.3. The NotEqual check below needs that gap.
        Tick(9);
        Assert.Equal(still.position, still.drawnPosition);
        // A rider is drawn in its carrier's drawn place, wherever a script last left it.
        rider.position = new Vector3(-7f, 0f, 0f);
        rider.drawnWith = rb.transform;
        Assert.Equal(rb.transform.drawnPosition, rider.drawnPosition);
        Assert.NotEqual(rb.position, rider.drawnPosition);
        // No frame runs after this switch, so the blend has to stop at once and not at the next
        // step.
        rb.isKinematic = true;
        Assert.Equal(rb.position, rb.transform.drawnPosition);
    }

    [Fact]
    public void A_bar_over_a_moving_body_and_the_particles_it_gives_off_are_drawn_with_the_body()
    {
        var rb = Puck(new Vector3(10f, 0f, 0f));
        var bar = Canvas.Create("Bar", 0, RenderMode.WorldSpace);
        bar.transform.SetParent(rb.transform, false);
        bar.transform.localPosition = new Vector3(0f, 2f, 0f);
        bar.transform.localScale = new Vector3(0.01f);
        bar.rectTransform.sizeDelta = new Vector2(100f, 16f);
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(rb.transform, false);
        var ps = smoke.AddComponent<ParticleSystem>();
        // With no emission and no start speed, the only particle is the one emitted by hand, and
        // it stays where it was born.
        ps.emissionRate = 0f;
        ps.startSpeed = 0f;
        Tick(10);
        // Four frames of five fall between steps at 60 Hz: each is drawn part of a step behind the stepped pose.
        for (int i = 0; i < 5; i++)
        {
            Tick();
            var drawn = rb.transform.drawnPosition;
            var r = bar.rectTransform.rect;
            // The rect is measured from the pivot, so its negated corner is the pivot counted from
            // that corner; with a centred pivot that is (50, 8). The matrix must carry it to the
            // bar's own place, 2 above the body.
            var anchor = Vector3.Transform(new Vector3(-r.x, -r.y, 0f), bar.drawnCanvasToWorld);
            Assert.True(Vector3.Distance(anchor, drawn + 2f * Vector3.UnitY) < 1e-3f, $"bar at {anchor}, body drawn at {drawn}");
            ps.Clear();
            ps.Emit(1);
            Assert.True(Vector3.Distance(ps.particles[0].position, drawn) < 1e-3f, $"particle born at {ps.particles[0].position}, body drawn at {drawn}");
        }
        Assert.True(rb.position.X - rb.transform.drawnPosition.X > 0.01f, "the last frame fell between steps");
    }

    [Fact]
    public void Drawing_changes_nothing_the_simulation_sees()
    {
        // At 144 Hz most frames contain no step, so the looking run reads drawn poses between
        // steps as well. The final positions are compared without a tolerance, so even a rounding
        // difference fails.
        Vector3 Run(bool look)
        {
            var rb = Puck(new Vector3(3f, 0f, 1f), look ? "Looked" : "Unseen");
            rb.useGravity = true;
            for (int i = 0; i < 90; i++)
            {
                Tick(1, 1f / 144f);
                if (look) _ = rb.transform.GetChild(0).drawnLocalToWorldMatrix;
            }
            return rb.position;
        }
        Assert.Equal(Run(false), Run(true));
    }
}
