using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Audio;

/// <summary>
/// The music player: one looping track at a time on its own channel, faded out and in on a change,
/// or two tracks alternating on a timer. Fades aim at the stored music volume and run on scaled
/// time, so they stand still while the game is paused. Survives scene loads.
/// </summary>
public sealed class Music : Behaviour
{
    public enum enumMusikState
    {
        MUSIK_UPDATE_STATE_IDLE = 0,
        MUSIK_UPDATE_STATE_START = 1,
        MUSIK_UPDATE_STATE_FADE_IN = 2,
        MUSIK_UPDATE_STATE_PLAY = 3,
        MUSIK_UPDATE_STATE_FADE_OUT = 4,
        MUSIK_UPDATE_STATE_FADE_TO_CHANGE = 5,
    }

    /// <summary>The player's state: the fade, the tracks and the alternation timer.</summary>
    public struct structMusikState
    {
        public enumMusikState en_MusikState;
        public enumMusikType en_CurentMusikType;
        public enumMusikType en_NextMusikType;
        public int iUseNextMusik;
        public float fMusVolumeParam;
        public float fMusFadeParam;
        public float fMusFadeTime;
        public int iCurentMusikType;
        public float[] fMusPlayTime;
        public float fCurentMusPlayTime;

        /// <summary>The size is not used: the alternation always has two phases.</summary>
        public structMusikState(int iSize)
        {
            en_MusikState = enumMusikState.MUSIK_UPDATE_STATE_IDLE;
            en_CurentMusikType = enumMusikType.MUSIK_NULL;
            en_NextMusikType = enumMusikType.MUSIK_NULL;
            iUseNextMusik = 0;
            fMusVolumeParam = 0f;
            fMusFadeParam = 0f;
            fMusFadeTime = 0.95f;
            iCurentMusikType = -1;
            fMusPlayTime = new[] { PhaseLong, PhaseShort };
            fCurentMusPlayTime = PhaseLong;
        }
    }

    // Alternation: the first track plays three minutes, the second one minute, with slow fades between.
    const float PhaseLong = 180f, PhaseShort = 60f;
    const float FadeChange = 0.5f, FadeFromSilence = 0.95f, FadeStop = 0.9f, FadeAlternate = 3.95f;

    public static Music? instance;
    public structMusikState str_MusikState = new(2);
    public AudioClip[] MusicClip = Array.Empty<AudioClip>();
    public AudioChannel? MusicSource;
    bool warnedMissingClip;
    bool paused;

    static float StoredVolume => (float)ProFile.str_ProFileData.OPTONS_dMusicVol;

    protected override void OnCreate()
    {
        instance = this;
        world.KeepAcrossLoads(sceneObject);
        MusicSource = sceneObject.Add(new AudioChannel());
    }

    protected override void OnFirstFrame()
    {
        var source = MusicSource!;
        float v = StoredVolume;
        source.clip = Clip(enumMusikType.MUSIK_MENU);
        str_MusikState.fMusVolumeParam = v;
        SetMusicFadeTime(FadeChange);
        source.volume = v;
        // The loop flag is taken when playing starts, so it is set first; it is never switched off.
        source.loop = true;
        source.Play();
    }

    protected override void OnFrame()
    {
        float dt = world.Clock.DeltaTime;
        float v = StoredVolume;
        ref var s = ref str_MusikState;
        switch (s.en_MusikState)
        {
            case enumMusikState.MUSIK_UPDATE_STATE_FADE_IN:
                s.fMusVolumeParam += dt * s.fMusFadeParam;
                if (s.fMusVolumeParam >= v)
                {
                    s.fMusVolumeParam = v;
                    s.en_MusikState = enumMusikState.MUSIK_UPDATE_STATE_PLAY;
                }
                if (MusicSource != null) MusicSource.volume = s.fMusVolumeParam;
                break;

            case enumMusikState.MUSIK_UPDATE_STATE_PLAY:
                if (s.iUseNextMusik != 1) break;
                s.fCurentMusPlayTime -= dt;
                if (s.fCurentMusPlayTime < 0f)
                {
                    s.iCurentMusikType = s.iCurentMusikType == 0 ? 1 : 0;
                    s.fCurentMusPlayTime = s.fMusPlayTime[s.iCurentMusikType];
                    s.en_MusikState = enumMusikState.MUSIK_UPDATE_STATE_FADE_TO_CHANGE;
                }
                break;

            case enumMusikState.MUSIK_UPDATE_STATE_FADE_OUT:
                s.fMusVolumeParam -= dt * s.fMusFadeParam;
                if (s.fMusVolumeParam <= 0f)
                {
                    s.fMusVolumeParam = 0f;
                    s.en_MusikState = enumMusikState.MUSIK_UPDATE_STATE_IDLE;
                    MusicSource?.Stop();
                }
                if (MusicSource != null) MusicSource.volume = s.fMusVolumeParam;
                break;

            case enumMusikState.MUSIK_UPDATE_STATE_FADE_TO_CHANGE:
                s.fMusVolumeParam -= dt * s.fMusFadeParam;
                if (s.fMusVolumeParam <= 0f)
                {
                    s.fMusVolumeParam = 0f;
                    MusicSource?.Stop();
                }
                if (MusicSource != null) MusicSource.volume = s.fMusVolumeParam;
                if (s.fMusVolumeParam == 0f)
                {
                    RelodMusic();
                    s.en_MusikState = enumMusikState.MUSIK_UPDATE_STATE_FADE_IN;
                }
                break;
        }
    }

