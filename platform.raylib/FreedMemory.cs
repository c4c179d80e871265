using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Hands the pages the C allocator keeps free back to the system. The software rasteriser mallocs
/// and frees a great deal every frame, and the allocator keeps what that leaves behind: over a long
/// session the window's resident memory crept up in steps of about a megabyte, and one trim (under a
/// millisecond) gave back 0.6 to 1.8 MB each time, after which it stood where it had stood a minute
/// in. Done at the game's quiet moments (a run's results on screen) and every half minute from a
/// thread of its own, so a long run gives back too and the trim is not done on the frame loop; on Linux
/// with glibc, elsewhere nothing.
/// </summary>
internal static class FreedMemory
{
    static bool missing = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);

    // Often enough that what the allocator keeps never piles up past a megabyte or two, and rare
    // enough that the trim's hold on the allocator (0.3 to 0.8 ms as measured, once 2.3 ms) stays rare.
    static readonly TimeSpan Period = TimeSpan.FromSeconds(30);
    static Thread? worker;

    /// <summary>Starts the half-minute trims for the rest of the process (a background thread; once).</summary>
    public static void StartEvery()
    {
        if (missing || worker != null) return;
        worker = new Thread(() =>
        {
            while (!missing)
            {
                Thread.Sleep(Period);
                GiveBack();
            }
        }) { IsBackground = true, Name = "memory give-back", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    public static void GiveBack()
    {
        if (missing) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }
}
