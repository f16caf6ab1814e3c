/*
 * Tests what costs the player health, what ends the level, and how the player's own attacks
 * register. Health is the HUD bar's fillAmount, from 1 when full to 0 when empty. Volumes and
 * limbs act on the player through their tags, and shared static flags tell whose attack is live:
 * enemyiscolliding for the enemy, iscolliding for the player. Tests therefore place tagged
 * triggers, set flags and step frames; an ended level shows in the stored prefs and the result
 * scene.
 */
namespace Game.Tests.Combat.Actions;

public sealed class HitsAndDeathTests : ActionModesFixture
{
    /// <summary>
    /// The robbers' zone also drains the bar, so 0.00005 there is as good as empty. At 0.5 the
    /// player survives in both zones.
    /// </summary>
    [Theory]
    [InlineData(CombatTags.Fight, 0f, true)]
    [InlineData(CombatTags.Fight, 0.5f, false)]
    [InlineData(CombatTags.ActivateTrigger, 0.00005f, true)]
    [InlineData(CombatTags.ActivateTrigger, 0.5f, false)]
    public void An_empty_bar_in_a_fighting_volume_ends_the_level_as_lost_two_seconds_later(string zone, float fill, bool dies)
    {
        Arena(() => Volume(zone, new Vector3(0f, 1f, 0f)));
        health.fillAmount = fill;
        RunFor(1.5);
        Assert.Equal(dies, Bool("Death"));
        Assert.Equal(dies, character.isDead);
        Assert.Equal(!dies, figure.GetComponent<CharacterInput>()!.enabled);
        if (zone == CombatTags.Fight) Assert.True(StaticVariables.enemy1attack);
        // 1.5 seconds in, death shows in the flags but the scene must not have changed; another
        // second passes the two-second mark and brings the result scene.
        string yard = Scene;
        Assert.NotEqual(MissionOutcome.ResultScene, yard);
        RunFor(1.0);
        Assert.Equal(dies ? MissionOutcome.ResultScene : yard, Scene);
        Assert.Equal(dies ? 2 : 0, PrefsStore.GetInt(StoredKeys.TimesUp));
        Assert.Equal(0, PrefsStore.GetInt(StoredKeys.LevelSuccess));
    }

    [Fact]
    public void The_robbers_zone_drains_the_bar_once_a_physics_step_however_many_limbs_are_in_it()
    {
        Arena(() => Volume(CombatTags.ActivateTrigger, new Vector3(0f, 1f, 0f)));
        Tick(5);
        float before = health.fillAmount;
        int steps = 50;
        // 50 steps of 0.02 seconds. The band below is 48 to 52 drains, so counting even two limbs
        // a step, 100 drains, would fall outside it.
        Tick(steps, 0.02f);
        // Hands and feet are in the volume as well as the body; it still costs one drain a step.
        Assert.InRange(before - health.fillAmount, PlayerDamage.ZoneDrain * (steps - 2), PlayerDamage.ZoneDrain * (steps + 2));
        Assert.True(StaticVariables.LionAttack);
    }

    [Theory]
    [InlineData(CombatTags.EnemyHand, true, true)]
    [InlineData(CombatTags.EnemyLeg, true, true)]
    [InlineData(CombatTags.EnemyHand, false, false)]
    [InlineData(CombatTags.Untagged, true, false)]
    public void A_fighters_hand_or_leg_costs_health_and_bleeds_only_during_its_attack(string tag, bool attackLive, bool hurts)
    {
        Arena(() => character.blood = new Prefab("Counted Blood", _ => { }));
        StaticVariables2.enemyiscolliding = attackLive;
        // The fist starts three metres off and is moved in later, so the touch begins with the
        // attack flag already set.
        var fist = SceneKit.Empty("Fist", null, new Vector3(3f, 1f, 0f));
        fist.tag = tag;
        fist.AddComponent<SphereCollider>().isTrigger = true;
        fist.AddComponent<Rigidbody>().isKinematic = true;
        Tick(3);
        fist.transform.position = new Vector3(0f, 1.2f, 0f);
        Tick(3);
        // Three frames of contact still cost a single StrikeDamage.
        Assert.Equal(hurts ? 1f - PlayerDamage.StrikeDamage : 1f, health.fillAmount, 5);
        // The character keeps its splashes for the next hits: the one shown is the one switched on.
        Assert.Equal(hurts ? 1 : 0, runtime.Objects.Count(o => o.activeSelf && o.name == "Counted Blood"));
    }

    [Fact]
    public void A_targeted_attack_faces_the_target_and_counts_touches_for_a_moment()
    {
        GameObject foe = null!;
        Arena(() => foe = SceneKit.Empty("Foe", null, new Vector3(3f, 0f, 0f)));
        character.target = foe.transform;
        controls.Attack();
        Assert.True(StaticVariables.iscolliding);
        // The foe stands along +X, so a dot product above 0.99 means facing it within about 8
        // degrees.
        Assert.True(Vector3.Dot(figure.transform.forward, Vector3.UnitX) > 0.99f);
        Assert.InRange(animator.GetInteger("RandomAttack"), 0, 4);
        // Touches must still count at 0.5 seconds and no longer at 0.7, so the window closes
        // between the two.
        RunFor(0.5);
        Assert.True(StaticVariables.iscolliding);
        RunFor(0.2);
        Assert.False(StaticVariables.iscolliding);
    }

    [Fact]
    public void A_kick_stays_set_after_one_press()
    {
        VehicleKit.controlMode = VehicleControlMode.Touch;
        Arena();
        Press("Kick Right Button");
        RunFor(2.0);
        Assert.True(Bool("KickRight"));
        Assert.False(Bool("KickLeft"));
    }

    [Fact]
    public void Fail_and_Success_report_the_opposite_outcomes()
    {
        Arena();
        character.Fail();
        Tick();
        Assert.Equal(1, PrefsStore.GetInt(StoredKeys.LevelSuccess));
        Assert.Equal(0, PrefsStore.GetInt(StoredKeys.TimesUp));
        Assert.Equal(MissionOutcome.ResultScene, Scene);
    }

    [Theory]
    [InlineData(7, 4, false)]
    [InlineData(7, 5, true)]
    [InlineData(7, 9, true)]
    [InlineData(6, 5, false)]
    public void In_level_7_five_targets_down_clear_the_hurdles_and_the_fight_zone(int level, int score, bool cleared)
    {
        GameObject hurdles = null!, zone = null!;
        Arena(() =>
        {
            hurdles = SceneKit.Empty(DummyTargets.HurdlesName, null, new Vector3(0f, 0f, 20f));
            zone = Volume(CombatTags.Fight, new Vector3(0f, 1f, 30f));
        });
        // Set once the arena is up, so the clearing has to come from the frames that follow. Five
        // is the threshold: 4 leaves the hurdles standing, 9 clears them too, and level 6 ignores
        // the score of 5.
        StaticVariables.LevelCounter = level;
        StaticVariables.Score = score;
        Tick(2);
        Assert.Equal(!cleared, hurdles.activeSelf);
        // The zone object is disarmed by losing its tag, whereas the hurdles are switched off.
        Assert.Equal(cleared ? CombatTags.Untagged : CombatTags.Fight, zone.tag);
    }
}
