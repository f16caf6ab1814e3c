/*
 * Exercises how recorded input is kept on disk as replay files and that recording stays free of
 * allocations. The recorder, the header and the data folder are static, so the constructor points
 * them at private values and Dispose puts them back; a test that skipped this would write into
 * another's folder.
 */
namespace Platform.Tests.Inputs;

/// <summary>A level's newest three runs are kept; saved replays stay; a run that records nothing keeps nothing.</summary>
public sealed class ReplaysTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "pv-replays-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// override.
    /// </summary>
    readonly string? previous = DataFolder.Override;

    public ReplaysTests()
    {
        DataFolder.Override = dir;
        Input.Recorder = new InputRecorder();
        Replays.Header = "{\"level\":3}";
    }

    public void Dispose()
    {
        Input.Recorder = null;
        Replays.Header = null;
        DataFolder.Override = previous;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Keeps_the_newest_three_runs_of_each_level_and_every_saved_one()
    {
        var start = new DateTime(2027, 1, 4, 12, 0, 0);
        string? newest = null;
        for (int i = 0; i < 5; i++)
        {
            newest = Replays.KeepLevelRun(3, start.AddMinutes(i));
            // The files are written within moments of each other, so their write times are set to
            // match the minutes in their names.
            File.SetLastWriteTimeUtc(newest!, start.AddMinutes(i));
        }
        Replays.KeepLevelRun(4, start);
        var (saved, error) = Replays.Save(3, start);

        Assert.Null(error);
        // Runs from 12:00 and 12:01 are gone, leaving 12:02 to 12:04. The saved copy does not
        // match this pattern because its name starts with "saved-". GetFiles promises no order,
        // hence the sort.
        var level3 = Directory.GetFiles(Replays.Folder, "level03-*.json").Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(new[] { "level03-20270104-120200.json", "level03-20270104-120300.json", "level03-20270104-120400.json" }, level3);
        Assert.Single(Directory.GetFiles(Replays.Folder, "level04-*.json"));
        Assert.Equal("saved-level03-20270104-120000.json", Path.GetFileName(saved));
        // The header line comes first and the script reader skips it.
        string text = File.ReadAllText(newest!);
        Assert.StartsWith(Replays.HeaderPrefix + "{\"level\":3}\n[", text);
        // No frame was captured, so the kept script is an empty array.
        Assert.Empty(ScriptedInputParser.Parse(text, "kept.json"));
    }

    [Fact]
    public void A_run_that_records_nothing_keeps_nothing()
    {
        Input.Recorder = null;
        Assert.Null(Replays.KeepLevelRun(1, DateTime.Now));
        Assert.NotNull(Replays.Save(1, DateTime.Now).Error);
        Assert.False(Directory.Exists(Replays.Folder));
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var recorder = new InputRecorder();
        var frame = new InputFrame();
        void Frame(int i)
        {
            frame.Clear();
            frame.SetKey(i % 20 < 10 ? KeyCode.W : KeyCode.A);
            frame.SetAxis("Mouse X", i % 3);
            frame.PointerPosition = new Vector2(i, 100);
            frame.PointerDelta = new Vector2(1, 2);
            recorder.Capture(frame, i * 0.017, 0.017f);
        }
        // The first 100 frames warm up the code and buffers; the next 500, with keys still
        // changing every 10 frames, must allocate nothing.
        for (int i = 0; i < 100; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 600; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(600, recorder.Frames);
    }
}
