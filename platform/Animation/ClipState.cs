namespace Hayrunner.Platform.Animation;

/// <summary>The playing state of one clip on a player: time, speed and blend weight.</summary>
public sealed class ClipState
{
    public readonly AnimationClip clip;
    public float time;
    public float speed = 1f;
    internal float weight;
    internal float targetWeight;
    internal float fadeRate;
    internal bool playing;

    /// <summary>The player the state belongs to; none once a clip of the same name took its place.</summary>
    internal AnimationPlayer? player;

    internal ClipState(AnimationPlayer player, AnimationClip clip) { this.player = player; this.clip = clip; }

    public float length => clip.length;
    public string name => clip.name;
    public bool IsPlaying => playing;
    public float Weight => weight;

    /// <summary>Time as a fraction of the clip length; a looping clip counts whole loops above 1.</summary>
    public float normalizedTime
    {
        get => time / clip.length;
        set => time = value * clip.length;
    }
}
