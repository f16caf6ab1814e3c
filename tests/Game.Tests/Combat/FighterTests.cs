/*
 * Covers the fist fighters, the armed robber, the harm done to the player, the basic fighter and
 * the player's own targeted attack. Much of it runs through static flags that tests and game code
 * share: enemy1attack lets the fighters act, iscolliding marks the player's blow as live, and
 * enemyiscolliding marks a fighter's. The helpers place a fighter near the origin and the player
 * on the +Z axis, so distance and facing are easy to read. The flags are set after the scene is
 * built, and time is then stepped past the moment under test.
 */
namespace Game.Tests.Combat;

public sealed class FighterTests : CombatFixture
{
    /// <summary>
    /// The fighter starts at the origin turned 40 degrees away from the player, so a later forward
    /// of +Z proves that it turned. The zone flag is raised after the build; a test that wants a
    /// passive fighter lowers it again.
    /// </summary>
    EnemyFightingAI Fighter(float playerDistance)
    {
        EnemyFightingAI? f = null;
        Build(() => f = RobberSquad.FistFighter("Fighter1", null, Vector3.Zero, 40f, FigureLook.Fighter), new Vector3(0f, 0f, playerDistance));
        StaticVariables.enemy1attack = true;
        return f!;
    }

    /// <summary>Steps frames and tells whether the fighter threw an attack meanwhile.</summary>
    bool AttacksWithin(double seconds)
    {
        // The live flag goes down again after a burst, so it is sampled after each frame and
        // remembered; one look at the end could miss the attack.
        bool attacked = false;
        double end = runtime.SimulatedSeconds + seconds;
        while (runtime.SimulatedSeconds < end)
        {
            Tick();
            attacked |= StaticVariables2.enemyiscolliding;
        }
        return attacked;
    }

    /// <summary>
    /// The limit is strict: at exactly 8 units the fighter turns to the player but throws nothing,
    /// and at 7.5 it attacks. The 2.5 s window is longer than the two seconds before a first
    /// attack.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(7.5f, true)]
    public void A_fighter_attacks_only_nearer_than_8_units_and_faces_the_player_from_8(float distance, bool attacks)
    {
        var fighter = Fighter(distance);
        var strikers = fighter.GetComponentsInChildren<SphereCollider>().Select(c => c.gameObject.tag).Order().ToArray();
        Assert.Equal([CombatTags.EnemyHand, CombatTags.EnemyHand, CombatTags.EnemyLeg, CombatTags.EnemyLeg], strikers);
        Assert.Equal(attacks, AttacksWithin(2.5));
        Assert.True(Vector3.Dot(fighter.transform.forward, Vector3.UnitZ) > 0.999f, "turned to the player");
        Assert.True(fighter.transform.position.Length() < 0.05f, "stood where it was");
    }

    [Fact]
    public void Attacks_come_on_a_two_second_beat_and_clear_the_live_flag_after_each_burst()
    {
        Fighter(5f);
        // The first attack falls between 1.9 and 2.2 s. The run then goes on to about 4.4 s, past
        // the second beat, where the flag must be down again.
        Assert.False(AttacksWithin(1.9));
        Assert.True(AttacksWithin(0.3));
        RunFor(2.2);
        Assert.False(StaticVariables2.enemyiscolliding);
    }

    [Fact]
    public void Leaving_range_cancels_a_pending_attack_and_the_fighter_gives_chase()
    {
        var fighter = Fighter(6f);
        RunFor(1.0);
        // The player leaves one second in, before the attack due at about two seconds. The next
        // two seconds cover that moment, so an attack that was not cancelled would be seen.
        player.transform.position = new Vector3(0f, 0f, 16f);
        Assert.False(AttacksWithin(2.0));
        Assert.True(fighter.transform.position.Z > 1f, "walked towards the player");
        Assert.True(fighter._contorller!.enabled);
    }

    [Fact]
    public void Without_the_fighting_zone_flag_the_fighter_waits_facing_the_player()
    {
        var fighter = Fighter(5f);
        // The player is 5 units away, well within reach, so it is the lowered flag that holds the
        // attack back. Turning to the player does not depend on it.
        StaticVariables.enemy1attack = false;
        Assert.False(AttacksWithin(3));
        Assert.True(Vector3.Dot(fighter.transform.forward, Vector3.UnitZ) > 0.999f);
    }

    GameObject Limb(string tag)
    {
        var hand = SceneKit.Empty("Player " + tag, null, new Vector3(0f, 1f, -5f));
        hand.tag = tag;
        hand.AddComponent<SphereCollider>().radius = 0.1f;
        hand.AddComponent<Rigidbody>().isKinematic = true;
        return hand;
    }

