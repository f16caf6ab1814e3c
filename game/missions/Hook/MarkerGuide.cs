namespace Game;

/// <summary>
/// On the "Markers" group: only its first child shows, so the guide arrow stands over the next piece of the route;
/// an arrow the hook took out of the group is put away.
/// </summary>
public sealed class MarkerGuide : Behaviour
{
    Transform? shown;

    protected override void LateUpdate()
    {
        var first = transform.childCount > 0 ? transform.GetChild(0) : null;
        if (first == shown) return;
        if (shown is not null && !shown.gameObject.IsDestroyed) shown.gameObject.SetActive(false);
        shown = first;
        shown?.gameObject.SetActive(true);
    }
}
