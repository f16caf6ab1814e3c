/*
 * Renders sound effects as mono float buffers by stepping through time one sample at a time and
 * summing decaying oscillators with filtered noise. Each public method allocates a buffer sized in
 * seconds, fills it, and hands it to Synth.Finish or Synth.FinishLoop for the final level and
 * edges. Oscillator phases, filters and noise generators are locals that carry state from sample
 * to sample, so the loops must run forward in order. Brass, Bell and Metal add one note or click
 * into a caller's buffer. Nothing mutable is shared between recipes, which GameSounds.Build relies
 * on when it runs them in parallel.
 */
namespace Game;

/// <summary>The game's one-shots and the engine loop, each a short recipe on the synth. Every recipe has its own seed.</summary>
internal static class Effects
{
    /// <summary>
    /// Seconds per sample: i * Dt turns a sample index into time, and frequency * Dt is the part of
    /// a cycle to advance per sample.
    /// </summary>
    const float Dt = Synth.Dt;

    /// <summary>
    /// A pitched blip gliding down towards 900 Hz, with a much shorter tick of band-passed noise at
    /// the front.
    /// </summary>
    public static float[] Click()
    {
        var b = new float[Synth.Samples(0.06f)];
        var rng = new NoiseRng(11);
        var air = new Svf(4000f, 1.5f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // Phase is summed step by step, in cycles, because the pitch moves. Multiplying the
            // current frequency by t would re-time all the earlier cycles at each sample and bend
            // the glide wrongly.
            phase += (900f + 900f * Synth.Decay(t, 0.008f)) * Dt;
            b[i] = 0.8f * Synth.Sine(phase) * Synth.Decay(t, 0.012f)
                 + 0.3f * air.Process(rng.Bipolar(), SvfMode.Band) * Synth.Decay(t, 0.003f);
        }
        return Synth.Finish(b, 0.7f, 0.0005f);
    }

    /// <summary>A two-tone car horn, a major third apart, with the little sag of a horn coming up to pitch.</summary>
    public static float[] Horn()
    {
        var b = new float[Synth.Samples(0.6f)];
        // Both tones are added into the same buffer, each with its own phase from zero.
        foreach (float f in (ReadOnlySpan<float>)[370f, 466f])
        {
            float phase = 0f;
            for (int i = 0; i < b.Length; i++)
            {
                float t = i * Dt;
                float step = f * (1f - 0.03f * Synth.Decay(t, 0.02f)) * Dt;
                phase = Synth.Wrap(phase + step);
                b[i] += 0.5f * Synth.Adsr(t, 0.47f, 0.012f, 0.05f, 0.85f, 0.08f) * Synth.Square(phase, step, 0.35f);
            }
        }
        // The filter and saturation run on the finished sum, not per tone, so the two notes
        // distort against each other as in one horn. That is why this is a second loop after both
        // tones are in.
        var tone = new Svf(2400f, 0.8f);
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Saturate(tone.Process(b[i], SvfMode.Low), 1.8f);
        return Synth.Finish(b, 0.85f);
    }

    /// <summary>Sad trombone: three falling notes and a long wobbling fourth, each opening and closing like a mute.</summary>
    public static float[] Fail()
    {
        (float f, float start, float length)[] notes = [(392f, 0f, 0.3f), (370f, 0.36f, 0.3f), (349.2f, 0.72f, 0.3f), (329.6f, 1.08f, 1.1f)];
        // The last note starts at 1.08 s and is rendered for 1.1 + 0.15 s, ending at 2.33 s, so
        // 2.4 s holds it all. Longer notes need a longer buffer.
        var b = new float[Synth.Samples(2.4f)];
        for (int n = 0; n < notes.Length; n++)
        {
            var (f, start, length) = notes[n];
            bool last = n == notes.Length - 1;
            // A new filter per note, so no ringing from the previous note leaks into the next
            // attack.
            var mute = new Svf(400f, 2f);
            float phase = 0f;
            // The extra 0.15 s leaves room for the 0.12 s release after the note's length. The
            // first three notes start 0.36 s apart but render 0.45 s, so their tails run under the
            // next note.
            int at = Synth.Samples(start), count = Synth.Samples(length + 0.15f);
            for (int i = 0; i < count; i++)
            {
                float t = i * Dt;
                // Only the last note bends: a 5.5 Hz wobble grows to 1.2% over 0.3 s, and after
                // 0.7 s the pitch sags by 3% per second. At t = 1.2 the sag factor is 1 - 0.03 *
                // 0.5 = 0.985.
                float bend = last ? (1f + 0.012f * Synth.Sine(5.5f * t) * MathF.Min(1f, t / 0.3f)) * (1f - 0.03f * MathF.Max(0f, t - 0.7f)) : 1f;
                float step = f * bend * Dt;
                phase = Synth.Wrap(phase + step);
                float env = Synth.Adsr(t, length, 0.03f, 0.1f, 0.8f, 0.12f);
                // The cutoff is recomputed each sample and follows the envelope, so the tone
                // closes as the note fades: 300 Hz when env is 0, and rising over the first 80 ms
                // of the note.
                mute.Set(300f + 1500f * MathF.Min(1f, t / 0.08f) * (0.55f + 0.45f * Synth.Decay(t, 0.2f)) * env, 2f);
                Synth.Mix(b, at + i, 0.6f * env * mute.Process(Synth.Saw(phase, step), SvfMode.Low), wrap: false);
            }
        }
        return Synth.Finish(b, 0.8f, fadeOut: 0.05f);
    }

