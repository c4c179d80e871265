using System.Diagnostics;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Time since the process started, for the start-up figure in the report. The start comes from the
/// kernel's process record, so the runtime's own start-up counts too; it is kept in clock ticks
/// (10 ms on Linux), so single readings are that coarse and only medians of many runs mean much.
/// </summary>
public static class StartupClock
{
    public static double MillisecondsSinceProcessStart()
    {
        var now = DateTime.UtcNow;
        try
        {
            using var self = Process.GetCurrentProcess();
            return (now - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }
}
