using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Audio;

/// <summary>Plays the game's sound effects as overlapping one-shot sounds at the effects volume.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;
    public AudioClip[] SoundClip = Array.Empty<AudioClip>();
    public float fVolume;

    public void PlaySound(enumSoundType en_CurentSound)
    {
        int i = (int)en_CurentSound;
        if ((uint)i < (uint)SoundClip.Length) world.Audio.PlayOneShot(SoundClip[i], transform.Position, fVolume);
    }
}
