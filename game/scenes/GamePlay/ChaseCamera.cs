namespace Game;

/// <summary>
/// Keeps the gameplay camera behind and above the player figure, looking at its shoulders. A plain stand-in
/// until the orbit camera takes over the "Main Camera".
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public float distance = 7f;
    public float height = 3.2f;
    public float lookHeight = 1.3f;

    /// <summary>Seconds between searches for the figure while none is to be seen.</summary>
    public float lookupInterval = 0.25f;

    Transform? target;
    float nextLookup;

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed || !target.gameObject.activeInHierarchy)
        {
            // The search walks the whole scene: while the figure is hidden (say, seated in a vehicle) look a few
            // times a second, not every frame, and keep the hidden one in case it is the one that comes back.
            if (Time.unscaledTime < nextLookup) return;
            nextLookup = Time.unscaledTime + lookupInterval;
            var found = GameObject.FindWithTag("Player")?.transform;
            if (found is null) return;
            target = found;
        }
        var flat = target.forward with { Y = 0 };
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var focus = target.position + new Vector3(0, lookHeight, 0);
        transform.position = target.position - flat * distance + new Vector3(0, height, 0);
        transform.LookAt(focus);
    }
}
