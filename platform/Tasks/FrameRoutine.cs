using System.Collections;

namespace Hayrunner.Platform.Tasks;

/// <summary>
/// A task made once and started again as often as the game needs it: one step a frame until the
/// step says it is done. A routine written with <c>yield</c> is a new object at every start; the
/// end of each run starts the same few routines again, and this kind makes no garbage doing it.
/// Its state lives in the routine (set up in <see cref="Starting"/>), so a start while it is still
/// running gets a fresh copy from <see cref="Copy"/> and the two never share anything.
/// </summary>
public abstract class FrameRoutine : IEnumerator<Wait>
{
    bool running;
    TaskHandle handle = new(); // made with the routine, not at its first start late in a run

    /// <summary>The routine ready to be given to a task runner; its first step runs at the start, as for any task.</summary>
    public IEnumerator<Wait> Begin()
    {
        var r = running ? Copy() : this;
        r.running = true;
        r.Starting();
        return r;
    }

    /// <summary>Sets the state up for a new start.</summary>
    protected virtual void Starting() { }

    /// <summary>One frame's step; false when the routine is done (it then waits no more).</summary>
    protected abstract bool Step();

    /// <summary>A new routine of the same kind and owner, for a start while this one runs.</summary>
    protected abstract FrameRoutine Copy();

    /// <summary>The handle for a new start: this routine's own, unless a runner still lists it.</summary>
    internal TaskHandle HandleForStart()
    {
        if (handle.listed) handle = new TaskHandle();
        return handle;
    }

    /// <summary>Its task ended or was stopped: it may be started again.</summary>
    internal void Ended() => running = false;

    public bool MoveNext() => running && Step();
    public Wait Current => Wait.Frame;
    object IEnumerator.Current => Wait.Frame;
    public void Reset() { }
    public void Dispose() { }
}
