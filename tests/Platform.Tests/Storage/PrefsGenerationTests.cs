namespace Platform.Tests.Storage;

/// <summary>
/// A stored-keys file damaged after it was saved: the previous generation kept beside it and whatever can still be
/// read of it bring the progress back; one that cannot be read at all is never saved over.
/// </summary>
public sealed class PrefsGenerationTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Two saves: the previous generation holds the first, the file the second.
    void SaveTwoGenerations()
    {
        PrefsStore.SetInt("Cash", 900);
        PrefsStore.SetInt("Levels", 13);
        PrefsStore.SetInt("Owned", 2);
        PrefsStore.Save();
        PrefsStore.SetInt("Cash", 1000);
        PrefsStore.SetInt("Levels", 14);
        PrefsStore.Save();
        TempDataFolder.NewRuntime();
    }

    public static TheoryData<string, Func<string, string>, int, int, int> Damage => new()
    {
        // Cut in the middle: "Cash" (first) is whole and read from the file, the rest comes from the previous save.
        { "cut after the first key", text => text[..(text.IndexOf("\"Levels\"", StringComparison.Ordinal) + 4)], 1000, 13, 2 },
        // A number cut short is never taken: "Cash": 10 of 1000 would be a loss of money.
        { "cut inside a number", text => text[..(text.IndexOf("1000", StringComparison.Ordinal) + 2)], 900, 13, 2 },
        { "not JSON at all", _ => new string('\0', 40), 900, 13, 2 },
        // Nested past the reader's usual depth: only that key is unreadable, the rest of the file holds.
        { "one value nested 5000 deep", text => text.Replace("14", new string('[', 5000) + new string(']', 5000)), 1000, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_keeps_its_readable_keys_and_the_previous_save_fills_in(string _, Func<string, string> damage, int cash, int levels, int owned)
    {
        SaveTwoGenerations();
        var damaged = damage(File.ReadAllText(folder.PrefsFile));
        File.WriteAllText(folder.PrefsFile, damaged);

        Assert.Equal(cash, PrefsStore.GetInt("Cash"));
        Assert.Equal(levels, PrefsStore.GetInt("Levels"));
        Assert.Equal(owned, PrefsStore.GetInt("Owned"));
        // Said once, and the damaged file is kept.
        var error = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(folder.PrefsFile, error.Message);
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(folder.Root, "prefs.damaged-1.json")));

        // Whole on disk again at once: the next run reads it without a word.
        TempDataFolder.NewRuntime();
        Log.Clear();
        Assert.Equal(cash, PrefsStore.GetInt("Cash"));
        Assert.Equal(owned, PrefsStore.GetInt("Owned"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void The_previous_generation_is_the_last_different_good_file()
    {
        SaveTwoGenerations();
        var second = File.ReadAllText(folder.PrefsFile);
        PrefsStore.SetInt("Cash", 1100);
        PrefsStore.Save();
        PrefsStore.Save(); // nothing changed: the previous generation stays the second save
        Assert.Equal(second, File.ReadAllText(folder.PreviousFile));
    }

    public static TheoryData<string, string> Unreadable => new()
    {
        { "no permission", "cannot be read (no permission)" },
        { "a directory", "is a directory" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_that_cannot_be_read_is_played_from_the_previous_save_and_never_saved_over(string how, string said)
    {
        SaveTwoGenerations();
        var before = File.ReadAllBytes(folder.PrefsFile);
        if (how == "a directory")
        {
            File.Delete(folder.PrefsFile);
            Directory.CreateDirectory(folder.PrefsFile);
        }
        else
        {
            File.SetUnixFileMode(folder.PrefsFile, UnixFileMode.None);
            // Root reads through file modes: refuse the read the way the file system does for anyone else.
            if (CanStillRead(folder.PrefsFile))
                KeptFile.ReadFault = p => p == folder.PrefsFile ? new UnauthorizedAccessException($"Access to the path '{p}' is denied.") : null;
        }
        var notices = new List<string>();
        PrefsStore.SaveFailed += notices.Add;
        try
        {
            Assert.Equal(900, PrefsStore.GetInt("Cash"));
            Assert.Equal(13, PrefsStore.GetInt("Levels"));
            PrefsStore.SetInt("Cash", 5);
            PrefsStore.Save();
            PrefsStore.SetInt("Cash", 6);
            PrefsStore.Save();

            Assert.False(PrefsStore.CanSave);
            Assert.Equal([$"Progress cannot be saved: prefs.json {said}."], notices);
            var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
            Assert.Equal(2, errors.Count); // what was found at load, and once that it is not saved
            Assert.All(errors, e => Assert.DoesNotContain("set aside", e));
            Assert.Contains(said.Replace("cannot be read (", "").TrimEnd(')'), errors[0]);
        }
        finally
        {
            PrefsStore.SaveFailed -= notices.Add;
            KeptFile.ReadFault = null;
        }
        if (how == "a directory") Assert.True(Directory.Exists(folder.PrefsFile));
        else
        {
            File.SetUnixFileMode(folder.PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(before, File.ReadAllBytes(folder.PrefsFile));
        }
    }

    static bool CanStillRead(string path)
    {
        try
        {
            File.ReadAllBytes(path);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
    }
}
