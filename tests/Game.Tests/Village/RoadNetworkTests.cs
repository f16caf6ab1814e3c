namespace Game.Tests.Village;

/// <summary>The paths traffic and pedestrians follow: lanes on the asphalt on the right-hand side, sidewalks beside it.</summary>
public sealed class RoadNetworkTests
{
    static readonly (Vector3 a, Vector3 b)[] Segments = AllSegments();

    static (Vector3, Vector3)[] AllSegments()
    {
        var list = new List<(Vector3, Vector3)>();
        var ring = RoadNetwork.Ring;
        for (int i = 0; i < ring.Length; i++) list.Add((ring[i], ring[(i + 1) % ring.Length]));
        foreach (var spur in RoadNetwork.Spurs)
            for (int i = 0; i + 1 < spur.Length; i++) list.Add((spur[i], spur[i + 1]));
        return [.. list];
    }

    /// <summary>Distance on the ground from a point to the nearest road centre line.</summary>
    static float FromRoad(Vector3 p)
    {
        float best = float.MaxValue;
        var flat = p with { Y = 0 };
        foreach (var (a, b) in Segments)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector3.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(flat, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void Lanes_lie_on_the_asphalt_and_on_its_surface()
    {
        Assert.NotEmpty(RoadNetwork.Lanes);
        foreach (var lane in RoadNetwork.Lanes)
        {
            Assert.True(lane.Length >= 4);
            foreach (var p in lane)
            {
                float d = FromRoad(p);
                // Where a spur leaves the ring its lanes cross the ring's asphalt, so only the edge is a bound here.
                Assert.InRange(d, 0f, RoadNetwork.RoadWidth / 2f - 0.5f);
                Assert.Equal(RoadNetwork.Surface, p.Y, 3);
            }
        }
    }

    [Fact]
    public void Traffic_keeps_to_the_right_of_each_road()
    {
        foreach (var lane in RoadNetwork.Lanes)
            for (int i = 0; i < lane.Length; i++)
            {
                var a = lane[i];
                var b = lane[(i + 1) % lane.Length];
                var mid = (a + b) / 2f;
                // The turn at a road's end crosses over.
                if (Vector3.Distance(a, b) < 20f) continue;
                // Stepping to the left of the direction of travel gets nearer the centre line.
                var left = -RoadNetwork.RightOf(b - a);
                Assert.True(FromRoad(mid + left * 1f) < FromRoad(mid), $"lane point {mid} drives on the left");
            }
    }

    [Fact]
    public void Sidewalks_run_beside_the_ring_clear_of_the_asphalt()
    {
        Assert.Equal(2, RoadNetwork.Sidewalks.Count);
        foreach (var walk in RoadNetwork.Sidewalks)
            foreach (var p in walk)
                // At the ring's outer corners the sidewalk is a diagonal's length from the corner.
                Assert.InRange(FromRoad(p), RoadNetwork.RoadWidth / 2f + 0.5f, RoadNetwork.SidewalkOffset * MathF.Sqrt(2f) + 0.1f);
    }

    [Fact]
    public void The_village_fills_the_large_maps_rectangle_and_every_path_stays_inside_it()
    {
        Assert.Equal(MiniMapLargeMode.MinX, Game.Village.MinX);
        Assert.Equal(MiniMapLargeMode.MaxX, Game.Village.MaxX);
        Assert.Equal(MiniMapLargeMode.MinZ, Game.Village.MinZ);
        Assert.Equal(MiniMapLargeMode.MaxZ, Game.Village.MaxZ);
        var area = Game.Village.Area;
        IEnumerable<Vector3[]> all = [.. RoadNetwork.Lanes, .. RoadNetwork.Sidewalks, .. PatrolLoops.Hens, .. PatrolLoops.Cows, .. PatrolLoops.Geese, .. PatrolLoops.Crocodile];
        foreach (var path in all)
            foreach (var p in path)
                Assert.True(area.Contains(p), $"{p} lies outside the village");
    }
}
