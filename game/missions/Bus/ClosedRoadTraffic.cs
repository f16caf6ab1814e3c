namespace Game;

/// <summary>
/// On a level that blocks a road (level 5's roadblock across the west road): the traffic sent down that road is taken
/// off it once the level has started, so no car or bike drives into a road that ends at the barrier and piles up
/// there. The other lanes keep their traffic as in every level.
/// </summary>
public sealed class ClosedRoadTraffic : Behaviour
{
    /// <summary>The closed road's traffic lane (one of <see cref="RoadNetwork.Lanes"/>).</summary>
    public Vector3[]? closedLane;

    // On the first frame, once the traffic has come out.
    protected override void Update()
    {
        enabled = false;
        if (closedLane is null || GameObject.Find("TrafficManager")?.GetComponent<TrafficManager>() is not { } traffic) return;
        foreach (var driver in traffic.drivers)
            if (ReferenceEquals(driver.lane, closedLane)) driver.gameObject.SetActive(false);
    }
}
