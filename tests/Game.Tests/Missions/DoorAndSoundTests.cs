/*
 * Tests the automatic doors and the trigger sounds by moving visitors in and out of their volumes.
 * Visitors start well outside and are brought in by WalkTo, so the enter and exit events come from
 * real contact. Door motion is read from the Animator's flag and the swing angle, sound from the
 * source itself or from the audio recording's list of started clips.
 */
namespace Game.Tests.Missions;

public sealed class DoorAndSoundTests : MissionFixture
{
    /// <summary>
    /// Gravity is off so that a visitor stays at the height it was placed at; the body and box are
    /// what a trigger volume reacts to.
    /// </summary>
    static GameObject Visitor(string name, Vector3 at, string tag = "Untagged")
    {
        var go = Prop(name, at);
        go.tag = tag;
        go.AddComponent<Rigidbody>().useGravity = false;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// The two kinds use different Animator flags, so each row names the one its door must set.
    /// </summary>
    [Theory]
    [InlineData(DoorKind.House, "isOpening")]
    [InlineData(DoorKind.Office, "ofOpening")]
    public void A_door_opens_for_whoever_walks_in_and_the_first_to_leave_closes_it(DoorKind kind, string parameter)
    {
        GameObject? door = null, a = null, b = null;
        Fixture(1, () =>
        {
            door = DoorBuilder.Automatic("Kitchen Door", null, Vector3.Zero, 0f, kind);
            a = Visitor("Cook", new Vector3(0f, 1f, -10f));
            b = Visitor("Hen", new Vector3(0.3f, 1f, -12f));
        }, withPlayer: false);
        var animator = door!.GetComponent<Animator>()!;
        var swing = door.GetComponent<DoorSwing>()!;

        WalkTo(new Vector3(0f, 1f, -1f), a);
        // The second visitor comes in while the first is still there, so two are inside when the
        // first one leaves.
        WalkTo(new Vector3(0.3f, 1f, 1f), b);
        Assert.True(animator.GetBool(parameter));
        RunFor(1.0);
        Assert.Equal(swing.openAngle, swing.currentAngle, 1);
        Assert.Contains(AudioSystem.Of(runtime).Recording!.Starts, e => e.Clip == GameSounds.DoorOpen.name);
        if (kind == DoorKind.House) Assert.Contains(Log.Lines, l => l.Message == "Animation is working");

        // The hen is still in the doorway, yet the door closes: it keeps no count of who remains
        // inside.
        WalkTo(new Vector3(0f, 1f, -10f), a);
        Assert.False(animator.GetBool(parameter));
        RunFor(1.0);
        Assert.Equal(0f, swing.currentAngle, 1);
        Assert.Contains(AudioSystem.Of(runtime).Recording!.Starts, e => e.Clip == GameSounds.DoorClose.name);
    }

    /// <summary>
    /// The shower answers to the Bus tag and not to the player; the plain sound answers to the
    /// player and not to a vehicle.
    /// </summary>
    [Theory]
    [InlineData(true, "Bus", true)]
    [InlineData(true, "Player", false)]
    [InlineData(false, "Player", true)]
    [InlineData(false, "Vehicle", false)]
    public void A_trigger_sound_plays_for_its_own_visitor_only(bool shower, string tag, bool plays)
    {
        AudioSource? source = null;
        GameObject? visitor = null;
        Fixture(12, () =>
        {
            var volume = Volume("Wash", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
            source = volume.AddComponent<AudioSource>();
            // Otherwise the source could be playing from the start and the check would say nothing
            // about the trigger.
            source.playOnAwake = false;
            source.clip = GameSounds.Horn;
            TriggerSound s = shower ? volume.AddComponent<ShowerSound>() : volume.AddComponent<Sound>();
            s.audioSource = source;
            visitor = Visitor("Visitor", new Vector3(0f, 1f, -10f), tag);
        }, withPlayer: false);

        WalkTo(new Vector3(0f, 1f, 0f), visitor);
        Assert.Equal(plays, source!.isPlaying);
    }

    [Theory]
    [InlineData(VehicleKind.Bus, true)]
    [InlineData(VehicleKind.Van, false)]
    public void The_bus_wash_runs_its_shower_for_a_bus_driving_in(VehicleKind kind, bool plays)
    {
        AudioSource? source = null;
        GameObject? vehicle = null;
        Fixture(5, () =>
        {
            var wash = SceneKit.Trigger("Shower", Vector3.Zero, new Vector3(6f, 4f, 5f));
            source = wash.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = GameSounds.Horn;
            wash.AddComponent<ShowerSound>().audioSource = source;
            vehicle = VehicleFactory.Create(kind, "Visitor", null, new Vector3(0f, 0.2f, -20f), 0f);
            // Keeps the vehicle at its height while it is moved, as the scene has no ground of its
            // own.
            vehicle.GetComponent<Rigidbody>()!.useGravity = false;
        }, withPlayer: false);

        WalkTo(new Vector3(0f, 0.2f, 0f), vehicle);
        Assert.Equal(plays, source!.isPlaying);
        // The bus keeps its vehicle tag for the crash rules; only its roof tells the wash what it is.
        Assert.Equal("Vehicle", vehicle!.tag);
    }

    [Fact]
    public void A_crowd_walking_in_does_not_restart_a_playing_sound()
    {
        AudioSource? source = null;
        GameObject? first = null, second = null;
        Fixture(12, () =>
        {
            var volume = Volume("Shower", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
            source = volume.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = GameSounds.Roar;
            volume.AddComponent<Sound>().audioSource = source;
            first = Visitor("First", new Vector3(0f, 1f, -10f), "Player");
            second = Visitor("Second", new Vector3(0f, 1f, -12f), "Player");
        }, withPlayer: false);

        WalkTo(new Vector3(0f, 1f, 0f), first);
        // One metre to the side, so the second visitor enters the volume without running into the
        // first, while the roar is still playing.
        WalkTo(new Vector3(1f, 1f, 0f), second);
        // Counts starts in the recording, since isPlaying would be true after a restart as well.
        Assert.Single(AudioSystem.Of(runtime).Recording!.Starts, e => e.Clip == GameSounds.Roar.name);
    }
}
