/*
 * Checks the scripted capsule controller against walls, slopes, steps, loose bodies and gravity.
 * In the walking tests Figure creates a controller with a Walker, whose FixedUpdate calls Move
 * once per physics step and counts the steps that end on the ground. The tests let time pass with
 * Tick and then compare the position and those counters with what the speed and the scenery allow.
 * The last two tests do without the Walker and call Move or SimpleMove directly between ticks.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

public class CharacterControllerTests : EngineTest
{
    /// <summary>Moves its controller by a fixed velocity plus gravity each physics step, and logs being grounded.</summary>
    sealed class Walker : Behaviour
    {
        /// <summary>
        /// Only X and Z are used; the vertical part comes from fall.
        /// </summary>
        public Vector3 speed;
        public float fall;
        public int steps, groundedSteps;
        public CharacterController? cc;

        protected override void Awake() => cc = GetComponent<CharacterController>();

        protected override void FixedUpdate()
        {
            float dt = Time.deltaTime;
            // The steady -1 on the ground also keeps the walker in contact downhill: at 2 m/s on a
            // 20 degree slope the surface drops away at about 0.73 m/s, which is less than the
            // pull.
            fall = cc!.isGrounded ? -1f : fall - 9.81f * dt;
            cc.Move(new Vector3(speed.X, 0f, speed.Z) * dt + Vector3.UnitY * fall * dt);
            steps++;
            // Read after Move, so it counts the contact this step ended with, while the fall speed
            // above was based on the contact left by the step before.
            if (cc.isGrounded) groundedSteps++;
        }
    }

    /// <summary>
    /// The centre is at half the height, which puts the object's position at the soles. A height
    /// read from the transform is thus the height of the feet.
    /// </summary>
    static Walker Figure(Vector3 feet, Vector3 speed)
    {
        var go = new GameObject("Figure");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.3f;
        cc.height = 1.8f;
        cc.center = new Vector3(0f, 0.9f, 0f);
        var w = go.AddComponent<Walker>();
        w.speed = speed;
        return w;
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it()
    {
        Walker? w = null;
        Scene(() =>
        {
            Ground();
            Box("Wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 20f));
            w = Figure(new Vector3(0f, 0.05f, -3f), new Vector3(2f, 0f, 2f));
        });
        Tick(100, 0.02f); // 2 s
        var p = w!.transform.position;
        // Held off the wall face (x = 1) by its radius and skin; the along-wall part is not lost.
        Assert.InRange(p.X, 0.6f, 0.7f);
        // 2 s at 2 m/s from z = -3 leads to z = 1, so the walker must keep nearly all of its speed
        // along the wall.
        Assert.InRange(p.Z, 0.9f, 1.01f);
        Assert.InRange(p.Y, 0f, 0.05f);
        Assert.True(w.cc!.isGrounded);
        Assert.True((w.cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void Gentle_slopes_are_walked_up_and_down_grounded_and_steep_ones_stop_the_figure(float degrees, bool climbs)
    {
        Walker? w = null;
        Scene(() =>
        {
            Ground();
            Ramp("Ramp", degrees, length: 8f);
            w = Figure(new Vector3(-2f, 0.02f, 0f), new Vector3(2f, 0f, 0f));
        });
        Tick(25, 0.02f); // settle onto the ground and reach the foot of the ramp
        // The figure starts slightly above the ground, so the settling steps are thrown away;
        // otherwise airborne ones would spoil the equality below.
        w!.groundedSteps = w.steps = 0;
        Tick(100, 0.02f);
        var p = w.transform.position;
        float a = degrees * MathF.PI / 180f;
        if (climbs)
        {
            // The figure is near x = -1 by now, and 2 s on the flat would take it to x = 3. The
            // limit of 1.5 leaves room for slower progress uphill.
            Assert.True(p.X > 1.5f, $"only reached x = {p.X}");
            // The ramp begins at x = 0 and its surface is at x * tan(a): at 20 degrees and x = 2
            // the feet should be about 0.73 up.
            Assert.InRange(p.Y, p.X * MathF.Tan(a) - 0.05f, p.X * MathF.Tan(a) + 0.1f);
            // Equal counters mean that no step ended in the air.
            Assert.Equal(w.steps, w.groundedSteps);
            // And back down without leaving the ground.
            w.speed = -w.speed;
            w.groundedSteps = w.steps = 0;
            Tick(60, 0.02f);
            Assert.Equal(w.steps, w.groundedSteps);
        }
        else
        {
            Assert.True(p.X < 0.3f, $"climbed a {degrees} degree slope to x = {p.X}");
            Assert.True(p.Y < 0.35f);
        }
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void Steps_up_to_the_step_offset_are_climbed(float stepHeight, bool climbs)
    {
        Walker? w = null;
        Scene(() =>
        {
            Ground();
            // The centre is at half the height, so the box stands on the ground with its top at
            // stepHeight; it covers x from 2 to 4.
            Box("Step", new Vector3(3f, stepHeight * 0.5f, 0f), new Vector3(2f, stepHeight, 4f));
            w = Figure(new Vector3(0f, 0.02f, 0f), new Vector3(2f, 0f, 0f));
        });
        Tick(75, 0.02f);
        var p = w!.transform.position;
        if (climbs)
        {
            // Unhindered, 75 steps cover 3 m, so passing 2.2 means the figure stands on the step
            // and not against its edge.
            Assert.True(p.X > 2.2f);
            Assert.InRange(p.Y, stepHeight, stepHeight + 0.05f);
        }
        else
        {
            // Blocked at the face x = 2, the centre stops one radius short, at 1.7, less a small
            // gap.
            Assert.InRange(p.X, 1.6f, 1.71f);
            Assert.InRange(p.Y, 0f, 0.05f);
        }
    }

    [Fact]
    public void A_disabled_controller_collides_with_nothing_and_an_enabled_one_blocks_bodies()
    {
        CharacterController? cc = null;
        Rigidbody? crate = null;
        Scene(() =>
        {
            Ground();
            Box("Wall", new Vector3(1f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
            var go = new GameObject("Fighter");
            cc = go.AddComponent<CharacterController>();
            cc.center = Vector3.UnitY;
            crate = Body(Box("Crate", new Vector3(-3f, 3f, 0f), Vector3.One));
        });
        Tick(1, 0.02f);
        cc!.enabled = false;
        // The wall spans x from 0.9 to 1.1, right across this move, yet the full 2 m must be
        // covered.
        cc.Move(new Vector3(2f, 0f, 0f));
        Assert.Equal(2f, cc.transform.position.X, 4);
        // The ray crosses the spot where the controller now stands, so a miss shows that a
        // disabled controller is hidden from queries too.
        Assert.False(Physics.Raycast(new Vector3(2f, 1f, -3f), Vector3.UnitZ, 6f));

        cc.enabled = true;
        // Puts the controller under the falling crate. With the capsule's top at 2, the unit crate
        // should come to rest with its centre at 2.5.
        cc.transform.position = new Vector3(-3f, 0f, 0f);
        Tick(60, 0.02f);
        // The crate fell onto the controller's capsule (top at 2) and rests there.
        Assert.InRange(crate!.position.Y, 2.4f, 2.6f);
        Assert.True(Physics.Raycast(new Vector3(-3f, 1f, -3f), Vector3.UnitZ, 6f));
    }

    [Fact]
    public void Simple_move_applies_gravity_and_lands()
    {
        CharacterController? cc = null;
        Scene(() =>
        {
            Ground();
            var go = new GameObject("Croc");
            go.transform.position = new Vector3(0f, 2f, 0f);
            cc = go.AddComponent<CharacterController>();
            cc.center = Vector3.UnitY;
        });
        for (int i = 0; i < 90; i++)
        {
            Tick(1, 0.02f);
            // SimpleMove is given a speed, not a distance: 90 calls at 1 m/s and 0.02 s give at
            // most 1.8 m, the upper end of the range checked below.
            cc!.SimpleMove(new Vector3(1f, 5f, 0f)); // the height of the speed is ignored
        }
        Assert.True(cc!.isGrounded);
        Assert.InRange(cc.transform.position.Y, 0f, 0.05f);
        Assert.InRange(cc.transform.position.X, 1.5f, 1.81f);
    }
}
