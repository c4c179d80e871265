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
public sealed class World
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
    readonly List<Behaviour> behaviours = new();
    // Per hook, the behaviours whose class has it (or may have it: see FrameHooksOf), in creation order;
    // the first-frame list holds those still waiting for their first frame (only behaviours with a
    // per-frame hook wait for one).
    readonly List<Behaviour> awaitingFirstFrame = new();
    readonly List<Behaviour> withFrame = new();
    readonly List<Behaviour> withAfterFrame = new();
    readonly List<Behaviour> withGui = new();
    // The behaviours that have tasks or delayed calls, in creation order, and where the task pass is in it.
    readonly List<Behaviour> withTasks = new();
    int taskPass = -1;
    int behaviourSerial;
    readonly List<AnimationPlayer> animations = new();
    readonly List<AnimationPlayer> toBind = new();
    readonly List<(SceneObject obj, double due)> removals = new();
    readonly List<SceneObject> removing = new();
    int removingDepth;
    readonly List<Behaviour> pendingCreate = new();
    int building;
    int serial;
    bool behavioursDirty;
    string? sceneRequest;

    readonly List<Action> quitHandlers = new();
    bool quitHandled;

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

    internal void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        b.serial = ++behaviourSerial;
        behaviours.Add(b);
        b.hooks = FrameHooksOf.Get(b.GetType());
        if (b.hooks != FrameHooks.None) awaitingFirstFrame.Add(b);
        if ((b.hooks & FrameHooks.Frame) != 0) withFrame.Add(b);
        if ((b.hooks & FrameHooks.AfterFrame) != 0) withAfterFrame.Add(b);
        if ((b.hooks & FrameHooks.Gui) != 0) withGui.Add(b);
        if (building > 0) pendingCreate.Add(b);
        else RunCreate(b);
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

    /// <summary>
    /// A behaviour's class turned out to leave a per-frame hook empty: at the end of the frame it
    /// leaves that hook's list, and so do the other objects of its class (a pool's objects waiting
    /// to be shown, say), which have not run the hook themselves.
    /// </summary>
    internal void HookLacking() => behavioursDirty = hooksLearnt = true;
    bool hooksLearnt;

    /// <summary>
    /// A behaviour made its task runner: it joins the task list in creation order. One made earlier
    /// than the behaviour the task pass is at goes in before it, so the pass stays on its place.
    /// </summary>
    internal void TasksMade(Behaviour b)
    {
        int lo = 0, hi = withTasks.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (withTasks[mid].serial < b.serial) lo = mid + 1; else hi = mid;
        }
        withTasks.Insert(lo, b);
        if (taskPass >= 0 && lo <= taskPass) taskPass++;
    }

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

    // ---- scenes --------------------------------------------------------------------------

    /// <summary>Asks for a scene; it is built at the end of this frame. An unknown name logs one line.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Has(name))
        {
            Log.Line($"scene \"{name}\" is not known; staying in {ActiveScene ?? "the current scene"}");
            return;
        }
        sceneRequest = name;
    }

    /// <summary>Builds a scene at once (used by hosts for the first scene).</summary>
    public void BuildScene(string name)
    {
        if (!Scenes.TryGet(name, out var builder))
        {
            Log.Line($"scene \"{name}\" is not known; staying in {ActiveScene ?? "the current scene"}");
            return;
        }
        ActiveScene = name;
        Batch(() => builder(this));
    }

    void SwapScene(string name)
    {
        var roots = new List<SceneObject>();
        foreach (var o in objects) if (o.Parent == null && !o.keepAcrossLoads && !o.IsRemoved) roots.Add(o);
        foreach (var r in roots) RemoveNow(r);
        removals.RemoveAll(r => r.obj.IsRemoved);
        BuildScene(name);
    }

    // ---- the frame -----------------------------------------------------------------------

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

    /// <summary>
    /// Runs one frame of game work: clock and input (the host has written the raw input), pointer
    /// clicks, contacts, first-frame hooks, each-frame hooks, tasks, animation, after-frame hooks,
    /// then delayed calls, removals and a requested scene load. Drawing is the host's.
    /// </summary>
    public void Step(float unscaledDt)
    {
        current = this;
        Clock.Advance(unscaledDt);
        Ui.ProcessPointer(Input);
        Ui.ProcessKeys(Input);

        Physics.StepContacts();

        RunFirstFrames();

        int count = withFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var b = withFrame[i];
            if (b.hadFirstFrame && b.IsLive) b.OnFrame();
        }

        int newest = behaviourSerial;
        for (taskPass = 0; taskPass < withTasks.Count; taskPass++)
        {
            var b = withTasks[taskPass];
            if (b.serial > newest) break; // made during this pass: its tasks wait for the next frame
            var tasks = b.TasksIfAny!;
            if (tasks.Count > 0) tasks.StepAll();
        }
        taskPass = -1;

        float dt = Clock.DeltaTime;
        for (int i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (a.sceneObject.ActiveInHierarchy) a.Advance(dt);
        }

        count = withAfterFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var b = withAfterFrame[i];
            if (b.hadFirstFrame && b.IsLive) b.OnAfterFrame();
        }

        newest = behaviourSerial;
        for (taskPass = 0; taskPass < withTasks.Count; taskPass++)
        {
            var b = withTasks[taskPass];
            if (b.serial > newest) break;
            var tasks = b.TasksIfAny!;
            if (tasks.PendingCalls > 0) tasks.RunDueCalls();
        }
        taskPass = -1;

        for (int i = 0; i < removals.Count; i++)
        {
            if (Clock.ScaledTime + Clock.DueTolerance < removals[i].due) continue;
            var obj = removals[i].obj;
            removals.RemoveAt(i);
            i--;
            RemoveNow(obj);
        }

        if (sceneRequest != null)
        {
            var name = sceneRequest;
            sceneRequest = null;
            SwapScene(name);
        }

        if (behavioursDirty) CompactBehaviours();
        Audio.Device.Update(Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// First-frame hooks of the live behaviours that have not had theirs, in creation order; those
    /// made during this pass wait for the next frame. Done ones and removed ones leave the list.
    /// </summary>
    void RunFirstFrames()
    {
        var list = awaitingFirstFrame;
        int count = list.Count, kept = 0;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.hadFirstFrame && b.created && b.IsLive)
            {
                b.hadFirstFrame = true;
                // a class known to leave it empty is not called for it (it still waits its turn here,
                // so that its other hooks come after its first frame)
                if ((b.hooks & FrameHooks.FirstFrame) != 0) b.OnFirstFrame();
            }
            if (!b.hadFirstFrame && b.IsAttached && !b.sceneObject.IsRemoved)
            {
                // most wait on, frame after frame (pooled items not yet shown): left where they are
                if (kept != i) list[kept] = b;
                kept++;
            }
        }
        for (int i = count; i < list.Count; i++)
        {
            if (kept != i) list[kept] = list[i];
            kept++;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>The GUI pass: behaviours' GUI hooks fill the immediate-mode list for the host to draw.</summary>
    public void RunGuiPass()
    {
        Gui.Begin();
        Gui.ScreenWidth = Ui.ScreenSize.X;
        Gui.ScreenHeight = Ui.ScreenSize.Y;
        int count = withGui.Count;
        for (int i = 0; i < count; i++)
        {
            var b = withGui[i];
            if (b.hadFirstFrame && b.IsLive) b.OnGui();
        }
    }

    /// <summary>Adds work for the end of the session (saving what the player gained, for one).</summary>
    public void OnQuit(Action handler) => quitHandlers.Add(handler);

    /// <summary>
    /// The session ends (the window closed, the game quit, a stop signal, or the run's limit): runs
    /// the quit handlers once. Hosts call it after their last frame.
    /// </summary>
    public void RunQuitHandlers()
    {
        if (quitHandled) return;
        quitHandled = true;
        current = this;
        foreach (var h in quitHandlers) h();
    }

    /// <summary>Ends the frame's input edges; hosts call it after drawing.</summary>
    public void EndFrame() => Input.EndFrame();

    void CompactBehaviours()
    {
        behavioursDirty = false;
        if (hooksLearnt)
        {
            hooksLearnt = false;
            foreach (var b in behaviours) b.hooks &= FrameHooksOf.Get(b.GetType());
        }
        DropRemoved(behaviours);
        DropRemoved(withFrame, FrameHooks.Frame);
        DropRemoved(withAfterFrame, FrameHooks.AfterFrame);
        DropRemoved(withGui, FrameHooks.Gui);
        DropRemoved(withTasks);
    }

    /// <summary>Drops the removed behaviours, and with a hook named those found to lack it.</summary>
    static void DropRemoved(List<Behaviour> list, FrameHooks hook = FrameHooks.None)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsAttached || b.sceneObject.IsRemoved) continue;
            if (hook != FrameHooks.None && (b.hooks & hook) == 0) continue;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
