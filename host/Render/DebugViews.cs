using Platform;

namespace Host;

/// <summary>
/// Debug drawing in the world (physics shapes, paths), run inside the main camera's 3D pass while F3 is held.
/// Draw with raylib's 3D calls in game coordinates; the pass already carries the left-handed mirror.
/// </summary>
public static class DebugViews
{
    public static readonly List<Action<Runtime>> World = new();

    /// <summary>Runs every view; one that throws is reported once and dropped so it cannot spoil every frame.</summary>
    internal static void DrawWorld(Runtime runtime)
    {
        for (int i = 0; i < World.Count; i++)
        {
            try
            {
                World[i](runtime);
            }
            catch (Exception e)
            {
                Log.Error($"Debug view {World[i].Method.Name} threw and was removed: {e}");
                World.RemoveAt(i);
                i--;
            }
        }
    }
}
