/*
 * Loads a level with PlayLevel, ticks once so its scripts have run, and then reads the scene back
 * through tags, names and components. Where a level has to react, the test moves the player
 * straight onto a place published by the level's own class and ticks a few frames before checking
 * the result. Stored keys and HUD buttons are read through the GameTest base, and money must be
 * seeded before the level loads.
 */
namespace Game.Tests.Village;

/// <summary>
/// The on-foot levels wired into the village: the player figure carries the mission script and the enemy reach,
/// checkpoints are collectable, the ticket booth sells its ticket through the HUD and opens the market gate, and
/// every level's villager stands where its scene looks for them.
/// </summary>
public sealed class OnFootLevelTests : GameTest
{
    /// <summary>
    /// The second number is how many checkpoints lie out at the start; level 4 expects none, so its
    /// tag search must come back empty.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 2)]
    [InlineData(4, 0)]
    [InlineData(11, 1)]
    [InlineData(13, 1)]
    [InlineData(14, 1)]
    public void The_level_figure_runs_the_mission_and_its_checkpoints_are_collectable(int level, int checkpoints)
    {
        PlayLevel(level);
        Tick();

        var player = GameObject.FindWithTag("Player")!;
        var mission = player.GetComponent<PlayerCollision>();
        Assert.NotNull(mission);
        Assert.Same(mission, PlayerCollision.instance);
        Assert.Same(Find("Main Camera").GetComponent<MainScript>()!.Bucket, mission!.Bucket);
        var reach = player.GetComponentInChildren<Game.Player>();
        Assert.NotNull(reach);
        Assert.True(reach!.GetComponent<Collider>()!.isTrigger);

        Assert.Equal(checkpoints, GameObject.FindGameObjectsWithTag(LevelKit.CheckpointName).Length);
        // The destination marker waits for the task; level 4's waits behind the market's gate instead.
        if (level == 4) Assert.Single(GameObject.FindGameObjectsWithTag("FxTemporaire"));
        else
        {
            // The gate's marker already carries the tag, yet the search returns nothing: a marker
            // still held back is skipped by tag lookups, so it has to be reached through
            // MarkerGate.
            Assert.Empty(GameObject.FindGameObjectsWithTag("FxTemporaire"));
            Assert.Equal("FxTemporaire", MarkerGate.current!.marker!.tag);
        }
    }

    [Fact]
    public void A_touched_checkpoint_goes_and_its_spot_stays_empty()
    {
        PlayLevel(1);
        Tick();
        var player = GameObject.FindWithTag("Player")!;
        player.transform.position = Level01.Baskets[0];
        Tick(3);
        Assert.Equal(Level01.Baskets.Length - 1, GameObject.FindGameObjectsWithTag(LevelKit.CheckpointName).Length);
        // Stepping four units away and back makes a second arrival at the same spot. With the six
        // checkpoints expected of level 1, five must remain after both visits; four would mean a
        // neighbour was taken too.
        player.transform.position = Level01.Baskets[0] + new Vector3(0, 0, 4);
        Tick(3);
        player.transform.position = Level01.Baskets[0];
        Tick(3);
        Assert.Equal(Level01.Baskets.Length - 1, GameObject.FindGameObjectsWithTag(LevelKit.CheckpointName).Length);
    }

    [Fact]
    public void The_ticket_shows_at_the_booth_and_buying_it_opens_the_market_gate()
    {
        // Stored before the level loads, so that code reading the total at start already sees 60.
        PlayerPrefsSeed(60);
        PlayLevel(4);
        Tick();
        Assert.False(CanPress("BuyTicket"));
        var player = GameObject.FindWithTag("Player")!;
        player.transform.position = Level04.Ticket;
        Tick(3);
        Assert.True(CanPress("BuyTicket"));
        // Six units away the button must go again, so it follows the player's presence and is not
        // merely switched on by the first visit.
        player.transform.position = Level04.Ticket + new Vector3(-6, 0, 0);
        Tick(3);
        Assert.False(CanPress("BuyTicket"));

        player.transform.position = Level04.Ticket;
        Tick(3);
        Press("BuyTicket");
        Tick();
        // 60 in hand buys a 100 ticket: the total goes below zero, as the game allows.
        Assert.Equal(-40, Key(StoredKeys.ToatlEarning));
        Assert.False(IsActive("Parking"));
        // The player is still standing at the booth, so it is the sale and not distance that hides
        // the button here.
        Assert.False(IsActive("BuyTicket"));
        // The leaves swing over time; checked right after the press, they would not yet have
        // reached their end angle.
        RunFor(3);
        foreach (var leaf in new[] { "GateLeft", "GaterRight" })
        {
            Assert.True(Find(leaf).GetComponent<Animator>()!.enabled, leaf);
            // The absolute value lets the leaves turn in opposite directions: -95 and 95 both
            // pass, while 80 fails.
            Assert.InRange(MathF.Abs(Find(leaf).GetComponent<CageGateSwing>()!.currentAngle), 90f, 100f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Adam_stands_where_the_level_scene_looks_for_him(int level)
    {
        PlayLevel(level);
        Tick();
        var adam = Find("Adam_Body").transform.position;
        var expected = level == 4 ? Market.Dealers : Farmyard.ExerciseCorner;
        Assert.True(Vector3.Distance(adam, expected) < 1.5f, $"Adam at {adam} in level {level}");
        Assert.Equal(5, Find("Animations").transform.childCount);
        Assert.Equal(5, Find("Closings").transform.childCount);
        // Scenes are indexed by level minus one, so level 1 reads child 0 and level 4 reads child
        // 3. Reordering the children would pair a level with another's scene.
        Assert.NotNull(Find("Animations").transform.GetChild(level - 1).GetComponent<CutScenePlayer>());
    }

    [Fact]
    public void The_kitchen_marker_lays_the_three_dishes_and_takes_the_nachos()
    {
        PlayLevel(2);
        Tick();
        string[] dishes = ["foodone", "foodtwo", "foodthree"];
        // The dishes are in the scene from the start with only their renderers off, so Find can
        // reach them before they are laid.
        Assert.All(dishes, d => Assert.False(Find(d).GetComponent<MeshRenderer>()!.enabled));
        var player = GameObject.FindWithTag("Player")!;
        // The feed sacks first: the kitchen's marker waits for them.
        foreach (var sack in Level02.Sacks)
        {
            player.transform.position = sack;
            // Each sack gets its own five frames, so it can register before the player jumps to
            // the next one.
            Tick(5);
        }
        player.transform.position = Level02.Kitchen;
        RunFor(5);
        Assert.All(dishes, d => Assert.True(Find(d).GetComponent<MeshRenderer>()!.enabled, d));
        Assert.False(IsActive("Nachos"));
        // Child 1 is level 2's scene, by the same level minus one rule.
        Assert.True(Find("Animations").transform.GetChild(1).gameObject.activeSelf);
    }

    static void PlayerPrefsSeed(int money) => PrefsStore.SetInt(StoredKeys.ToatlEarning, money);
}
