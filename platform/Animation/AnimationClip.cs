namespace Hayrunner.Platform.Animation;

/// <summary>Fills a pose for a time in the clip; the pose has one entry per joint of the figure.</summary>
public delegate void ClipSampler(float time, Span<JointPose> pose);

/// <summary>A procedural clip: a function of time over the joints of a figure, with named events.</summary>
public sealed class AnimationClip
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    public readonly ClipSampler sampler;
    readonly List<(float time, string name)> events = new();

    public AnimationClip(string name, float length, bool loop, ClipSampler sampler)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length));
        this.name = name; this.length = length; this.loop = loop; this.sampler = sampler;
    }

    /// <summary>Calls the operation of that name on the object's behaviours when the clip passes the time.</summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        events.Add((time, operation));
        events.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public IReadOnlyList<(float time, string name)> Events => events;
}
