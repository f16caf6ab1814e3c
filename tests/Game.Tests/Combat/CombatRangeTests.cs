/*
 * Lets the combat range scene play by itself and checks what has happened by set times. One class
 * looks at the opening and at a long stay, where the scene must not change to another. The other
 * plays the scene twice from the same reset state and compares where things ended.
 */
namespace Game.Tests.Combat;

public sealed class CombatRangeTests : GameTest
{
    [Fact]
    public void The_range_opening_shows_the_robbers_firing_a_wrecked_car_and_a_fallen_fighter_and_stays_open()
    {
        Load(CombatRangeScene.Name);
        RunFor(1.0);
        Assert.True(FindAny("Robber1 Gun").transform.GetChild(0).gameObject.activeSelf, "the robbers fire");
        RunFor(4.0);
        var car = FindAny("RobbersCar");
        Assert.Equal(CombatTags.Untagged, car.tag);
        Assert.True(car.transform.GetChild(1).gameObject.activeSelf);
        Assert.Equal(1, runtime.Objects.Count(o => o.name == "FighterTwo Body"));
        Assert.False(FindAny("Fighter2").activeSelf);
        Assert.Equal(CombatRangeScene.Name, Scene);
        Assert.NotNull(GameObject.Find(AimRig.CrosshairName));
        // Standing in the open through several bursts: the range tops the bar up rather than end.
        RunFor(40.0);
        Assert.Equal(CombatRangeScene.Name, Scene);
    }
}

public sealed class CombatRangeRepeatTests : GameTest
{
    /// <summary>
    /// Both runs happen in one test, so the states are reset and the random numbers seeded before
    /// the scene loads; otherwise the second run would start from what the first left. The wheels
    /// are joined in object order, so a change of that order also shows as a difference.
    /// </summary>
    string Run()
    {
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        Platform.Rng.Seed(0);
        Load(CombatRangeScene.Name);
        RunFor(4.0);
        var wheels = runtime.Objects.Where(o => o.name.StartsWith("Wheel", StringComparison.Ordinal)).Select(o => o.transform.position.ToString());
        return string.Join(";", wheels) + "|" + FindAny("RobbersCar").transform.position + "|" + FindAny("Fighter1").transform.position;
    }

    [Fact]
    public void The_range_plays_out_the_same_twice_at_a_fixed_frame_time()
    {
        Assert.Equal(Run(), Run());
    }
}
