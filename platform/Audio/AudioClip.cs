using Hayrunner.Platform.Tasks;

namespace Hayrunner.Platform.Audio;

/// <summary>
/// Mono PCM samples in −1..1 at a sample rate, made once at start-up. The samples may be made later
/// (the game synthesises its sounds on workers once the first frame shows): anything that asks for
/// them, or for the length, before then gets them made at once, or waits for the worker making them.
/// </summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int sampleRate;
    public object? deviceData;
    float[]? ready;
    readonly Deferred<float[]>? making;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name; ready = samples; this.sampleRate = sampleRate;
    }

    /// <summary>A clip whose samples are made later (see <see cref="Deferred{T}"/>).</summary>
    public AudioClip(string name, Deferred<float[]> samples, int sampleRate = 44100)
    {
        this.name = name; making = samples; this.sampleRate = sampleRate;
    }

    /// <summary>True once the samples are there, so using the clip will not wait.</summary>
    public bool IsReady => ready != null || making!.IsDone;

    public float[] samples => ready ??= making!.Value;

    public float Length => samples.Length / (float)sampleRate;

    /// <summary>16-bit little-endian PCM WAV bytes of the clip.</summary>
    public byte[] ToWav()
    {
        var pcm = samples;
        int dataBytes = pcm.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in pcm) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        w.Flush();
        return ms.ToArray();
    }
}
