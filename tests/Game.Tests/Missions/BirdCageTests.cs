/*
 * Brings two carried birds to their cage, once at level 12, where the gate opens, the birds fly in
 * and the level is won, and once at level 11, where the gate stays shut and the test ends early.
 */
namespace Game.Tests.Missions;

public sealed class BirdCageTests : MissionFixture
{
    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void Bringing_the_birds_to_the_cage_opens_its_gate_lets_them_fly_in_and_wins_level_12(int level, bool opens)
    {
        GameObject? bird1 = null, bird2 = null;
        Fixture(level, () => { });
        (_, bird1, bird2) = BirdCage.Build(null, new Vector3(0f, 0f, 10f), 0f, player!.transform);
        Collision.bird1 = bird1;
        Collision.bird2 = bird2;
        Collision.Animforgarage2();
        Assert.True(bird1.activeSelf && bird2.activeSelf);
        Assert.Same(player.transform, bird1.transform.parent);

        // Turns the player off the axis, so the heading of 0 checked after arrival cannot simply
        // be the starting one.
        player.transform.Rotate(0f, 70f, 0f);
        WalkTo(Find("Bird Cage Step").transform.position with { Y = 0f });
        double arrived = Now;
        var gate = Find("Bird Gate Leaf").GetComponent<Animator>()!;
        Assert.Equal(opens, gate.enabled);
        Assert.Equal(opens, !IsActive("BirdsGate"));
        if (!opens) return;

        Assert.Equal(0f, player.transform.eulerAngles.Y, 0.5f);
        Assert.Null(bird1.transform.parent);
        RunFor(3.0, Step);
        Assert.Equal(-110f, Find("Bird Cage Gate").GetComponent<CageGateSwing>()!.currentAngle, 1);
        Assert.True(bird1.GetComponent<PathMover>()!.isFinished && bird2.GetComponent<PathMover>()!.isFinished);
        RunUntil(() => Key(StoredKeys.LevelSuccess) == 1, 10, dt: Step);
        // The time is measured from the end of the walk, and success follows about 10 s later.
        Assert.InRange(Now - arrived, 9.9, 10.05);
    }
}
