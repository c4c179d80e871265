using Hayrunner.Platform.Timing;

namespace Hayrunner.Platform.Tasks;

/// <summary>The tasks and delayed calls of one behaviour.</summary>
public sealed class TaskRunner
{
    readonly List<TaskHandle> tasks = new();
    readonly List<DelayedCall> calls = new();
    readonly Clock clock;

    struct DelayedCall
    {
        public string name;
        public Action action;
        public double dueTime;
    }

    public TaskRunner(Clock clock) { this.clock = clock; }

    public int Count => tasks.Count;
    public int PendingCalls => calls.Count;

    /// <summary>Starts a routine; its first step runs at once, inside this call.</summary>
    public TaskHandle Start(IEnumerator<Wait> routine, string? name = null)
    {
        // a routine made once keeps one handle for all its starts
        var handle = routine is FrameRoutine fr ? fr.HandleForStart() : new TaskHandle();
        handle.routine = routine;
        handle.name = name;
        handle.listed = true;
        tasks.Add(handle);
        Advance(handle);
        return handle;
    }

    public bool IsRunning(string name)
    {
        foreach (var t in tasks)
            if (t.routine != null && t.name == name) return true;
        return false;
    }

    public void Stop(string name)
    {
        foreach (var t in tasks)
            if (t.routine != null && t.name == name) End(t);
    }

    public void Stop(TaskHandle handle)
    {
        if (handle.routine != null && tasks.Contains(handle)) End(handle);
    }

    public void StopAll()
    {
        foreach (var t in tasks)
            if (t.routine != null) End(t);
    }

    void End(TaskHandle t)
    {
        // Not disposed: a task may stop itself from inside its own step.
        if (t.routine is FrameRoutine fr) fr.Ended();
        t.routine = null;
    }

    void Advance(TaskHandle t)
    {
        var routine = t.routine!;
        if (!routine.MoveNext())
        {
            if (t.routine == routine) End(t);
            return;
        }
        if (t.routine != routine) return; // stopped itself during its step
        var w = routine.Current;
        t.bySeconds = w.bySeconds;
        t.resumeFrame = clock.FrameCount + 1;
        t.resumeTime = clock.ScaledTime + w.seconds;
    }

    /// <summary>Runs on every task whose wait is over; tasks started during this pass wait for the next frame.</summary>
    internal void StepAll()
    {
        int count = tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tasks[i];
            if (t.routine == null) continue;
            if (clock.FrameCount < t.resumeFrame) continue;
            if (t.bySeconds && clock.ScaledTime + Clock.DueTolerance < t.resumeTime) continue;
            Advance(t);
        }
        Compact();
    }

    void Compact()
    {
        for (int i = tasks.Count - 1; i >= 0; i--)
        {
            if (tasks[i].routine == null) { tasks[i].listed = false; tasks.RemoveAt(i); }
        }
    }

    /// <summary>Calls an action after a delay of scaled time; a call of the same name may be cancelled.</summary>
    public void CallLater(string name, float delay, Action action)
    {
        calls.Add(new DelayedCall { name = name, action = action, dueTime = clock.ScaledTime + delay });
    }

    public void CancelCall(string name)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
            if (calls[i].name == name) calls.RemoveAt(i);
    }

    public void CancelAllCalls() => calls.Clear();

    public bool IsCallPending(string name)
    {
        foreach (var c in calls)
            if (c.name == name) return true;
        return false;
    }

    internal void RunDueCalls()
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (clock.ScaledTime + Clock.DueTolerance < c.dueTime) continue;
            calls.RemoveAt(i);
            i--;
            c.action();
        }
    }
}
