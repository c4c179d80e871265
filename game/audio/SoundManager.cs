using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Audio;

/// <summary>
/// Plays the game's sound effects as one-shot sounds at the manager's position with the effects
/// volume, so effects overlap freely. Survives scene loads.
/// </summary>
public sealed class SoundManager : Behaviour
{
    const int EffectCount = (int)enumSoundType.SOUND_LAST;

    public static SoundManager? instance;
    public AudioChannel[] SoundSource = Array.Empty<AudioChannel>();
    public AudioClip[] SoundClip = Array.Empty<AudioClip>();
    public float fVolume;

    protected override void OnCreate()
    {
        instance = this;
        world.KeepAcrossLoads(sceneObject);
        SoundSource = new AudioChannel[EffectCount];
        for (int i = 0; i < EffectCount; i++)
        {
            SoundSource[i] = sceneObject.Add(new AudioChannel());
            SoundSource[i].clip = i < SoundClip.Length ? SoundClip[i] : null;
        }
        ChangeSoundVolume((float)ProFile.str_ProFileData.OPTONS_dSoundVol);
    }

    /// <summary>Plays an effect once; a value without a clip behind it plays nothing.</summary>
    public void PlaySound(enumSoundType en_CurentSound)
    {
        int i = (int)en_CurentSound;
        if ((uint)i >= (uint)SoundClip.Length || SoundClip[i] == null) return;
        world.Audio.PlayOneShot(SoundClip[i], transform.Position, fVolume);
    }

    /// <summary>The volume of every effect played from now on; effects already sounding keep theirs.</summary>
    public void ChangeSoundVolume(float fCurentVolume)
    {
        for (int i = 0; i < SoundSource.Length; i++) SoundSource[i].volume = fCurentVolume;
        fVolume = fCurentVolume;
    }
}
