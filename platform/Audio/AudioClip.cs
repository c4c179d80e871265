namespace Hayrunner.Platform.Audio;

/// <summary>Mono PCM samples in −1..1 at a sample rate, made once at start-up.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    public object? deviceData;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name; this.samples = samples; this.sampleRate = sampleRate;
    }

    public float Length => samples.Length / (float)sampleRate;

    /// <summary>16-bit little-endian PCM WAV bytes of the clip.</summary>
    public byte[] ToWav()
    {
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        w.Flush();
        return ms.ToArray();
    }
}
