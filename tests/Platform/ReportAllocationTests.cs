using System.Text.Json;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// The report's allocation figures after the warm-up: the process total, and apart from it what the
/// frame loop's own thread allocated, so that a runtime or worker thread's bytes are told from a frame's.
/// </summary>
public sealed class ReportAllocationTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    sealed class FrameWork : Behaviour
    {
        public Action? onFrame;
        protected override void OnFrame() => onFrame?.Invoke();
    }

    [Fact]
    public void TheGameThreadsFigureHoldsTheFramesBytesAndNotAnotherThreads()
    {
        const int FrameBytes = 10_000, OtherBytes = 100_000;
        const long FrameArray = FrameBytes + 24, OtherArray = OtherBytes + 24; // an array's header on 64-bit
        string path = temp.File("r.json");
        byte[]? kept = null, keptElsewhere = null;
        int go = 0, done = 0;

        // Made and started before the warm-up, so nothing of the thread itself is counted after it;
        // it allocates only when a frame after the warm-up tells it to.
        var other = new Thread(() =>
        {
            while (Volatile.Read(ref go) == 0) Thread.Sleep(1);
            keptElsewhere = new byte[OtherBytes];
            Volatile.Write(ref done, 1);
        }) { IsBackground = true };
        other.Start();

        long frame = 0;
        var options = new RunOptions { headless = true, seconds = 12, reportPath = path };
        using (var host = new HeadlessHost(options, (w, r, o) => w.Scenes.Register("S", world =>
            world.CreateObject("Work").Add(new FrameWork
            {
                onFrame = () =>
                {
                    frame = world.Clock.FrameCount;
                    if (frame == 660) kept = new byte[FrameBytes];
                    if (frame == 670) Volatile.Write(ref go, 1);
                },
            })), "S"))
        {
            host.RunSeconds(11.5);
            // a plain wait: a delegate made here would be the game thread's, after the warm-up
            for (int i = 0; i < 5000 && Volatile.Read(ref done) == 0; i++) Thread.Sleep(1);
            Assert.True(Volatile.Read(ref done) == 1, "the other thread never allocated");
            Assert.Equal(0, host.RunToEnd());
        }

        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var warm = doc.RootElement.GetProperty("gc").GetProperty("afterWarmup");
        Assert.Equal(FrameArray, warm.GetProperty("gameThreadBytes").GetInt64());
        // The process total has both (and whatever the runtime's own threads made meanwhile, so no upper
        // bound). The runtime's count over all threads once came out short of the exact sum in a full run
        // under load, so the check asks for the frame's bytes and most of the other thread's: enough to
        // tell the total from the game thread's figure, which has none of them.
        Assert.True(warm.GetProperty("bytesAllocated").GetInt64() >= FrameArray + OtherArray * 9 / 10, "the total leaves a thread out");
        GC.KeepAlive(kept);
        GC.KeepAlive(keptElsewhere);
    }
}
