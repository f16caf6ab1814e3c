namespace Game;

/// <summary>
/// The farmyard polka behind every screen: a plucked lead over an oom-pah of plucked bass and accordion chords,
/// with a light kick and brush. 2/4 at 120 beats a minute, one bar a second, form A B A (48 bars). Everything
/// is rendered into one loop-length buffer and notes that ring past the end wrap round to the start, so the
/// loop joins without a seam.
/// </summary>
internal static class Tune
{
    const float EighthSeconds = 0.25f;
    const int UnitsPerBar = 4;

    // One eighth note per token unless ":n" gives its length in eighths; "r" rests; "|" only marks bars.
    const string A1 = "G4 B4 D5 B4 | G5:2 D5:2 | E5 G5 E5 C5 | D5:2 B4:2 | C5 B4 A4 F#4 | G4 B4 D5:2 | A4 B4 C5 A4 | D5:3 r";
    const string A2 = "G4 B4 D5 B4 | G5:2 D5:2 | E5 G5 E5 C5 | D5 B4 G4:2 | C5 E5 D5 C5 | B4 D5 G5:2 | A4 C5 F#4 A4 | G4:3 r";
    const string B1 = "E5 E5 E5 D5 | C5 E5 G5:2 | F5 F5 F5 E5 | D5 B4 G4:2 | D5 F5 D5 B4 | G4 B4 D5 F5 | E5 G5 E5 C5 | G4:2 C5:2";
    const string B2 = "E5 E5 E5 D5 | C5 E5 G5:2 | A5 G5 F5 C5 | G5:2 E5:2 | D5 E5 F5 D5 | B4 G4 A4 B4 | C5 E5 G5 E5 | F#5 D5 A4 F#4";

    const string ChordsA1 = "G G C G D7 G D7 D";
    const string ChordsA2 = "G G C G D7 G D7 G";
    const string ChordsB1 = "C C G7 G7 G7 G7 C C";
    const string ChordsB2 = "C C F C G7 G7 C D7";

    /// <summary>The sections in playing order; the last A gets a second voice a third below the lead.</summary>
    static readonly (string melody, string chords, bool harmony)[] Form =
    [
        (A1, ChordsA1, false), (A2, ChordsA2, false),
        (B1, ChordsB1, false), (B2, ChordsB2, false),
        (A1, ChordsA1, true), (A2, ChordsA2, true),
    ];

    static readonly int[] GMajor = [7, 9, 11, 0, 2, 4, 6];

    public static int Bars => Form.Length * 8;

    public static float[] Render()
    {
        int length = Synth.Samples(Bars * UnitsPerBar * EighthSeconds);
        var mix = new float[length];
        var parts = new Parts();
        var rng = new NoiseRng(0xC0FFEE);
        int bar = 0;
        foreach (var (melody, chordLine, harmony) in Form)
        {
            int unit = bar * UnitsPerBar;
            foreach (var (midi, units) in Notes(melody))
            {
                if (midi >= 0)
                {
                    int start = At(unit);
                    int len = At(unit + units) - start;
                    Pluck(mix, parts, start, len, midi, 0.55f, 0.75f, 0.998f, ref rng);
                    if (harmony) Pluck(mix, parts, start, len, ThirdBelow(midi), 0.3f, 0.6f, 0.997f, ref rng);
                }
                unit += units;
            }
            foreach (string chord in chordLine.Split(' '))
                Bar(mix, parts, bar++, chord, ref rng);
        }
        return Synth.FinishLoop(mix, 0.8f);
    }

    static int At(int unit) => (int)Math.Round(unit * EighthSeconds * Synth.Rate);

    static void Pluck(float[] mix, Parts parts, int start, int length, int midi, float amplitude, float brightness, float sustain, ref NoiseRng rng)
    {
        int n = Synth.Pluck(parts.scratch, length, Synth.Hz(midi), brightness, sustain, ref rng);
        Synth.Add(mix, start, parts.scratch.AsSpan(0, n), amplitude, wrap: true);
    }

    /// <summary>Oom-pah: bass root, chord, bass fifth, chord; kick under the bass, brush on the chords.</summary>
    static void Bar(float[] mix, Parts parts, int bar, string chord, ref NoiseRng rng)
    {
        var (root, tones) = Chord(chord);
        int bassRoot = 40 + ((root - 40) % 12 + 12) % 12;      // E2 up to D#3
        int bassFifth = bassRoot + 7 > 52 ? bassRoot - 5 : bassRoot + 7;
        int u = bar * UnitsPerBar;
        int eighth = At(1);
        Pluck(mix, parts, At(u), eighth, bassRoot, 0.9f, 0.15f, 0.996f, ref rng);
        Pluck(mix, parts, At(u + 2), eighth, bassFifth, 0.8f, 0.15f, 0.996f, ref rng);
        Synth.Add(mix, At(u), parts.kick, 0.35f, wrap: true);
        Synth.Add(mix, At(u + 2), parts.kick, 0.25f, wrap: true);
        foreach (int offbeat in (ReadOnlySpan<int>)[u + 1, u + 3])
        {
            int start = At(offbeat);
            foreach (int tone in tones) Synth.Add(mix, start, parts.Reed(tone), 0.07f, wrap: true);
            Synth.Add(mix, start, parts.brushes[rng.Next() % (uint)parts.brushes.Length], 0.1f, wrap: true);
        }
    }