    /// <summary>Puts the limb into the fighter's hit volume for a few steps and takes it out again.</summary>
    void Punch(GameObject limb)
    {
        // The spot is at chest height just in front of a fighter at the origin. Three frames let
        // physics notice the contact, and three more outside end it, so the next call counts as a
        // new touch.
        limb.transform.position = new Vector3(0f, 1f, 0.35f);
        Tick(3);
        limb.transform.position = new Vector3(0f, 1f, -5f);
        Tick(3);
    }

    [Fact]
    public void A_hand_without_a_live_attack_does_no_harm_but_any_touch_kills_once_the_bar_is_empty()
    {
        var fighter = Fighter(20f);
        // With the flag up, a fighter 20 units from the player would give chase and leave the spot
        // that Punch aims at.
        StaticVariables.enemy1attack = false;
        var hand = Limb(CombatTags.Hand);
        var bar = HealthBar.Find(fighter.transform)!;
        Punch(hand);
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal(0, CountNamed("Blood"));

        StaticVariables.iscolliding = true;
        Punch(hand);
        Assert.Equal(1f - EnemyFightingAI.HitDamage, bar.fillAmount, 4);
        Assert.Equal(1, CountNamed("Blood"));

        // The blow is no longer live and the bar is emptied by hand, so the death that follows
        // comes from the touch alone.
        StaticVariables.iscolliding = false;
        bar.fillAmount = 0f;
        // Raised again so that the check below can see the fall lower it.
        StaticVariables.enemy1attack = true;
        Punch(Limb(CombatTags.Foot));
        Assert.False(fighter.gameObject.activeSelf);
        Assert.Equal(1, StaticVariables.Score);
        Assert.False(StaticVariables.enemy1attack, "a fall pauses the other fighters");
        Assert.Equal(CombatTags.Untagged, fighter.gameObject.tag);
        Assert.Equal(1, CountNamed("Fighter Body"));
    }

    [Fact]
    public void Twenty_live_hand_hits_empty_a_full_bar_and_the_twentieth_kills_at_once()
    {
        var fighter = Fighter(20f);
        StaticVariables.enemy1attack = false;
        // The flag stays up for the whole loop, so each Punch lands one hit. Nineteen leave the
        // fighter standing and the twentieth both empties the bar and kills, with no further touch
        // needed.
        StaticVariables.iscolliding = true;
        var hand = Limb(CombatTags.Hand);
        for (int i = 0; i < 19; i++) Punch(hand);
        Assert.True(fighter.gameObject.activeSelf);
        Punch(hand);
        Assert.False(fighter.gameObject.activeSelf);
        Assert.Equal(1, StaticVariables.Score);
    }

    [Fact]
    public void A_robber_fires_from_half_a_second_after_it_is_woken_and_reloads_from_five_and_a_half()
    {
        RobbersShootingAI? robber = null;
        Build(() => robber = RobberSquad.ArmedRobber("Robber1", CombatTags.Enemies, null, new Vector3(0f, 0f, 10f), 180f, FigureLook.Robber));
        var gun = robber!.transform.GetChild(1).GetComponent<GunPlayRobber>()!;
        var animator = robber.GetComponent<Animator>()!;
        var flash = gun.transform.GetChild(0).gameObject;
        Assert.False(gun.enabled);
        PlayerDamage.WakeRobbers();
        Assert.True(gun.enabled);
        // Times are measured from the moment the robbers are woken, not from the loading of the
        // scene.
        double startAt = runtime.SimulatedSeconds;
        var poses = new List<(double at, bool shoot, bool reload, bool flash)>();
        foreach (double at in new[] { 0.45, 0.55, 5.45, 5.6, 10.4, 11.2 })
        {
            // Runs just the time still missing, so rounding to whole frames does not add up: after
            // the check at 0.45 s, about 0.1 s is left to reach 0.55 s.
            RunFor(at - runtime.SimulatedSeconds + startAt);
            poses.Add((at, animator.GetBool("Shoot"), animator.GetBool("Reload"), flash.activeSelf));
        }
        // The checks lie on both sides of each change: firing from 0.5 to 5.5 s, then reloading,
        // then firing again by 11.2 s. The flash follows the Shoot flag throughout.
        Assert.Equal(
        [
            (0.45, false, false, false), (0.55, true, false, true), (5.45, true, false, true),
            (5.6, false, true, false), (10.4, false, true, false), (11.2, true, false, true),
        ], poses);
    }

    /// <summary>
    /// Both conditions must hold: a fighter's hand or leg tag, and a live attack. The last row
    /// shows that the player's own hand tag costs nothing even then.
    /// </summary>
    [Theory]
    [InlineData(CombatTags.EnemyHand, true, true)]
    [InlineData(CombatTags.EnemyLeg, true, true)]
    [InlineData(CombatTags.EnemyHand, false, false)]
    [InlineData(CombatTags.Hand, true, false)]
    public void A_fighters_blow_costs_the_player_only_while_the_attack_is_live(string tag, bool live, bool hurts)
    {
        Build(() => { });
        var bar = SceneKit.Empty("Health").AddComponent<Image>();
        bar.fillAmount = 1f;
        var other = SceneKit.Empty("Blow");
        other.tag = tag;
        StaticVariables2.enemyiscolliding = live;
        Assert.Equal(hurts, PlayerDamage.Strike(bar, other));
        Assert.Equal(hurts ? 1f - PlayerDamage.StrikeDamage : 1f, bar.fillAmount, 5);
    }

