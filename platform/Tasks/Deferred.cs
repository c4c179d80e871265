namespace Hayrunner.Platform.Tasks;

/// <summary>
/// A value made on a worker thread once the host lets background work start (the window does after
/// its first frame is shown, so that work never delays it), or, asked for before that, made at once
/// on the thread that asks. Asked for while a worker makes it, it waits for the worker.
/// </summary>
public sealed class Deferred<T> where T : class
{
    readonly Func<T> make;
    readonly object gate = new();
    Task<T>? making;
    T? value;

    public Deferred(Func<T> make)
    {
        this.make = make;
        BackgroundWork.Enlist(Start);
    }

    /// <summary>True once the value is there, so asking for it will not wait.</summary>
    public bool IsDone => Volatile.Read(ref value) != null || (Volatile.Read(ref making) is { IsCompleted: true });

    public T Value
    {
        get
        {
            var v = Volatile.Read(ref value);
            if (v != null) return v;
            Task<T>? running;
            lock (gate)
            {
                if (value != null) return value;
                running = making;
                if (running == null) return value = make(); // not started yet: made here, now
            }
            v = running.GetAwaiter().GetResult();
            Volatile.Write(ref value, v);
            return v;
        }
    }

    /// <summary>Starts making the value on a worker now, if nobody has yet (the host's release does it for all).</summary>
    public void Start()
    {
        lock (gate)
        {
            if (value != null || making != null) return;
            making = Task.Run(make);
        }
    }

    /// <summary>
    /// Starts making the value now on a thread of its own, if nobody has yet: for work on the way to
    /// the first frame, which the thread pool's own start-up (a few milliseconds) would hold back.
    /// </summary>
    public void StartOnOwnThread(string name)
    {
        lock (gate)
        {
            if (value != null || making != null) return;
            making = BackgroundWork.OnOwnThread(make, name);
        }
    }
}
