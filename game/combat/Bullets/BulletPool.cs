namespace Game;

/// <summary>
/// A gun's spent bullets, kept switched off for the next shots: a rifle fires two a frame, and each new one would be a
/// whole object with its body. A bullet taken from here leaves as a new one does, still and at the muzzle.
/// </summary>
public sealed class BulletPool : KeptCopies
{
    /// <summary>Bullets out at once at most: two a frame for their half second, fewer as they strike.</summary>
    public const int Kept = 64;
    /// <summary>Hit effects out at once at most: one a bullet that strikes, for the effect's time.</summary>
    public const int HitsKept = 64;

    EffectPool? hits;
    Prefab? hitEffect;

    public BulletPool(Prefab template) : base(template, Kept) { }

    /// <summary>A bullet switched on at <paramref name="position"/>: a spent one when there is one, else a new one.</summary>
    public GameObject Take(Vector3 position, Quaternion rotation) => TakeAt(position, rotation);

    protected override void Renew(GameObject kept)
    {
        if (kept.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    protected override void Made(GameObject copy)
    {
        if (copy.GetComponent<BulletCollision>() is { } bullet)
        {
            bullet.pool = this;
            hitEffect ??= bullet.hitparticle;
        }
    }

    protected override void Shelve(GameObject copy) => copy.GetComponent<BulletCollision>()?.Shelve();

    /// <summary>Makes the store of bullets, and of the hit effect they show, before the gun first fires.</summary>
    public void PrepareWithHits(Vector3 position)
    {
        Prepare(position, Quaternion.Identity);
        if (hitEffect is { } effect && hits?.Template != effect)
        {
            hits = new EffectPool(effect, HitsKept);
            hits.Prepare(position, Quaternion.Identity);
        }
    }

    /// <summary>The hit effect of this gun's bullets, shown from copies kept for it.</summary>
    internal GameObject ShowHit(Prefab effect, Vector3 position, Quaternion rotation)
    {
        if (hits?.Template != effect) hits = new EffectPool(effect, HitsKept);
        return hits.Show(position, rotation);
    }
}
