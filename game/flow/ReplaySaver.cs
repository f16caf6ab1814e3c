namespace Game;

/// <summary>
/// The "Save replay" button of the result screen and the pause panel: saves the run so far, named by level and
/// time, and says where in the corner notice. Its button is built hidden in a run that records nothing (a headless one).
/// </summary>
public sealed class ReplaySaver : Behaviour
{
    public void SaveReplay()
    {
        var (path, error) = Replays.Save(StaticVariables.LevelCounter, DateTime.Now);
        SaveNotice.Tell(path is not null ? $"Replay saved: {path}" : $"Replay not saved: {error}");
    }
}
