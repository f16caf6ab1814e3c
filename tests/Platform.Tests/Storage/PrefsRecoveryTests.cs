/*
 * Puts the stored keys through kills, outside edits and failed writes on real files, then checks
 * disk, memory and log. Each test gets its own TempDataFolder, which points the static DataFolder
 * at a new directory and empties PrefsStore and the log; NewRuntime later drops what is in memory
 * but keeps the files, as a second run would find them. Failed writes come from file modes or from
 * the static hook AtomicFile.BeforeRename, which the folder's Dispose clears. Only the kill test
 * needs a second process, started from this same assembly.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Platform.Tests.Storage;

/// <summary>Stored keys that outlive kills, editors, bad values and folders that cannot be written.</summary>
public sealed class PrefsRecoveryTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_the_old_or_the_new_file()
    {
        // The fixed seed repeats the same delays on every run; where in a save each kill lands
        // still depends on timing.
        var random = new Random(15);
        int lastRound = 0;
        for (int attempt = 0; attempt < 25; attempt++)
        {
            using (var child = StartWriter())
            {
                // Blocks until the child speaks. A child that exits first gives null, which also
                // fails below with its error output.
                string? line = child.StandardOutput.ReadLine();
                if (line != "ready") Assert.Fail("the child writer did not start: " + child.StandardError.ReadToEnd());
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                // Kill returns before the process is gone, so without this wait the child could
                // still be changing the file while it is read.
                child.WaitForExit();
            }

            // Whole JSON, every key from one and the same save, never older than what the last kill left.
            using var document = JsonDocument.Parse(File.ReadAllBytes(folder.PrefsFile));
            int round = document.RootElement.GetProperty("Round").GetInt32();
            // All attempts share one folder, so rounds carry on from the last kill. An equal round
            // passes: the kill may land before another save is finished.
            Assert.True(round >= lastRound, $"attempt {attempt}: the file went back from round {lastRound} to {round}");
            int keys = 0;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                Assert.Equal(round, property.Value.GetInt32());
                keys++;
            }
            // The extra key is Round itself, which the loop above also counts.
            Assert.Equal(KillWriter.KeyCount + 1, keys);
            lastRound = round;

            // The generation kept beside it is whole too, and never newer.
            if (File.Exists(folder.PreviousFile))
            {
                using var previous = JsonDocument.Parse(File.ReadAllBytes(folder.PreviousFile));
                Assert.True(previous.RootElement.GetProperty("Round").GetInt32() <= round);
            }
        }

        // The next run reads it cleanly and sweeps up the temporaries the kills left behind.
        TempDataFolder.NewRuntime();
        Assert.Equal(lastRound, PrefsStore.GetInt("Round"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        // GetFiles promises no order, hence the sort. The list must match exactly, so one leftover
        // temporary fails the test.
        Assert.Equal(new[] { folder.PrefsFile, folder.PreviousFile }, Directory.GetFiles(folder.Root).Order());
    }

    Process StartWriter()
    {
        string dll = typeof(KillWriter).Assembly.Location;
        // The variable names the dotnet that runs the tests, if set; null or empty falls back to
        // whichever dotnet is on the path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each argument by itself, so a folder path with spaces still reaches
        // the child as one argument.
        foreach (var arg in new[] { "exec", dll, KillWriter.Verb, folder.Root }) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the child writer");
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read_not_set_aside()
    {
        File.WriteAllText(folder.PrefsFile, "{\"Level\": 7, \"Cash\": 250}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure the mark really was written; without it the reads below would prove nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(folder.PrefsFile)[0]);

        Assert.Equal(7, PrefsStore.GetInt("Level"));
        Assert.Equal(250, PrefsStore.GetInt("Cash"));
        Assert.Empty(Log.Lines);
        Assert.Equal(new[] { folder.PrefsFile }, Directory.GetFiles(folder.Root));
    }

    [Theory]
    [InlineData("\"9\"")]
    [InlineData("2.5")]
    [InlineData("99999999999")]
    [InlineData("true")]
    [InlineData("[1]")]
    public void One_key_of_the_wrong_type_is_left_out_and_the_others_are_kept(string bad)
    {
        // The bad value goes in as raw JSON, so the text stays well formed and only the type of
        // Cash is wrong. 99999999999, for one, is a valid number but above the int limit of
        // 2147483647.
        string original = "{\"Level\": 6, \"Cash\": " + bad + ", \"Owned\": 3}";
        File.WriteAllText(folder.PrefsFile, original);

        Assert.Equal(6, PrefsStore.GetInt("Level"));
        Assert.Equal(3, PrefsStore.GetInt("Owned"));
        Assert.False(PrefsStore.HasKey("Cash"));

        var error = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("\"Cash\"", error.Message);
        Assert.DoesNotContain("\"Level\"", error.Message);
        var aside = Path.Combine(folder.Root, "prefs.damaged-1.json");
        // The copy set aside is the whole original text, so the rejected value can still be
        // recovered by hand.
        Assert.Equal(original, File.ReadAllText(aside));
        Assert.Contains(aside, error.Message);

        // The good keys are on disk at once, so a run that ends before saving loses nothing.
        TempDataFolder.NewRuntime();
        Assert.Equal(6, PrefsStore.GetInt("Level"));
        Assert.Equal(3, PrefsStore.GetInt("Owned"));
        // NewRuntime does not clear the log, so this counts both runs: the one error is still that
        // of the first load.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error); // nothing new to say the second time
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_plays_on_says_so_once_and_loses_nothing()
    {
        PrefsStore.SetInt("Level", 4);
        PrefsStore.Save();
        var before = File.ReadAllBytes(folder.PrefsFile);
        var messages = new List<string>();
        // Removing messages.Add in the finally block works because two delegates to the same
        // method of the same list are equal.
        PrefsStore.SaveFailed += messages.Add;
        try
        {
            File.SetUnixFileMode(folder.Root, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Asked by trying, not by reading the mode, because the mode does not bind root.
            if (CanStillWrite(folder.Root))
            {
                // Root writes through file modes: refuse the write the way a read-only folder does.
                AtomicFile.BeforeRename = p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.");
            }
            // Two changes and three save calls, all while writing is refused, must give one event
            // and one logged error between them.
            PrefsStore.SetInt("Level", 5);
            PrefsStore.Save();
            PrefsStore.SetInt("Cash", 90);
            PrefsStore.SaveIfDirty();
            PrefsStore.Save();

            Assert.False(PrefsStore.CanSave);
            Assert.Single(messages);
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Equal(5, PrefsStore.GetInt("Level"));
            Assert.Equal(before, File.ReadAllBytes(folder.PrefsFile));

            // Once the folder can be written again, the next save delivers everything.
            File.SetUnixFileMode(folder.Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            AtomicFile.BeforeRename = null;
            // No key is set before this call, so it writes only if the failed saves left the
            // changes marked as unsaved.
            PrefsStore.SaveIfDirty();
            Assert.True(PrefsStore.CanSave);
            TempDataFolder.NewRuntime();
            Assert.Equal(5, PrefsStore.GetInt("Level"));
            Assert.Equal(90, PrefsStore.GetInt("Cash"));
        }
        finally
        {
            PrefsStore.SaveFailed -= messages.Add;
            // Needed even when an assertion fails: the folder's Dispose could not delete files
            // from a directory without write permission.
            File.SetUnixFileMode(folder.Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Creates and deletes a real file; either kind of refusal counts as no. The probe is gone
    /// again before the test looks at the folder.
    /// </summary>
    static bool CanStillWrite(string dir)
    {
        var probe = Path.Combine(dir, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_and_reports_once()
    {
        PrefsStore.SetInt("Level", 2);
        PrefsStore.Save();
        var before = File.ReadAllBytes(folder.PrefsFile);
        int told = 0;
        void Count(string _) => told++;
        PrefsStore.SaveFailed += Count;
        try
        {
            AtomicFile.BeforeRename = _ => throw new IOException("No space left on device");
            // Levels 3 to 6 make four failed saves for one report. Memory ends at 6 while the file
            // keeps the bytes saved with level 2.
            for (int level = 3; level <= 6; level++)
            {
                PrefsStore.SetInt("Level", level);
                PrefsStore.Save();
            }
            Assert.Equal(1, told);
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("No space left"));
            Assert.Equal(before, File.ReadAllBytes(folder.PrefsFile));
            Assert.Equal(6, PrefsStore.GetInt("Level"));
        }
        finally
        {
            PrefsStore.SaveFailed -= Count;
        }
    }
}
