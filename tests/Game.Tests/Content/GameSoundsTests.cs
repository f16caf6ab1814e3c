/*
 * Checks the game's sound clips as raw samples, without playing them. The Clips table drives the
 * test of each clip's length, level and edges, and the registry test compares the same table with
 * GameSounds.Names, so a new clip needs a row here. The other tests cover which objects are shared
 * between callers, whether a rebuild repeats the same samples, and the bytes of the WAV export.
 */
using Game;

namespace Game.Tests.Content;

public class GameSoundsTests
{
    /// <summary>Every clip with the length it should have (seconds) and whether it is played as a loop.</summary>
    public static readonly TheoryData<string, float, float, bool> Clips = new()
    {
        { "music", 30f, 60f, true },
        { "click", 0.02f, 0.15f, false },
        { "horn", 0.3f, 1.2f, false },
        { "fail", 1f, 3.5f, false },
        { "complete", 0.8f, 3f, false },
        { "step-grass-1", 0.08f, 0.4f, false },
        { "step-grass-2", 0.08f, 0.4f, false },
        { "step-dirt-1", 0.08f, 0.4f, false },
        { "step-dirt-2", 0.08f, 0.4f, false },
        { "door-open", 0.2f, 1.2f, false },
        { "door-close", 0.2f, 1f, false },
        { "engine", 0.5f, 3f, true },
        { "gunshot", 0.2f, 1.2f, false },
        { "punch", 0.1f, 0.5f, false },
        { "rider-fall", 0.4f, 1.2f, false },
        { "roar", 1f, 3f, false },
        { "cluck", 0.3f, 1.5f, false },
        { "typing", 0.01f, 0.1f, false },
        { "checkpoint", 0.3f, 1.5f, false },
    };

    [Theory, MemberData(nameof(Clips))]
    public void Clip_has_its_length_a_safe_level_and_clean_edges(string name, float minSeconds, float maxSeconds, bool loop)
    {
        var clip = GameSounds.Get(name);
        Assert.Equal(name, clip.name);
        Assert.Equal((1, 22050), (clip.channels, clip.frequency));
        Assert.InRange(clip.length, minSeconds, maxSeconds);

        var d = clip.data;
        // One pass gathers the peak, the sum for the mean and the squares for the RMS level. The
        // totals are doubles because a clip can be long: 30 seconds of music is 661,500 samples,
        // and a float total would drift.
        double sum = 0, squares = 0;
        float peak = 0f;
        foreach (float x in d)
        {
            Assert.True(float.IsFinite(x), $"{name} has a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x;
            squares += x * x;
        }
        // The upper bound keeps headroom below full scale (1), and the lower one catches a clip
        // that was scaled too low. A single spike could pass this, which is why the RMS is checked
        // as well.
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.True(Math.Sqrt(squares / d.Length) > 0.02, $"{name} is nearly silent");
        // The mean should be near zero; a constant offset would waste headroom and can be heard as
        // a thump when playback starts or stops.
        Assert.True(Math.Abs(sum / d.Length) < 0.002, $"{name} has a DC offset of {sum / d.Length}");

        if (loop)
            // The last sample runs on into the first: the step across the join is no bigger than an ordinary one.
            Assert.True(MathF.Abs(d[^1] - d[0]) < 0.05f, $"{name} jumps {d[^1] - d[0]} at its loop point");
        else
            // One-shots start and end at rest, so they never click on or off.
            Assert.True(MathF.Abs(d[0]) < 0.01f && MathF.Abs(d[^1]) < 0.01f, $"{name} starts at {d[0]} and ends at {d[^1]}");
    }

    [Fact]
    public void Registry_lists_every_clip_and_the_properties_point_at_them()
    {
        var tabled = Clips.Select(row => (string)row[0]).ToArray();
        // Both sides are sorted, so the order of registration is free, but a missing, extra or
        // repeated name fails.
        Assert.Equal(tabled.Order(), GameSounds.Names.Order());

        (AudioClip clip, string name)[] named =
        [
            (GameSounds.Music, "music"), (GameSounds.Click, "click"), (GameSounds.Horn, "horn"), (GameSounds.Fail, "fail"),
            (GameSounds.Complete, "complete"), (GameSounds.DoorOpen, "door-open"), (GameSounds.DoorClose, "door-close"),
            (GameSounds.Engine, "engine"), (GameSounds.Gunshot, "gunshot"), (GameSounds.Punch, "punch"), (GameSounds.RiderFall, "rider-fall"),
            (GameSounds.Roar, "roar"), (GameSounds.Cluck, "cluck"), (GameSounds.Typing, "typing"),
            (GameSounds.Checkpoint, "checkpoint"),
        ];
        // Compares references: a property must hand out the registry's own clip, not an equal
        // copy.
        foreach (var (clip, name) in named) Assert.Same(GameSounds.Get(name), clip);
        Assert.Same(GameSounds.Music, GameSounds.Music);   // built once, not per access

        // For an unknown name Get throws while TryGet returns false.
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("moo"));
        Assert.False(GameSounds.TryGet("moo", out _));
    }

