/*
 * Drives the excavator through whole dig-and-drop cycles and checks the bucket, the drop count and
 * which places are shown. Each test calls BuildYard first, which builds the scene and sets
 * rodcounter to zero. DigFirst, Drop and DigSecond then move the joints by held buttons, so the
 * bucket loads and empties by reaching a place. Results are read from the site's objects,
 * StaticVariables.rodcounter and the log.
 */
namespace Game.Tests.Machines;

public sealed class DiggingTests : ExcavatorFixture
{
    [Fact]
    public void From_the_work_pose_the_bucket_reaches_each_place_in_order()
    {
        BuildYard();
        Assert.True(site.DigHere.activeSelf);

        DigFirst();
        Assert.Equal(1, Count("insisde dig"));
        Assert.True(Arm.loaded);
        Assert.True(site.DropHere.activeSelf);
        Assert.False(site.DigHere.activeSelf);

        Drop();
        Assert.Equal(1, StaticVariables.rodcounter);
        Assert.False(Arm.loaded);
        Assert.True(site.DustStorm.activeSelf);
        Assert.True(site.DigHere.activeSelf);
        Assert.False(site.DropHere.activeSelf);
    }

    [Fact]
    public void An_empty_bucket_drops_nothing_and_a_loaded_one_digs_nothing_more()
    {
        BuildYard();
        Drop();
        Assert.Equal(0, StaticVariables.rodcounter);
        Assert.Equal(0, Count("insisde material sand"));

        // The first dig place loads the bucket however often it is touched.
        DigFirst();
        DigFirst();
        Assert.Equal(2, Count("insisde dig"));
        Assert.True(Arm.loaded);

        // Shown by hand, since no drop has swapped the places yet; a bucket that is already loaded
        // must reach it without adding a log line.
        site.SecondDig.SetActive(true);
        int before = Log.Lines.Count;
        DigSecond();
        Assert.Equal(before, Log.Lines.Count);
    }

    [Fact]
    public void The_fourth_drop_swaps_the_dig_places_and_the_sixth_sinks_the_pile_and_wins()
    {
        BuildYard(level: 7);
        for (int i = 0; i < 4; i++)
        {
            Assert.False(site.SecondDig.activeSelf);
            DigFirst();
            Drop();
        }
        Assert.Equal(4, StaticVariables.rodcounter);
        Assert.False(site.FirstDig.activeSelf);
        Assert.True(site.SecondDig.activeSelf);
        Assert.Equal(ExcavatorDigSite.PileScale, site.SecondDig.transform.localScale.Y);

        DigSecond();
        Assert.True(Arm.loaded);
        Drop();
        Assert.Equal(5, StaticVariables.rodcounter);
        Assert.False(site.FirstDig.activeSelf); // a later drop changes nothing of the swap
        // 120 frames are 2 s, time for the pile to sink before its height is compared to two
        // decimals.
        Tick(120);
        Assert.Equal(CabHand.SunkAfterFifth, site.SecondDig.transform.localScale.Y, 2);

        DigSecond();
        Assert.True(Arm.loaded);
        Drop();
        Assert.Equal(6, StaticVariables.rodcounter);
        RunUntil(() => Scene == "GameOver", 4, "the result screen");
        Assert.Equal(1, Key(StoredKeys.LevelSuccess));
        Assert.Equal(1, Count("success"));
    }

    [Fact]
    public void Outside_level_7_the_pile_never_sinks_and_nothing_wins()
    {
        BuildYard(level: 6);
        site.SecondDig.SetActive(true);
        // Puts the count at level 7's winning value without any drop; about 3.3 s then pass with
        // the pile at full height and the scene unchanged.
        StaticVariables.rodcounter = 6;
        Tick(200);
        Assert.Equal(ExcavatorDigSite.PileScale, site.SecondDig.transform.localScale.Y);
        Assert.Equal("Excavator Yard", Scene);
    }
}
