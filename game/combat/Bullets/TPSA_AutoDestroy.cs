namespace Game;

/// <summary>
/// Counts <see cref="time"/> down and then removes its object, either leaving a copy of <see cref="ObjectToDestroy"/>
/// in its place or (with <see cref="destroyChildren"/>) taking everything under it along.
/// </summary>
public sealed class TPSA_AutoDestroy : Behaviour
{
    public float time;
    public Prefab? ObjectToDestroy;
    public bool detachChildren;
    public bool destroyChildren = true;

    /// <summary>Where the object goes when its time is up, instead of being destroyed (effects shown again and again).</summary>
    internal EffectPool? pool;

    bool done;

    /// <summary>Counts <paramref name="seconds"/> down again, for an effect taken from its pool.</summary>
    internal void Renew(float seconds)
    {
        time = seconds;
        done = false;
    }

    protected override void Update()
    {
        if (done) return;
        time -= Time.deltaTime;
        if (time >= 0f) return;
        done = true;
        if (pool is not null && ObjectToDestroy is null && !detachChildren)
        {
            pool.Return(gameObject);
            return;
        }
        if (detachChildren) transform.DetachChildren();
        if (ObjectToDestroy is not null)
        {
            Object.Instantiate(ObjectToDestroy, transform.position, transform.rotation);
        }
        else if (destroyChildren)
        {
            // Children detached above stay in the scene; the rest go now.
            for (int i = transform.childCount - 1; i >= 0; i--) Object.Destroy(transform.GetChild(i).gameObject);
        }
        Object.Destroy(gameObject);
    }
}