    [Fact]
    public void A_full_bar_lasts_about_33334_steps_in_the_robbers_zone()
    {
        Build(() => { });
        var bar = SceneKit.Empty("Health").AddComponent<Image>();
        bar.fillAmount = 1f;
        // Counts the steps that leave something in the bar. The cap of 40000 ends the loop if the
        // bar never empties, and the range check then fails.
        int steps = 0;
        while (!PlayerDamage.ZoneStep(bar) && steps < 40000) steps++;
        // One is added for the step that emptied the bar. The range leaves room for the rounding
        // that builds up over so many small float subtractions.
        Assert.InRange(steps + 1, 33_300, 33_370);
    }
}

public sealed class BasicFighterTests : CombatFixture
{
    /// <summary>
    /// Builds the fighter at the given height and hands it its target directly. The height lets a
    /// test start it far above the ground.
    /// </summary>
    EnemyFightingAIBasic Basic(float playerDistance, float height = 0f)
    {
        EnemyFightingAIBasic? f = null;
        Build(() =>
        {
            var go = FigureBuilder.Animated("Basic Fighter", FigureLook.FighterTwo, FigureControllers.FistFighterBasic, null, new Vector3(0f, height, 0f));
            var cc = go.AddComponent<CharacterController>();
            cc.center = new Vector3(0f, 1.03f, 0f);
            f = go.AddComponent<EnemyFightingAIBasic>();
        }, new Vector3(0f, 0f, playerDistance));
        f!.TargetObj = player.transform;
        StaticVariables.enemy1attack = true;
        return f;
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(4f, false)]
    public void The_basic_fighter_attacks_five_seconds_after_coming_nearer_than_4_units(float distance, bool attacks)
    {
        var f = Basic(distance);
        RunFor(4.9);
        // The attack is recognised by the line it logs. At 3 units it must come between 4.9 and
        // 5.2 s; at exactly 4 units it must not come, so this limit is strict too.
        Assert.DoesNotContain("random is", Log.Lines.Select(l => l.Message));
        RunFor(0.3);
        Assert.Equal(attacks, Log.Lines.Any(l => l.Message == "random is"));
        Assert.True(Vector3.Dot(f.transform.forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void The_basic_fighter_never_stands_higher_than_its_ceiling()
    {
        var f = Basic(20f, height: 25f);
        // Two frames are too short to fall any real distance, so the height checked here comes
        // from the limit.
        Tick(2);
        Assert.Equal(EnemyFightingAIBasic.Ceiling, f.transform.localPosition.Y, 3);
    }

    [Fact]
    public void The_targeted_attack_turns_to_the_nearest_standing_fighter_within_reach()
    {
        ThirdPersonCharacter? me = null;
        EnemyFightingAI? nearest = null, next = null, far = null;
        Build(() =>
        {
            me = PlayerRig.Walker(FigureBuilder.Animated("Farmer", FigureLook.Farmer, FigureControllers.Player, null, Vector3.Zero));
            nearest = RobberSquad.FistFighter("Fighter1", null, new Vector3(3f, 0f, 0f), 0f, FigureLook.Fighter);
            next = RobberSquad.FistFighter("Fighter2", null, new Vector3(0f, 0f, -4.5f), 0f, FigureLook.FighterTwo);
            far = RobberSquad.FistFighter("Fighter3", null, new Vector3(0f, 0f, 20f), 0f, FigureLook.Fighter);
        }, new Vector3(50f, 0f, 50f));
        Tick(2);

        // No frame passes before the checks, so this one call picks the target, turns the figure
        // and makes the blow live.
        me!.RandomAnims();
        Assert.Same(nearest!.transform, me.target);
        Assert.True(Vector3.Dot(me.transform.forward, Vector3.UnitX) > 0.999f);
        Assert.True(StaticVariables.iscolliding);

        // A fallen fighter is off the roster: the next attack turns to the one still standing.
        nearest.gameObject.SetActive(false);
        Tick();
        me.RandomAnims();
        Assert.Same(next!.transform, me.target);
        Assert.True(Vector3.Dot(me.transform.forward, -Vector3.UnitZ) > 0.999f);

        // Beyond reach a fighter is not turned to.
        next.gameObject.SetActive(false);
        Tick();
        me.RandomAnims();
        // The fighter left is 20 units away, while one at 4.5 was accepted, so the reach lies
        // between. The figure keeps the facing of its last attack.
        Assert.NotSame(far!.transform, me.target);
        Assert.True(Vector3.Dot(me.transform.forward, -Vector3.UnitZ) > 0.999f);
    }
}
