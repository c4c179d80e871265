/*
 * Builds short one-shot sounds as float arrays from the oscillators, noise and filters in Dsp.
 * Each public maker, directly or through Spring, takes a zeroed buffer from Buffer, lays its
 * voices into it and hands it to Finish, which sets the level and returns that same array. Bell
 * and Brass add to what the buffer already holds, so their notes can overlap. No mutable state
 * outlives a call: phases, filters and noise generators are locals with fixed seeds, so a maker
 * gives the same samples each time.
 */
namespace Hayrunner.Game.Content.Audio;

/// <summary>The game's sound effects, synthesised at start-up. Each returns mono samples at <see cref="Rate"/>.</summary>
internal static class EffectSynth
{
    public const int Rate = 44100;

    // Loudness of each kind of effect after normalising: pickups sing out, footsteps stay under the music.
    const float Loud = 0.8f, Medium = 0.6f, Soft = 0.3f;

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// The order matters. An offset would count towards the peak that SoftClip measures, so DcBlock
    /// goes first; the fades go last, so that nothing after them moves the ends off zero. SoftClip
    /// brings the loudest sample to the given level, so amplitudes inside a maker only balance its
    /// layers against each other. A higher drive flattens the peaks more.
    /// </summary>
    static float[] Finish(float[] buf, float level, float drive = 1.5f)
    {
        Dsp.DcBlock(buf);
        Dsp.SoftClip(buf, level, drive);
        Dsp.EdgeFades(buf, Rate);
        return buf;
    }

