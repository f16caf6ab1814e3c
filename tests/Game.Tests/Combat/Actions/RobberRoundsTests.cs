namespace Game.Tests.Combat.Actions;

/// <summary>An armed robber twelve metres in front of the walking player, firing once its gun is switched on.</summary>
public sealed class RobberRoundsTests : ActionModesFixture
{
    RobbersShootingAI robber = null!;
    RobberShots rounds = null!;
    GunPlayRobber gun = null!;

    void Range(Action? extra = null)
    {
        Arena(() =>
        {
            robber = RobberSquad.ArmedRobber("Robber1", CombatTags.Enemies, null, new Vector3(0f, 0f, 12f), 180f, FigureLook.Robber);
            extra?.Invoke();
        });
        gun = robber.transform.GetChild(1).GetComponent<GunPlayRobber>()!;
        rounds = gun.GetComponent<RobberShots>()!;
    }

    [Fact]
    public void Rounds_leave_the_gun_during_a_burst_only_and_strike_a_player_in_the_open()
    {
        Range();
        RunFor(1.0);
        Assert.Equal(0, rounds.rounds);
        gun.enabled = true;
        // Half a second's aim, then five seconds of rounds at four a second.
        RunFor(GunPlayRobber.Aim + GunPlayRobber.Burst + 0.2);
        int burst = rounds.rounds;
        Assert.InRange(burst, 19, 21);
        Assert.Equal(burst, rounds.hits);
        Assert.Equal(1f - burst * PlayerDamage.ShotDamage, health.fillAmount, 3);
        // Reloading: nothing leaves the gun.
        RunFor(0.2);
        Assert.Equal(burst, rounds.rounds);
    }

    [Fact]
    public void A_wall_between_stops_every_round()
    {
        Range(() => Solid("Wall", new Vector3(0f, 1.5f, 6f), new Vector3(4f, 3f, 0.3f)));
        gun.enabled = true;
        RunFor(3.0);
        Assert.True(rounds.rounds > 5);
        Assert.Equal(0, rounds.hits);
        Assert.Equal(1f, health.fillAmount, 5);
    }

    [Fact]
    public void The_round_that_empties_the_bar_kills_and_the_dead_are_not_shot_again()
    {
        Range();
        health.fillAmount = PlayerDamage.ShotDamage * 1.5f;
        gun.enabled = true;
        RunFor(GunPlayRobber.Aim + 1.0);
        Assert.True(character.isDead);
        Assert.Equal(2, rounds.hits);
        Assert.Equal(0f, health.fillAmount);
        RunFor(1.0);
        Assert.Equal(2, rounds.hits);
    }

    [Fact]
    public void A_gang_woken_while_the_players_figure_is_off_finds_him_once_he_is_out()
    {
        Range();
        // The hand-over wakes the gang while the player still sits in the bus.
        figure.SetActive(false);
        gun.enabled = true;
        robber.enabled = true;
        RunFor(1.5);
        Assert.Equal(0, rounds.rounds);
        figure.SetActive(true);
        RunFor(1.0);
        Assert.True(rounds.hits > 0);
    }

    [Fact]
    public void A_bullet_stops_at_a_village_wall()
    {
        Range();
        var wall = Solid("Wall", new Vector3(0f, 1.2f, -5f), new Vector3(4f, 3f, 0.3f));
        wall.layer = SceneKit.Layers.Scenery;
        var bullet = Object.Instantiate(CombatPrefabs.Bullet, new Vector3(0f, 1.2f, -2f), Quaternion.Identity);
        bullet.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, -GunPlay.MuzzleForce));
        // Well inside its half-second life: past the wall by now unless the wall stopped it.
        RunFor(0.15);
        Assert.True(bullet.IsDestroyed);
    }
}
