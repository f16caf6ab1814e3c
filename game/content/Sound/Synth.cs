using System.Runtime.CompilerServices;

namespace Game;

/// <summary>
/// The little synthesizer every game sound is made with: oscillators, envelopes, seeded noise, filters and the
/// final clean-up (DC removal, level, edge fades). Mono at 22050 Hz; nothing here is random across runs.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;
    public const float Dt = 1f / Rate;
    const float Tau = MathF.Tau;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // Oscillators take a phase in cycles, [0, 1), and the phase step per sample (for the band-limited edges).

    public static float Sine(float phase) => MathF.Sin(Tau * phase);

    public static float Saw(float phase, float step) => 2f * phase - 1f - PolyBlep(phase, step);

    public static float Square(float phase, float step, float width = 0.5f)
    {
        float second = phase + (1f - width);
        second -= MathF.Floor(second);
        return (phase < width ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep(second, step) - (2f * width - 1f);
    }

    /// <summary>Rounds off the jump of a naive saw or square so high notes do not alias into hiss.</summary>
    static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>Exponential fall to 1/e after <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>Attack, decay to sustain, release after the gate closes at <paramref name="gate"/> seconds.</summary>
    public static float Adsr(float t, float gate, float attack, float decay, float sustain, float release)
    {
        if (t < 0f) return 0f;
        float level = t < attack ? t / attack
            : t < attack + decay ? 1f - (1f - sustain) * (t - attack) / decay
            : sustain;
        if (t <= gate) return level;
        float held = Adsr(gate, gate, attack, decay, sustain, release);
        float r = (t - gate) / release;
        return r >= 1f ? 0f : held * (1f - r);
    }

    /// <summary>Soft clipping: keeps peaks round and adds a little grit to hits and engines.</summary>
    public static float Saturate(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/>, wrapping round for looped clips.</summary>
    public static void Mix(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap) buffer[index % buffer.Length] += value;
        else if (index < buffer.Length) buffer[index] += value;
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> from <paramref name="start"/>, wrapping round for looped clips.</summary>
    public static void Add(float[] buffer, int start, ReadOnlySpan<float> source, float gain, bool wrap)
    {
        while (source.Length > 0)
        {
            if (start >= buffer.Length)
            {
                if (!wrap) return;
                start %= buffer.Length;
            }
            int n = Math.Min(source.Length, buffer.Length - start);
            var into = buffer.AsSpan(start, n);
            for (int i = 0; i < n; i++) into[i] += gain * source[i];
            source = source[n..];
            start += n;
        }
    }

    /// <summary>
    /// Karplus-Strong string: a burst of noise circulating in a tuned delay line. Used for the tune's lead and bass.
    /// The fractional part of the period goes into an all-pass, so high notes stay in tune at this sample rate.
    /// Writes the note and its 30 ms damping into <paramref name="into"/> and returns how many samples that took.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Pluck(Span<float> into, int length, float frequency, float brightness, float sustain, ref NoiseRng rng)
    {
        float period = Rate / frequency;
        int n = (int)(period - 0.5f);
        float frac = period - 0.5f - n;
        if (frac < 0.1f) { n--; frac += 1f; }
        float c = (1f - frac) / (1f + frac);
        Span<float> line = stackalloc float[n];
        // Excitation: noise smoothed by brightness, with its mean removed so the string carries no DC.
        float smooth = 0f, mean = 0f;
        for (int i = 0; i < n; i++)
        {
            smooth += brightness * (rng.Bipolar() - smooth);
            line[i] = smooth;
            mean += smooth;
        }
        mean /= n;
        for (int i = 0; i < n; i++) line[i] -= mean;

        int release = Samples(0.03f);
        int total = Math.Min(length + release, into.Length);
        float prev = 0f, apIn = 0f, apOut = 0f;
        int at = 0;
        for (int i = 0; i < total; i++)
        {
            float x = line[at];
            float avg = sustain * 0.5f * (x + prev);
            prev = x;
            float ap = c * avg + apIn - c * apOut;
            apIn = avg;
            apOut = ap;
            line[at] = ap;
            if (++at == n) at = 0;
            float env = i < 16 ? i / 16f : i < length ? 1f : 1f - (i - length) / (float)release;
            into[i] = env * x;
        }
        return total;
    }

    /// <summary>Scales to <paramref name="peak"/>, removes DC and fades the ends so a one-shot starts and stops clean.</summary>
    public static float[] Finish(float[] buffer, float peak, float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        var dc = new HighPass(20f);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = dc.Process(buffer[i]);
        // The filter leaves a little offset on the shortest clips; take out what remains.
        float mean = 0f;
        foreach (float x in buffer) mean += x;
        mean /= buffer.Length;
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
        int fin = Math.Max(1, Samples(fadeIn)), fout = Math.Max(1, Samples(fadeOut));
        for (int i = 0; i < fin && i < buffer.Length; i++) buffer[i] *= i / (float)fin;
        for (int i = 0; i < fout && i < buffer.Length; i++) buffer[buffer.Length - 1 - i] *= i / (float)fout;
        return Normalize(buffer, peak);
    }

    /// <summary>For seamless loops: only a constant shift and a scale, so the join stays as smooth as it was made.</summary>
    public static float[] FinishLoop(float[] buffer, float peak)
    {
        double mean = 0;
        foreach (float x in buffer) mean += x;
        float m = (float)(mean / buffer.Length);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= m;
        return Normalize(buffer, peak);
    }

    static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float x in buffer) max = MathF.Max(max, MathF.Abs(x));
        if (max > 0f)
        {
            float k = peak / max;
            // The clamp only catches the last bit of float rounding above the peak.
            for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i] * k, -peak, peak);
        }
        return buffer;
    }

    /// <summary>Runs a filter over a loop twice and keeps the second pass, so its state is continuous across the join.</summary>
    public static void FilterLoop(float[] buffer, ref Svf filter, SvfMode mode)
    {
        for (int i = 0; i < buffer.Length; i++) filter.Process(buffer[i], mode);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i], mode);
    }
}

/// <summary>xorshift32 with a fixed seed: the same noise on every run.</summary>
internal struct NoiseRng(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>[0, 1)</summary>
    public float Unit() => (Next() >> 8) * (1f / 16777216f);

    /// <summary>[-1, 1)</summary>
    public float Bipolar() => Unit() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Unit();
}

/// <summary>One-pole high-pass; the DC blocker at the end of every one-shot.</summary>
internal struct HighPass(float cutoff)
{
    readonly float r = MathF.Exp(-MathF.Tau * cutoff / Synth.Rate);
    float lastIn, lastOut;

    public float Process(float x)
    {
        lastOut = r * (lastOut + x - lastIn);
        lastIn = x;
        return lastOut;
    }
}

/// <summary>One-pole low-pass, for smoothing noise and taking the edge off bright sources.</summary>
internal struct LowPass(float cutoff)
{
    readonly float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Synth.Rate);
    float y;

    public float Process(float x) => y += a * (x - y);
}

internal enum SvfMode { Low, Band, High }

/// <summary>
/// State-variable filter (trapezoidal form): low, band and high outputs from one resonant section. Stable while
/// its cutoff moves, which the creaks, growls and wah sweeps need.
/// </summary>
internal struct Svf
{
    float a1, a2, a3, k;
    float ic1, ic2;

    public Svf(float cutoff, float q) => Set(cutoff, q);

    public void Set(float cutoff, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, Synth.Rate * 0.45f) / Synth.Rate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x, SvfMode mode)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            SvfMode.Low => v2,
            SvfMode.Band => v1,
            _ => x - k * v1 - v2,
        };
    }
}
