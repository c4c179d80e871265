using System.Text.Json;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tools.CastBurst;

/// <summary>
/// A headless session whose one behaviour, a few frames after the warm-up, makes 2,240 kinds of cast
/// never made before in the process: enough to make the runtime's table of cast outcomes grow, and
/// allocate on this thread, unless it was grown to its full size before play. Prints what the frame
/// loop's thread and the process allocated after the warm-up; exits 0 when the thread allocated nothing.
/// </summary>
public static class Program
{
    sealed class FrameWork : Behaviour
    {
        public Action? onFrame;
        protected override void OnFrame() => onFrame?.Invoke();
    }

    // Types cast nowhere else, so every outcome is new to the table.
    class Leaf;
    sealed class LeafA : Leaf;
    sealed class LeafB : Leaf;
    interface IMark;
    interface IOther;
    class Marked : IMark;
    class Both : IMark, IOther;
    struct Plain;

    /// <summary>Arrays of this program's own types at every rank an array can have: 224 kinds.</summary>
    static object[] Kinds()
    {
        Type[] elements = [typeof(Leaf), typeof(LeafA), typeof(LeafB), typeof(Marked), typeof(Both), typeof(IMark), typeof(Plain)];
        var kinds = new object[elements.Length * 32];
        int k = 0;
        foreach (var e in elements)
            for (int rank = 1; rank <= 32; rank++)
                kinds[k++] = Array.CreateInstance(e, new int[rank]);
        return kinds;
    }

    /// <summary>Ten casts of one kind, each settled through the runtime's table.</summary>
    static int Casts(object o) =>
        (o is Leaf[] ? 1 : 0) + (o is IMark[] ? 1 : 0) + (o is IOther[] ? 1 : 0) + (o is Marked[] ? 1 : 0)
        + (o is Leaf[][] ? 1 : 0) + (o is IMark[,] ? 1 : 0) + (o is Leaf[,] ? 1 : 0) + (o is Leaf[,,] ? 1 : 0)
        + (o is IOther[,] ? 1 : 0) + (o is Marked[,] ? 1 : 0);

    public static int Main()
    {
        string path = Path.Combine(Path.GetTempPath(), $"castburst-{Environment.ProcessId}.json");
        var kinds = Kinds(); // made before the warm-up: only the casts come after it
        int made = 0, succeeded = 0;
        var options = new RunOptions { headless = true, seconds = 11, reportPath = path };
        try
        {
            using (var host = new HeadlessHost(options, (w, r, o) => w.Scenes.Register("Burst", world =>
                world.CreateObject("Casts").Add(new FrameWork
                {
                    onFrame = () =>
                    {
                        // after the warm-up (600 frames at 60 a second): every kind at once
                        if (world.Clock.FrameCount != 630) return;
                        foreach (var k in kinds) { succeeded += Casts(k); made++; }
                    },
                })), "Burst"))
            {
                if (host.RunToEnd() != 0) { Console.Error.WriteLine("cast burst: the session failed"); return 2; }
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var warm = doc.RootElement.GetProperty("gc").GetProperty("afterWarmup");
            long thread = warm.GetProperty("gameThreadBytes").GetInt64(), total = warm.GetProperty("bytesAllocated").GetInt64();
            Console.WriteLine($"{made * 10} casts of {made} kinds after the warm-up ({succeeded} succeeded): " +
                $"frame loop's thread {thread} B, process {total} B");
            return made == kinds.Length && thread == 0 ? 0 : 1;
        }
        finally { File.Delete(path); }
    }
}
