/*
 * The button handlers only set a flag; Update turns it into timed shots, giving each bullet's body
 * its speed once, and lights the flash on child 0, which stays lit between shots until the
 * release.
 */
namespace Game;

/// <summary>A gun that fires one bullet every <see cref="fireRate"/> seconds while its button is held.</summary>
public sealed class Raycast : Behaviour
{
    public float speed;
    public float fireRate;
    public float nextFire;
    public Prefab? bullet;
    public bool isFireDown;

    public void OnFireDown() => isFireDown = true;

    public void OnFireUp()
    {
        isFireDown = false;
        MuzzleFlash()?.SetActive(false);
    }

    protected override void Update()
    {
        if (!isFireDown || !(Time.time > nextFire)) return;
        // Counting from now, not from the old deadline, gives one bullet after a slow frame, with
        // no catch-up.
        nextFire = Time.time + fireRate;
        if (bullet is not null)
        {
            var copy = Object.Instantiate(bullet, transform.position, transform.rotation);
            if (copy.GetComponent<Rigidbody>() is { } body) body.velocity = copy.transform.forward * speed;
        }
        MuzzleFlash()?.SetActive(true);
    }

    GameObject? MuzzleFlash() => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
}
