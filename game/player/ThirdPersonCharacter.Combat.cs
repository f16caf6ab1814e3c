namespace Game;

/// <summary>
/// Fighting on foot: kicks and punches, the targeted attack with a random clip, the hit reaction, and what the
/// fighting levels' trigger volumes do to the figure (the robbers' zone, the fight zone, enemy hands and legs).
/// </summary>
public sealed partial class ThirdPersonCharacter
{
    /// <summary>How long a targeted attack's touch counts as a hit.</summary>
    public const float AttackWindow = 0.6f;
    /// <summary>Metres within which the targeted attack turns to a fighter.</summary>
    public const float AimRange = 6f;
    /// <summary>How far through the hit reaction the figure is free again.</summary>
    const float HitReactionEnd = 0.65f;
    /// <summary>In level 7 the fight zone opens once this many targets are down.</summary>
    public const int Level7HurdleScore = 5;
    /// <summary>Shown as the gang opens fire.</summary>
    public const string RobbersFireHint = "They fire in bursts! Take cover, and shoot ({Aim}, then {Fire}) while they reload";

    static readonly int KickRightHash = Animator.StringToHash("KickRight");
    static readonly int KickLeftHash = Animator.StringToHash("KickLeft");
    static readonly int RightPunchHash = Animator.StringToHash("RightPunch");
    static readonly int LeftPunchHash = Animator.StringToHash("LeftPunch");
    static readonly int Attack1Hash = Animator.StringToHash("Attack1");
    static readonly int RandomAttackHash = Animator.StringToHash("RandomAttack");
    static readonly int GetFrontHitHash = Animator.StringToHash("GetFrontHit");

    /// <summary>The health bar; its fill (0 to 1) is the figure's health.</summary>
    public Image? Health;
    /// <summary>What a targeted attack turns to face.</summary>
    public Transform? target;
    public AudioClip? punch;
    /// <summary>Plays <see cref="punch"/> for the figure's own attacks.</summary>
    public AudioSource? audioSource;
    /// <summary>Plays <see cref="punch"/> when the figure is hit.</summary>
    public AudioSource? punchhit;
    /// <summary>Spawned where the figure is hit.</summary>
    public Prefab? blood;
    // Shown again and again in a gunfight: kept copies, not a new splash a hit.
    EffectPool? bloodCopies;
    const int BloodKept = 16;

    GameObject? hurdles;
    // The hands and feet are part of the figure's body, so a volume may be felt through several of its colliders
    // in one step: each volume counts once a step.
    int physicsStep, zoneStep = -1, fightStep = -1, strikeStep = -1;
    Collider? lastStriker;

    public void KickRight() => m_Animator?.SetBool(KickRightHash, true);
    public void KickLeft() => m_Animator?.SetBool(KickLeftHash, true);
    public void PunchRight() => m_Animator?.SetBool(RightPunchHash, true);
    public void PunchLeft() => m_Animator?.SetBool(LeftPunchHash, true);

    /// <summary>
    /// The targeted attack: face the target, pick one of five attack clips, let touches count for a moment. The target
    /// is the closest fighter standing within <see cref="AimRange"/>; with none near, whatever the scene set.
    /// </summary>
    public void RandomAnims()
    {
        if (FighterRoster.Nearest(transform.position, AimRange) is { } fighter) target = fighter;
        if (target is not null && !target.IsDestroyed && target.gameObject.activeInHierarchy)
        {
            var to = target.position - transform.position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f) transform.rotation = Mathx.LookRotation(Vector3.Normalize(to));
        }
        StaticVariables.iscolliding = true;
        int k = Platform.Rng.Range(0, 5);
        m_Animator?.SetTrigger(Attack1Hash);
        m_Animator?.SetInteger(RandomAttackHash, k);
        Invoke(nameof(StaticCheckFalse), AttackWindow);
    }

    /// <summary>The attack's window is over: touches by the figure's hands and feet no longer count.</summary>
    public void StaticCheckFalse() => StaticVariables.iscolliding = false;

    /// <summary>An animation event of the hit reaction.</summary>
    public void GetFrontHit()
    {
        Log.Info("getfronthit");
        if (audioSource is not null && punch is not null) audioSource.PlayOneShot(punch);
    }

    /// <summary>Kept for the older fight clips' events; they need nothing.</summary>
    public void OldFightAnims() { }

    void EndHitReaction()
    {
        if (m_Animator is null) return;
        var state = m_Animator.GetCurrentAnimatorStateInfo(0);
        if (state.IsName("GetFrontHit") && state.normalizedTime > HitReactionEnd) m_Animator.SetBool(GetFrontHitHash, false);
    }

    /// <summary>Level 7: with five targets down the barrier goes and the fight zone stops being one.</summary>
    void ClearLevel7Hurdles()
    {
        if (StaticVariables.LevelCounter != 7 || StaticVariables.Score < Level7HurdleScore) return;
        if (hurdles is null || hurdles.IsDestroyed) hurdles = GameObject.Find(DummyTargets.HurdlesName);
        if (hurdles is null || !hurdles.activeInHierarchy) return;
        if (GameObject.FindWithTag(CombatTags.Fight) is { } zone) zone.tag = CombatTags.Untagged;
        hurdles.SetActive(false);
    }

    /// <summary>A robber's round found the figure: the bar drops and it bleeds; the round that empties the bar kills.</summary>
    public void TakeShot()
    {
        if (Health is null || deathReported) return;
        bool empty = PlayerDamage.Shot(Health);
        ShowBlood(transform.position + Vector3.UnitY * 1.2f);
        if (punchhit is not null && punch is not null) punchhit.PlayOneShot(punch);
        if (empty) Die();
    }

    protected override void FixedUpdate() => physicsStep++;

    protected override void OnTriggerStay(Collider other)
    {
        if (Health is null) return;
        var go = other.gameObject;
        if (go.CompareTag(CombatTags.ActivateTrigger) && zoneStep != physicsStep)
        {
            zoneStep = physicsStep;
            if (PlayerDamage.ZoneStep(Health)) Die();
        }
        if (go.CompareTag(CombatTags.Fight) && fightStep != physicsStep)
        {
            fightStep = physicsStep;
            StaticVariables.enemy1attack = true;
            if (Health.fillAmount <= 0f) Die();
        }
    }

    void ShowBlood(Vector3 at)
    {
        if (blood is null) return;
        if (bloodCopies?.Template != blood) bloodCopies = new EffectPool(blood, BloodKept);
        bloodCopies.Show(at, Quaternion.Identity);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(CombatTags.ActivateTrigger))
        {
            StaticVariables.LionAttack = true;
            if (PlayerDamage.WakeRobbers() > 0 && CompareTag(CombatTags.Player)) Hints.Show(RobbersFireHint);
        }
        if (Health is not null && !(strikeStep == physicsStep && lastStriker == other) && PlayerDamage.Strike(Health, go))
        {
            strikeStep = physicsStep;
            lastStriker = other;
            ShowBlood(transform.position + Vector3.UnitY);
            if (punchhit is not null && punch is not null) punchhit.PlayOneShot(punch);
        }
    }
}
