using V = Game.Village;

namespace Game.Tests.Village;

/// <summary>Nobody leaves the village: every way out meets the invisible edge before the ground ends.</summary>
public sealed class WorldEdgeTests : GameTest
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void Every_way_out_is_walled_before_the_ground_ends(int dx, int dz)
    {
        PlayLevel(1);
        Tick();
        Physics.SyncTransforms();
        var dir = new Vector3(dx, 0, dz);
        // Past the village's woods, out in the open grass: only the world's edge can stop a walk from here.
        float limit = dx > 0 ? V.MaxX : dx < 0 ? -V.MinX : dz > 0 ? V.MaxZ : -V.MinZ;
        var centre = new Vector3((V.MinX + V.MaxX) / 2f, 1.5f, (V.MinZ + V.MaxZ) / 2f);
        var from = centre - dir * Vector3.Dot(centre, dir) + dir * (limit + 12f) + new Vector3(dz, 0, dx) * 7f;
        Assert.True(Physics.Raycast(from, dir, out var hit, 1000f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore),
            "nothing stops a walk out of the village");
        Assert.True(Vector3.Dot(hit.point, dir) <= limit + V.EdgeOutside, $"the way out ends at {hit.point}");
    }
}
