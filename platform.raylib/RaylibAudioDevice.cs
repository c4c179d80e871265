using System.Numerics;
using Hayrunner.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// The sound card through raylib. Each clip is uploaded once; one-shots play through a small
/// round-robin pool of aliases of the clip's sound, so the same clip overlaps itself. A channel
/// that loops streams its clip as music, which raylib loops without a gap; other channels play an
/// alias of their own.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>How many copies of one clip may sound at once; a ninth cuts off the oldest.</summary>
    const int VoicesPerClip = 8;

    sealed class ClipData
    {
        public RaylibAudioDevice? owner;
        public bool valid;
        public Sound sound;
        public readonly Sound[] voices = new Sound[VoicesPerClip];
        public int voiceCount;
        public int next;
        public byte* wav;      // kept alive for music streams, which read from it as they play
        public int wavLength;
    }

    sealed class Channel
    {
        public AudioClip? clip;
        public float volume = 1f;
        public bool loop, playing, paused;
        /// <summary>Asked to play while its clip was still being made: starts once the clip is ready.</summary>
        public bool waiting;
        public bool hasMusic, hasSound;
        public AudioClip? musicClip, soundClip;
        public Music music;
        public Sound sound;
    }

    readonly List<ClipData> clips = new();
    readonly List<AudioClip> clipOwners = new();
    readonly List<Channel> channels = new();
    bool disposed;

    RaylibAudioDevice() { }

    /// <summary>Opens the default sound device; null when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Without a sound card the sound library and raylib each print a screenful of complaints;
        // the host says it in one line instead, so both are kept quiet while the device opens. The
        // window may be opening on another thread meanwhile: its messages wait, or still show.
        using (RaylibLog.HushThisThread())
        using (QuietStandardError.Begin())
            RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady()) return null;
        return new RaylibAudioDevice();
    }

    public string Name => "raylib";

    ClipData Data(AudioClip clip)
    {
        if (clip.deviceData is ClipData d && d.owner == this) return d;
        d = new ClipData { owner = this };
        clip.deviceData = d;
        clips.Add(d);
        clipOwners.Add(clip);
        if (clip.samples.Length == 0 || clip.sampleRate <= 0) return d;

        var bytes = clip.ToWav();
        d.wav = (byte*)RL.MemAlloc((uint)bytes.Length);
        d.wavLength = bytes.Length;
        for (int i = 0; i < bytes.Length; i++) d.wav[i] = bytes[i];
        fixed (byte* ext = ".wav\0"u8)
        {
            var wave = RL.LoadWaveFromMemory((sbyte*)ext, d.wav, d.wavLength);
            if (wave.Data == null) return d;
            d.sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
        }
        d.valid = RL.IsSoundValid(d.sound);
        return d;
    }

    public void PlayOneShot(AudioClip clip, float volume, Vector3 position)
    {
        if (disposed) return;
        var d = Data(clip);
        if (!d.valid) return;
        // the first voice that is free, else the next in turn (the oldest)
        int pick = -1;
        for (int k = 0; k < VoicesPerClip; k++)
        {
            int i = (d.next + k) % VoicesPerClip;
            if (i >= d.voiceCount || !RL.IsSoundPlaying(d.voices[i])) { pick = i; break; }
        }
        if (pick < 0) pick = d.next;
        if (pick >= d.voiceCount)
        {
            pick = d.voiceCount;
            d.voices[pick] = pick == 0 ? d.sound : RL.LoadSoundAlias(d.sound);
            d.voiceCount++;
        }
        d.next = (pick + 1) % VoicesPerClip;
        var voice = d.voices[pick];
        RL.StopSound(voice);
        RL.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(voice);
    }

    public int OpenChannel()
    {
        channels.Add(new Channel());
        return channels.Count - 1;
    }

    Channel? Get(int channel) => !disposed && channel >= 0 && channel < channels.Count ? channels[channel] : null;

    public void Play(int channel, AudioClip clip, float volume, bool loop)
    {
        var c = Get(channel);
        if (c == null) return;
        Halt(c);
        c.clip = clip;
        c.loop = loop;
        c.volume = Math.Clamp(volume, 0f, 1f);
        c.playing = false;
        c.paused = false;
        c.waiting = false;
        // A long clip (the music) may still be in the making during the first frames: it starts when
        // ready instead of holding up the frame; it counts as playing meanwhile.
        if (!clip.IsReady) { c.waiting = true; c.playing = true; return; }
        Start(c, clip);
    }

    void Start(Channel c, AudioClip clip)
    {
        c.playing = false;
        var d = Data(clip);
        if (!d.valid) return;
        if (c.loop)
        {
            if (!c.hasMusic || c.musicClip != clip)
            {
                DropMusic(c);
                fixed (byte* ext = ".wav\0"u8) c.music = RL.LoadMusicStreamFromMemory((sbyte*)ext, d.wav, d.wavLength);
                if (!RL.IsMusicValid(c.music)) return;
                c.music.Looping = true;
                c.hasMusic = true;
                c.musicClip = clip;
            }
            RL.SetMusicVolume(c.music, c.volume);
            RL.PlayMusicStream(c.music);
        }
        else
        {
            if (!c.hasSound || c.soundClip != clip)
            {
                DropSound(c);
                c.sound = RL.LoadSoundAlias(d.sound);
                c.hasSound = true;
                c.soundClip = clip;
            }
            RL.SetSoundVolume(c.sound, c.volume);
            RL.PlaySound(c.sound);
        }
        c.playing = true;
    }

    void Halt(Channel c)
    {
        if (c.hasMusic) RL.StopMusicStream(c.music);
        if (c.hasSound) RL.StopSound(c.sound);
    }

    void DropMusic(Channel c)
    {
        if (!c.hasMusic) return;
        RL.StopMusicStream(c.music);
        RL.UnloadMusicStream(c.music);
        c.hasMusic = false;
        c.musicClip = null;
    }

    void DropSound(Channel c)
    {
        if (!c.hasSound) return;
        RL.StopSound(c.sound);
        RL.UnloadSoundAlias(c.sound);
        c.hasSound = false;
        c.soundClip = null;
    }

    public void Pause(int channel)
    {
        var c = Get(channel);
        if (c == null || !c.playing || c.paused) return;
        if (c.waiting) { c.paused = true; return; }
        if (c.loop && c.hasMusic) RL.PauseMusicStream(c.music);
        else if (c.hasSound) RL.PauseSound(c.sound);
        c.paused = true;
    }

    public void Resume(int channel)
    {
        var c = Get(channel);
        if (c == null || !c.paused) return;
        if (c.waiting) { c.paused = false; return; }
        if (c.loop && c.hasMusic) RL.ResumeMusicStream(c.music);
        else if (c.hasSound) RL.ResumeSound(c.sound);
        c.paused = false;
    }

    public void Stop(int channel)
    {
        var c = Get(channel);
        if (c == null) return;
        Halt(c);
        c.waiting = false;
        c.playing = false;
        c.paused = false;
    }

    public void SetVolume(int channel, float volume)
    {
        var c = Get(channel);
        if (c == null) return;
        c.volume = Math.Clamp(volume, 0f, 1f);
        if (c.hasMusic) RL.SetMusicVolume(c.music, c.volume);
        if (c.hasSound) RL.SetSoundVolume(c.sound, c.volume);
    }

    public bool IsPlaying(int channel)
    {
        var c = Get(channel);
        if (c == null || !c.playing || c.paused) return false;
        if (c.waiting) return true;
        if (c.loop) return c.hasMusic && RL.IsMusicStreamPlaying(c.music);
        if (c.hasSound && RL.IsSoundPlaying(c.sound)) return true;
        c.playing = false; // a one-time play that has ended
        return false;
    }

    /// <summary>Keeps the music streams fed; called once a frame.</summary>
    public void Update(float dt)
    {
        if (disposed) return;
        for (int i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            if (c.waiting && !c.paused && c.clip!.IsReady)
            {
                c.waiting = false;
                Start(c, c.clip);
            }
            if (c.hasMusic && c.playing && !c.paused) RL.UpdateMusicStream(c.music);
        }
    }

    /// <summary>Frees every stream, sound and buffer, then closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var c in channels)
        {
            DropMusic(c);
            DropSound(c);
        }
        channels.Clear();
        for (int i = 0; i < clips.Count; i++)
        {
            var d = clips[i];
            if (d.valid)
            {
                for (int v = 1; v < d.voiceCount; v++) RL.UnloadSoundAlias(d.voices[v]);
                RL.UnloadSound(d.sound);
            }
            if (d.wav != null) RL.MemFree(d.wav);
            d.wav = null;
            d.valid = false;
            if (clipOwners[i].deviceData == d) clipOwners[i].deviceData = null;
        }
        clips.Clear();
        clipOwners.Clear();
        RL.CloseAudioDevice();
    }
}
