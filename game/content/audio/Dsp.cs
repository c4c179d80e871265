namespace Hayrunner.Game.Content.Audio;

/// <summary>Small building blocks of the synthesiser: noise, filters, oscillators, plucked strings, clipping.</summary>
internal static class Dsp
{
    /// <summary>Deterministic white noise in −1..1 (xorshift), so every start-up makes the same sounds.</summary>
    internal struct Noise
    {
        uint s;
        public Noise(uint seed) { s = seed == 0 ? 0x9E3779B9u : seed; }
        public float Next()
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            return s * (2f / uint.MaxValue) - 1f;
        }
    }

    /// <summary>A state-variable filter (trapezoidal), stable at any cutoff below the Nyquist limit.</summary>
    internal struct Svf
    {
        float ic1, ic2, a1, a2, a3, k;
        public float lp, bp, hp;

        public void Set(float cutoff, float q, int rate)
        {
            cutoff = Math.Clamp(cutoff, 10f, rate * 0.45f);
            float g = MathF.Tan(MathF.PI * cutoff / rate);
            k = 1f / q;
            a1 = 1f / (1f + g * (g + k));
            a2 = g * a1;
            a3 = g * a2;
        }

        public void Process(float x)
        {
            float v3 = x - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            lp = v2; bp = v1; hp = x - k * v1 - v2;
        }
    }

    static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>A band-limited sawtooth from a phase in 0..1 and the phase step per sample.</summary>
    public static float Saw(float phase, float step) => 2f * phase - 1f - PolyBlep(phase, step);

    public static float Sine(float phase) => MathF.Sin(MathF.Tau * phase);

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// A plucked string (Karplus-Strong): a burst of noise circulating in a tuned delay line through a
    /// two-tap averaging filter. <paramref name="damp"/> 0.5 is a mellow string, lower is brighter.
    /// </summary>
    public static void Pluck(float[] buf, int start, float freq, float seconds, float amp, int rate,
        uint seed, float damp = 0.5f, float decay = 0.996f)
    {
        float period = rate / freq - damp;
        int size = (int)period + 3;
        var line = new float[size];
        var noise = new Noise(seed);
        float smooth = 0f;
        for (int i = 0; i < size; i++)
        {
            // A little smoothing of the burst takes the harsh top off the attack.
            smooth += (noise.Next() - smooth) * 0.7f;
            line[i] = smooth;
        }
        int length = Math.Min((int)(seconds * rate), buf.Length - start);
        int release = Math.Min(length, rate / 100);
        int w = 0;
        float last = 0f;
        for (int n = 0; n < length; n++)
        {
            float r = w - period;
            if (r < 0) r += size;
            int i0 = (int)r;
            float frac = r - i0;
            int i1 = i0 + 1 == size ? 0 : i0 + 1;
            float s = line[i0] + (line[i1] - line[i0]) * frac;
            line[w] = decay * ((1f - damp) * s + damp * last);
            last = s;
            if (++w == size) w = 0;
            float env = n >= length - release ? (length - n) / (float)release : 1f;
            buf[start + n] += s * amp * env;
        }
    }

    /// <summary>Scales to a peak of 1, then rounds the peaks off softly and sets the final level.</summary>
    public static void SoftClip(float[] buf, float level, float drive = 1.5f)
    {
        float peak = 0f;
        foreach (var s in buf) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak < 1e-9f) return;
        float norm = 1f / peak, outScale = level / MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * norm * drive) * outScale;
    }

    /// <summary>Removes any constant offset (a one-pole high-pass at a few hertz).</summary>
    public static void DcBlock(float[] buf)
    {
        float x1 = 0f, y1 = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float y = buf[i] - x1 + 0.995f * y1;
            x1 = buf[i];
            y1 = y;
            buf[i] = y;
        }
    }

    /// <summary>Short linear ramps at both ends, so a one-shot starts and stops on silence.</summary>
    public static void EdgeFades(float[] buf, int rate, float seconds = 0.004f)
    {
        int n = Math.Min(buf.Length / 2, (int)(rate * seconds));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            buf[i] *= k;
            buf[buf.Length - 1 - i] *= k;
        }
    }
}
