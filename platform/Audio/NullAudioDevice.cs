using System.Numerics;

namespace Hayrunner.Platform.Audio;

/// <summary>A silent device that keeps a record of what was played, and when.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    sealed class Channel
    {
        public AudioClip? clip;
        public float volume;
        public bool loop, playing, paused;
        public double position;
    }

    readonly List<Channel> channels = new();
    // Room for the whole record up front, so recording allocates nothing during play; a ring, so that
    // a long session's sounds each cost the same (dropping the oldest from a list moved the whole record).
    readonly AudioEventLog events = new(4096);
    Func<(double time, long frame)> now = () => (0, 0);

    /// <summary>
    /// When set, a channel whose clip is still being made stands at its start until the clip is ready
    /// (the window does this, so its first frames never wait for the music); otherwise the clip is
    /// waited for, which keeps a headless run the same whatever the machine's speed.
    /// </summary>
    public bool holdUntilReady;

    public string Name => "null";
    public IReadOnlyList<AudioEvent> Events => events;
    public int MaxEvents { get => events.Capacity; set => events.Resize(value); }

    public void SetTimeSource(Func<(double time, long frame)> source) => now = source;

    void Record(string kind, AudioClip? clip, float volume, int channel)
    {
        var (t, f) = now();
        events.Add(new AudioEvent(t, f, kind, clip?.name ?? "", volume, channel));
    }

    public void ClearEvents() => events.Clear();

    public void PlayOneShot(AudioClip clip, float volume, Vector3 position) => Record("oneshot", clip, volume, -1);

    public int OpenChannel() { channels.Add(new Channel()); return channels.Count - 1; }

    public void Play(int channel, AudioClip clip, float volume, bool loop)
    {
        var c = channels[channel];
        c.clip = clip; c.volume = volume; c.loop = loop; c.playing = true; c.paused = false; c.position = 0;
        Record("play", clip, volume, channel);
    }

    public void Pause(int channel) { var c = channels[channel]; if (c.playing) c.paused = true; }
    public void Resume(int channel) { var c = channels[channel]; c.paused = false; }
    public void Stop(int channel) { var c = channels[channel]; if (c.playing) Record("stop", c.clip, c.volume, channel); c.playing = false; c.paused = false; c.position = 0; }
    public void SetVolume(int channel, float volume) => channels[channel].volume = volume;
    public bool IsPlaying(int channel) { var c = channels[channel]; return c.playing && !c.paused; }
    public float VolumeOf(int channel) => channels[channel].volume;
    public string? ClipOf(int channel) => channels[channel].clip?.name;

    public void Update(float dt)
    {
        foreach (var c in channels)
        {
            if (!c.playing || c.paused || c.clip == null) continue;
            if (holdUntilReady && !c.clip.IsReady) continue;
            c.position += dt;
            if (c.position >= c.clip.Length)
            {
                if (c.loop) c.position %= Math.Max(1e-6, c.clip.Length);
                else { c.playing = false; c.position = 0; }
            }
        }
    }

    public void Dispose() { }
}