    /// <summary>Rising G major arpeggio into a held chord with a bell on top.</summary>
    public static float[] Complete()
    {
        var b = new float[Synth.Samples(1.8f)];
        float[] arpeggio = [392f, 493.9f, 587.3f];
        // Notes start at 0, 0.12 and 0.24 s, and the chord falls on the next beat at 0.36 s. Brass
        // renders 0.22 s for each, so neighbours overlap by 0.1 s.
        for (int i = 0; i < arpeggio.Length; i++) Brass(b, Synth.Samples(0.12f * i), arpeggio[i], 0.1f, 0.5f);
        int chord = Synth.Samples(0.36f);
        // The arpeggio's three notes plus the octave of the first (784 = 2 * 392). Four voices
        // sound at once, hence the lower gain of 0.3 each.
        foreach (float f in (ReadOnlySpan<float>)[392f, 493.9f, 587.3f, 784f]) Brass(b, chord, f, 0.9f, 0.3f);
        // Two octaves above the chord's root (4 * 392 = 1568). The brass ends at about 1.38 s, and
        // the bell alone rings on to the end of the buffer.
        Bell(b, chord, 1568f, 0.35f);
        return Synth.Finish(b, 0.85f, fadeOut: 0.08f);
    }

    /// <summary>
    /// Two bell strokes 0.1 s apart, the second about a fifth higher (1568 / 1046.5 is roughly
    /// 1.5). The first is still ringing when the second is struck.
    /// </summary>
    public static float[] Checkpoint()
    {
        var b = new float[Synth.Samples(1.0f)];
        Bell(b, 0, 1046.5f, 0.6f);
        Bell(b, Synth.Samples(0.1f), 1568f, 0.6f);
        return Synth.Finish(b, 0.75f, fadeOut: 0.05f);
    }

    /// <summary>A foot in grass: heel and toe, each a crisp rustle of high, spattered noise over a soft press.</summary>
    public static float[] StepGrass(uint seed, float toeDelay, float brightness)
    {
        var b = new float[Synth.Samples(0.24f)];
        var rng = new NoiseRng(seed);
        // The heel lands at 0 and the toe at toeDelay with 0.7 of the strength. Each lasts 0.13 s
        // in a 0.24 s buffer, so toeDelay should stay at or below 0.11. The generator runs on
        // between them, so the two rustles differ.
        foreach (var (at, amp) in (ReadOnlySpan<(float, float)>)[(0f, 1f), (toeDelay, 0.7f)])
        {
            var blades = new Svf(brightness, 0.7f);
            int start = Synth.Samples(at);
            for (int i = 0; i < Synth.Samples(0.13f); i++)
            {
                float t = i * Dt;
                float env = MathF.Min(1f, t / 0.004f) * Synth.Decay(t, 0.035f);
                // About one sample in four is full-strength noise and the rest a fifth of that,
                // which gives the spattered texture. Both branches draw one more number, so each
                // sample uses two.
                float grit = rng.Unit() < 0.25f ? rng.Bipolar() : 0.2f * rng.Bipolar();
                // The pitch is fixed here, so Sine(110f * t) needs no running phase. It also
                // starts at zero, so the press needs no attack ramp.
                float press = 0.25f * Synth.Sine(110f * t) * Synth.Decay(t, 0.02f);
                Synth.Mix(b, start + i, amp * (env * blades.Process(grit, SvfMode.Band) + press), wrap: false);
            }
        }
        return Synth.Finish(b, 0.6f);
    }

