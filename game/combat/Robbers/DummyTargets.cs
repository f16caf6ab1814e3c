namespace Game;

/// <summary>A practice target: falls after 50 bullet hits and counts a kill; in level 5 the third kill clears the roadblock.</summary>
public sealed class DummyTargets : Behaviour
{
    public const float BulletDamage = 0.02f;
    public const string HurdlesName = "Hurdles";

    public MainScript? _mainscript;
    public Prefab? ragdoll;

    Image? health;
    bool dead;

    protected override void Awake()
    {
        _mainscript = GameObject.Find(CombatTags.MainCamera)?.GetComponent<MainScript>();
        health = HealthBar.Find(transform);
    }

    protected override void OnCollisionEnter(Collision c)
    {
        if (dead || health is null || !c.gameObject.CompareTag(CombatTags.Bullet)) return;
        if (health.fillAmount > 0f) HealthBar.Lower(health, BulletDamage);
        if (health.fillAmount <= 0f) Die();
    }

    void Die()
    {
        dead = true;
        int score = ++StaticVariables.Score;
        Roadblock.Counted(score);
        Log.Info(score.ToString());
        gameObject.tag = CombatTags.Untagged;
        if (ragdoll is not null) Object.Instantiate(ragdoll, transform.position, Quaternion.Identity);
        Object.Destroy(gameObject);
    }

    /// <summary>The end-of-level fade, then the win (for a scene that binds it).</summary>
    public void Anim2() => LevelEndFade.Run(this, _mainscript, nameof(Success));

    public void Success() => MissionOutcome.Success();
}
