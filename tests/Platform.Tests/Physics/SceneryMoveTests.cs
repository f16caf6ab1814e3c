using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

/// <summary>The step visits only what moves, and scenery a script moves is still found where it now stands.</summary>
public class SceneryMoveTests : EngineTest
{
    PhysicsWorld World => PhysicsWorld.Of(runtime);

    static string? Down(float x, float z) =>
        Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit, 20f) ? hit.collider.gameObject.name : null;

    [Fact]
    public void Scenery_at_rest_is_not_visited_by_the_step()
    {
        Scene(() =>
        {
            Ground();
            for (int i = 0; i < 50; i++) Box("Wall" + i, new Vector3(i - 25f, 1f, 10f), new Vector3(0.5f, 2f, 0.5f));
            Body(Ball("Ball", new Vector3(0f, 3f, 0f)));
        });
        Tick(5);
        Assert.Equal(1, World.LastSyncVisits);

        // Setting a wall where it stands is a change the step looks at, once (frames of one fixed step each).
        var wall = GameObject.Find("Wall3")!.transform;
        wall.position = wall.position;
        Tick(1, Time.fixedDeltaTime);
        Assert.Equal(2, World.LastSyncVisits);
        Tick(1, Time.fixedDeltaTime);
        Assert.Equal(1, World.LastSyncVisits);
    }

    [Fact]
    public void Scenery_moved_by_itself_or_by_its_parent_is_seen_where_it_now_is()
    {
        Transform? gate = null, board = null;
        Scene(() =>
        {
            Ground();
            gate = new GameObject("Gate").transform;
            var b = Box("Board", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
            b.transform.SetParent(gate, true);
            board = b.transform;
            // Two colliders on one object make two bodies that follow the same transform.
            var post = Box("Post", new Vector3(-6f, 1f, 0f), new Vector3(1f, 2f, 1f));
            post.gameObject.AddComponent<SphereCollider>().radius = 0.5f;
        });
        Tick();
        Assert.Equal("Board", Down(0f, 0f));

        gate!.position = new Vector3(5f, 0f, 0f);
        Tick();
        Assert.Equal("Ground", Down(0f, 0f));
        Assert.Equal("Board", Down(5f, 0f));

        // Moved twice between steps, the second time while its world pose is still stale: the last place counts.
        gate.position = new Vector3(8f, 0f, 0f);
        board!.localPosition = new Vector3(0f, 1f, 2f);
        gate.position = new Vector3(10f, 0f, 0f);
        Tick();
        Assert.Equal("Ground", Down(5f, 0f));
        Assert.Equal("Board", Down(10f, 2f));

        var post = GameObject.Find("Post")!;
        post.GetComponent<SphereCollider>()!.enabled = false;
        post.transform.position = new Vector3(-6f, 1f, 8f);
        Tick();
        Assert.Equal("Ground", Down(-6f, 0f));
        Assert.Equal("Post", Down(-6f, 8f));
    }

    [Fact]
    public void A_body_woken_under_scenery_that_moved_falls_again()
    {
        BoxCollider? shelf = null;
        Rigidbody? crate = null;
        Scene(() =>
        {
            Ground();
            shelf = Box("Shelf", new Vector3(0f, 2f, 0f), new Vector3(3f, 0.2f, 3f));
            crate = Body(Box("Crate", new Vector3(0f, 2.6f, 0f), new Vector3(1f, 1f, 1f)));
        });
        Tick(240);
        Assert.True(crate!.IsSleeping(), "the crate should have come to rest on the shelf");
        float resting = crate.transform.position.Y;

        shelf!.transform.position = new Vector3(0f, -5f, 0f);
        Tick(120);
        Assert.True(crate.transform.position.Y < resting - 1f, $"the crate stayed at {crate.transform.position.Y}");
    }
}
