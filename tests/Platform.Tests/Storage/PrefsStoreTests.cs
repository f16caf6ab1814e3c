/*
 * Checks that integer keys set through the static PrefsStore reach disk, come back in a later
 * runtime, and survive damaged files and failed writes. The TempDataFolder fixture points the
 * statics at a temporary directory, and NewRuntime drops the in-memory state so that the following
 * reads must come from the file. Tests therefore save first, then call NewRuntime, then assert.
 * Failures are observed through Log.Lines, because a failed save is logged instead of thrown.
 */
using System.Text.Json;

namespace Platform.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, theory rows
    /// included, gets its own directory and reset statics.
    /// </summary>
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Keys_survive_into_the_next_runtime_and_are_written_as_plain_json()
    {
        PrefsStore.SetInt("Level", 7);
        PrefsStore.SetInt("Cash", -250);
        PrefsStore.SetInt("Zero", 0);
        PrefsStore.SetInt("Gone", 3);
        PrefsStore.DeleteKey("Gone");
        PrefsStore.SaveIfDirty();

        TempDataFolder.NewRuntime();

        Assert.Equal(7, PrefsStore.GetInt("Level"));
        Assert.Equal(-250, PrefsStore.GetInt("Cash"));
        // GetInt gives 0 for a stored zero and for an absent key alike; only HasKey tells them
        // apart.
        Assert.True(PrefsStore.HasKey("Zero"));
        Assert.False(PrefsStore.HasKey("Gone"));
        Assert.Equal(0, PrefsStore.GetInt("Missing"));
        Assert.Equal(42, PrefsStore.GetInt("Missing", 42));
        // Sorted by name, not in the order of writing, which was Level, Cash, Zero.
        Assert.Equal(new[] { "Cash", "Level", "Zero" }, PrefsStore.Snapshot().Keys);

        using var json = JsonDocument.Parse(File.ReadAllText(folder.PrefsFile));
        Assert.Equal(7, json.RootElement.GetProperty("Level").GetInt32());

        PrefsStore.DeleteAll();
        PrefsStore.Save();
        TempDataFolder.NewRuntime();
        Assert.Empty(PrefsStore.Snapshot());
    }

    [Fact]
    public void Reading_never_creates_the_data_folder_and_the_first_write_does()
    {
        var nested = Path.Combine(folder.Root, "not", "yet");
        DataFolder.Override = nested;
        // Reset comes after the override so that the next read starts from the new folder.
        PrefsStore.Reset();

        Assert.Equal(0, PrefsStore.GetInt("Level"));
        Assert.False(PrefsStore.HasKey("Level"));
        // Reads leave the store clean, so this call has nothing to write and must not create the
        // folder.
        PrefsStore.SaveIfDirty();
        Assert.False(Directory.Exists(nested));

        PrefsStore.SetInt("Level", 2);
        PrefsStore.SaveIfDirty();
        Assert.True(File.Exists(Path.Combine(nested, PrefsStore.FileName)));
    }

    /// <summary>
    /// The rows cover broken JSON, a root that is not an object, and values that are no 32-bit
    /// integer: 99999999999 exceeds 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Level\": 3")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Level\": 1.5}")]
    [InlineData("{\"Level\": \"3\"}")]
    [InlineData("{\"Level\": 99999999999}")]
    [InlineData("{\"Level\": {\"inner\": 1}}")]
    public void A_damaged_file_is_set_aside_untouched_and_play_starts_from_empty_keys(string damaged)
    {
        // The name ending in 1 is taken beforehand, so the new copy must move on to 2 instead of
        // overwriting it.
        var older = Path.Combine(folder.Root, "prefs.damaged-1.json");
        File.WriteAllText(older, "an older casualty");
        File.WriteAllText(folder.PrefsFile, damaged);

        // The first read loads the file, so the damaged text has to be on disk before this line.
        Assert.Equal(0, PrefsStore.GetInt("Level"));
        Assert.Empty(PrefsStore.Snapshot());

        var aside = Path.Combine(folder.Root, "prefs.damaged-2.json");
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal("an older casualty", File.ReadAllText(older));
        var error = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(folder.PrefsFile, error.Message);
        Assert.Contains(aside, error.Message);

        // Play goes on and saves normally; the damaged copy is never touched again.
        PrefsStore.SetInt("Level", 1);
        PrefsStore.Save();
        TempDataFolder.NewRuntime();
        Assert.Equal(1, PrefsStore.GetInt("Level"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void A_write_cut_off_before_the_rename_leaves_the_old_file_whole()
    {
        PrefsStore.SetInt("Level", 1);
        PrefsStore.Save();
        var before = File.ReadAllBytes(folder.PrefsFile);

        PrefsStore.SetInt("Level", 2);
        // The hook throws before the rename, when the new content has not yet replaced the old
        // file.
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        PrefsStore.Save(); // logged, not thrown

        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("power cut"));
        Assert.Equal(before, File.ReadAllBytes(folder.PrefsFile));
        Assert.Equal(new[] { folder.PrefsFile }, Directory.GetFiles(folder.Root)); // no temporary left behind
        Assert.Equal(2, PrefsStore.GetInt("Level"));

        // Still dirty, so the runtime's next save delivers the value.
        AtomicFile.BeforeRename = null;
        PrefsStore.SaveIfDirty();
        TempDataFolder.NewRuntime();
        Assert.Equal(2, PrefsStore.GetInt("Level"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_logged_and_the_values_stay_in_memory()
    {
        var blocker = Path.Combine(folder.Root, "a-file");
        File.WriteAllText(blocker, "");
        // A path below a regular file can never become a directory, which makes the save fail.
        DataFolder.Override = Path.Combine(blocker, "data");
        PrefsStore.Reset();

        PrefsStore.SetInt("Cash", 100);
        PrefsStore.Save();
        PrefsStore.SaveIfDirty();

        Assert.Equal(100, PrefsStore.GetInt("Cash"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Could not save stored keys"));
    }
}
