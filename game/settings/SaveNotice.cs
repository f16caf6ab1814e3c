namespace Game;

/// <summary>
/// Counts the saves of the stored keys and keeps the messages about files that cannot be saved (progress,
/// settings), for the corner notice of whatever scene is showing. Hooked to both stores once at app start.
/// </summary>
public static class SaveNotice
{
    static readonly Queue<string> failures = new();

    public static int SavedCount { get; private set; }

    /// <summary>The next message about a file that cannot be saved, not yet shown; null when none waits.</summary>
    public static string? FailureMessage => failures.Count > 0 ? failures.Peek() : null;

    /// <summary>The last count a corner showed, carried across scenes so a save made during a scene change still shows.</summary>
    public static int ShownCount { get; internal set; }

    public static void Hook()
    {
        PrefsStore.Saved -= OnSaved;
        PrefsStore.SaveFailed -= OnFailed;
        SettingsFile.SaveFailed -= OnFailed;
        PrefsStore.Saved += OnSaved;
        PrefsStore.SaveFailed += OnFailed;
        SettingsFile.SaveFailed += OnFailed;
        SavedCount = ShownCount = 0;
        failures.Clear();
        // Settings are read before the hook: a file found unreadable then is said at once, not at the first change.
        if (SettingsFile.CannotSave is { } settings) failures.Enqueue(settings);
    }

    /// <summary>The corner took the waiting message; the next one, if any, follows it.</summary>
    internal static void FailureShown()
    {
        if (failures.Count > 0) failures.Dequeue();
    }

    /// <summary>A message about a file for the corner notice (where a replay was saved, or why it was not).</summary>
    public static void Tell(string message) => OnFailed(message);

    static void OnSaved() => SavedCount++;

    static void OnFailed(string message)
    {
        if (!failures.Contains(message)) failures.Enqueue(message);
    }
}
