namespace Game;

/// <summary>
/// A fist fighter with a health bar. Once the player stands in a fighting zone it walks up, and within 8 units it
/// faces the player and throws random attacks on a 2-second beat; the player's hands and feet drain its bar, and an
/// empty bar drops it as a ragdoll and counts a kill.
/// </summary>
public sealed class EnemyFightingAI : Behaviour
{
    public const float Reach = 8f;
    public const float HitDamage = 0.05f;
    const float Damping = 0.25f;
    // One started per frame in range: the waits are shared rather than made each time, and the routines run on the
    // engine's reused records.
    static readonly WaitSeconds windUp = new(2f), recover = new(2f), flinch = new(0.01f);
    Action? attack, attackEnd, hit;

    public Transform? TargetObj;
    public Animator? _animator;
    public CharacterController? _contorller;
    public Prefab? bloodTemplate;
    public Prefab? bloodTemplate2;
    public Prefab? ragdoll;
    /// <summary>
    /// While true, Update starts flinches instead of new strikes. TakeHit raises it, and the
    /// player's hand or foot leaving the trigger lowers it.
    /// </summary>
    public bool attackcheck;

    /// <summary>The fighter's own solid body, separate from the character controller.</summary>
    public CapsuleCollider? body;
    /// <summary>Plays the hit sound.</summary>
    public AudioSource? hitSound;

    Image? health;

    protected override void Awake()
    {
        Log.Info(StaticVariables.LevelCounter.ToString());
        StaticVariables2.enemyiscolliding = false;
        attackcheck = false;
        _animator = GetComponent<Animator>();
        _contorller = GetComponent<CharacterController>();
        // Gives 0.6 to 1.4 times normal speed, so that fighters standing together do not move in
        // step.
        if (_animator is not null) _animator.speed = 1f + Platform.Rng.Range(-0.4f, 0.4f);
        TargetObj = GameObject.FindWithTag(CombatTags.Player)?.transform;
        body ??= GetComponent<CapsuleCollider>();
        hitSound ??= GetComponent<AudioSource>();
        health = HealthBar.Find(transform);
    }

    protected override void OnEnable() => FighterRoster.Add(this);

    protected override void OnDisable() => FighterRoster.Remove(this);

    protected override void Update()
    {
        var a = _animator;
        if (a is null) return;
        var state = a.GetCurrentAnimatorStateInfo(0);
        if (state.IsName("GetHit") && state.normalizedTime > 0.2f) a.SetBool("GetHit", false);
        if (PlayerTarget.Keep(ref TargetObj) is not { } target) return;

        float dt = Time.deltaTime;
        if (!StaticVariables.enemy1attack)
        {
            RootMotionFollow.Face(transform, target.position);
            a.SetFloat("Speed", 0f, Damping, dt);
            return;
        }

        float distance = Vector3.Distance(a.rootPosition, target.position);
        if (distance > Reach)
        {
            StopAllRoutines();
            if (_contorller is not null) _contorller.enabled = true;
            a.SetFloat("Speed", 1f, Damping, dt);
            a.SetFloat("Direction", RootMotionFollow.Direction(a.rootRotation, a.rootPosition, target.position), Damping, dt);
            return;
        }

        RootMotionFollow.Face(transform, target.position);
        if (distance < Reach)
        {
            if (!attackcheck)
            {
                StartWaitThen(windUp, attack ??= Attack);
                _contorller?.Move(Vector3.Zero);
            }
            if (attackcheck)
            {
                _contorller?.Move(Vector3.Zero);
                StartWaitThen(flinch, hit ??= Hit);
            }
        }
        a.SetFloat("Speed", 0f, Damping, dt);
    }

    /// <summary>Two seconds after the fighter came in reach: a random blow, over two seconds later.</summary>
    void Attack()
    {
        StaticVariables2.enemyiscolliding = true;
        Invoke(nameof(Animfalse), 0.2f);
        if (_contorller is not null) _contorller.enabled = false;
        int k = Platform.Rng.Range(0, 5);
        _animator?.SetTrigger("Attack");
        _animator?.SetInteger("RandomAttack", k);
        StartWaitThen(recover, attackEnd ??= AttackEnd);
    }

    /// <summary>The blow is over, and with it every attack still winding up.</summary>
    void AttackEnd()
    {
        StaticVariables2.enemyiscolliding = false;
        _animator?.SetInteger("RandomAttack", 0);
        StopAllRoutines();
    }

    /// <summary>A hundredth of a second after a hit lands: the flinch.</summary>
    void Hit() => _animator?.SetBool("GetHit", true);

    /// <summary>The fighter's blow is over: its hands and feet stop hurting.</summary>
    public void Animfalse() => StaticVariables2.enemyiscolliding = false;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        bool hand = go.CompareTag(CombatTags.Hand), foot = go.CompareTag(CombatTags.Foot);
        if (!hand && !foot || health is null) return;
        if (hand && StaticVariables.iscolliding && health.fillAmount > 0f) TakeHit(bloodTemplate);
        // Tested between the two kinds of blow: a hand blow that empties the bar kills at once,
        // while a bar emptied by a foot is acted on at the next touch of a hand or foot.
        if (health.fillAmount <= 0f)
        {
            Die();
            return;
        }
        if (foot && StaticVariables.iscolliding && health.fillAmount > 0f) TakeHit(bloodTemplate2);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag(CombatTags.Hand) || other.gameObject.CompareTag(CombatTags.Foot)) attackcheck = false;
    }

    protected override void OnAnimatorMove()
    {
        if (_animator is null || _contorller is null) return;
        _contorller.Move(_animator.deltaPosition);
    }

    /// <summary>
    /// Relies on OnTriggerEnter having returned already when there is no bar.
    /// </summary>
    void TakeHit(Prefab? blood)
    {
        Log.Info(StaticVariables.Score.ToString());
        HealthBar.Lower(health!, HitDamage);
        attackcheck = true;
        if (blood is not null) Object.Instantiate(blood, transform.position + Vector3.UnitY, Quaternion.Identity);
        hitSound?.Play();
    }

    void Die()
    {
        StopAllRoutines();
        // Raised before Roadblock.Counted, which is handed the new total.
        StaticVariables.Score++;
        Log.Info("acasdcasd" + StaticVariables.Score);
        Roadblock.Counted(StaticVariables.Score);
        if (body is not null) body.enabled = false;
        if (_contorller is not null) _contorller.enabled = false;
        // The flag is shared, so every other fighter that reads it also stands still until
        // something raises it again.
        StaticVariables.enemy1attack = false;
        gameObject.tag = CombatTags.Untagged;
        if (ragdoll is not null) Object.Instantiate(ragdoll, transform.position, Quaternion.Identity);
        gameObject.SetActive(false);
    }
}
