using System.Diagnostics;
using Hayrunner.Platform.Hosting;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Measures the window's drawing side by side in one run: the game's frame, a bare replay of the
/// same draw list, the frame without any 3D object, and the floor (the same window doing nothing but clear and swap), interleaved
/// round by round so that load from elsewhere on the machine falls on all of them alike.
/// </summary>
public static partial class RenderBench
{
    struct TimeSpec { public long seconds, nanoseconds; }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread so far, in ms (0 where the clock cannot be read).</summary>
    static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        if (!OperatingSystem.IsLinux()) return 0;
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.seconds * 1e3 + t.nanoseconds / 1e6 : 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    /// <summary>Drawn frames of play between the warm-up and the first round (uploads, shader compiles, JIT).</summary>
    const int DrawnWarmupFrames = 240;

    /// <summary>CPU time of the whole process so far (every thread, the software rasteriser's included), in ms.</summary>
    static double CpuMs() => Environment.CpuUsage.TotalTime.TotalMilliseconds;

    /// <summary>
    /// Steps the game without drawing until <paramref name="ready"/> holds (at most
    /// <paramref name="maxWarmupSeconds"/> simulated seconds), draws a little, then measures
    /// <paramref name="rounds"/> rounds. Null, with the reason on standard error, when there is no
    /// window or the game never got ready.
    /// </summary>
    public static RenderBenchResult? Run(RunOptions options, Action<World, StateReport, RunOptions> install, string firstScene,
        Func<bool> ready, double maxWarmupSeconds, int rounds)
    {
        RenderBenchResult? result = null;
        int code = WindowHost.WithSession(options, install, firstScene, null, null, null, session =>
        {
            while (!ready())
            {
                if (!session.Running || session.Recorder.Seconds > maxWarmupSeconds)
                {
                    Console.Error.WriteLine($"render bench: the game was not ready after {session.Recorder.Seconds:0} simulated seconds");
                    return 1;
                }
                session.GameFrame(out _, draw: false);
            }
            for (int i = 0; i < DrawnWarmupFrames && session.Running; i++) session.GameFrame(out _);

            var r = new RenderBenchResult
            {
                renderer = GlRenderer.Name(),
                width = RL.GetScreenWidth(),
                height = RL.GetScreenHeight(),
                startSeconds = session.Recorder.Seconds,
                game = new double[rounds],
                replay = new double[rounds],
                scene = new double[rounds],
                bare = new double[rounds],
                floor = new double[rounds],
                gameCpu = new double[rounds],
                gameMainThreadCpu = new double[rounds],
                replayCpu = new double[rounds],
                sceneCpu = new double[rounds],
                bareCpu = new double[rounds],
                floorCpu = new double[rounds],
            };
            var tally = new MeshTally();
            session.Tally = tally;
            int done = 0;
            for (; done < rounds && session.Running; done++)
            {
                double cpu = CpuMs(), own = ThreadCpuMs();
                session.GameFrame(out r.game[done]);
                r.gameCpu[done] = CpuMs() - cpu;
                r.gameMainThreadCpu[done] = ThreadCpuMs() - own;
                r.rebakes += session.RebakedLastFrame;
                if (session.Outlined > 0) r.roundsWithOutlines++;
                if (session.SeeThrough > 0) r.roundsWithSeeThrough++;
                r.mostOutlined = Math.Max(r.mostOutlined, session.Outlined);
                r.mostSeeThrough = Math.Max(r.mostSeeThrough, session.SeeThrough);
                if (ready()) r.roundsInRun++;
                int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();

                cpu = CpuMs();
                long t = Stopwatch.GetTimestamp();
                session.Draw(w, h, replay: true, withScene: true, withUi: true);
                r.replay[done] = WindowSession.Elapsed(t);
                r.replayCpu[done] = CpuMs() - cpu;

                cpu = CpuMs();
                t = Stopwatch.GetTimestamp();
                session.Draw(w, h, replay: true, withScene: true, withUi: false);
                r.scene[done] = WindowSession.Elapsed(t);
                r.sceneCpu[done] = CpuMs() - cpu;

                cpu = CpuMs();
                t = Stopwatch.GetTimestamp();
                session.Draw(w, h, replay: true, withScene: true, withUi: true, withObjects: false);
                r.bare[done] = WindowSession.Elapsed(t);
                r.bareCpu[done] = CpuMs() - cpu;

                cpu = CpuMs();
                t = Stopwatch.GetTimestamp();
                session.DrawFloor();
                r.floor[done] = WindowSession.Elapsed(t);
                r.floorCpu[done] = CpuMs() - cpu;
            }
            if (done < rounds)
            {
                Array.Resize(ref r.game, done);
                Array.Resize(ref r.replay, done);
                Array.Resize(ref r.scene, done);
                Array.Resize(ref r.bare, done);
                Array.Resize(ref r.floor, done);
                Array.Resize(ref r.gameCpu, done);
                Array.Resize(ref r.gameMainThreadCpu, done);
                Array.Resize(ref r.replayCpu, done);
                Array.Resize(ref r.sceneCpu, done);
                Array.Resize(ref r.bareCpu, done);
                Array.Resize(ref r.floorCpu, done);
            }
            session.Tally = null;
            r.byMesh = tally.ByName();
            r.renderScale = session.RenderScale;
            r.objects = session.ObjectsDrawn;
            r.drawCalls = session.DrawCalls;
            r.vertices = session.Vertices;
            result = r;
            return 0;
        });
        return code == 0 ? result : null;
    }
}
