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

    // Each clip is named after its slot, by hand: formatting an enum value sets up the enum's names
    // on first use (about 2 ms of the preparation before the first frame, for the two enums).
    static AudioClip[] MakeEffects()
    {
        var makers = new (string name, Func<float[]> make)[]
        {
            (nameof(enumSoundType.SOUND_COINS), EffectSynth.Coin),
            (nameof(enumSoundType.SOUND_GET_BONUS), EffectSynth.Bonus),
            (nameof(enumSoundType.SOUND_SLIDE), EffectSynth.Whoosh),
            (nameof(enumSoundType.SOUND_HIT_OBSTACLE), EffectSynth.Thud),
            (nameof(enumSoundType.SOUND_JUMP), EffectSynth.Jump),
            (nameof(enumSoundType.SOUND_DOUBLE_JAMP), EffectSynth.DoubleJump),
            (nameof(enumSoundType.SOUND_STEP_01), () => EffectSynth.Step(0)),
            (nameof(enumSoundType.SOUND_STEP_02), () => EffectSynth.Step(1)),
            (nameof(enumSoundType.SOUND_STEP_03), () => EffectSynth.Step(2)),
            (nameof(enumSoundType.SOUND_STEP_04), () => EffectSynth.Step(3)),
            (nameof(enumSoundType.SOUND_GET_BOOTLE), EffectSynth.BottleClink),
            (nameof(enumSoundType.SOUND_GET_MOONSHINE_DEVICE), EffectSynth.Fanfare),
            (nameof(enumSoundType.SOUND_GET_MOONSHINE_INGREDIENT), EffectSynth.Pop),
            (nameof(enumSoundType.SOUND_HAYRUNNER_01), EffectSynth.Hey),
            (nameof(enumSoundType.SOUND_GET_TOP), EffectSynth.TopJingle),
        };
        var clips = new AudioClip[makers.Length];
        for (int i = 0; i < makers.Length; i++)
            clips[i] = new AudioClip(makers[i].name, Synthesise(makers[i].make), EffectSynth.Rate);
        return clips;
    }

    static AudioClip[] MakeTracks()
    {
        var makers = new (string name, Func<float[]> make)[]
        {
            (nameof(enumMusikType.MUSIK_MENU), MusicSynth.Menu),
            (nameof(enumMusikType.MUSIK_THEME_1), MusicSynth.Run),
            (nameof(enumMusikType.MUSIK_THEME_2), MusicSynth.Theme2),
            (nameof(enumMusikType.MUSIK_AMBIENT_01), MusicSynth.Ambient),
        };
        var clips = new AudioClip[makers.Length];
        for (int i = 0; i < makers.Length; i++)
            clips[i] = new AudioClip(makers[i].name, Synthesise(makers[i].make), MusicSynth.Rate);
        return clips;
    }
}
