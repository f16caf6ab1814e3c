/*
 * Moves objects along fixed points or live waypoint transforms with PathMover and compares where
 * they are after a counted number of frames. Tick runs at 60 frames a second, so frames / 60 *
 * speed gives the distance to expect. The route shared by the first two tests is an L of two 4 m
 * legs, closed by a diagonal of 5.66 m when it loops.
 */
using Platform.Tests.Simulation;

namespace Platform.Tests.Navigation;

public class PathMoverTests : EngineTest
{
    PathMover Mover(bool loop)
    {
        PathMover? m = null;
        Scene(() =>
        {
            var go = new GameObject("Lion");
            m = go.AddComponent<PathMover>();
            // The first point is where the object already stands, so no distance is spent on
            // reaching it.
            m.points.AddRange(new[] { new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f) });
            m.speed = 2f;
            m.loop = loop;
        });
        return m!;
    }

    [Fact]
    public void It_travels_the_points_at_its_speed_facing_its_way_and_loops_back_to_the_first()
    {
        var m = Mover(loop: true);
        Tick(60); // 2 m along the first leg
        Assert.Equal(new Vector3(2f, 0f, 0f), m.transform.position, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitX, m.transform.forward, new Vector3Comparer(1e-4f));
        Tick(120); // 4 m more: 2 to the corner, 2 up the second leg
        Assert.Equal(new Vector3(4f, 0f, 2f), m.transform.position, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitZ, m.transform.forward, new Vector3Comparer(1e-4f));
        Tick(60 * 6); // 12 m more: 2 to the third point, 5.66 back to the first, 4 to the second, 0.34 on
        Assert.False(m.isFinished);
        Assert.Equal(2, m.targetIndex);
        // 12 - 2 - 5.657 - 4 leaves 0.343, so the wider tolerance covers the rounded 0.34.
        Assert.Equal(new Vector3(4f, 0f, 0.34f), m.transform.position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Without_loop_it_stops_at_the_end_and_pause_holds_it_in_place()
    {
        var m = Mover(loop: false);
        int finished = 0;
        m.finished += () => finished++;
        Tick(60);
        m.Pause();
        var held = m.transform.position;
        Tick(60);
        Assert.Equal(held, m.transform.position);
        m.Resume();
        // Ten metres of travel for the six that remain: the surplus shows that it halts on the
        // last point and raises finished just once.
        Tick(60 * 5);
        Assert.True(m.isFinished);
        Assert.Equal(new Vector3(4f, 0f, 4f), m.transform.position);
        Assert.Equal(1, finished);
        m.enabled = false;
        m.Restart();
        Tick(30);
        Assert.Equal(new Vector3(4f, 0f, 4f), m.transform.position); // switched off, it stays
    }

    [Fact]
    public void Waypoint_objects_are_followed_where_they_are_now()
    {
        PathMover? m = null;
        Transform? perch = null;
        Scene(() =>
        {
            perch = new GameObject("Perch").transform;
            perch.position = new Vector3(0f, 3f, 0f);
            m = new GameObject("Bird").AddComponent<PathMover>();
            m.waypoints.Add(perch);
            m.keepUpright = false;
            m.speed = 6f;
        });
        Tick(30);
        Assert.Equal(perch!.position, m!.transform.position, new Vector3Comparer(1e-5f));
        // Moved after the bird has arrived: 10 frames at 6 m/s bring it 1 m closer, which works
        // only if the transform's position is read again.
        perch.position = new Vector3(0f, 3f, 3f);
        Tick(10);
        Assert.Equal(1f, m.transform.position.Z, 3);
        Assert.Equal(Vector3.UnitZ, m.transform.forward, new Vector3Comparer(1e-4f));
    }
}
