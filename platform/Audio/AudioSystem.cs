using System.Numerics;

namespace Hayrunner.Platform.Audio;

/// <summary>The world's sound output: the device in use and one-shot sounds at a position.</summary>
public sealed class AudioSystem
{
    public IAudioDevice Device { get; private set; }

    public AudioSystem(IAudioDevice device) { Device = device; }

    public void Replace(IAudioDevice device) { Device.Dispose(); Device = device; }

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume = 1f) =>
        Device.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f), position);
}
