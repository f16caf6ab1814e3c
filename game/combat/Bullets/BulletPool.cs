namespace Game;

/// <summary>
/// A gun's spent bullets, kept switched off for the next shots: a rifle fires two a frame, and each new one would be a
/// whole object with its body. A bullet taken from here leaves as a new one does, still and at the muzzle.
/// </summary>
public sealed class BulletPool
{
    readonly Prefab template;
    readonly Stack<GameObject> spare = new();
    EffectPool? hits;

    public BulletPool(Prefab template) => this.template = template;

    public Prefab Template => template;

    /// <summary>A bullet switched on at <paramref name="position"/>: a spent one when there is one, else a new one.</summary>
    public GameObject Take(Vector3 position, Quaternion rotation)
    {
        while (spare.Count > 0)
        {
            var go = spare.Pop();
            if (go.IsDestroyed) continue;
            go.transform.SetPositionAndRotation(position, rotation);
            if (go.GetComponent<Rigidbody>() is { } body)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
            go.SetActive(true);
            return go;
        }
        var copy = Object.Instantiate(template, position, rotation);
        if (copy.GetComponent<BulletCollision>() is { } bullet) bullet.pool = this;
        return copy;
    }

    /// <summary>The hit effect of this gun's bullets, shown from copies kept for it.</summary>
    internal GameObject ShowHit(Prefab effect, Vector3 position, Quaternion rotation)
    {
        if (hits?.Template != effect) hits = new EffectPool(effect);
        return hits.Show(position, rotation);
    }

    /// <summary>Switches a spent bullet off and keeps it.</summary>
    internal void Return(GameObject bullet)
    {
        bullet.SetActive(false);
        spare.Push(bullet);
    }
}
