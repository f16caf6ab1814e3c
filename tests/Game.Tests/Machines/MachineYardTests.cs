/*
 * Loads the yard scene, simulates 14 seconds, then checks through the counter, the indicators and
 * the log that exactly one lane of HookSite.PerRow pieces was picked up and no error was logged.
 */
namespace Game.Tests.Machines;

public sealed class MachineYardTests : GameTest
{
    [Fact]
    public void The_yard_tractor_picks_up_its_lane_and_the_yard_runs_cleanly()
    {
        GameControls.Define();
        Load(MachineYardScene.Name);
        RunFor(14);
        // Every piece of the first lane, and nothing of the next.
        Assert.Equal(HookSite.PerRow, StaticVariables.rodcounter);
        Assert.True(IsActive("Indicator 12"));
        Assert.False(IsActive("Indicator 13"));
        Assert.Equal(HookSite.PerRow, Log.Lines.Count(l => l.Message == "collider1"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