    /// <summary>A foot on a dirt track: a dull heel thud, loose grit scattering, a short toe scuff.</summary>
    public static float[] StepDirt(uint seed, float thud, float toeDelay)
    {
        var b = new float[Synth.Samples(0.26f)];
        var rng = new NoiseRng(seed);
        var dull = new LowPass(500f);
        var grit = new Svf(1800f, 1.2f);
        var scuff = new Svf(1200f, 0.9f);
        // The toe is a start index inside the same loop, not a separate pass, so a toeDelay beyond
        // 0.26 s would simply leave the scuff out.
        int toe = Synth.Samples(toeDelay);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            float heel = MathF.Min(1f, t / 0.002f) * Synth.Decay(t, 0.03f);
            float x = heel * (0.8f * Synth.Sine(thud * t) + 0.6f * dull.Process(rng.Bipolar()));
            // The chance that a sample carries a grain, at most 0.3 and falling with time, so the
            // grit thins out as well as getting quieter. The other samples feed 0 to the filter,
            // which lets each grain ring.
            float density = 0.3f * Synth.Decay(t, 0.05f);
            x += 0.9f * Synth.Decay(t, 0.06f) * grit.Process(rng.Unit() < density ? rng.Bipolar() : 0f, SvfMode.Band);
            if (i >= toe)
            {
                // The scuff has its own clock from the toe's landing, so its attack and decay
                // start there and not at the heel.
                float ts = (i - toe) * Dt;
                x += 0.5f * MathF.Min(1f, ts / 0.005f) * Synth.Decay(ts, 0.03f) * scuff.Process(rng.Bipolar(), SvfMode.Band);
            }
            b[i] = x;
        }
        return Synth.Finish(b, 0.6f);
    }

    /// <summary>Car door opening: the handle's double latch click, then the hinge swinging with a faint creak.</summary>
    public static float[] DoorOpen()
    {
        var b = new float[Synth.Samples(0.6f)];
        var rng = new NoiseRng(31);
        // Passing rng by ref makes both clicks and the later swing noise draw on from one
        // sequence, so the two clicks are not the same noise.
        Metal(b, 0, 2300f, 0.8f, ref rng);
        Metal(b, Synth.Samples(0.04f), 1900f, 0.6f, ref rng);
        var swing = new Svf(500f, 1.5f);
        var creak = new Svf(700f, 8f);
        int start = Synth.Samples(0.08f), length = Synth.Samples(0.45f);
        float slip = 0f;
        for (int i = 0; i < length; i++)
        {
            float u = i / (float)length;
            // Half a sine over the swing: 0 at the start, 1 in the middle and back near 0 at the
            // end, so the air and the creak fade in and out without a step.
            float hump = MathF.Sin(MathF.PI * u);
            swing.Set(500f + 400f * u, 1.5f);
            float air = swing.Process(rng.Bipolar(), SvfMode.Band);
            // Stick-slip: a pulse each time the hinge lets go, a little faster as the door speeds up.
            slip += (35f + 25f * u + 6f * rng.Bipolar()) * Dt;
            float kick = 0f;
            // slip counts cycles at 35 per second rising towards 60, plus jitter, so pulses come
            // about 29 ms apart at first. Taking off 1 instead of resetting to 0 keeps the
            // overshoot and so the average rate.
            if (slip >= 1f) { slip -= 1f; kick = 1f; }
            float groan = creak.Process(kick, SvfMode.Band);
            Synth.Mix(b, start + i, hump * (0.25f * air + 1.5f * groan), wrap: false);
        }
        return Synth.Finish(b, 0.7f, fadeOut: 0.04f);
    }

    /// <summary>Car door shutting: a solid low thunk, the latch catching and a small rattle of the panel.</summary>
    public static float[] DoorClose()
    {
        var b = new float[Synth.Samples(0.45f)];
        var rng = new NoiseRng(37);
        var body = new LowPass(350f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            float onset = MathF.Min(1f, t / 0.002f);
            b[i] = onset * (0.9f * Synth.Sine(65f * t) * Synth.Decay(t, 0.09f)
                          + 0.5f * Synth.Sine(130f * t) * Synth.Decay(t, 0.05f)
                          + 1.2f * body.Process(rng.Bipolar()) * Synth.Decay(t, 0.05f));
        }
        // The latch clicks must come after the loop above, which assigns b[i] and would overwrite
        // them, and before the saturation below, which glues them to the thunk.
        Metal(b, Synth.Samples(0.012f), 2200f, 0.5f, ref rng);
        Metal(b, Synth.Samples(0.035f), 3300f, 0.2f, ref rng);
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Saturate(b[i], 1.5f);
        return Synth.Finish(b, 0.85f, fadeOut: 0.05f);
    }

    /// <summary>
    /// Idling four-cylinder, two seconds: 60 firing pulses that ring a low body and an exhaust hiss. The pulses and
    /// the filters wrap round the loop, so it repeats seamlessly; the vehicle raises the pitch with the revs.
    /// </summary>
    public static float[] Engine()
    {
        // 60 pulses in two seconds is 30 per second. Keep this a multiple of 4, so that the
        // cylinder pattern carries on across the loop's seam (60 / 4 = 15 full rounds).
        const int Pulses = 60;
        int length = Synth.Samples(2f);
        // Whole-number division: unless length is a multiple of Pulses, the remainder widens the
        // gap between the last pulse and the loop's start.
        int period = length / Pulses;
        var rng = new NoiseRng(41);
        var fire = new float[length];
        var hiss = new float[length];
        ReadOnlySpan<float> cylinders = [1f, 0.82f, 0.93f, 0.78f];
        int bump = Synth.Samples(0.002f), burst = Synth.Samples(0.018f);
        for (int k = 0; k < Pulses; k++)
        {
            // Uneven cylinder strengths repeat every four pulses, and a random factor of 0.9 to
            // 1.1 keeps the rounds from being identical.
            float a = cylinders[k % 4] * rng.Range(0.9f, 1.1f);
            int at = k * period;
            // Wrapping sends whatever runs past the end back to the start, so a burst near the
            // seam is not cut.
            for (int j = 0; j < bump; j++) Synth.Mix(fire, at + j, a * MathF.Sin(MathF.PI * j / bump), wrap: true);
            for (int j = 0; j < burst; j++) Synth.Mix(hiss, at + j, a * rng.Bipolar() * Synth.Decay(j * Dt, 0.006f), wrap: true);
        }
        // The half-sine bumps are all positive, so the track has a constant offset. It is removed
        // here because the low-pass below would let it through and push the saturation to one
        // side.
        float mean = 0f;
        foreach (float x in fire) mean += x;
        mean /= length;
        for (int i = 0; i < length; i++) fire[i] -= mean;

        // FilterLoop works in place, and the raw pulses are needed twice: this copy becomes the
        // low body, while fire itself becomes the middle band.
        var low = (float[])fire.Clone();
        var lowBody = new Svf(85f, 2.5f);
        Synth.FilterLoop(low, ref lowBody, SvfMode.Low);
        var midBody = new Svf(240f, 3f);
        Synth.FilterLoop(fire, ref midBody, SvfMode.Band);
        var pipe = new Svf(700f, 0.8f);
        Synth.FilterLoop(hiss, ref pipe, SvfMode.Band);

        var b = new float[length];
        float max = 0f;
        // The first pass finds the peak so the second can scale the mix to within 1, which keeps
        // the amount of saturation the same if the layers change. Both loops must use the same mix
        // weights.
        for (int i = 0; i < length; i++) max = MathF.Max(max, MathF.Abs(low[i] + 0.6f * fire[i] + 0.25f * hiss[i]));
        for (int i = 0; i < length; i++) b[i] = Synth.Saturate((low[i] + 0.6f * fire[i] + 0.25f * hiss[i]) / max, 1.6f);
        return Synth.FinishLoop(b, 0.75f);
    }

    /// <summary>A sharp crack, a boom that drops in pitch and a short rumbling tail.</summary>
    public static float[] Gunshot()
    {
        var b = new float[Synth.Samples(0.7f)];
        var rng = new NoiseRng(53);
        var body = new LowPass(2500f);
        var tail = new Svf(900f, 0.7f);
        int crack = Synth.Samples(0.004f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // One noise value per sample feeds the crack, the body and the tail, so the layers
            // belong to one burst. The crack is that noise unfiltered for the first 4 ms.
            float n = rng.Bipolar();
            phase += (55f + 90f * Synth.Decay(t, 0.015f)) * Dt;
            float x = (i < crack ? n : 0f)
                    + 0.8f * body.Process(n) * Synth.Decay(t, 0.03f)
                    + 0.9f * Synth.Sine(phase) * Synth.Decay(t, 0.09f)
                    + 0.25f * MathF.Min(1f, t / 0.01f) * Synth.Decay(t, 0.18f) * tail.Process(n, SvfMode.Low);
            b[i] = Synth.Saturate(x, 2.5f);
        }
        return Synth.Finish(b, 0.9f, 0.0002f, 0.05f);
    }

    /// <summary>
    /// A low thump gliding down towards 55 Hz, a brief band-passed slap and a duller low-passed
    /// noise. The slap's decay (0.012) is much shorter than the thump's (0.06), so the sharp edge
    /// goes first.
    /// </summary>
    public static float[] Punch()
    {
        var b = new float[Synth.Samples(0.3f)];
        var rng = new NoiseRng(59);
        var slap = new Svf(1400f, 0.9f);
        var flesh = new LowPass(600f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            float n = rng.Bipolar();
            phase += (55f + 110f * Synth.Decay(t, 0.012f)) * Dt;
            float x = MathF.Min(1f, t / 0.001f) * Synth.Decay(t, 0.06f) * Synth.Sine(phase)
                    + 0.7f * Synth.Decay(t, 0.012f) * slap.Process(n, SvfMode.Band)
                    + 0.5f * Synth.Decay(t, 0.04f) * flesh.Process(n);
            b[i] = Synth.Saturate(x, 2f);
        }
        return Synth.Finish(b, 0.85f, 0.0003f, 0.03f);
    }

    /// <summary>
    /// A rider thrown from his bike: a heavy body thud on the road, a second smaller bounce, and the scrape of
    /// clothes over the tarmac fading out.
    /// </summary>
    public static float[] RiderFall()
    {
        var b = new float[Synth.Samples(0.75f)];
        var rng = new NoiseRng(73);
        var body = new LowPass(380f);
        var scrape = new Svf(2200f, 0.7f);
        float phase = 0f, phase2 = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            float n = rng.Bipolar();
            phase += (48f + 70f * Synth.Decay(t, 0.02f)) * Dt;
            float thud = MathF.Min(1f, t / 0.002f) * Synth.Decay(t, 0.09f) * (Synth.Sine(phase) + 0.8f * body.Process(n));
            // The bounce runs on its own clock from 0.16 s. phase2 advances only from then on, so
            // its sine starts near zero and does not click.
            float t2 = t - 0.16f;
            float bounce = 0f;
            if (t2 > 0f)
            {
                phase2 += (60f + 50f * Synth.Decay(t2, 0.015f)) * Dt;
                bounce = 0.45f * MathF.Min(1f, t2 / 0.002f) * Synth.Decay(t2, 0.05f) * Synth.Sine(phase2);
            }
            float t3 = t - 0.2f;
            // The scrape starts at 0.2 s and swells over 50 ms. Its filter is fed only from then
            // on, while n is drawn on every sample, so moving this start leaves the noise of the
            // thud unchanged.
            float rub = t3 > 0f ? 0.25f * MathF.Min(1f, t3 / 0.05f) * Synth.Decay(t3, 0.18f) * scrape.Process(n, SvfMode.Band) : 0f;
            b[i] = Synth.Saturate(thud + bounce + rub, 1.6f);
        }
        return Synth.Finish(b, 0.8f, 0.0005f, 0.06f);
    }

    /// <summary>
    /// Lion: a rough, low voice swelling and falling away, with an "aah" that closes to "ooh". The roughness is a
    /// random flutter of pitch and loudness; breath noise runs through the same mouth.
    /// </summary>
    public static float[] Roar()
    {
        const float Length = 2.2f;
        var b = new float[Synth.Samples(Length)];
        var rng = new NoiseRng(61);
        var flutter = new LowPass(30f);
        var wobble = new LowPass(6f);
        var f1 = new Svf(700f, 5f);
        var f2 = new Svf(1100f, 6f);
        var f3 = new Svf(2500f, 8f);
        var chest = new LowPass(3000f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            float u = t / Length;
            // Low-passing white noise this far leaves only a small, slow signal, so the factors 6
            // here and 8 below bring the flutter and the drift back to a useful size.
            float rough = flutter.Process(rng.Bipolar()) * 6f;
            float drift = wobble.Process(rng.Bipolar()) * 8f;
            // The base pitch rises from 85 to 140 Hz at 0.95 s and is back at 85 by 1.9 s.
            // MathF.Sin(MathF.PI) comes out slightly below zero, and Pow of a negative number to
            // 0.7 is NaN, which would stay in phase and spoil the rest of the clip; Max prevents
            // that.
            float f0 = (85f + 55f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(1f, t / 1.9f))), 0.7f)) * (1f + 0.04f * drift + 0.03f * rough);
            float step = f0 * Dt;
            phase = Synth.Wrap(phase + step);
            float voice = Synth.Saw(phase, step) * (0.7f + 0.3f * Math.Clamp(rough, -1f, 1f)) + 0.35f * rng.Bipolar();
            // Moving the two lower resonances is what closes the vowel: 700 towards 450 Hz here
            // and 1100 towards 800 Hz below, while the third stays at 2500 Hz.
            f1.Set(700f - 250f * u, 5f);
            f2.Set(1100f - 300f * u, 6f);
            float mouth = f1.Process(voice, SvfMode.Band) + 0.6f * f2.Process(voice, SvfMode.Band) + 0.25f * f3.Process(voice, SvfMode.Band);
            // Swells over 0.25 s, holds until 1.3 s, then falls in a straight line to 0 at 2.15 s,
            // just before the 2.2 s buffer ends. Max keeps it from going negative after that.
            float env = MathF.Min(1f, t / 0.25f) * (t > 1.3f ? MathF.Max(0f, 1f - (t - 1.3f) / 0.85f) : 1f);
            b[i] = Synth.Saturate(1.5f * env * chest.Process(mouth), 2f);
        }
        return Synth.Finish(b, 0.9f, fadeOut: 0.1f);
    }

    /// <summary>"Buk, buk, buk, ba-gawk": short raspy syllables whose pitch jumps up and back, the last one long.</summary>
    public static float[] Cluck()
    {
        (float start, float length, float from, float peak, float amp)[] syllables =
        [
            (0f, 0.07f, 500f, 700f, 0.7f), (0.16f, 0.07f, 520f, 720f, 0.7f), (0.3f, 0.07f, 500f, 700f, 0.75f),
            (0.48f, 0.08f, 450f, 600f, 0.8f), (0.58f, 0.22f, 700f, 1100f, 1f),
        ];
        var b = new float[Synth.Samples(0.9f)];
        var rng = new NoiseRng(67);
        foreach (var (start, length, from, peak, amp) in syllables)
        {
            // New filters and a zero phase for each syllable give each its own clean attack.
            var beak = new Svf(1100f, 4f);
            var head = new Svf(2600f, 5f);
            float phase = 0f;
            int at = Synth.Samples(start), count = Synth.Samples(length + 0.03f);
            for (int i = 0; i < count; i++)
            {
                float t = i * Dt;
                // The pitch goes from 'from' up to 'peak' and back within the syllable; the last
                // one goes 700, 1100, 700 Hz with its top at 0.11 s. Min holds it at 'from' during
                // the extra 0.03 s of release.
                float f = from + (peak - from) * MathF.Sin(MathF.PI * MathF.Min(1f, t / length));
                float step = f * Dt;
                phase = Synth.Wrap(phase + step);
                float source = 0.7f * Synth.Saw(phase, step) + 0.3f * rng.Bipolar();
                float x = beak.Process(source, SvfMode.Band) + 0.6f * head.Process(source, SvfMode.Band) + 0.2f * source;
                Synth.Mix(b, at + i, amp * Synth.Adsr(t, length, 0.005f, 0.02f, 0.8f, 0.02f) * x, wrap: false);
            }
        }
        return Synth.Finish(b, 0.8f);
    }

    /// <summary>A typewriter key: very short, so restarting it on every letter never smears.</summary>
    public static float[] Typing()
    {
        var b = new float[Synth.Samples(0.035f)];
        var rng = new NoiseRng(71);
        var key = new Svf(3500f, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // A noise tick, a high ping and a lower knock, the lower parts lasting slightly
            // longer. All are nearly gone within the 35 ms buffer.
            b[i] = key.Process(rng.Bipolar(), SvfMode.Band) * Synth.Decay(t, 0.003f)
                 + 0.4f * Synth.Sine(2100f * t) * Synth.Decay(t, 0.006f)
                 + 0.3f * Synth.Sine(450f * t) * Synth.Decay(t, 0.008f);
        }
        return Synth.Finish(b, 0.6f, 0.0003f, 0.005f);
    }

    /// <summary>A bright brass note: a saw whose filter opens on the attack and settles.</summary>
    static void Brass(float[] b, int start, float f, float length, float amp)
    {
        var filter = new Svf(800f, 1.2f);
        float phase = 0f;
        // The extra 0.12 s matches the release time given to Adsr below. The caller must leave
        // that much room after start + length.
        int count = Synth.Samples(length + 0.12f);
        for (int i = 0; i < count; i++)
        {
            float t = i * Dt;
            // Vibrato begins at 0.2 s and reaches its full 0.6% at 0.5 s, so the short arpeggio
            // notes stay practically straight and only the held chord wavers.
            float vibrato = 1f + 0.006f * Synth.Sine(5.5f * t) * MathF.Min(1f, MathF.Max(0f, t - 0.2f) / 0.3f);
            float step = f * vibrato * Dt;
            phase = Synth.Wrap(phase + step);
            float env = Synth.Adsr(t, length, 0.015f, 0.08f, 0.75f, 0.12f);
            filter.Set(700f + 3000f * env * (0.5f + 0.5f * Synth.Decay(t, 0.12f)), 1.2f);
            Synth.Mix(b, start + i, amp * env * filter.Process(Synth.Saw(phase, step), SvfMode.Low), wrap: false);
        }
    }

    /// <summary>Struck metal bar: inharmonic partials, the higher ones dying first; none above what the rate can hold.</summary>
    static void Bell(float[] b, int start, float f, float amp)
    {
        // The three tables are read with the same index, so they must stay equally long, and the
        // ratios must rise for the early exit below to be right.
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.4f, 8.93f];
        ReadOnlySpan<float> decays = [0.5f, 0.25f, 0.12f, 0.06f];
        ReadOnlySpan<float> gains = [1f, 0.5f, 0.25f, 0.12f];
        for (int p = 0; p < ratios.Length; p++)
        {
            float hz = f * ratios[p];
            // Partials near half the sample rate would fold back as false tones. Since the ratios
            // rise, the first one too high ends the loop. For f = 1568 the top partial is about
            // 14002 Hz, which needs a rate of about 31.1 kHz or more.
            if (hz > 0.45f * Synth.Rate) break;
            // Rings to the end of the buffer rather than for a set length, so the caller's buffer
            // size and fade-out decide where it stops.
            for (int i = start; i < b.Length; i++)
            {
                float t = (i - start) * Dt;
                b[i] += amp * gains[p] * MathF.Min(1f, t / 0.001f) * Synth.Decay(t, decays[p]) * Synth.Sine(hz * t);
            }
        }
    }

    /// <summary>A small metal click: a ringing band of noise and a ping, gone within a few milliseconds.</summary>
    static void Metal(float[] b, int start, float f, float amp, ref NoiseRng rng)
    {
        var ring = new Svf(f, 6f);
        int count = Synth.Samples(0.04f);
        for (int i = 0; i < count; i++)
        {
            float t = i * Dt;
            // The ping sits at 0.77 of the noise band's centre and decays more slowly, so the two
            // do not merge into one tone.
            float x = 2f * ring.Process(rng.Bipolar(), SvfMode.Band) * Synth.Decay(t, 0.008f)
                    + 0.5f * Synth.Sine(f * 0.77f * t) * Synth.Decay(t, 0.015f);
            // The half-millisecond ramp starts the click from zero; the noise would otherwise
            // begin with a jump.
            Synth.Mix(b, start + i, amp * MathF.Min(1f, t / 0.0005f) * x, wrap: false);
        }
    }
}
