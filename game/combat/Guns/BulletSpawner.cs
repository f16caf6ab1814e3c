namespace Game;

/// <summary>A gun without a rate limit: each <see cref="Fire"/> sends one bullet along the gun's own forward axis.</summary>
public sealed class BulletSpawner : Behaviour
{
    public const string CarbineName = "M4_Carbine";

    public Prefab? bullet;
    public float speed;

    readonly SceneRef carbine = new(CarbineName);

    protected override void FixedUpdate()
    {
        if (carbine.transform is { childCount: > 0 } c) c.GetChild(0).gameObject.SetActive(true);
    }

    public void Fire()
    {
        if (bullet is null) return;
        var copy = Object.Instantiate(bullet, transform.position, transform.rotation);
        if (copy.GetComponent<Rigidbody>() is { } body) body.velocity = copy.transform.forward * speed;
    }
}
