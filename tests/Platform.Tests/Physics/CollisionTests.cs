/*
 * Runs collisions through the physics step and checks the messages that behaviours receive: how
 * many, in what order, and with which speeds, normals and contact points. Each scene attaches a
 * recorder or a small behaviour to the colliders of interest, then Tick advances in steps of 0.02
 * seconds. Results are read afterwards from the recorders, the shared journal or the behaviour's
 * own fields.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

public class CollisionTests : EngineTest
{
    [Theory]
    [InlineData(4.9f)]
    [InlineData(5f)]
    [InlineData(5.1f)]
    [InlineData(12f)]
    public void The_impact_reports_the_speeds_from_just_before_it(float speed)
    {
        ContactRecorder? bike = null, car = null;
        Scene(() =>
        {
            bike = Box("Bike", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1.5f, 2f)).gameObject.AddComponent<ContactRecorder>();
            // The car's front starts at x = -2 and the bike's side is at -0.25. That gap of 1.75
            // takes about 0.36 s at 4.9 m/s, well within the 1.2 s simulated. Without gravity the
            // car meets nothing else first.
            var body = Body(Box("Car", new Vector3(-3f, 1f, 0f), new Vector3(2f, 1f, 1.5f)), mass: 1200f, gravity: false);
            body.velocity = new Vector3(speed, 0f, 0f);
            body.gameObject.tag = "Vehicle";
            car = body.gameObject.AddComponent<ContactRecorder>();
        });
        Tick(60, 0.02f);
        var hit = Assert.Single(bike!.collisions);
        Assert.Equal("Vehicle", hit.gameObject.tag);
        Assert.Equal(speed, hit.otherVelocity.Length()); // exact: the rule "5 or slower keeps the rider" depends on it
        Assert.Equal(speed, hit.relativeVelocity.Length());
        Assert.Equal(speed <= 5f, hit.otherVelocity.Length() <= 5f);
        Assert.NotNull(hit.rigidbody);
        Assert.True(hit.contactCount > 0);
        // Contact normals point from the other collider towards the receiver.
        Assert.True(hit.GetContact(0).normal.X > 0.9f, $"normal {hit.GetContact(0).normal}");
        var back = Assert.Single(car!.collisions);
        // Seen from the car, the other side is the bike, which has a collider but no body.
        Assert.Null(back.rigidbody);
        // Relative velocity is the other side's minus the receiver's own: 0 - speed for the car,
        // and speed - 0 for the bike above.
        Assert.Equal(-speed, back.relativeVelocity.X, 4);
        Assert.True(back.GetContact(0).normal.X < -0.9f);
    }

    sealed class Bullet : Behaviour
    {
        /// <summary>
        /// Static, so the count outlives the bullet that destroys itself; the test has to zero it
        /// before each run.
        /// </summary>
        public static int hits;
        protected override void OnCollisionEnter(Collision collision)
        {
            hits++;
            Object.Destroy(gameObject);
        }
    }

    [Fact]
    public void A_fast_bullet_pushed_by_a_force_stops_at_a_thin_wall_and_is_destroyed_on_first_contact()
    {
        Bullet.hits = 0;
        GameObject? bullet = null;
        ContactRecorder? wall = null;
        Scene(() =>
        {
            wall = Box("Wall", new Vector3(10f, 1f, 0f), new Vector3(0.1f, 4f, 4f)).gameObject.AddComponent<ContactRecorder>();
            var shot = Ball("Bullet", new Vector3(0f, 1f, 0f), 0.05f);
            var rb = Body(shot, mass: 0.05f, gravity: false);
            // 750 / 0.05 * 0.02 gives 300 m/s, or 6 metres a step. Checked only at its step
            // positions, the bullet could jump clean over a wall 0.1 thick.
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            shot.gameObject.AddComponent<Bullet>();
            bullet = shot.gameObject;
        });
        bullet!.GetComponent<Rigidbody>()!.AddForce(new Vector3(750f, 0f, 0f)); // 300 m/s after one step
        Tick(10, 0.02f);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(1, Bullet.hits);
        // The wall must still get its message, naming the bullet, although the bullet asks for its
        // own destruction on the same contact.
        Assert.Equal(new[] { "Wall.Collision(Bullet)" }, journal);
    }

    [Fact]
    public void Resting_contacts_do_not_repeat_and_touching_static_scenery_alone_is_silent()
    {
        Scene(() =>
        {
            Ground().gameObject.AddComponent<ContactRecorder>();
            Box("Shed", new Vector3(0f, 0.5f, 0f), Vector3.One); // static on static: no message
            // Starts 0.1 above the ground, so the contact begins during the run and is then held
            // for the rest of it.
            var crate = Body(Box("Crate", new Vector3(3f, 0.6f, 0f), Vector3.One));
            crate.gameObject.AddComponent<ContactRecorder>();
        });
        Tick(120, 0.02f);
        // One entry for each side over 120 steps: a contact is announced when it begins, not on
        // every step. The shed, though touching the ground, adds none.
        Assert.Equal(new[] { "Ground.Collision(Crate)", "Crate.Collision(Ground)" }, journal);
    }

    [Fact]
    public void A_zero_friction_figure_slides_where_a_default_one_sticks()
    {
        Rigidbody? slick = null, rough = null;
        Scene(() =>
        {
            Ground();
            var a = Box("Slick", new Vector3(0f, 0.5f, 0f), Vector3.One);
            a.sharedMaterial = PhysicsMaterial.ZeroFriction();
            slick = Body(a);
            rough = Body(Box("Rough", new Vector3(0f, 0.5f, 5f), Vector3.One));
        });
        // Lets both boxes settle on the ground before they are pushed, so friction acts from the
        // start of the slide.
        Tick(5, 0.02f);
        slick!.velocity = new Vector3(3f, 0f, 0f);
        rough!.velocity = new Vector3(3f, 0f, 0f);
        // Half a second: long enough for default friction to take the rough box from 3 to below
        // 0.5, while the slick one must still have its 3.
        Tick(25, 0.02f);
        Assert.Equal(3f, slick.velocity.X, 2);
        Assert.True(rough.velocity.X < 0.5f, $"rough still at {rough.velocity.X}");
    }

    /// <summary>What each collision message showed while it ran, and the record it came in.</summary>
    sealed class Snapshot : Behaviour
    {
        /// <summary>
        /// The name and count are copied while the message runs, because a reused record shows a
        /// later contact afterwards. The reference is kept to tell whether the record was reused.
        /// </summary>
        public readonly List<(Collision record, string other, int points)> seen = new();
        protected override void OnCollisionEnter(Collision c) => seen.Add((c, c.gameObject.name, c.contactCount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_contact_shows_its_own_values_while_its_message_runs_whether_or_not_records_are_reused(bool reuse)
    {
        Snapshot? ground = null;
        // A static setting shared by all scenes, so the finally block turns it off again even when
        // the run throws.
        Physics.reuseCollisionCallbacks = reuse;
        try
        {
            Scene(() =>
            {
                ground = Ground().gameObject.AddComponent<Snapshot>();
                Body(Box("Low Crate", new Vector3(3f, 0.6f, 0f), Vector3.One));
                // Falls 3.5 metres against 0.1 for the low crate, so the two contacts come at
                // different times and in a known order.
                Body(Box("High Crate", new Vector3(-3f, 4f, 0f), Vector3.One));
            });
            Tick(120, 0.02f);
        }
        finally { Physics.reuseCollisionCallbacks = false; }
        var seen = ground!.seen;
        Assert.Equal(new[] { "Low Crate", "High Crate" }, seen.Select(s => s.other));
        Assert.All(seen, s => Assert.InRange(s.points, 1, 4));
        // Reused, the one record was refilled for the second contact; else each has its own.
        Assert.Equal(reuse, ReferenceEquals(seen[0].record, seen[1].record));
        // The first saved reference now reads as the second contact, so a handler that keeps a
        // record past its message would see the wrong values.
        if (reuse) Assert.Equal("High Crate", seen[0].record.gameObject.name);
    }
}
