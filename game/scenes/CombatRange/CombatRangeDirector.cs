namespace Game;

/// <summary>
/// Runs the combat range: the player stands in the robbers' zone (the robbers fire, the fighters come), the fire
/// key works the rifle, and the opening show aims at the car until it is a wreck and knocks the first fighter down.
/// </summary>
public sealed class CombatRangeDirector : Behaviour
{
    public const float ShowStart = 1f, KnockDownAt = 2f, ShowEnd = 4.5f;

    public AimRig.Rig? rig;
    public RobberAI? car;
    public EnemyFightingAI[] fighters = [];
    public DummyTargets[] targets = [];
    /// <summary>The opening show; off, the range starts in the player's hands.</summary>
    public bool show = true;

    GameObject? fist;
    bool showFiring, knocked;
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
        if (rig is null) return;
        float t = clock += Time.deltaTime;
        bool inShow = show && t < ShowEnd;
        rig.aim.look = !inShow;
        if (inShow)
        {
            RunShow(t);
            return;
        }
        if (showFiring) Release();
        if (KeyBindings.Pressed(GameControls.Fire)) rig.gun.shooootDown();
        if (KeyBindings.Released(GameControls.Fire)) rig.gun.shooootUp();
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
