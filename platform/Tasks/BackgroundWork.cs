namespace Hayrunner.Platform.Tasks;

/// <summary>
/// Holds back the start-up work made to run on worker threads (<see cref="Deferred{T}"/>) until the
/// host lets it go: the window after its first frame. Without that (the headless host, the tests)
/// each value is made where it is first asked for, so a run goes the same way on any machine.
/// </summary>
public static class BackgroundWork
{
    static readonly object gate = new();
    static readonly List<Action> waiting = new();
    static bool released;

    internal static void Enlist(Action start)
    {
        lock (gate)
        {
            if (!released) { waiting.Add(start); return; }
        }
        start();
    }

    /// <summary>
    /// Runs the work on a new background thread rather than the thread pool, whose own start-up
    /// takes a few milliseconds: for work on the way to the first frame. The task completes (or
    /// faults) with the work.
    /// </summary>
    public static Task<T> OnOwnThread<T>(Func<T> work, string name)
    {
        var done = new TaskCompletionSource<T>();
        new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        }) { IsBackground = true, Name = name }.Start();
        return done.Task;
    }

    /// <summary>Starts everything held back, and from now on starts new work at once.</summary>
    public static void Release()
    {
        Action[] toStart;
        lock (gate)
        {
            if (released) return;
            released = true;
            toStart = waiting.ToArray();
            waiting.Clear();
        }
        foreach (var start in toStart) start();
    }
}
