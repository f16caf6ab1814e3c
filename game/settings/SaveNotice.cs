namespace Game;

/// <summary>
/// Counts the saves of the stored keys and keeps the one message about a folder that cannot be written, for the
/// corner notice of whatever scene is showing. Hooked to the store once at app start.
/// </summary>
public static class SaveNotice
{
    public static int SavedCount { get; private set; }
    public static string? FailureMessage { get; private set; }
    /// <summary>The last count a corner showed, carried across scenes so a save made during a scene change still shows.</summary>
    public static int ShownCount { get; internal set; }
    public static bool FailureShown { get; internal set; }

    public static void Hook()
    {
        PrefsStore.Saved -= OnSaved;
        PrefsStore.SaveFailed -= OnFailed;
        PrefsStore.Saved += OnSaved;
        PrefsStore.SaveFailed += OnFailed;
        SavedCount = ShownCount = 0;
        FailureMessage = null;
        FailureShown = false;
    }

    static void OnSaved() => SavedCount++;

    static void OnFailed(string message) => FailureMessage = message;
}
