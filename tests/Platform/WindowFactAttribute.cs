namespace Hayrunner.Tests.Platform;

/// <summary>
/// A test that needs a display (X11 or Wayland). Without one it is skipped, unless
/// HAYRUNNER_REQUIRE_WINDOW_TEST=1 (as on CI), where a missing display must fail the run.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireVariable = "HAYRUNNER_REQUIRE_WINDOW_TEST";

    public WindowFactAttribute()
    {
        if (!HasDisplay && Environment.GetEnvironmentVariable(RequireVariable) != "1")
            Skip = "no display (DISPLAY / WAYLAND_DISPLAY unset); run under xvfb-run, or set " + RequireVariable + "=1 to make this fail";
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
