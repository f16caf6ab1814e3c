namespace Game;

/// <summary>
/// An armed robber's rounds while its gun is in the firing pose (its muzzle flash, child 0, showing): four a second
/// along the line from the muzzle to the player's chest. A round whose line is clear strikes the player; a vehicle, the
/// barrier, a wall or a body in the way stops it. So the fight is won from cover, shooting while the gang reloads.
/// </summary>
public sealed class RobberShots : Behaviour
{
    public const float RoundInterval = 0.25f;
    public const float Range = 45f;
    /// <summary>Where a round aims, above the player's feet.</summary>
    public const float ChestHeight = 1.2f;
    const float TracerSeconds = 0.06f;

    static readonly int aimMask = Physics.DefaultRaycastLayers & ~(1 << CombatPrefabs.BulletLayer);

    /// <summary>A thin streak shown for a moment from the muzzle to where the round stopped.</summary>
    public GameObject? tracer;
    public AudioSource? sound;
    public AudioClip? shot;

    /// <summary>Rounds fired and rounds that struck the player, since the start.</summary>
    public int rounds, hits;

    ThirdPersonCharacter? player;
    Transform? playerAt;
    GameObject? flash;
    float untilRound, tracerLeft;

    protected override void Start() => flash = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    protected override void FixedUpdate()
    {
        // The first round of a burst leaves with the flash; the rest follow at the burst's rate.
        if (flash is null || !flash.activeSelf)
        {
            untilRound = 0f;
            return;
        }
        untilRound -= Time.fixedDeltaTime;
        if (untilRound > 0f) return;
        untilRound += RoundInterval;
        Fire();
    }

    protected override void Update()
    {
        if (tracerLeft <= 0f) return;
        tracerLeft -= Time.deltaTime;
        if (tracerLeft <= 0f) tracer?.SetActive(false);
    }

    void Fire()
    {
        if (player is null && PlayerTarget.Keep(ref playerAt) is { } found) player = found.GetComponent<ThirdPersonCharacter>();
        if (player is null || player.isDead || !player.gameObject.activeInHierarchy) return;
        var from = transform.position;
        var chest = player.transform.position + new Vector3(0f, ChestHeight, 0f);
        var line = chest - from;
        float distance = line.Length();
        if (distance > Range || distance < 1e-3f) return;
        rounds++;
        if (sound is not null && shot is not null) sound.PlayOneShot(shot);
        var direction = line / distance;
        var end = from + direction * Range;
        if (Physics.Raycast(from, direction, out var hit, Range, aimMask, QueryTriggerInteraction.Ignore))
        {
            end = hit.point;
            if (Struck(hit.collider))
            {
                hits++;
                player.TakeShot();
            }
        }
        ShowTracer(from, end);
    }

    bool Struck(Collider collider) =>
        collider.attachedRigidbody?.gameObject == player!.gameObject || collider.transform.IsChildOf(player.transform);

    void ShowTracer(Vector3 from, Vector3 to)
    {
        if (tracer is null) return;
        var along = to - from;
        float length = along.Length();
        if (length < 1e-3f) return;
        var t = tracer.transform;
        t.position = from + along * 0.5f;
        t.rotation = Mathx.LookRotation(along / length);
        t.localScale = new Vector3(1f, 1f, length);
        tracer.SetActive(true);
        tracerLeft = TracerSeconds;
    }
}
