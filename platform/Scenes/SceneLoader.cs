/*
 * Turns a scene name or build index into a checked build index and hands it to the current
 * Runtime, which carries out the load. An unknown name or index throws in the caller, before any
 * request is made.
 */
namespace Platform;

public static class SceneLoader
{
    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void Load(string name) => Runtime.Current.RequestScene(IndexOrThrow(name));

    public static void Load(int buildIndex) => Runtime.Current.RequestScene(CheckIndex(buildIndex));

    public static SceneLoadOperation LoadAsync(string name) => Runtime.Current.RequestSceneAsync(IndexOrThrow(name));

    public static SceneLoadOperation LoadAsync(int buildIndex) => Runtime.Current.RequestSceneAsync(CheckIndex(buildIndex));

    public static string ActiveSceneName => Runtime.Current.ActiveSceneName;

    public static int ActiveSceneBuildIndex => Runtime.Current.ActiveSceneIndex;

    public static int sceneCountInBuildSettings => Runtime.Current.Scenes.Count;

    static int IndexOrThrow(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int i = Runtime.Current.Scenes.IndexOf(name);
        if (i < 0) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        return i;
    }

    static int CheckIndex(int buildIndex)
    {
        // Called for its range check, not its result: NameOf throws for a negative index or one at
        // or past Count.
        Runtime.Current.Scenes.NameOf(buildIndex);
        return buildIndex;
    }
}
