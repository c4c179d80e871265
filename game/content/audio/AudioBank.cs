using Hayrunner.Game.Audio;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Tasks;

namespace Hayrunner.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised once per process and shared by every world: the effects in
/// <see cref="enumSoundType"/> order, the tracks in <see cref="enumMusikType"/> order, and the UI
/// toolkit's click. The first use hands out the clips at once; they are synthesised on worker threads
/// once the window's first frame shows (effects first, the menu music first of the tracks), so that
/// frame does not wait for them. A clip used before then is synthesised where it is used, one used
/// while a worker makes it waits for it (see <see cref="Deferred{T}"/>); headless, that is every clip.
/// </summary>
public static class AudioBank
{
    static readonly Lazy<AudioClip[]> effects = new(MakeEffects, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<AudioClip[]> tracks = new(MakeTracks, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<AudioClip> click = new(() => new AudioClip("ui_click", Synthesise(EffectSynth.Click), EffectSynth.Rate),
        LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip[] Effects => effects.Value;
    public static AudioClip[] Tracks => tracks.Value;
    public static AudioClip Click => click.Value;

    static Deferred<float[]> Synthesise(Func<float[]> maker) => new(maker);

    static AudioClip[] MakeEffects()
    {
        var makers = new Func<float[]>[]
        {
            EffectSynth.Coin,                      // SOUND_COINS
            EffectSynth.Bonus,                     // SOUND_GET_BONUS
            EffectSynth.Whoosh,                    // SOUND_SLIDE
            EffectSynth.Thud,                      // SOUND_HIT_OBSTACLE
            EffectSynth.Jump,                      // SOUND_JUMP
            EffectSynth.DoubleJump,                // SOUND_DOUBLE_JAMP
            () => EffectSynth.Step(0),             // SOUND_STEP_01
            () => EffectSynth.Step(1),             // SOUND_STEP_02
            () => EffectSynth.Step(2),             // SOUND_STEP_03
            () => EffectSynth.Step(3),             // SOUND_STEP_04
            EffectSynth.BottleClink,               // SOUND_GET_BOOTLE
            EffectSynth.Fanfare,                   // SOUND_GET_MOONSHINE_DEVICE
            EffectSynth.Pop,                       // SOUND_GET_MOONSHINE_INGREDIENT
            EffectSynth.Hey,                       // SOUND_HAYRUNNER_01
            EffectSynth.TopJingle,                 // SOUND_GET_TOP
        };
        var clips = new AudioClip[makers.Length];
        for (int i = 0; i < makers.Length; i++)
            clips[i] = new AudioClip(((enumSoundType)i).ToString(), Synthesise(makers[i]), EffectSynth.Rate);
        return clips;
    }

    static AudioClip[] MakeTracks()
    {
        var makers = new Func<float[]>[] { MusicSynth.Menu, MusicSynth.Run, MusicSynth.Theme2, MusicSynth.Ambient };
        var clips = new AudioClip[makers.Length];
        for (int i = 0; i < makers.Length; i++)
            clips[i] = new AudioClip(((enumMusikType)i).ToString(), Synthesise(makers[i]), MusicSynth.Rate);
        return clips;
    }
}
