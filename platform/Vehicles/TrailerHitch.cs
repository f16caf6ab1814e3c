using Jitter2.Dynamics.Constraints;

namespace Platform;

/// <summary>
/// Hitches this trailer's rigidbody to the towing vehicle's at <see cref="anchor"/> (trailer-local): the trailer
/// follows on a ball joint, swinging behind on bends. Made when the scene starts; undone when disabled.
/// </summary>
public sealed class TrailerHitch : Behaviour
{
    public Rigidbody? tow;
    public Vector3 anchor;

    BallSocket? joint;
    Rigidbody? own;

    public bool isHitched => joint is not null;

    protected override void Start() => Hook();

    protected override void OnEnable()
    {
        if (joint is null && own is not null) Hook();
    }

    void Hook()
    {
        own = GetComponent<Rigidbody>();
        if (own is null || tow is null || joint is not null) return;
        joint = Runtime.Current.GetSystem<PhysicsWorld>().Hitch(tow, own, transform.TransformPoint(anchor));
    }

    protected override void OnDisable()
    {
        if (joint is not null && own?.world is { } world && tow is not null && !tow.IsDestroyed && !own.IsDestroyed)
            world.Unhitch(joint, tow, own);
        joint = null;
    }
}
