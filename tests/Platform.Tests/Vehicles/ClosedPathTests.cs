namespace Platform.Tests.Vehicles;

public class ClosedPathTests
{
    // A 10 x 20 m loop with a doubled corner, as a lane's turnaround has.
    static readonly Vector3[] Loop = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 0), new(10, 0, 20), new(0, 0, 20)];

    [Theory]
    [InlineData(0f, 0f, 0f, 1, 1f, 0f)]
    [InlineData(4f, 4f, 0f, 1, 1f, 0f)]
    // Past the doubled corner: the next point is the one after the doubled pair, heading along the long side.
    [InlineData(15f, 10f, 5f, 3, 0f, 1f)]
    // The closing leg back to the start, and round again.
    [InlineData(55f, 0f, 5f, 0, 0f, -1f)]
    [InlineData(64f, 4f, 0f, 1, 1f, 0f)]
    [InlineData(-4f, 0f, 4f, 0, 0f, -1f)]
    public void A_distance_along_the_loop_is_a_place_its_next_point_and_heading(float distance, float x, float z, int next, float hx, float hz)
    {
        Assert.Equal(60f, ClosedPath.Length(Loop), 3);
        var at = ClosedPath.At(Loop, distance, out int after, out var heading);
        Assert.True(Vector3.Distance(new Vector3(x, 0, z), at) < 1e-4f, $"at {at}");
        Assert.Equal(next, after);
        Assert.Equal(new Vector3(hx, 0, hz), heading);
        Assert.Equal(30f, ClosedPath.DistanceOf(Loop, 3), 3);
    }
}
