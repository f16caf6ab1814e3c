namespace Game.Tests.Village;

/// <summary>Level 4's market is closed to a player on foot until the ticket opens its gate: no gap anywhere round it.</summary>
public sealed class MarketFenceTests : GameTest
{
    const float West = 58f, East = 94f, South = 4f, North = 86f;

    [Fact]
    public void Every_way_into_the_market_meets_the_fence_or_the_closed_gate()
    {
        PlayLevel(4);
        Tick();
        var gaps = new List<string>();
        // Rays from a metre outside the fence line towards the square, at a shin's, a waist's and a head's height,
        // every quarter metre round it: a gap a figure could squeeze through lets one of them by.
        void Side(Vector3 from, Vector3 to, Vector3 inward)
        {
            float length = Vector3.Distance(from, to);
            var along = (to - from) / length;
            for (float s = 0f; s <= length; s += 0.25f)
                foreach (float h in new[] { 0.3f, 1.0f, 1.7f })
                {
                    var origin = from + along * s - inward + new Vector3(0, h, 0);
                    if (!Physics.Raycast(origin, inward, 1.6f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
                        gaps.Add($"{origin with { Y = 0f }} at {h} m");
                }
        }
        Side(new(West, 0, South), new(West, 0, North), Vector3.UnitX);
        Side(new(East, 0, South), new(East, 0, North), -Vector3.UnitX);
        Side(new(West, 0, South), new(East, 0, South), Vector3.UnitZ);
        Side(new(West, 0, North), new(East, 0, North), -Vector3.UnitZ);
        Assert.True(gaps.Count == 0, $"{gaps.Count} ways in, first: {string.Join("; ", gaps.Take(5))}");
    }
}
