using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Animation;

/// <summary>
/// Plays procedural clips over named joints below its object: play by name, cross-fade, stop
/// (rewinding), sample; clip events call the object's behaviours by name.
/// </summary>
public sealed class AnimationPlayer : Component
{
    readonly string[] jointNames;
    Transform?[] joints = Array.Empty<Transform?>();
    Quaternion[] restRotation = Array.Empty<Quaternion>();
    Vector3[] restPosition = Array.Empty<Vector3>();
    readonly Dictionary<string, ClipState> states = new();
    readonly List<ClipState> order = new();
    JointPose[] mix = Array.Empty<JointPose>();
    JointPose[] scratch = Array.Empty<JointPose>();
    // What the last Sample turned each joint by, and the rotation that gave. A freed coin or roll is
    // rewound by a sample of its first pose, the same every time: that turn is then not worked out again.
    Vector3[] sampledTurn = Array.Empty<Vector3>();
    Quaternion[] sampledRotation = Array.Empty<Quaternion>();
    bool[] sampledKnown = Array.Empty<bool>();
    bool bound;

    public AnimationPlayer(params string[] jointNames) { this.jointNames = jointNames; }

    public IReadOnlyList<string> JointNames => jointNames;

    public AnimationPlayer AddClip(AnimationClip clip)
    {
        if (clip == null) throw new ArgumentNullException(nameof(clip));
        var s = new ClipState(this, clip);
        if (states.TryGetValue(clip.name, out var replaced)) replaced.player = null;
        states[clip.name] = s;
        order.Add(s);
        return this;
    }

