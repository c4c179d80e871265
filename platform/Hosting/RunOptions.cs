namespace Hayrunner.Platform.Hosting;

/// <summary>How a run of the game is set up from the command line.</summary>
public sealed class RunOptions
{
    public bool headless;
    public long? frames;
    public double? seconds;
    public int seed = 1;
    public float dt = 1f / 60f;
    /// <summary>The frame time was given (--dt): the window host then steps by it instead of by real time.</summary>
    public bool dtGiven;
    public string? scriptPath;
    public List<ScriptEvent> script = new();
    public string? reportPath;
    public string? tracePath;
    public string? screenshotPath;
    public bool uncapped;
    /// <summary>The window's size when it opens, in pixels (it can be resized afterwards).</summary>
    public int windowWidth = 1280, windowHeight = 720;
    /// <summary>The window host's frame times count only frames after this many simulated seconds.</summary>
    public double measureAfterSeconds;
    /// <summary>
    /// (window) The 3D view's resolution as a share of the window's, 0.25 to 1; null lets the window
    /// host choose (the whole window on a GPU, a pixel budget on a software rasteriser).
    /// </summary>
    public float? renderScale;
    /// <summary>
    /// Called before every frame, after the script, to give input as a player would (the game's
    /// autoplayer); it writes only raw input into the world.
    /// </summary>
    public Action<World>? feedInput;
    /// <summary>Options the game itself reads (for example its autoplayer), by name without dashes.</summary>
    public readonly Dictionary<string, string> game = new(StringComparer.Ordinal);

    public bool HasLimit => frames != null || seconds != null;

    public bool LimitReached(long frame, double time) => LimitReached(frame, time, dt);

    /// <summary>Stops at the first frame within half a frame of the time asked for, so float steps never add a frame.</summary>
    public bool LimitReached(long frame, double time, float frameTime) =>
        (frames != null && frame >= frames) || (seconds != null && time >= seconds.Value - frameTime * 0.5);
}
