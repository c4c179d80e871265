using Hayrunner.Game.Audio;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Player;

/// <summary>Gives the runner's clips two footstep events a cycle, at their middle and their end.</summary>
public sealed class AnimationStepSync : Behaviour
{
    public AnimationClip?[] clips = Array.Empty<AnimationClip?>();

    protected override void OnCreate()
    {
        foreach (var clip in clips)
        {
            if (clip == null) continue;
            // The clips are shared by every runner made from them: a new runner (after a change of
            // character) must not stack a second pair of footsteps onto them.
            if (!HasEvent(clip, "OnStepSync")) clip.AddEvent(clip.length, "OnStepSync");
            if (!HasEvent(clip, "OnStepSync2")) clip.AddEvent(clip.length * 0.5f, "OnStepSync2");
        }
    }

    static bool HasEvent(AnimationClip clip, string name)
    {
        foreach (var e in clip.Events) if (e.name == name) return true;
        return false;
    }

    protected override void OnClipEvent(string eventName)
    {
        if (eventName == "OnStepSync") OnStepSync();
        else if (eventName == "OnStepSync2") OnStepSync2();
    }

    public void OnStepSync() => SoundManager.instance?.PlaySound(enumSoundType.SOUND_STEP_03);
    public void OnStepSync2() => SoundManager.instance?.PlaySound(enumSoundType.SOUND_STEP_04);
}
