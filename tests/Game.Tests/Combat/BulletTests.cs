/*
 * Follows bullets and short-lived effects from their start to their end: what a hit costs, what it
 * leaves behind and how long things last. Bullets from Shoot are new copies that are destroyed
 * when spent, while those from BulletPool are switched off and handed out again, so the tests ask
 * IsDestroyed of the first and activeSelf of the second. Times are counted in frames of a sixtieth
 * of a second or in simulated seconds, and the checks sit just before and just after each limit.
 */
namespace Game.Tests.Combat;

public sealed class BulletTests : CombatFixture
{
    [Fact]
    public void A_rifle_bullet_does_not_pass_through_a_robber_and_leaves_a_spark_on_him()
    {
        RobbersShootingAI? robber = null;
        Build(() => robber = RobberSquad.ArmedRobber("Robber1", CombatTags.Enemies, null, new Vector3(0f, 0f, 25f), 180f, FigureLook.Robber));
        var bullet = Shoot(new Vector3(0f, 1.2f, 0f), Vector3.UnitZ);
        // The push turns into velocity in a physics step, so the speed is read after two frames.
        // The robber is 25 units off, which takes at most ten frames at 150 m/s, so the twenty
        // that follow are enough.
        Tick(2);
        float speed = bullet.GetComponent<Rigidbody>()!.velocity.Length();
        Assert.True(speed > 150f, $"the rifle's push makes a fast bullet ({speed} m/s)");
        Tick(20);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(1f - RobbersShootingAI.BulletDamage, HealthBar.Find(robber!.transform)!.fillAmount, 4);
        Assert.Equal(1, CountNamed("Hit Spark"));
    }

    [Fact]
    public void A_bullet_that_hits_an_untagged_wall_vanishes_without_a_spark_and_one_that_hits_nothing_lasts_half_a_second()
    {
        // The wall is 0.1 thick, while a bullet at 150 m/s covers 2.5 units a frame and could step
        // over it between two positions.
        Build(() => SceneKit.Box("Wall", new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 0.1f), Color.white).AddComponent<BoxCollider>());
        var atWall = Shoot(new Vector3(0f, 1.2f, 0f), Vector3.UnitZ);
        var intoSky = Shoot(new Vector3(0f, 1.2f, 0f), -Vector3.UnitZ);
        Tick(10);
        Assert.True(atWall.IsDestroyed, "the thin wall stops the fast bullet");
        Assert.Equal(0, CountNamed("Hit Spark"));
        Assert.False(intoSky.IsDestroyed);
        // Ten frames are about 0.17 s, inside the half second; another 0.45 s makes about 0.62 s,
        // beyond it.
        RunFor(0.45);
        Assert.True(intoSky.IsDestroyed);
    }

    [Theory]
    [InlineData("Hit Spark", 14)]
    [InlineData("Blood", 18)]
    public void A_hit_effect_throws_its_whole_burst_from_a_pool_of_just_that_size(string name, int burst)
    {
        Build(() => { });
        var prefab = name == "Hit Spark" ? CombatPrefabs.HitSpark : CombatPrefabs.Blood;
        var effect = Object.Instantiate(prefab, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Tick();
        var particles = effect.GetComponent<ParticleSystem>()!;
        // The live count equal to the burst shows that no particle was cut off, and the equal
        // maximum shows that the pool has no spare room.
        Assert.Equal(burst, particles.particleCount);
        Assert.Equal(burst, particles.maxParticles);
    }

    [Fact]
    public void Auto_destroy_with_a_replacement_leaves_it_and_keeps_detached_children()
    {
        var replacement = new Prefab("Replacement", _ => { });
        GameObject? thing = null, child = null;
        Build(() =>
        {
            thing = SceneKit.Empty("Thing", null, new Vector3(3f, 0f, 0f));
            child = SceneKit.Empty("Child", thing.transform);
            var d = thing.AddComponent<TPSA_AutoDestroy>();
            d.time = 0.2f;
            // Despite its name, this field takes the prefab that is left in the object's place.
            d.ObjectToDestroy = replacement;
            d.detachChildren = true;
        });
        RunFor(0.3);
        Assert.True(thing!.IsDestroyed);
        Assert.False(child!.IsDestroyed);
        Assert.Null(child.transform.parent);
        var left = Find("Replacement");
        Assert.Equal(new Vector3(3f, 0f, 0f), left.transform.position);
    }

    [Fact]
    public void Auto_destroy_without_a_replacement_takes_the_whole_hierarchy()
    {
        GameObject? thing = null, child = null, grandchild = null;
        Build(() =>
        {
            thing = SceneKit.Empty("Thing");
            child = SceneKit.Empty("Child", thing.transform);
            grandchild = SceneKit.Empty("Grandchild", child.transform);
            thing.AddComponent<TPSA_AutoDestroy>().time = 0.2f;
        });
        // Six frames are 0.1 s, half of the set time; the next 0.2 s carry the object past it.
        Tick(6);
        Assert.False(thing!.IsDestroyed);
        RunFor(0.2);
        Assert.True(thing.IsDestroyed && child!.IsDestroyed && grandchild!.IsDestroyed);
    }

    [Fact]
    public void A_short_lived_effect_is_gone_a_tenth_of_a_second_after_it_appears()
    {
        GameObject? flash = null;
        Build(() => flash = SceneKit.Empty("Flash"));
        flash!.AddComponent<TimedObjectDestructor>();
        // Five frames are about 0.083 s and seven about 0.117 s, so the end falls between the two
        // checks.
        Tick(5);
        Assert.False(flash.IsDestroyed);
        Tick(2);
        Assert.True(flash.IsDestroyed);
    }

    [Fact]
    public void A_gun_shows_its_next_hit_spark_from_the_one_spent_before_and_it_bursts_again()
    {
        Build(() => RobberSquad.ArmedRobber("Robber1", CombatTags.Enemies, null, new Vector3(0f, 0f, 25f), 180f, FigureLook.Robber));
        var bullets = new BulletPool(CombatPrefabs.Bullet);
        GameObject Fire()
        {
            var b = bullets.Take(new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
            b.GetComponent<Rigidbody>()!.AddForce(Vector3.UnitZ * GunPlay.MuzzleForce);
            return b;
        }
        // The first spark makes a store of them at once; the one showing is the one switched on.
        GameObject[] Sparks() => runtime.Objects.Where(o => o.activeSelf && o.name == "Hit Spark").ToArray();

        var first = Fire();
        Tick(20);
        // A pooled bullet is switched off when it hits, not destroyed, which is what lets the
        // second shot be the same object.
        Assert.False(first.activeSelf);
        var spark = Assert.Single(Sparks());
        Assert.True(spark.activeSelf);
        Assert.Equal(14, spark.GetComponent<ParticleSystem>()!.particleCount);
        RunFor(0.7);
        Assert.False(spark.activeSelf);
        Assert.Empty(Sparks());

        var second = Fire();
        Assert.Same(first, second);
        Tick(20);
        Assert.Same(spark, Assert.Single(Sparks()));
        Assert.True(spark.activeSelf);
        Assert.Equal(14, spark.GetComponent<ParticleSystem>()!.particleCount);
        // Two hits are counted on the bar, so the reused bullet does the same harm as it did when
        // new.
        Assert.Equal(1f - 2 * RobbersShootingAI.BulletDamage, HealthBar.Find(Find("Robber1").transform)!.fillAmount, 4);
    }
}
