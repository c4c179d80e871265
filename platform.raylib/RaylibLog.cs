using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Sends raylib's own messages to standard error: raylib prints them to standard output, where
/// they would spoil a report or trace written with '-'.
/// </summary>
internal static unsafe partial class RaylibLog
{
    const int BufferBytes = 1024;

    static int hushed;

    /// <summary>While the scope is open raylib's messages are dropped: for a failure the caller reports in its own line.</summary>
    public static HushScope Hush()
    {
        Interlocked.Increment(ref hushed);
        return new HushScope();
    }

    public readonly struct HushScope : IDisposable
    {
        public void Dispose() => Interlocked.Decrement(ref hushed);
    }

    public static void Install(TraceLogLevel level)
    {
        RL.SetTraceLogLevel(level);
        RL.SetTraceLogCallback(&Write);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int FormatInto(byte* buffer, nuint size, sbyte* format, void* args);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* format, sbyte* args)
    {
        if (Volatile.Read(ref hushed) > 0) return;
        string text;
        try
        {
            byte* buffer = stackalloc byte[BufferBytes];
            int n = OperatingSystem.IsWindows() ? -1 : FormatInto(buffer, BufferBytes, format, args);
            text = n >= 0 ? Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "" : new string(format);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            text = new string(format);
        }
        string kind = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "warning",
            TraceLogLevel.Error => "error",
            TraceLogLevel.Fatal => "fatal",
            _ => "info",
        };
        Console.Error.WriteLine($"raylib {kind}: {text}");
    }
}
