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

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window, plays until the run ends and returns the exit code (2 without a display).</summary>
    public static int Run(RunOptions options, Action<World, StateReport, RunOptions> install, string firstScene)
    {
        // raylib ends the whole process when it cannot open a window, so look for a display first
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(Width, Height, Title);
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("could not open a window on this display");
            return 2;
        }
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        RL.SetTargetFPS(0);              // the session paces itself

        WindowSession? session = null;
        try
        {
            session = new WindowSession(options, install, firstScene);
            return session.Run();
        }
        finally
        {
            session?.Unload();
            RL.CloseWindow();
        }
    }
}
