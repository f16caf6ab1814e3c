/*
 * Runs small physics scenes and checks which trigger messages are sent, to whom and in what order.
 * Each test builds its scene inside Scene, advances it with Tick and compares the inherited
 * journal, to which ContactRecorder components add a line per message. An object without a
 * recorder leaves no line, so a test chooses whose messages it sees by where it puts one. A tick
 * of 0.02 s runs one physics step, so expected stay counts follow from tick counts.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

public class TriggerTests : EngineTest
{
    /// <summary>
    /// Joins neighbouring equal lines only; a line that comes back after a different one starts a
    /// new run, so the order of events is kept.
    /// </summary>
    static IEnumerable<string> Compress(IEnumerable<string> events)
    {
        // "A.Stay(B)" x 7 becomes "A.Stay(B)*7" so sequences read at a glance.
        string? last = null;
        int n = 0;
        // The appended null differs from a real line, so the last run is written out too. With no
        // events at all it equals the initial null and nothing is returned.
        foreach (var e in events.Append(null))
        {
            if (e == last) { n++; continue; }
            if (last is not null) yield return n > 1 ? $"{last}*{n}" : last;
            last = e;
            n = 1;
        }
    }

    [Fact]
    public void A_body_driving_through_a_trigger_gets_enter_stays_and_exit_in_order_and_so_does_the_trigger()
    {
        Scene(() =>
        {
            Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true).gameObject.AddComponent<ContactRecorder>();
            var car = Body(Box("Car", new Vector3(-3f, 1f, 0f), new Vector3(1f, 1f, 1f)), gravity: false);
            car.velocity = new Vector3(5f, 0f, 0f); // 0.1 m per step: overlaps while -1 < x < 1
            car.gameObject.AddComponent<ContactRecorder>();
        });
        Tick(60, 0.02f);
        // Split by receiver first, because gate and car lines alternate and would break each
        // other's runs.
        var gate = Compress(journal.Where(e => e.StartsWith("Gate."))).ToList();
        var car = Compress(journal.Where(e => e.StartsWith("Car."))).ToList();
        Assert.Equal(3, gate.Count);
        Assert.Equal("Gate.Enter(Car)", gate[0]);
        // The half widths add up to 1 m, so the car overlaps for 2 m, or 20 steps of 0.1 m;
        // rounding at the edges may add or drop one.
        Assert.Matches(@"^Gate\.Stay\(Car\)\*(19|20|21)$", gate[1]);
        Assert.Equal("Gate.Exit(Car)", gate[2]);
        // Reusing the gate's line demands that the car counts exactly as many stays as the gate
        // did.
        Assert.Equal(new[] { "Car.Enter(Gate)", gate[1].Replace("Gate.Stay(Car)", "Car.Stay(Gate)"), "Car.Exit(Gate)" }, car);
    }

    [Fact]
    public void A_body_standing_still_inside_gets_a_stay_every_step_even_asleep()
    {
        Rigidbody? crate = null;
        Scene(() =>
        {
            Ground();
            Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true).gameObject.AddComponent<ContactRecorder>();
            crate = Body(Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        });
        Tick(101, 0.02f);
        Assert.True(crate!.IsSleeping());
        // The first step gives both the enter and a stay, so 101 steps give 101 stays; the count
        // would fall short if stays ended once the crate sleeps.
        Assert.Equal(new[] { "Zone.Enter(Crate)", "Zone.Stay(Crate)*101" }, Compress(journal));
    }

    [Fact]
    public void Static_scenery_inside_a_static_trigger_gets_nothing()
    {
        Scene(() =>
        {
            Ground();
            Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true).gameObject.AddComponent<ContactRecorder>();
            Box("Bench", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        Tick(10, 0.02f);
        // Neither side has a Rigidbody or a character controller, so nothing counts as moving and
        // the overlap goes unreported.
        Assert.Empty(journal);
    }

    [Fact]
    public void Messages_reach_the_collider_object_and_its_rigidbody_object()
    {
        Scene(() =>
        {
            Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
            var rider = new GameObject("Rider");
            rider.AddComponent<ContactRecorder>();
            rider.AddComponent<Rigidbody>().useGravity = false;
            var foot = Box("Foot", Vector3.Zero, Vector3.One);
            foot.transform.SetParent(rider.transform);
            foot.gameObject.AddComponent<ContactRecorder>();
        });
        Tick(1, 0.02f);
        // Foot holds the collider, its parent the Rigidbody; the collider's object is told first,
        // then the body's, for enter and stay alike.
        Assert.Equal(new[] { "Foot.Enter(Zone)", "Rider.Enter(Zone)", "Foot.Stay(Zone)", "Rider.Stay(Zone)" }, journal);
    }

    sealed class SwitchOff : ContactRecorder
    {
        public bool destroy;
        protected override void OnTriggerEnter(Collider other)
        {
            base.OnTriggerEnter(other);
            if (destroy) Object.Destroy(other.gameObject); else other.gameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_switched_off_or_destroyed_during_enter_leaves_without_an_exit(bool destroy)
    {
        GameObject? crate = null;
        Scene(() =>
        {
            Box("Trap", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true).gameObject.AddComponent<SwitchOff>().destroy = destroy;
            crate = Body(Box("Crate", new Vector3(0f, 1f, 0f), Vector3.One), gravity: false).gameObject;
            crate.AddComponent<ContactRecorder>();
        });
        Tick(5, 0.02f);
        // Switched off, the crate hears nothing more at once; destroyed, it goes at the end of the frame.
        var expected = destroy
            ? new[] { "Trap.Enter(Crate)", "Crate.Enter(Trap)", "Trap.Stay(Crate)", "Crate.Stay(Trap)" }
            : new[] { "Trap.Enter(Crate)" };
        Assert.Equal(expected, journal);
        // The pair is dropped without an exit, which lets the crate's return below count as new.
        Assert.Equal(0, PhysicsWorld.Of(runtime).TriggerPairCount);
        if (destroy) return;
        journal.Clear();
        crate!.GetComponent<ContactRecorder>()!.enabled = false;
        crate.SetActive(true);
        Tick(1, 0.02f);
        Assert.Equal(new[] { "Trap.Enter(Crate)" }, journal); // back inside: a fresh enter
        Assert.False(crate.activeSelf);
    }

    [Fact]
    public void Two_triggers_report_once_per_step_when_one_of_them_moves()
    {
        Scene(() =>
        {
            Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).gameObject.AddComponent<ContactRecorder>();
            var hand = Box("Hand", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
            hand.gameObject.AddComponent<ContactRecorder>();
            Body(hand, gravity: false).isKinematic = true;
        });
        Tick(3, 0.02f);
        // Three steps give one enter and three stays per side, eight lines in all, though both
        // colliders are triggers.
        Assert.Equal(new[] { "Zone.Enter(Hand)", "Hand.Enter(Zone)", "Zone.Stay(Hand)", "Hand.Stay(Zone)",
            "Zone.Stay(Hand)", "Hand.Stay(Zone)", "Zone.Stay(Hand)", "Hand.Stay(Zone)" }, journal);
    }

    [Fact]
    public void A_character_controller_moved_into_a_trigger_counts_as_the_moving_side()
    {
        CharacterController? cc = null;
        Scene(() =>
        {
            Box("Water", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).gameObject.tag = "swim";
            var croc = new GameObject("Croc");
            cc = croc.AddComponent<CharacterController>();
            cc.center = Vector3.UnitY;
            croc.AddComponent<ContactRecorder>();
        });
        Tick(1, 0.02f);
        Assert.Empty(journal);
        // The water spans x = 2 to 4, so this takes the controller from outside to its middle.
        cc!.Move(new Vector3(3f, 0f, 0f));
        Tick(1, 0.02f);
        Assert.Equal(new[] { "Croc.Enter(Water)", "Croc.Stay(Water)" }, journal);
    }
}
