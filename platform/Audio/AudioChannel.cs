/*
 * Plays clips through a channel of the world's audio device. The channel is opened on the first
 * Play that has a clip; until then the field is -1, pausing, resuming and stopping do nothing, and
 * a volume set is only stored.
 */
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Audio;

/// <summary>A sound source on a scene object: a clip, a volume, looping, play, pause and stop.</summary>
public sealed class AudioChannel : Component
{
    int channel = -1;
    float volumeValue = 1f;
    public AudioClip? clip;
    public bool loop;

    IAudioDevice Device => world.Audio.Device;

    int Channel => channel >= 0 ? channel : channel = Device.OpenChannel();

    public float volume
    {
        get => volumeValue;
        set { volumeValue = Math.Clamp(value, 0f, 1f); if (channel >= 0) Device.SetVolume(channel, volumeValue); }
    }

    /// <summary>
    /// The device is given clip and loop only here, so a change to either waits for the next Play.
    /// </summary>
    public void Play() { if (clip != null) Device.Play(Channel, clip, volumeValue, loop); }
    public void Pause() { if (channel >= 0) Device.Pause(channel); }
    public void UnPause() { if (channel >= 0) Device.Resume(channel); }
    public void Stop() { if (channel >= 0) Device.Stop(channel); }
    public bool isPlaying => channel >= 0 && Device.IsPlaying(channel);

    protected internal override void OnDetached() => Stop();
}
