using System.Numerics;

namespace Hayrunner.Platform.Audio;

/// <summary>What the engine needs of a sound output: one-shot sounds and channels that can loop.</summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>Plays a clip once; the same clip may overlap itself freely.</summary>
    void PlayOneShot(AudioClip clip, float volume, Vector3 position);

    int OpenChannel();
    void Play(int channel, AudioClip clip, float volume, bool loop);
    void Pause(int channel);
    void Resume(int channel);
    void Stop(int channel);
    void SetVolume(int channel, float volume);
    bool IsPlaying(int channel);

    /// <summary>Called once per frame with the unscaled frame time.</summary>
    void Update(float dt);
    void Dispose();
}
