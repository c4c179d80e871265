using Hayrunner.Platform.Hosting;

namespace Hayrunner.Platform.Raylib;

/// <summary>Runs the game in a window through raylib.</summary>
public static class WindowHost
{
    public const string NoDisplayMessage = "no display found: run with --headless, or under xvfb-run";

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static int Run(RunOptions options, Action<World, StateReport, RunOptions> install, string firstScene)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }
        Console.Error.WriteLine("the window host is not built yet");
        return 2;
    }
}
