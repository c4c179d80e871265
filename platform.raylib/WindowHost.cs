using Hayrunner.Platform.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>Runs the game in a window through raylib.</summary>
public static class WindowHost
{
    public const string NoDisplayMessage = "no display found: run with --headless, or under xvfb-run";
    public const string Title = "Hayrunner";
    public const int Width = 1280, Height = 720;

    /// <summary>
    /// Opens the window hidden and single-sampled first, to ask which renderer draws it. A CPU
    /// rasteriser would spend about 5 ms more per frame on 4× multisampling at 1280 × 720, which
    /// breaks 60 frames a second on a full road, so it keeps that window; a GPU gets a new one
    /// with multisampling. raylib adds configuration flags up and never clears them, hence this order.
    /// </summary>
    // the title as bytes, so that raylib's binding does not encode it (the encoder's first use sets it up)
    static readonly byte[] TitleBytes = Storage.AsciiText.NulTerminated(Title);

    static unsafe void InitWindow(int width, int height)
    {
        fixed (byte* title = TitleBytes) RL.InitWindow(width, height, (sbyte*)title);
    }

    static bool Open(int width, int height)
    {
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(width, height);
        if (!RL.IsWindowReady()) return Failed();
        if (!GlRenderer.IsSoftware(GlRenderer.Name()))
        {
            RL.CloseWindow();
            RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
            InitWindow(width, height);
            if (!RL.IsWindowReady()) return Failed();
        }
        RL.SetWindowState(ConfigFlags.ResizableWindow);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    static bool Failed()
    {
        Console.Error.WriteLine("could not open a window on this display");
        return false;
    }

    /// <summary>
    /// Opens the window, plays until the run ends and returns the exit code (2 without a display).
    /// The preference store is opened on a worker while the window opens.
    /// </summary>
    public static int Run(RunOptions options, Action<World, StateReport, RunOptions> install, string firstScene,
        Func<Storage.IPrefsStore?>? openPrefs = null, Storage.FileService? files = null, Log? log = null) =>
        WithSession(options, install, firstScene, openPrefs, files, log, static session => session.Run());

    /// <summary>Opens the window, runs the body on a session in it and closes it again; 2 without a display.</summary>
    internal static int WithSession(RunOptions options, Action<World, StateReport, RunOptions> install, string firstScene,
        Func<Storage.IPrefsStore?>? openPrefs, Storage.FileService? files, Log? log, Func<WindowSession, int> body)
    {
        // raylib crashes the whole process when it cannot open a window, so ask the display first
        if (!DisplayCheck.TryHold(out var display))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        RaylibLog.Install(TraceLogLevel.Warning);
        // The game fills its world while the window opens.
        var prepared = WindowSession.Prepare(options, install, firstScene, openPrefs, files, log);
        bool opened = Open(options.windowWidth, options.windowHeight);
        DisplayCheck.Release(ref display);
        if (!opened)
        {
            // let the world finish whatever it writes (a first profile) before the process ends
            try
            {
                var unused = prepared.GetAwaiter().GetResult();
                if (unused.Silent) Console.Error.WriteLine(WindowSession.NoAudioMessage);
                unused.Audio.Dispose();
                unused.Clicks?.Dispose();
            }
            catch (Exception e) when (e is not OutOfMemoryException) { }
            return 2;
        }
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        RL.SetTargetFPS(0);              // the session paces itself

        WindowSession? session = null;
        try
        {
            session = new WindowSession(options, prepared.GetAwaiter().GetResult());
            return body(session);
        }
        finally
        {
            session?.Unload();
            RL.CloseWindow();
        }
    }
}
