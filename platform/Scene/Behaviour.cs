using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Tasks;

namespace Hayrunner.Platform.Scene;

/// <summary>
/// Game code attached to a scene object. The engine calls the hooks at fixed moments of the frame:
/// creation, first frame, each frame, after frame, activation, contact, GUI pass, removal and click.
/// </summary>
public abstract class Behaviour : Component
{
    TaskRunner? tasks;
    internal bool hadFirstFrame;
    internal bool created;
    internal FrameHooks hooks;
    public bool enabled = true;

    /// <summary>True while the object is active and the behaviour is enabled and not removed.</summary>
    public bool IsLive => enabled && IsAttached && sceneObject.ActiveInHierarchy;

    public TaskRunner Tasks => tasks ?? MakeTasks();
    internal int serial;

    TaskRunner MakeTasks()
    {
        tasks = new TaskRunner(world.Clock);
        world.TasksMade(this);
        return tasks;
    }
    internal TaskRunner? TasksIfAny => tasks;

    // Hooks, in the order the frame runs them. The four per-frame ones do nothing here but tell the
    // world that the class leaves them empty, so it stops calling them for every object of the class.
    // An override must therefore never call them (base.OnFrame()): after its first run the world
    // would call it no more. HookOverrideTests looks for such calls.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnFirstFrame() => Lacks(FrameHooks.FirstFrame);
    protected internal virtual void OnFrame() => Lacks(FrameHooks.Frame);
    protected internal virtual void OnAfterFrame() => Lacks(FrameHooks.AfterFrame);
    protected internal virtual void OnContact(Contact contact) { }
    protected internal virtual void OnGui() => Lacks(FrameHooks.Gui);
    protected internal virtual void OnRemove() { }
    protected internal virtual void OnClick() { }

    /// <summary>An animation event fired by a clip playing on this object.</summary>
    protected internal virtual void OnClipEvent(string eventName) { }

    void Lacks(FrameHooks hook)
    {
        if ((hooks & hook) == 0) return;
        hooks &= ~hook;
        FrameHooksOf.Lacks(GetType(), hook);
        if (IsAttached) world.HookLacking();
    }

    // Task shortcuts.
    public TaskHandle StartTask(IEnumerator<Wait> routine) => Tasks.Start(routine);
    public TaskHandle StartTask(string name, IEnumerator<Wait> routine) => Tasks.Start(routine, name);
    public void StopTask(string name) => tasks?.Stop(name);
    public void StopTask(TaskHandle handle) => tasks?.Stop(handle);
    public void StopAllTasks() => tasks?.StopAll();
    public void CallLater(string name, float delay, Action action) => Tasks.CallLater(name, delay, action);
    public void CancelCall(string name) => tasks?.CancelCall(name);

    protected internal override void OnActiveChanged(bool active)
    {
        if (!created) return;
        if (active) { if (enabled) OnActivate(); }
        else
        {
            // Deactivating an object ends its tasks; delayed calls stay until they fall due.
            tasks?.StopAll();
            if (enabled) OnDeactivate();
        }
    }
}
