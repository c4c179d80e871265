using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// Opens a 1280 × 720 window, clears and shows one frame, prints the milliseconds from the process
// start to the end of that frame (the game's report has the same figure as frameTimes.firstFrameMs).
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("no display: run under xvfb-run");
    return 2;
}
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(1280, 720, "BareWindow");
RL.BeginDrawing();
    RL.ClearBackground(Color.SkyBlue);
RL.EndDrawing();
var shown = DateTime.UtcNow;
using (var self = Process.GetCurrentProcess())
    Console.WriteLine($"firstFrameMs {(shown - self.StartTime.ToUniversalTime()).TotalMilliseconds:0.0}");
RL.CloseWindow();
return 0;
