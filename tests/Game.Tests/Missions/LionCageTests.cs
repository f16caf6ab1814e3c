/*
 * Builds the lion's cage on its own and runs it in fixed steps to check how the lion, the gate and
 * the lever decide the level. The lion walks in along a path towards the origin, and enabling the
 * Animator on CageBackGate starts the gate closing, whether the lever or the test does it. The
 * outcome is read from the TimesUp key, 2 for a failed level and 0 for none, and from the roar
 * clip that plays once the lion is shut in.
 */
namespace Game.Tests.Missions;

public sealed class LionCageTests : MissionFixture
{
    GameObject Cage(bool withPlayer = false, int level = 14)
    {
        Fixture(level, () => LionCage.Build(null, Vector3.Zero), withPlayer);
        return Find("Lion");
    }

    /// <summary>
    /// After 3 seconds the lion is still on its way in, after 11 it has arrived; the wait alone
    /// separates failure from success.
    /// </summary>
    [Theory]
    [InlineData(3.0, true)]
    [InlineData(11.0, false)]
    public void Walking_up_to_the_lever_closes_the_gate_and_fails_the_level_only_if_the_lion_is_still_outside(double wait, bool fails)
    {
        var lion = Cage(withPlayer: true);
        RunFor(wait, Step);
        WalkTo(Find("Cage Lever").transform.position);
        Assert.True(Find("CageBackGate").GetComponent<Animator>()!.enabled);
        Assert.False(Find("LionInTrigger").GetComponent<MeshRenderer>()!.enabled);
        RunFor(3.0, Step);
        Assert.Equal(fails ? 2 : 0, Key(StoredKeys.TimesUp));
        if (!fails) Assert.True(lion.GetComponent<ClipAnimation>()!.IsPlaying("Roaring44"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(11)]
    [InlineData(13)]
    public void Outside_level_fourteen_the_lever_does_nothing(int level)
    {
        Fixture(level, () => LionCage.Build(null, Vector3.Zero));
        // The same 3 second wait that fails level 14, so a lever that ignored the level number
        // would show up here.
        RunFor(3.0, Step);
        WalkTo(Find("Cage Lever").transform.position);
        RunFor(3.0, Step);
        Assert.False(Find("CageBackGate").GetComponent<Animator>()!.enabled);
        Assert.Equal(0, Key(StoredKeys.TimesUp));
    }

    [Fact]
    public void The_lion_walks_in_through_the_gate_and_roars_once_the_gate_closes_behind_it()
    {
        var lion = Cage();
        var gate = Find("CageBackGate");
        var swing = gate.GetComponent<CageGateSwing>()!;
        RunFor(11.0, Step);
        Assert.True(lion.GetComponent<PathMover>()!.isFinished);
        Assert.Equal(Vector3.Zero, lion.transform.position with { Y = 0f });
        Assert.False(lion.GetComponent<ClipAnimation>()!.IsPlaying("Roaring44"));
        // The gate must still stand at its rest angle when the lion has arrived; it swings to 0
        // only after the Animator is enabled below.
        Assert.Equal(swing.restAngle, swing.currentAngle, 1);

        gate.GetComponent<Animator>()!.enabled = true;
        RunFor(3.0, Step);
        Assert.True(lion.GetComponent<ClipAnimation>()!.IsPlaying("Roaring44"));
        Assert.Equal(0f, swing.currentAngle, 1);
        Assert.Equal(0, Key(StoredKeys.TimesUp));
        // The "collider" line is logged when a frightened lion bolts into the bars, so its absence
        // shows that this one was shut in calmly.
        Assert.DoesNotContain(Log.Lines, l => l.Message == "collider");
    }

    [Fact]
    public void Closing_the_gate_while_the_lion_is_still_outside_fails_the_level()
    {
        var lion = Cage();
        RunUntil(() => lion.transform.position.Z > -6.5f, 10, "the lion to reach the gate's outside", Step);
        Find("CageBackGate").GetComponent<Animator>()!.enabled = true;
        // Standing in the outside volume when the gate starts to close is enough: the report comes 2 s later.
        RunFor(1.5, Step);
        Assert.Equal(0, Key(StoredKeys.TimesUp));
        // Brings the time since closing to 2.1 seconds, just past the 2 second report that 1.5
        // seconds had not reached.
        RunFor(0.6, Step);
        Assert.Equal(2, Key(StoredKeys.TimesUp));
    }

    [Fact]
    public void The_gate_operation_hides_the_lions_marker()
    {
        Cage();
        main!.cageclose = Prop("Cage Close Sound");
        main.cageclose.AddComponent<AudioSource>().enabled = false;
        Assert.True(Find("LionInTrigger").GetComponent<MeshRenderer>()!.enabled);
        main.CageBackGate();
        Assert.False(Find("LionInTrigger").GetComponent<MeshRenderer>()!.enabled);
    }

    [Theory]
    [InlineData(14, true)]
    [InlineData(13, false)]
    public void Walking_up_to_the_roaming_lion_sends_it_bolting_into_the_bars_only_in_level_14(int level, bool fails)
    {
        var lion = Cage(withPlayer: true, level: level);
        var fright = lion.GetComponent<LionFright>()!;
        // Heading for the gate, 3 m short of the back bars, the farmer comes up behind it a little to its left.
        RunUntil(() => lion.transform.position.Z > -9f, 10, "the lion to near the gate", Step);
        // The lion walks towards +z, so this offset is one to its left and two behind, about 2.2
        // away.
        WalkTo(lion.transform.position + new Vector3(-1f, 0f, -2f));
        Assert.Equal(fails, fright.isBolting);
        // Bolting starts on the approach, but the failure is recorded only later, so the run gives
        // the lion time to reach the bars.
        RunFor(4.0, Step);
        Assert.Equal(fails ? 2 : 0, Key(StoredKeys.TimesUp));
        Assert.Equal(fails, Log.Lines.Any(l => l.Message == "collider"));
    }
}
