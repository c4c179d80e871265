using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hayrunner.Platform.Hosting;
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
    [ThreadStatic] static int hushedHere;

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

    /// <summary>While the scope is open, raylib's messages from this thread are dropped; other threads' still show.</summary>
    public static ThreadHushScope HushThisThread()
    {
        hushedHere++;
        return new ThreadHushScope();
    }

    public readonly struct ThreadHushScope : IDisposable
    {
        public void Dispose() => hushedHere--;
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
        if (Volatile.Read(ref hushed) > 0 || hushedHere > 0) return;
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
        string line = $"raylib {kind}: {text}";
        // Standard error may be pointed away for a moment by another thread (see QuietStandardError),
        // and raylib's own threads must never wait for that: the line is told once it is back.
        if (!Monitor.TryEnter(StandardStreams.ErrorWrites))
        {
            pending.Enqueue(line);
            return;
        }
        try
        {
            WritePendingHeld();
            Console.Error.WriteLine(line);
        }
        finally { Monitor.Exit(StandardStreams.ErrorWrites); }
    }

    static readonly System.Collections.Concurrent.ConcurrentQueue<string> pending = new();

    /// <summary>Writes the lines that came while standard error was pointed away.</summary>
    public static void WritePending()
    {
        if (pending.IsEmpty || !Monitor.TryEnter(StandardStreams.ErrorWrites)) return;
        try { WritePendingHeld(); }
        finally { Monitor.Exit(StandardStreams.ErrorWrites); }
    }

    static void WritePendingHeld()
    {
        while (pending.TryDequeue(out var line)) Console.Error.WriteLine(line);
    }
}