    /// <summary>The repeated sounds of the backing, made once per render: every chord stab of a pitch is the same reed.</summary>
    sealed class Parts
    {
        public readonly float[] scratch = new float[Synth.Samples(4 * EighthSeconds)];
        public readonly float[] kick = Kick();
        public readonly float[][] brushes;
        readonly Dictionary<int, float[]> reeds = new();

        public Parts()
        {
            var rng = new NoiseRng(0xB805);
            brushes = new float[4][];
            for (int i = 0; i < brushes.Length; i++) brushes[i] = Brush(ref rng);
        }

        public float[] Reed(int midi)
        {
            if (!reeds.TryGetValue(midi, out var reed)) reeds[midi] = reed = Accordion(Synth.Hz(midi));
            return reed;
        }
    }

    /// <summary>Two reeds a few cents apart, the wobble that makes it sound like a squeezebox, mellowed by a low-pass.</summary>
    static float[] Accordion(float frequency)
    {
        var b = new float[Synth.Samples(0.22f)];
        float s1 = frequency * 1.0035f * Synth.Dt, s2 = frequency * 0.9965f * Synth.Dt;
        float p1 = 0f, p2 = 0.37f;
        var mellow = new Svf(1600f, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Synth.Dt;
            float env = Synth.Adsr(t, 0.14f, 0.006f, 0.08f, 0.6f, 0.05f);
            float x = Synth.Square(p1, s1, 0.42f) + Synth.Square(p2, s2, 0.42f);
            p1 = Synth.Wrap(p1 + s1);
            p2 = Synth.Wrap(p2 + s2);
            b[i] = mellow.Process(env * x, SvfMode.Low);
        }
        return b;
    }

    static float[] Kick()
    {
        var b = new float[Synth.Samples(0.16f)];
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Synth.Dt;
            phase += (50f + 70f * Synth.Decay(t, 0.03f)) * Synth.Dt;
            b[i] = MathF.Min(1f, i / 40f) * Synth.Decay(t, 0.05f) * Synth.Sine(phase);
        }
        return b;
    }

    static float[] Brush(ref NoiseRng rng)
    {
        var b = new float[Synth.Samples(0.12f)];
        var band = new Svf(3200f, 0.8f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Synth.Dt;
            b[i] = MathF.Min(1f, i / 30f) * Synth.Decay(t, 0.035f) * band.Process(rng.Bipolar(), SvfMode.Band);
        }
        return b;
    }

    /// <summary>Root and the chord tones voiced between F#3 and F4, where the accordion sits.</summary>
    static (int root, int[] tones) Chord(string name)
    {
        int root = NoteIndex(name[0]) + 48;
        int[] intervals = name.EndsWith('7') ? [0, 4, 7, 10] : [0, 4, 7];
        var tones = new int[intervals.Length];
        for (int i = 0; i < tones.Length; i++)
        {
            int t = root + intervals[i];
            while (t < 54) t += 12;
            while (t >= 66) t -= 12;
            tones[i] = t;
        }
        return (root, tones);
    }

    static int ThirdBelow(int midi)
    {
        int pc = midi % 12;
        int degree = Array.IndexOf(GMajor, pc);
        if (degree < 0) return midi - 3;
        int target = GMajor[(degree + 5) % 7];
        int down = (pc - target + 12) % 12;
        return midi - down;
    }

    static IEnumerable<(int midi, int units)> Notes(string line)
    {
        foreach (string token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            int colon = token.IndexOf(':');
            string pitch = colon < 0 ? token : token[..colon];
            int units = colon < 0 ? 1 : int.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            yield return (pitch == "r" ? -1 : Midi(pitch), units);
        }
    }

    /// <summary>"F#4" to 66: note letter, optional sharp, octave.</summary>
    static int Midi(string pitch)
    {
        int semitone = NoteIndex(pitch[0]);
        int at = 1;
        if (pitch[at] == '#') { semitone++; at++; }
        int octave = pitch[at] - '0';
        return 12 * (octave + 1) + semitone;
    }

    static int NoteIndex(char letter) => letter switch
    {
        'C' => 0,
        'D' => 2,
        'E' => 4,
        'F' => 5,
        'G' => 7,
        'A' => 9,
        'B' => 11,
        _ => throw new FormatException($"no note '{letter}'"),
    };
}