    /// <summary>Asks for a track (with a fade), a stop (<c>MUSIK_NULL</c> first) or an alternation of two tracks. Always 1.</summary>
    public int PlayMusic(enumMusikType en_MusikFerstType, enumMusikType en_MusikNextType)
    {
        ref var s = ref str_MusikState;
        if (en_MusikFerstType == enumMusikType.MUSIK_NULL)
        {
            if (MusicSource != null)
            {
                s.en_MusikState = enumMusikState.MUSIK_UPDATE_STATE_FADE_OUT;
                SetMusicFadeTime(FadeStop);
            }
            return 1;
        }

        var source = MusicSource!;
        if (source.isPlaying)
        {
            s.en_MusikState = enumMusikState.MUSIK_UPDATE_STATE_FADE_TO_CHANGE;
            s.en_NextMusikType = en_MusikFerstType;
            // The fade starts from the stored volume, whatever the channel's volume is now.
            s.fMusVolumeParam = StoredVolume;
            SetMusicFadeTime(FadeChange);
        }
        else
        {
            s.en_CurentMusikType = en_MusikFerstType;
            source.clip = Clip(en_MusikFerstType);
            source.volume = 0f;
            source.Play();
            paused = false;
            SetMusicFadeTime(FadeFromSilence);
            s.fMusVolumeParam = 0f;
            s.en_MusikState = enumMusikState.MUSIK_UPDATE_STATE_FADE_IN;
        }

        if (en_MusikNextType == enumMusikType.MUSIK_NULL)
        {
            s.iUseNextMusik = 0;
        }
        else
        {
            s.en_NextMusikType = en_MusikNextType;
            s.iUseNextMusik = 1;
            s.fMusPlayTime[0] = PhaseLong;
            s.fMusPlayTime[1] = PhaseShort;
            s.iCurentMusikType = 0;
            s.fCurentMusPlayTime = PhaseLong;
            SetMusicFadeTime(FadeAlternate);
        }
        return 1;
    }

    /// <summary>Sets the fade duration; the rate is fixed now from the stored volume.</summary>
    public void SetMusicFadeTime(float fCurentFadeTime)
    {
        str_MusikState.fMusFadeTime = fCurentFadeTime;
        str_MusikState.fMusFadeParam = StoredVolume / fCurentFadeTime;
    }

    /// <summary>Sets the channel's volume and nothing else.</summary>
    public void ChangeMusikVolume(float fCurentVolume)
    {
        if (MusicSource != null) MusicSource.volume = fCurentVolume;
    }

    public void MusicPause()
    {
        if (MusicSource == null || !MusicSource.isPlaying) return;
        MusicSource.Pause();
        paused = true;
    }

    /// <summary>Plays the channel, resuming a paused track where it stopped.</summary>
    public void MusicRun()
    {
        if (MusicSource == null || MusicSource.isPlaying) return;
        if (paused) MusicSource.UnPause();
        else MusicSource.Play();
        paused = false;
    }

    /// <summary>Stops the channel and starts the next track silently; the current and next tracks swap.</summary>
    public void RelodMusic()
    {
        ref var s = ref str_MusikState;
        var source = MusicSource!;
        source.Stop();
        source.clip = Clip(s.en_NextMusikType);
        (s.en_CurentMusikType, s.en_NextMusikType) = (s.en_NextMusikType, s.en_CurentMusikType);
        source.volume = 0f;
        source.Play();
        paused = false;
    }

    AudioClip? Clip(enumMusikType track)
    {
        int i = (int)track;
        if ((uint)i < (uint)MusicClip.Length && MusicClip[i] != null) return MusicClip[i];
        if (!warnedMissingClip)
        {
            warnedMissingClip = true;
            world.Log.Line($"music: no clip for track {track}; that track stays silent");
        }
        return null;
    }
}
