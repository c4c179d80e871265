namespace Hayrunner.Platform.Tasks;

/// <summary>A running task of a behaviour: a resumable routine that steps once per wait.</summary>
public sealed class TaskHandle
{
    internal IEnumerator<Wait>? routine;
    internal string? name;
    internal long resumeFrame;
    internal double resumeTime;
    internal bool bySeconds;
    internal bool listed; // in a runner's list (ended ones stay until the list is compacted)

    public string? Name => name;
    public bool IsRunning => routine != null;
}
