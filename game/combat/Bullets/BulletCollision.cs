namespace Game;

/// <summary>
/// Rides on every bullet: it lives half a second, vanishes at its first contact, and leaves a hit effect when that
/// contact is one of the armed enemies.
/// </summary>
public sealed class BulletCollision : Behaviour
{
    public const float Lifetime = 0.5f;

    public Prefab? hitparticle;

    bool spent;

    protected override void Awake() => Invoke(nameof(Destroy), Lifetime);

    public void Destroy() => Object.Destroy(gameObject);

    protected override void OnCollisionEnter(Collision c)
    {
        // One contact is all a bullet gets; later contacts in the same step would spawn a second effect.
        if (spent) return;
        spent = true;
        Object.Destroy(gameObject);
        var other = c.gameObject;
        if (hitparticle is not null && CombatTags.IsArmedEnemy(other))
            Object.Instantiate(hitparticle, other.transform.position + Vector3.UnitY, other.transform.rotation);
    }
}
