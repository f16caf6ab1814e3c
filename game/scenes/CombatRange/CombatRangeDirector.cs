namespace Game;

/// <summary>
/// Runs the combat range: the player stands in the robbers' zone (the robbers fire, the fighters come), and the
/// opening show, in the shooting stance, aims at the car until it is a wreck and knocks the first fighter down. The
/// range never ends: no tally, and a low bar is topped up.
/// </summary>
public sealed class CombatRangeDirector : Behaviour
{
    public const float ShowStart = 1f, KnockDownAt = 2f, ShowEnd = 4.5f, LowBar = 0.25f;

    public AimRig.Rig? rig;
    /// <summary>The player; the show is watched through its stance, which it keeps afterwards.</summary>
    public ThirdPersonCharacter? character;
    public RobberAI? car;
    public EnemyFightingAI[] fighters = [];
    public DummyTargets[] targets = [];
    /// <summary>The opening show; off, the range starts in the player's hands.</summary>
    public bool show = true;

    GameObject? fist;
    bool showFiring, knocked, handedOver, stanceTaken;
    float clock;

    protected override void Start()
    {
        PlayerDamage.WakeRobbers();
        // The show takes the car down in about a second of fire.
        if (show && car?.health is { } bar) bar.fillAmount = 0.3f;
        fist = SceneKit.Empty("Show Fist", null, new Vector3(0f, -20f, 0f));
        fist.tag = CombatTags.Hand;
        fist.AddComponent<SphereCollider>().radius = 0.15f;
        fist.AddComponent<Rigidbody>().isKinematic = true;
    }

    protected override void Update()
    {
        // As the robbers' zone does for a player standing in it.
        StaticVariables.enemy1attack = true;
        // The range keeps no tally: a wreck and a fall would otherwise end it as a won level.
        StaticVariables.Score = 0;
        // Nor does it end by the robbers' rounds: a low bar is topped up, as a practice range would.
        if (character?.Health is { } health && health.fillAmount < LowBar) health.fillAmount = 1f;
        if (rig is null) return;
        // On the first frame, once the character has found its animator.
        if (!stanceTaken)
        {
            stanceTaken = true;
            character?.ShootingMode();
        }
        float t = clock += Time.deltaTime;
        bool inShow = show && t < ShowEnd;
        if (inShow)
        {
            rig.aim.look = false;
            RunShow(t);
            return;
        }
        if (character is not null) character.target = NearestFighter(character.transform.position);
        if (handedOver) return;
        // From here the player's own keys and buttons work the stance and the rifle.
        handedOver = true;
        if (showFiring) Release();
        rig.aim.look = character?.isInShootingMode ?? true;
    }

    void RunShow(float t)
    {
        if (t >= ShowStart && car is not null) AimAt(car.transform.position + new Vector3(0f, 0.8f, 0f));
        bool wrecked = car is null || !car.gameObject.CompareTag(CombatTags.Street);
        if (t >= ShowStart && !wrecked && !showFiring)
        {
            showFiring = true;
            rig!.gun.shooootDown();
        }
        else if (wrecked && showFiring) Release();

        // The fighter on the left, whom the view over the right shoulder keeps in sight.
        if (t >= KnockDownAt && !knocked && fighters.Length > 0 && fighters[^1] is { } f && f.gameObject.activeSelf && fist is not null)
        {
            // An empty bar falls to the first touch of a hand.
            knocked = true;
            if (HealthBar.Find(f.transform) is { } bar) bar.fillAmount = 0f;
            fist.transform.position = f.transform.position + new Vector3(0f, 1.1f, 0f);
        }
    }

    /// <summary>What the player's attack turns to: the closest fighter still standing.</summary>
    Transform? NearestFighter(Vector3 from)
    {
        Transform? best = null;
        float bestSq = float.MaxValue;
        foreach (var f in fighters)
        {
            if (f is null || !f.gameObject.activeInHierarchy) continue;
            float d = Vector3.DistanceSquared(f.transform.position, from);
            if (d < bestSq) { bestSq = d; best = f.transform; }
        }
        return best;
    }

    void Release()
    {
        showFiring = false;
        rig!.gun.shooootUp();
    }

    void AimAt(Vector3 point)
    {
        var aim = rig!.aim;
        var from = aim.transform.position;
        var d = point - from;
        aim.yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        aim.pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
    }
}
