namespace Game;

/// <summary>
/// An armed robber's firing and reloading: half a second after it is switched on the robber fires for 5 seconds,
/// then reloads while the next round is held back, and so on while the robber stands. The shots are the pose and
/// the muzzle flash (child 0); the rounds that leave the gun meanwhile are fired by <see cref="RobberShots"/>.
/// </summary>
public sealed class GunPlayRobber : Behaviour
{
    public const float Aim = 0.5f, Burst = 5f;

    static readonly WaitSeconds aimWait = new(Aim);
    /// <summary>Frames a second of a headless run and of the frame cap; a faster window makes the rest as it goes.</summary>
    const int FramesPerSecond = 60;

    public Animator? _animator;
    public bool startshooting;

    Action? aimed;

    // Every frame of a burst leaves a pending end of burst, and every frame of an aim a pending aim: room for all of
    // them now, so the fight makes no garbage.
    protected override void Awake() =>
        ReserveScheduling((int)MathF.Ceiling((Aim + Burst) * FramesPerSecond) + 2, (int)MathF.Ceiling(Aim * FramesPerSecond) + 2);

    protected override void Update() => Firing();

    // An aim starts every frame, and through the reload every frame's "oneShoot" starts another: one "inside"
    // line per round of firing and reloading is enough, or the log fills with nothing else.
    bool loggedThisBurst, reloading;

    /// <summary>Starts an aim: half a second later, unless a reload drops it, the robber fires.</summary>
    void Firing()
    {
        if (!loggedThisBurst) Log.Info("inside");
        loggedThisBurst = true;
        // On the engine's reused routine records: one starts every frame.
        StartWaitThen(aimWait, aimed ??= Aimed);
    }

    void Aimed()
    {
        reloading = false;
        _animator?.SetBool("Shoot", true);
        _animator?.SetBool("Reload", false);
        MuzzleFlash()?.SetActive(true);
        Invoke(nameof(oneShoot), Burst);
    }

    /// <summary>The burst is over: every pending round is dropped and the robber reloads.</summary>
    public void oneShoot()
    {
        StopAllRoutines();
        if (!reloading) loggedThisBurst = false;
        reloading = true;
        // The bursts still pending when the robber fell have no one to fire.
        if (!gameObject.activeInHierarchy) return;
        _animator?.SetBool("Reload", true);
        _animator?.SetBool("Shoot", false);
        MuzzleFlash()?.SetActive(false);
        Firing();
    }

    public void shooootDown() => startshooting = true;

    public void shooootUp()
    {
        StopAllRoutines();
        startshooting = false;
    }

    GameObject? MuzzleFlash() => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
}