    /// <summary>A struck metal or glass tone: sine partials at the given ratios, each with its own decay.</summary>
    static void Bell(float[] buf, float startSeconds, float freq, float amp, float decay, ReadOnlySpan<float> ratios, ReadOnlySpan<float> gains)
    {
        int start = (int)(startSeconds * Rate);
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = freq * ratios[p];
            // A partial above half the sample rate would fold back as a false lower tone; the
            // limit here is 0.45 × 44100 = 19845 Hz.
            if (f > Rate * 0.45f) continue;
            // Higher partials die sooner: with decay 14 the three chime partials fall at rates of
            // 14, 22.4 and 30.8 per second.
            float d = decay * (1f + p * 0.6f);
            for (int n = start; n < buf.Length; n++)
            {
                float t = (n - start) / (float)Rate;
                float env = MathF.Exp(-d * t) * MathF.Min(1f, t * 800f);
                // The 1.25 ms attack makes the envelope 0 at t = 0, so the early exit waits for 10
                // ms; without that the partial would end on its first sample.
                if (env < 1e-4f && t > 0.01f) break;
                buf[n] += amp * gains[p] * env * MathF.Sin(MathF.Tau * f * t);
            }
        }
    }

    /// <summary>
    /// Gains pair with ratios by index. Bell loops over the ratios, so the gains may be longer but
    /// not shorter.
    /// </summary>
    static readonly float[] ChimeRatios = { 1f, 2f, 3f }, ChimeGains = { 1f, 0.35f, 0.12f };
    /// <summary>
    /// These ratios are not whole multiples, so the partials do not blend into one clear pitch as
    /// the chime's do.
    /// </summary>
    static readonly float[] GlassRatios = { 1f, 1.49f, 2.51f, 3.27f }, GlassGains = { 1f, 0.7f, 0.45f, 0.3f };

    public static float[] Coin()
    {
        var b = Buffer(0.42f);
        Bell(b, 0f, 987.77f, 0.7f, 14f, ChimeRatios, ChimeGains);     // B5
        Bell(b, 0.065f, 1318.5f, 1f, 7f, ChimeRatios, ChimeGains);    // E6
        return Finish(b, Loud);
    }

    public static float[] Bonus()
    {
        var b = Buffer(0.8f);
        float[] notes = { 1046.5f, 1318.5f, 1568f, 2093f, 2637f, 3136f }; // C6 E6 G6 C7 E7 G7
        for (int i = 0; i < notes.Length; i++) Bell(b, i * 0.045f, notes[i], 0.55f + 0.08f * i, 9f, ChimeRatios, ChimeGains);
        var noise = new Dsp.Noise(11);
        for (int i = 0; i < 9; i++)
        {
            // Scattered tinkles above the arpeggio give the sparkle.
            float at = 0.12f + 0.06f * i + 0.02f * noise.Next();
            // The start time is drawn before the pitch from the same generator, so swapping the
            // draws changes the sound. Starts fall between 0.10 and 0.62 s, inside the buffer, and
            // pitches between 3500 and 5000 Hz. The one-element slice leaves a plain sine.
            Bell(b, at, 3500f + 1500f * MathF.Abs(noise.Next()), 0.18f, 22f, ChimeRatios.AsSpan(0, 1), ChimeGains);
        }
        return Finish(b, Loud);
    }

    public static float[] Whoosh()
    {
        var b = Buffer(0.34f);
        var noise = new Dsp.Noise(23);
        var f = new Dsp.Svf();
        for (int n = 0; n < b.Length; n++)
        {
            float x = n / (float)b.Length;
            // The power of 0.7 moves the sweep's top forward: the filter reaches 2650 Hz about 37%
            // of the way through, while the loudness peaks at the half.
            f.Set(450f + 2200f * MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f)), 1.8f, Rate);
            f.Process(noise.Next());
            float env = MathF.Pow(MathF.Sin(MathF.PI * x), 2f);
            b[n] = f.bp * env;
        }
        return Finish(b, Medium);
    }

    public static float[] Thud()
    {
        var b = Buffer(0.4f);
        var noise = new Dsp.Noise(37);
        var f = new Dsp.Svf();
        f.Set(700f, 0.8f, Rate);
        float phase = 0f;
        for (int n = 0; n < b.Length; n++)
        {
            float t = n / (float)Rate;
            float freq = 45f + 95f * MathF.Exp(-t * 22f);
            // The phase is summed step by step because the pitch falls from 140 towards 45 Hz; a
            // sine of frequency times time would bend the pitch wrongly.
            phase += freq / Rate;
            if (phase >= 1f) phase -= 1f;
            float body = Dsp.Sine(phase) * MathF.Exp(-t * 11f);
            f.Process(noise.Next());
            float knock = f.lp * MathF.Exp(-t * 60f) * 1.4f;
            b[n] = body + knock;
        }
        return Finish(b, Loud, 2f);
    }

    /// <summary>
    /// The pitch climbs from baseFreq to baseFreq × (1 + rise), so Jump goes from 240 to about 624
    /// Hz. The value of fifth is the level of a second voice at 1.5 times the pitch; 0 leaves it
    /// out.
    /// </summary>
    static float[] Spring(float baseFreq, float rise, float seconds, float fifth)
    {
        var b = Buffer(seconds);
        float p1 = 0f, p2 = 0f;
        for (int n = 0; n < b.Length; n++)
        {
            float t = n / (float)Rate, x = t / seconds;
            // A rising pitch with a fast wobble: the spring of the jump.
            float freq = baseFreq * (1f + rise * MathF.Pow(x, 0.6f)) * (1f + 0.05f * MathF.Sin(MathF.Tau * 26f * t));
            p1 += freq / Rate; if (p1 >= 1f) p1 -= 1f;
            p2 += freq * 1.5f / Rate; if (p2 >= 1f) p2 -= 1f;
            float env = MathF.Min(1f, t * 300f) * MathF.Exp(-x * 3.2f);
            b[n] = env * (Dsp.Sine(p1) + 0.25f * Dsp.Triangle(p1) + fifth * Dsp.Sine(p2));
        }
        return Finish(b, Medium);
    }

    public static float[] Jump() => Spring(240f, 1.6f, 0.24f, 0f);

    public static float[] DoubleJump() => Spring(420f, 1.4f, 0.24f, 0.45f);

    /// <summary>A soft footstep on a dirt road: a short muffled crunch and a low thump.</summary>
    public static float[] Step(int variant)
    {
        // Both tables are indexed by variant, which must be 0 to 3; another value throws. The
        // variant also picks the noise seed and the thump's pitch, 80 to 110 Hz.
        float[] cut = { 900f, 1200f, 750f, 1050f };
        float[] len = { 0.11f, 0.09f, 0.1f, 0.085f };
        var b = Buffer(len[variant]);
        var noise = new Dsp.Noise(101u + (uint)variant * 7u);
        var f = new Dsp.Svf();
        f.Set(cut[variant], 0.9f, Rate);
        for (int n = 0; n < b.Length; n++)
        {
            float t = n / (float)Rate;
            f.Process(noise.Next());
            float crunch = f.lp * MathF.Min(1f, t * 500f) * MathF.Exp(-t * 45f);
            float thump = MathF.Sin(MathF.Tau * (80f + 10f * variant) * t) * MathF.Exp(-t * 70f) * 0.6f;
            b[n] = crunch + thump;
        }
        return Finish(b, Soft);
    }

    public static float[] BottleClink()
    {
        var b = Buffer(0.45f);
        Bell(b, 0f, 2350f, 1f, 16f, GlassRatios, GlassGains);
        Bell(b, 0.09f, 2650f, 0.6f, 18f, GlassRatios, GlassGains);
        return Finish(b, Loud);
    }

    /// <summary>A short brass fanfare for a still part: a rising triplet and a held top note.</summary>
    public static float[] Fanfare()
    {
        var b = Buffer(1.05f);
        (float at, float dur, int note)[] notes = { (0f, 0.12f, 67), (0.12f, 0.12f, 72), (0.24f, 0.12f, 76), (0.36f, 0.62f, 79) };
        foreach (var (at, dur, note) in notes)
        {
            Brass(b, at, dur, Dsp.MidiToHz(note), 0.8f);
            // Five semitones down is a fourth below, a quieter second horn: under the held 79 (G5)
            // sounds 74 (D5).
            Brass(b, at, dur, Dsp.MidiToHz(note - 5), 0.35f);
        }
        return Finish(b, Loud);
    }

    static void Brass(float[] buf, float at, float dur, float freq, float amp)
    {
        int start = (int)(at * Rate), length = (int)((dur + 0.08f) * Rate);
        var f = new Dsp.Svf();
        float phase = 0f, step = freq / Rate;
        for (int n = 0; n < length && start + n < buf.Length; n++)
        {
            float t = n / (float)Rate;
            // Attack takes about 17 ms, then the level sinks from 1 to 0.75 over dur. The 0.75 on
            // the release makes it start where the held part ends, so there is no jump.
            float env = MathF.Min(1f, t * 60f) * (t < dur ? 1f - 0.25f * t / dur : MathF.Max(0f, 1f - (t - dur) / 0.08f) * 0.75f);
            // The brightness follows the loudness, as a horn's does.
            f.Set(freq * (1.5f + 5f * env), 0.9f, Rate);
            phase += step; if (phase >= 1f) phase -= 1f;
            f.Process(Dsp.Saw(phase, step));
            buf[start + n] += f.lp * env * amp;
        }
    }

    public static float[] Pop()
    {
        var b = Buffer(0.12f);
        var noise = new Dsp.Noise(61);
        float phase = 0f;
        for (int n = 0; n < b.Length; n++)
        {
            float t = n / (float)Rate;
            float freq = 260f + 900f * MathF.Exp(-t * 45f);
            phase += freq / Rate; if (phase >= 1f) phase -= 1f;
            // Noise for the first 3 ms only, a tick on top of a tone that drops from 1160 towards
            // 260 Hz.
            float click = t < 0.003f ? noise.Next() * 0.4f : 0f;
            b[n] = Dsp.Sine(phase) * MathF.Exp(-t * 35f) + click;
        }
        return Finish(b, Medium);
    }

    /// <summary>
    /// The father's angry "hey!": a breathy "h" of noise, then a gruff voiced "ey" made of a rough
    /// sawtooth voice through three formant filters that glide from the "e" towards "i".
    /// </summary>
    public static float[] Hey()
    {
        var b = Buffer(0.55f);
        var noise = new Dsp.Noise(73);
        var f1 = new Dsp.Svf(); var f2 = new Dsp.Svf(); var f3 = new Dsp.Svf();
        float phase = 0f, sub = 0f, jitter = 0f;
        const float hEnd = 0.07f, voiceEnd = 0.5f;
        for (int n = 0; n < b.Length; n++)
        {
            float t = n / (float)Rate;
            float g = Math.Clamp((t - hEnd) / (voiceEnd - hEnd), 0f, 1f); // glide through the vowel
            f1.Set(620f - 220f * g, 6f, Rate);
            f2.Set(1850f + 350f * g, 9f, Rate);
            f3.Set(2550f + 300f * g, 10f, Rate);

            jitter += (noise.Next() - jitter) * 0.02f;
            float f0 = (165f - 50f * g) * (1f + 0.04f * jitter);
            float step = f0 / Rate;
            // sub flips between 0 and 1 at each wrap of the phase, so alternate periods have gain
            // 0.8 and 1.0, which repeats at half the pitch.
            phase += step; if (phase >= 1f) { phase -= 1f; sub = 1f - sub; }
            // A sub-octave flutter and breath in the voice make it gruff.
            float voice = Dsp.Saw(phase, step) * (0.8f + 0.2f * sub) + noise.Next() * 0.25f;
            float breath = noise.Next();

            // The breath is at 0.5 when the "h" ends and fades from there within 25 ms, under the
            // start of the voice.
            float hEnv = t < hEnd ? MathF.Min(1f, t * 60f) * (1f - 0.5f * t / hEnd) : MathF.Max(0f, 1f - (t - hEnd) * 40f) * 0.5f;
            // The voice enters 20 ms before the "h" ends, at 0.05 s, to overlap it. It falls from
            // 0.15 s on and reaches 0 at 0.55 s, the length of the buffer.
            float vEnv = t < hEnd - 0.02f ? 0f : MathF.Min(1f, (t - hEnd + 0.02f) * 40f) * MathF.Max(0f, 1f - MathF.Pow(Math.Max(0f, t - 0.15f) / (voiceEnd - 0.1f), 2f));
            float x = voice * vEnv + breath * hEnv * 0.6f;
            f1.Process(x); f2.Process(x); f3.Process(x);
            b[n] = f1.bp * 1f + f2.bp * 0.7f + f3.bp * 0.35f;
        }
        return Finish(b, Loud, 2.2f);
    }

    /// <summary>The top-score jingle: a plucked rising arpeggio answered by a bell tune.</summary>
    public static float[] TopJingle()
    {
        var b = Buffer(1.5f);
        int[] arp = { 60, 64, 67, 72 };
        for (int i = 0; i < arp.Length; i++)
            Dsp.Pluck(b, (int)(i * 0.07f * Rate), Dsp.MidiToHz(arp[i]), 1.2f, 0.6f, Rate, 200u + (uint)i, 0.35f, 0.997f);
        (float at, int note, float amp)[] tune = { (0.32f, 79, 0.6f), (0.47f, 76, 0.5f), (0.62f, 79, 0.6f), (0.78f, 84, 0.9f) };
        // The bells start at 0.32 s, after the last pluck at 0.21 s but while the strings still
        // ring.
        foreach (var (at, note, amp) in tune) Bell(b, at, Dsp.MidiToHz(note), amp, 4.5f, ChimeRatios, ChimeGains);
        return Finish(b, Loud);
    }

    /// <summary>The UI toolkit's button click: a short, soft tick.</summary>
    public static float[] Click()
    {
        var b = Buffer(0.03f);
        var noise = new Dsp.Noise(89);
        var f = new Dsp.Svf();
        f.Set(2600f, 2f, Rate);
        for (int n = 0; n < b.Length; n++)
        {
            float t = n / (float)Rate;
            // The noise lasts 2 ms; after that the filter is fed zeros and what is heard is its
            // own ringing.
            f.Process(t < 0.002f ? noise.Next() : 0f);
            b[n] = f.bp + 0.4f * MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 180f);
        }
        return Finish(b, Soft);
    }
}