    public bool HasClip(string name) => states.ContainsKey(name);
    public ClipState? this[string name] => states.TryGetValue(name, out var s) ? s : null;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get { foreach (var s in order) if (s.playing) return true; return false; }
    }

    public bool IsPlaying(string name) => states.TryGetValue(name, out var s) && s.playing;

    protected internal override void OnAttached() => world.RegisterAnimation(this);
    protected internal override void OnDetached() => world.UnregisterAnimation(this);

    internal void Bind()
    {
        if (bound) return;
        bound = true;
        int n = jointNames.Length;
        joints = new Transform?[n];
        restRotation = new Quaternion[n];
        restPosition = new Vector3[n];
        mix = new JointPose[n];
        scratch = new JointPose[n];
        sampledTurn = new Vector3[n];
        sampledRotation = new Quaternion[n];
        sampledKnown = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var t = jointNames[i].Length == 0 ? transform : transform.FindChild(jointNames[i]);
            joints[i] = t;
            restRotation[i] = t?.LocalRotation ?? Quaternion.Identity;
            restPosition[i] = t?.LocalPosition ?? Vector3.Zero;
        }
    }

    /// <summary>Plays the clip at full weight; the clip already playing continues where it is.</summary>
    public bool Play(string name) => states.TryGetValue(name, out var target) && Play(target);

    /// <summary>Plays one of this player's clips, as <see cref="Play(string)"/> does, found beforehand.</summary>
    public bool Play(ClipState target)
    {
        if (target.player != this) return false;
        if (target.playing && target.targetWeight >= 1f) return true;
        foreach (var s in order)
        {
            if (s == target) continue;
            s.playing = false; s.weight = 0; s.targetWeight = 0;
        }
        if (!target.playing) target.time = 0;
        target.playing = true;
        target.weight = 1; target.targetWeight = 1; target.fadeRate = 0;
        return true;
    }

    /// <summary>Fades the clip in over the given seconds while the others fade out.</summary>
    public bool CrossFade(string name, float fade = 0.25f)
    {
        if (!states.TryGetValue(name, out var target)) return false;
        if (fade <= 0f) return Play(name);
        float rate = 1f / fade;
        foreach (var s in order)
        {
            if (s == target) continue;
            if (s.weight > 0) { s.targetWeight = 0; s.fadeRate = rate; }
        }
        if (!target.playing) { target.time = 0; target.weight = 0; }
        target.playing = true;
        target.targetWeight = 1; target.fadeRate = rate;
        return true;
    }

    /// <summary>Stops every clip and rewinds it to its start.</summary>
    public void Stop()
    {
        foreach (var s in order) { s.playing = false; s.time = 0; s.weight = 0; s.targetWeight = 0; }
    }

    public void Stop(string name)
    {
        if (!states.TryGetValue(name, out var s)) return;
        s.playing = false; s.time = 0; s.weight = 0; s.targetWeight = 0;
    }

    /// <summary>Applies the current pose at once, without advancing time.</summary>
    public void Sample()
    {
        Bind();
        Apply(includeStopped: true);
    }

    internal void Advance(float dt)
    {
        Bind();
        bool any = false;
        foreach (var s in order)
        {
            if (!s.playing && s.weight <= 0f) continue;
            any = true;
            if (s.fadeRate > 0f)
            {
                s.weight = s.weight < s.targetWeight
                    ? MathF.Min(s.targetWeight, s.weight + s.fadeRate * dt)
                    : MathF.Max(s.targetWeight, s.weight - s.fadeRate * dt);
                if (s.weight <= 0f && s.targetWeight <= 0f) { s.playing = false; s.fadeRate = 0; continue; }
            }
            if (!s.playing) continue;
            float before = s.time;
            s.time += dt * s.speed;
            if (s.targetWeight > 0f) FireEvents(s, before, s.time);
            // A clip that does not loop holds its last pose and stays current until another clip or Stop.
            if (!s.clip.loop && s.time >= s.clip.length) s.time = s.clip.length;
        }
        if (any) Apply(includeStopped: false);
    }

    void FireEvents(ClipState s, float from, float to)
    {
        var events = s.clip.Events;
        if (events.Count == 0 || to <= from) return;
        float len = s.clip.length;
        if (!s.clip.loop)
        {
            // An event at 0 fires on the first step from the start (the window is otherwise open at from).
            for (int k = 0; k < events.Count; k++)
            {
                var e = events[k];
                if ((e.time > from || (from <= 0f && e.time <= 0f)) && e.time <= to) Dispatch(e.name);
            }
            return;
        }
        // Walk loop by loop so a long frame fires each pass once.
        float start = from;
        while (start < to)
        {
            float loopBase = MathF.Floor(start / len) * len;
            float end = MathF.Min(to, loopBase + len);
            for (int k = 0; k < events.Count; k++)
            {
                var e = events[k];
                // An event at 0 belongs to the start of each pass: it fires as the clip starts and at each wrap.
                float at = loopBase + (e.time <= 0f ? len : e.time);
                if ((at > start && at <= end) || (e.time <= 0f && start <= 0f)) Dispatch(e.name);
            }
            if (end <= start) break;
            start = end;
        }
    }

    void Dispatch(string eventName)
    {
        var comps = sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsLive) b.OnClipEvent(eventName);
    }

    // Bit for bit, so that a turn of -0 is not taken for one of +0: the rotation may differ in a sign.
    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    void Apply(bool includeStopped)
    {
        int n = jointNames.Length;
        float total = 0;
        // item clips have a joint or two: cleared by hand, which is cheaper than a call at that size
        var mix = this.mix;
        var scratch = this.scratch;
        for (int i = 0; i < mix.Length; i++) mix[i] = default;
        for (int k = 0; k < order.Count; k++)
        {
            var s = order[k];
            float w = s.weight;
            if (w <= 0f) continue;
            if (!s.playing && !includeStopped) continue;
            for (int i = 0; i < scratch.Length; i++) scratch[i] = default;
            float len = s.clip.length;
            // within the first pass the remainder is the time itself (exactly so), without the call
            float t = !s.clip.loop ? MathF.Min(s.time, len) : s.time >= 0f && s.time < len ? s.time : s.time % len;
            s.clip.sampler(t, scratch);
            for (int i = 0; i < n; i++)
            {
                mix[i].rotation += scratch[i].rotation * w;
                mix[i].offset += scratch[i].offset * w;
            }
            total += w;
        }
        if (total <= 0f) return;
        float inv = 1f / total;
        for (int i = 0; i < n; i++)
        {
            var j = joints[i];
            if (j == null) continue;
            var turn = mix[i].rotation * inv;
            Quaternion rotation;
            if (!includeStopped) rotation = restRotation[i] * Angles.FromEuler(turn);
            else if (sampledKnown[i] && SameBits(turn, sampledTurn[i])) rotation = sampledRotation[i];
            else
            {
                rotation = restRotation[i] * Angles.FromEuler(turn);
                sampledTurn[i] = turn;
                sampledRotation[i] = rotation;
                sampledKnown[i] = true;
            }
            j.LocalRotation = rotation;
            j.LocalPosition = restPosition[i] + mix[i].offset * inv;
        }
    }
}
