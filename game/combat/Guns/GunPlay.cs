namespace Game;

/// <summary>
/// The player's rifle. While the fire button is held every frame starts a shot; a shot sends one fast bullet along
/// the muzzle ("GunFire") a frame later and one slower bullet along the aiming camera ("GunCamera") the frame after.
/// Letting go drops the shots not yet fired. The rifle ("AK-47") carries the firing sound on child 1 and the muzzle
/// flash on child 2.
/// </summary>
public sealed class GunPlay : Behaviour
{
    public const float MuzzleForce = 1100f, CameraForce = 300f;
    public const string RifleName = "AK-47", MuzzleName = "GunFire", CameraName = "GunCamera";

    public Transform? GunFireSpr;
    public Prefab? bulletTemplate;
    public bool startshooting;

    readonly SceneRef rifle = new(RifleName), muzzle = new(MuzzleName), aimCamera = new(CameraName);
    Action? shot, secondShot;
    BulletPool? bullets;

    // Each bullet out waits on the end of its life: room for as many as a burst has out at once.
    protected override void Awake() => ReserveScheduling(BulletPool.Kept + 2, 4);

    // The rifle in hand: its bullets and their sparks are made now, not at the first shot of the fight.
    protected override void Start()
    {
        if (bulletTemplate is null || GunFireSpr is null) return;
        bullets = new BulletPool(bulletTemplate);
        bullets.PrepareWithHits(GunFireSpr.position);
    }

    /// <summary>Press of the fire button.</summary>
    public void shooootDown()
    {
        startshooting = true;
        if (FiringSound() is { } sound) sound.enabled = true;
    }

    /// <summary>Release of the fire button.</summary>
    public void shooootUp()
    {
        startshooting = false;
        if (FiringSound() is { } sound) sound.enabled = false;
        MuzzleFlash()?.SetActive(false);
        StopAllRoutines();
    }

    protected override void Update()
    {
        // Paused, frames still come but bullets would only pile up at the muzzle and all leave at once on resuming.
        if (startshooting && Time.timeScale > 0f) StartWaitThen(null, shot ??= Shot);
    }

    void Shot()
    {
        var flash = MuzzleFlash();
        Fire(muzzle.transform, MuzzleForce);
        if (flash is not null)
        {
            flash.SetActive(false);
            flash.SetActive(true);
        }
        StartWaitThen(null, secondShot ??= SecondShot);
    }

    void SecondShot()
    {
        MuzzleFlash()?.SetActive(true);
        Fire(aimCamera.transform, CameraForce);
    }

    void Fire(Transform? aim, float force)
    {
        if (bulletTemplate is null || GunFireSpr is null || aim is null) return;
        if (bullets?.Template != bulletTemplate) bullets = new BulletPool(bulletTemplate);
        var bullet = bullets.Take(GunFireSpr.position, Quaternion.Identity);
        bullet.GetComponent<Rigidbody>()?.AddForce(aim.forward * force);
    }

    AudioSource? FiringSound() => rifle.transform is { childCount: > 1 } r ? r.GetChild(1).GetComponent<AudioSource>() : null;

    GameObject? MuzzleFlash() => rifle.transform is { childCount: > 2 } r ? r.GetChild(2).gameObject : null;
}
