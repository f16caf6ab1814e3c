namespace Game;

/// <summary>A practice target: falls after 50 bullet hits and counts a kill; in level 5 the third kill clears the roadblock.</summary>
public sealed class DummyTargets : Behaviour
{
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
        if (BulletWounds.Fells(c, health, dead)) Die();
    }

    void Die()
    {
        dead = true;
        BulletWounds.CountKill(gameObject, ragdoll);
        Object.Destroy(gameObject);
    }

    /// <summary>The end-of-level fade, then the win (for a scene that binds it).</summary>
    public void Anim2() => LevelEndFade.Run(this, _mainscript, nameof(Success));

    public void Success() => MissionOutcome.Success();
}
