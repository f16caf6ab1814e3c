namespace Game;

/// <summary>
/// A robber on foot: keeps facing the player, falls after 50 bullet hits and counts a kill. In levels 7 and 8 the
/// robbers still standing end the level once enough of the gang is down.
/// </summary>
public sealed class RobbersShootingAI : Behaviour
{
    public const float BulletDamage = BulletWounds.Damage;

    public CharacterController? _contorller;
    public MainScript? _mainscript;
    public Transform? target;
    public Prefab? ragdoll;

    Image? health;
    bool dead;

    protected override void Awake()
    {
        _contorller = GetComponent<CharacterController>();
        _mainscript = GameObject.Find(CombatTags.MainCamera)?.GetComponent<MainScript>();
        target = GameObject.FindWithTag(CombatTags.Player)?.transform;
        health = HealthBar.Find(transform);
    }

    protected override void Update()
    {
        if (PlayerTarget.Keep(ref target) is { } player) RootMotionFollow.Face(transform, player.position);
        int level = StaticVariables.LevelCounter, score = StaticVariables.Score;
        if (level == 7 && score > 9 || level == 8 && score > 7) Invoke(nameof(Anim2), 1f);
    }

    protected override void OnCollisionEnter(Collision c)
    {
        if (BulletWounds.Fells(c, health, dead)) Die();
    }

    void Die()
    {
        dead = true;
        gameObject.SetActive(false);
        if (_contorller is not null) _contorller.enabled = false;
        int score = BulletWounds.CountKill(gameObject, ragdoll);
        if (transform.childCount > score) transform.GetChild(score).gameObject.SetActive(true);
    }

    /// <summary>The end-of-level fade, then the win.</summary>
    public void Anim2() => LevelEndFade.Run(this, _mainscript, nameof(Success));

    public void Success() => MissionOutcome.Success();
}
