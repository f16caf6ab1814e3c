namespace Game;

/// <summary>
/// Rides on every bullet: it lives half a second, vanishes at its first contact, and leaves a hit effect when that
/// contact is one of the armed enemies. A bullet from a gun's <see cref="BulletPool"/> goes back there instead.
/// </summary>
public sealed class BulletCollision : Behaviour
{
    public const float Lifetime = 0.5f;

    public Prefab? hitparticle;

    /// <summary>Where this bullet goes when spent; none, and it is destroyed.</summary>
    internal BulletPool? pool;

    bool spent, returning;

    protected override void OnEnable()
    {
        spent = false;
        returning = false;
        Invoke(nameof(Destroy), Lifetime);
    }

    public void Destroy()
    {
        if (pool is null) Object.Destroy(gameObject);
        // Gone when a destroyed one would be, after the frame's last physics step.
        else returning = true;
    }

    /// <summary>A bullet made only to be kept: the end of the life it started when it woke is called off.</summary>
    internal void Shelve()
    {
        returning = false;
        CancelInvoke(nameof(Destroy));
    }

    protected override void LateUpdate()
    {
        if (!returning) return;
        returning = false;
        // Switched off, the pending end of its life would cut the next shot short.
        CancelInvoke(nameof(Destroy));
        pool!.Return(gameObject);
    }

    protected override void OnCollisionEnter(Collision c)
    {
        // One contact is all a bullet gets; later contacts in the same step would spawn a second effect.
        if (spent) return;
        spent = true;
        Destroy();
        var other = c.gameObject;
        if (hitparticle is null || !CombatTags.IsArmedEnemy(other)) return;
        var at = other.transform.position + Vector3.UnitY;
        if (pool is not null) pool.ShowHit(hitparticle, at, other.transform.rotation);
        else Object.Instantiate(hitparticle, at, other.transform.rotation);
    }
}
