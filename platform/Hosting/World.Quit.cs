namespace Hayrunner.Platform.Hosting;

// The end of the session: the work the game leaves for it, run once.
public sealed partial class World
{
    readonly List<Action> quitHandlers = new();
    bool quitHandled;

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
}