    [Fact]
    public void Footsteps_are_grass_and_dirt_and_each_caller_gets_its_own_list()
    {
        var steps = GameSounds.Footsteps;
        Assert.True(steps.Length >= 3);
        Assert.Contains(steps, c => c.name.Contains("grass", StringComparison.Ordinal));
        Assert.Contains(steps, c => c.name.Contains("dirt", StringComparison.Ordinal));
        Assert.Equal(steps.Length, steps.Distinct().Count());

        // The walking character swaps clips about in its list; that must not reorder anyone else's.
        (steps[0], steps[1]) = (steps[1], steps[0]);
        var fresh = GameSounds.Footsteps;
        Assert.NotSame(steps, fresh);
        // After the swap steps[1] holds the clip that was first, so a fresh list must still start
        // with it. The array is new on each access, but the clips in it are shared.
        Assert.Same(steps[1], fresh[0]);
    }

    /// <summary>
    /// The samples must match exactly, so anything random in a sound has to repeat from one build
    /// to the next.
    /// </summary>
    [Fact]
    public void Building_twice_gives_the_same_samples()
    {
        var first = GameSounds.Build();
        var second = GameSounds.Build();
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].name, second[i].name);
            Assert.True(first[i].data.SequenceEqual(second[i].data), $"{first[i].name} differs between builds");
        }
        // And the cached clips are those same sounds.
        Assert.True(GameSounds.Music.data.SequenceEqual(first[0].data));
    }

    [Fact]
    public void Wav_export_is_16_bit_pcm_with_the_clip_samples()
    {
        var clip = GameSounds.Click;
        var bytes = WavWriter.Encode(clip);
        var r = new BinaryReader(new MemoryStream(bytes));
        Assert.Equal("RIFF"u8.ToArray(), r.ReadBytes(4));
        // The RIFF size leaves out the tag and the size field itself, hence 8 less than the file.
        Assert.Equal(bytes.Length - 8, r.ReadInt32());
        Assert.Equal("WAVEfmt "u8.ToArray(), r.ReadBytes(8));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal(1, r.ReadInt16());                      // PCM
        Assert.Equal(1, r.ReadInt16());                      // mono
        Assert.Equal(22050, r.ReadInt32());
        // 22050 samples of 2 bytes each.
        Assert.Equal(44100, r.ReadInt32());                  // bytes per second
        Assert.Equal(2, r.ReadInt16());
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data"u8.ToArray(), r.ReadBytes(4));
        Assert.Equal(clip.samples * 2, r.ReadInt32());
        // The loudest sample is the best probe of the scaling, since a click starts and ends near
        // zero, where a wrong factor would hardly show.
        int loudest = 0;
        for (int i = 1; i < clip.samples; i++) if (MathF.Abs(clip.data[i]) > MathF.Abs(clip.data[loudest])) loudest = i;
        // The header takes 44 bytes (12 for RIFF, 24 for the format, 8 for the data tag and size)
        // and each sample 2, so sample 100 would sit at byte 244.
        r.BaseStream.Position = 44 + loudest * 2;
        Assert.Equal((short)MathF.Round(clip.data[loudest] * 32767f), r.ReadInt16());
        // Input beyond full scale is clamped rather than wrapped, and evenly: the lowest value is
        // -32767, not -32768.
        Assert.Equal((short)32767, WavWriter.ToPcm16(1.5f));
        Assert.Equal((short)-32767, WavWriter.ToPcm16(-1.5f));
    }
}
