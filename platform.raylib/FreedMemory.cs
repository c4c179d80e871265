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
internal static unsafe class FreedMemory
{
    static bool missing = !OperatingSystem.IsLinux();
    static delegate* unmanaged<nuint, int> trim;
    static readonly object finding = new();

    // Often enough that what the allocator keeps never piles up past a megabyte or two, and rare
    // enough that the trim's hold on the allocator (0.3 to 0.8 ms as measured, once 2.3 ms) stays rare.
    static readonly TimeSpan Period = TimeSpan.FromSeconds(30);
    static Thread? worker;

    /// <summary>
    /// Whether the trim is there to call, looked up the first time this is asked. The lookup finds
    /// the C library by name, which makes a string; a first call through an import would do the
    /// same, half a minute into play, so the trims' thread looks it up as it starts.
    /// </summary>
    public static bool Available
    {
        get
        {
            if (trim != null) return true;
            lock (finding)
            {
                if (trim == null && !missing)
                {
                    if (NativeLibrary.TryLoad("libc", typeof(FreedMemory).Assembly, null, out var libc)
                        && NativeLibrary.TryGetExport(libc, "malloc_trim", out var address))
                        trim = (delegate* unmanaged<nuint, int>)address;
                    else missing = true;
                }
                return trim != null;
            }
        }
    }

    /// <summary>Starts the half-minute trims for the rest of the process (a background thread; once).</summary>
    public static void StartEvery()
    {
        if (missing || worker != null) return;
        worker = new Thread(() =>
        {
            if (!Available) return;
            while (true)
            {
                Thread.Sleep(Period);
                GiveBack();
            }
        }) { IsBackground = true, Name = "memory give-back", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    public static void GiveBack()
    {
        if (Available) trim(0);
    }
}
