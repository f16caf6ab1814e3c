namespace Game;

/// <summary>
/// A gun's spent bullets, kept switched off for the next shots: a rifle fires two a frame, and each new one would be a
/// whole object with its body. A bullet taken from here leaves as a new one does, still and at the muzzle.
/// </summary>
public sealed class BulletPool : KeptCopies
{
    EffectPool? hits;

    public BulletPool(Prefab template) : base(template) { }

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
        if (copy.GetComponent<BulletCollision>() is { } bullet) bullet.pool = this;
    }

    /// <summary>The hit effect of this gun's bullets, shown from copies kept for it.</summary>
    internal GameObject ShowHit(Prefab effect, Vector3 position, Quaternion rotation)
    {
        if (hits?.Template != effect) hits = new EffectPool(effect);
        return hits.Show(position, rotation);
    }
}
