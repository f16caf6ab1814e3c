namespace Game.Tests.Missions;

/// <summary>
/// The on-foot levels' destination marker waits for the task: standing where it will be, with the task undone, loses by
/// the clock; doing the task brings it out, with its hint.
/// </summary>
public sealed class MarkerGateTests : GameTest
{
    /// <summary>Starts the level and, for level 12, parks the car as the stop gauge would, so the on-foot part is out.</summary>
    MarkerGate Start(int level)
    {
        PlayLevel(level);
        Tick();
        Press("OkButton");
        if (level == 12) Find("Level12").transform.GetChild(1).gameObject.SetActive(true);
        Tick();
        return MarkerGate.current ?? throw new Xunit.Sdk.XunitException($"level {level} has no marker gate");
    }

    static void Stand(Vector3 at)
    {
        var player = GameObject.FindWithTag("Player")!;
        player.transform.position = at;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Going_straight_to_the_marker_without_doing_the_task_loses_by_the_clock(int level)
    {
        var gate = Start(level);
        Assert.False(gate.marker!.activeSelf);
        Stand(gate.marker.transform.position);
        float limit = LevelTable.Find(level)!.timeLimit;
        RunUntil(() => Scene == "GameOver", limit + 5, "the end of the level", dt: 0.05f);
        Assert.Equal(2, Key(StoredKeys.TimesUp));
        Assert.Equal(0, Key(StoredKeys.LevelSuccess));
        Assert.False(gate.opened);
    }

    [Theory]
    [InlineData(1, "Checkbox")]
    [InlineData(13, "farmarea (1)")]
    public void Doing_the_task_brings_the_marker_out_with_a_hint(int level, string task)
    {
        var gate = Start(level);
        // Every checkpoint in turn, or the farm area.
        var goals = task == LevelKit.CheckpointName ? gate.checkpoints : [Find(task)];
        for (int i = 0; i < goals.Length; i++)
        {
            Assert.False(gate.marker!.activeSelf, $"the marker is out with {goals.Length - i} of the task to go");
            Stand(goals[i].transform.position);
            Tick(10);
        }
        Assert.True(gate.marker!.activeSelf);
        Assert.Equal(MarkerGate.Hint, ComfortOverlay.Current?.hintText?.text);
    }
}
