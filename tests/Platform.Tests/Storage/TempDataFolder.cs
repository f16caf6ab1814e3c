namespace Platform.Tests.Storage;

/// <summary>A fresh data folder per test, with the stored keys and the log starting empty.</summary>
public sealed class TempDataFolder : IDisposable
{
    readonly bool echo = Log.Echo;

    public TempDataFolder()
    {
        Root = Directory.CreateTempSubdirectory("pv-storage-").FullName;
        Log.Echo = false;
        Log.Clear();
        AtomicFile.BeforeRename = null;
        DataFolder.Override = Root;
        PrefsStore.Reset();
    }

    public string Root { get; }

    public string PrefsFile => Path.Combine(Root, PrefsStore.FileName);

    public string PreviousFile => Path.Combine(Root, "prefs.previous.json");

    /// <summary>What a new run of the app sees: nothing in memory, everything read back from disk.</summary>
    public static void NewRuntime()
    {
        PrefsStore.Reset();
        DataFolder.Reset();
    }

    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        KeptFile.ReadFault = null;
        PrefsStore.Reset();
        DataFolder.Override = null;
        Log.Echo = echo;
        Directory.Delete(Root, recursive: true);
    }
}
