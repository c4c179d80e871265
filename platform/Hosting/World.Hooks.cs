using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Hosting;

// The behaviours by hook: the lists the frame walks, and how a behaviour joins and leaves them.
public sealed partial class World
{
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
    bool behavioursDirty;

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
