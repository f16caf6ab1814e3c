/*
 * Checks the replacement of one scene by another, by name, by index and asynchronously. The
 * constructor registers two scenes, and a test loads the first directly through the runtime, then
 * requests the second through SceneLoader. Such a request is carried out at the end of a frame, so
 * a tick lies between asking and checking.
 */
namespace Platform.Tests.Core;

public class SceneTests : EngineTest
{
    public SceneTests()
    {
        // Registration order sets the build index: "One" is 0 and "Two" is 1.
        runtime.Scenes.Register("One", () =>
        {
            new GameObject("Local").AddComponent<Recorder>();
            // The keeper outlives its scene, so without this check loading "One" again would add a
            // second one.
            if (GameObject.Find("Keeper") is null)
            {
                var keeper = new GameObject("Keeper");
                keeper.AddComponent<Recorder>();
                Object.DontDestroyOnLoad(keeper);
            }
        });
        runtime.Scenes.Register("Two", () => new GameObject("Other").AddComponent<Recorder>());
    }

    [Fact]
    public void Load_replaces_the_scene_at_the_end_of_the_frame_keeping_objects_marked_to_stay()
    {
        runtime.LoadScene("One");
        Tick();
        // A stopped clock shows that the load does not wait on scaled time and that it sets the
        // scale back to 1.
        Time.timeScale = 0f;
        journal.Clear();
        SceneLoader.Load("Two");
        Assert.Equal("One", SceneLoader.ActiveSceneName);
        Tick();
        Assert.Equal("Two", SceneLoader.ActiveSceneName);
        Assert.Equal(1, SceneLoader.ActiveSceneBuildIndex);
        Assert.Null(GameObject.Find("Local"));
        Assert.NotNull(GameObject.Find("Keeper"));
        Assert.Equal(1f, Time.timeScale);
        // Skips the updates of the frame that ran before the switch, and the kept object's own
        // entries.
        Assert.Equal(new[] { "Local.OnDisable", "Local.OnDestroy", "Other.Awake", "Other.OnEnable" },
            journal.SkipWhile(e => !e.StartsWith("Local.OnDisable")).Where(e => !e.StartsWith("Keeper")));
        Assert.DoesNotContain("Keeper.OnDestroy", journal);
    }

    [Fact]
    public void Load_by_build_index_and_unknown_names_are_refused()
    {
        runtime.LoadScene("One");
        SceneLoader.Load(1);
        Tick();
        Assert.Equal("Two", SceneLoader.ActiveSceneName);
        // Bad requests throw at the call itself, not at the end of the frame.
        Assert.Throws<ArgumentException>(() => SceneLoader.Load("Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneLoader.Load(7));
    }

    [Fact]
    public void Async_load_held_back_stops_at_exactly_point_nine_until_activation_is_allowed()
    {
        runtime.LoadScene("One");
        var op = SceneLoader.LoadAsync("Two");
        op.allowSceneActivation = false;
        float last = -1f;
        for (int i = 0; i < 30; i++)
        {
            Tick();
            Assert.True(op.progress >= last);
            last = op.progress;
        }
        // Exact equality is meant: progress must rest on 0.9f itself, so code may compare against
        // that value.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("One", SceneLoader.ActiveSceneName);

        op.allowSceneActivation = true;
        Tick();
        Assert.Equal("Two", SceneLoader.ActiveSceneName);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
    }
}
