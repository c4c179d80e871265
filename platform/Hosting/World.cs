using System.Numerics;
using Hayrunner.Platform.Ads;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Gui;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Random;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Storage;
using Hayrunner.Platform.Timing;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// The engine: every scene object and service, and the frame that runs them in a fixed order.
/// One world is current at a time; static game code reaches it through <see cref="Current"/>.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] static World? current;

    /// <summary>The world of the running host.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world is running");
    public static bool HasCurrent => current != null;

    public readonly Clock Clock = new();
    public readonly InputState Input = new();
    public readonly PhysicsWorld Physics = new();
    public readonly AudioSystem Audio;
    public readonly UiSystem Ui;
    public readonly GuiPass Gui = new();
    public readonly RenderSettings Render = new();
    public readonly Rng Random;
    public readonly Log Log;
    public readonly FileService Files;
    public readonly SceneRegistry Scenes = new();
    public IPrefsStore Prefs;
    public IAdService Ads = new NoAdService();

    /// <summary>
    /// What the host does at a quiet moment the game names (a run's results standing on screen): the
    /// window hands memory freed since back to the system. The headless host sets nothing.
    /// </summary>
    public Action? OnQuietMoment { get; set; }

    /// <summary>The game is at a quiet moment: nothing moves and nothing is being loaded.</summary>
    public void QuietMoment() => OnQuietMoment?.Invoke();

    readonly List<SceneObject> objects = new();
    readonly List<AnimationPlayer> animations = new();
    readonly List<AnimationPlayer> toBind = new();
    readonly List<(SceneObject obj, double due)> removals = new();
    readonly List<SceneObject> removing = new();
    int removingDepth;
    readonly List<Behaviour> pendingCreate = new();
    int building;
    int serial;

    public string? ActiveScene { get; private set; }

    /// <summary>Whether the game's window has the input focus; the host keeps it current (headless: always, unless a test says not).</summary>
    public bool HasFocus { get; set; } = true;
    public IReadOnlyList<SceneObject> Objects => objects;
    public int BehaviourCount => behaviours.Count;

    public World(int seed = 1, IAudioDevice? audio = null, IPrefsStore? prefs = null, Log? log = null, FileService? files = null)
    {
        Log = log ?? new Log();
        Random = new Rng(seed);
        Audio = new AudioSystem(audio ?? new NullAudioDevice());
        if (Audio.Device is NullAudioDevice nd) nd.SetTimeSource(() => (Clock.ScaledTime, Clock.FrameCount));
        Ui = new UiSystem(Audio);
        Files = files ?? new FileService();
        Prefs = prefs ?? new MemoryPrefsStore();
    }

    public void MakeCurrent() => current = this;

    // ---- objects -------------------------------------------------------------------------

    internal SceneObject CreateEmpty(string name, SceneObject? parent)
    {
        var obj = new SceneObject(this, name) { serial = ++serial };
        objects.Add(obj);
        if (parent != null) obj.transform.SetParent(parent.transform, keepWorld: false);
        else obj.RefreshActive();
        return obj;
    }

    /// <summary>Creates an empty object; its behaviours' creation hooks run as they are added.</summary>
    public SceneObject CreateObject(string name, Vector3 position = default, SceneObject? parent = null)
    {
        var obj = CreateEmpty(name, parent);
        obj.transform.LocalPosition = position;
        return obj;
    }

    /// <summary>Builds a template's object tree at a position and rotation; creation hooks run inside this call.</summary>
    public SceneObject Create(Template template, Vector3 position, Quaternion rotation)
    {
        building++;
        SceneObject root;
        try
        {
            root = CreateEmpty(template.name, null);
            root.transform.LocalPosition = position;
            root.transform.LocalRotation = rotation;
            template.Build(root);
        }
        finally { building--; }
        if (building == 0) { FlushCreates(); BindBuilt(); }
        return root;
    }

    public SceneObject Create(Template template, Vector3 position) => Create(template, position, Quaternion.Identity);

    /// <summary>Builds several objects as one; their creation hooks run together at the end.</summary>
    public void Batch(Action build)
    {
        building++;
        try { build(); }
        finally { building--; }
        if (building == 0) { FlushCreates(); BindBuilt(); }
    }

    void FlushCreates()
    {
        // Creation hooks may create more objects: take the list as it grows.
        for (int i = 0; i < pendingCreate.Count; i++) RunCreate(pendingCreate[i]);
        pendingCreate.Clear();
    }

    static void RunCreate(Behaviour b)
    {
        if (b.created || !b.IsAttached || b.sceneObject.IsRemoved) return;
        b.created = true;
        b.OnCreate();
        if (b.IsLive && !b.sceneObject.IsRemoved) b.OnActivate();
    }

    internal void ActiveChanged(SceneObject obj, bool active) { }

    /// <summary>Removes the object and its children at the end of this frame, or after a delay of scaled time.</summary>
    public void Remove(SceneObject obj, float delay = 0f)
    {
        if (obj.IsRemoved) return;
        removals.Add((obj, Clock.ScaledTime + Math.Max(0f, delay)));
    }

    /// <summary>Removes at once: removal hooks run inside this call.</summary>
    public void RemoveNow(SceneObject obj)
    {
        if (obj.IsRemoved) return;
        // A removal hook may remove another object at once: only the outermost call uses the shared list.
        var list = removingDepth++ == 0 ? removing : new List<SceneObject>();
        try { RemoveTree(obj, list); }
        finally { removingDepth--; list.Clear(); }
    }

    void RemoveTree(SceneObject obj, List<SceneObject> list)
    {
        Collect(obj, list);
        obj.MarkRemoved();
        foreach (var o in list)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++) // by index: a foreach here boxed an enumerator per object
                if (components[i] is Behaviour b && b.created)
                {
                    b.TasksIfAny?.StopAll();
                    b.TasksIfAny?.CancelAllCalls();
                    b.OnRemove();
                }
            o.DetachComponents();
        }
        obj.transform.SetParent(null, keepWorld: false);
        foreach (var o in list) objects.Remove(o);
        behavioursDirty = true;
    }

    static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].sceneObject, into);
    }

    /// <summary>Keeps a root object (and its children) alive when a new scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.keepAcrossLoads = true;
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in objects) if (!o.IsRemoved && o.name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects) if (!o.IsRemoved && o.tag == tag) return o;
        return null;
    }

    /// <summary>Fills the list with every live object carrying the tag, active or not.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        foreach (var o in objects) if (!o.IsRemoved && o.tag == tag) into.Add(o);
    }

    public T? FindBehaviour<T>() where T : Behaviour
    {
        foreach (var b in behaviours) if (b is T t && b.IsAttached && !b.sceneObject.IsRemoved) return t;
        return null;
    }

    // ---- animation players ---------------------------------------------------------------

    internal void RegisterAnimation(AnimationPlayer p)
    {
        animations.Add(p);
        if (building > 0) toBind.Add(p);
    }

    /// <summary>
    /// Finds the joints of the animation players in what was just built, so that a pooled item's first
    /// clip, deep into a run, allocates nothing. Players added outside a build find theirs when they first play.
    /// </summary>
    void BindBuilt()
    {
        for (int i = 0; i < toBind.Count; i++)
            if (!toBind[i].sceneObject.IsRemoved) toBind[i].Bind();
        toBind.Clear();
    }
    internal void UnregisterAnimation(AnimationPlayer p) => animations.Remove(p);
}
