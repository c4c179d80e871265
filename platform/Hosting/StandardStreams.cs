using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// Standard output and error that never take the game down: a closed stream is pointed at
/// /dev/null (so no file the game opens later lands on it), and a full or broken one drops what is
/// written to it. What was found closed is remembered, so '-' outputs can say they went nowhere.
/// </summary>
public static class StandardStreams
{
    const int Output = 1, Error = 2;

    const int GetFlags = 3, AccessMode = 3, ReadOnly = 0; // F_GETFL, O_ACCMODE, O_RDONLY

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)] static extern int Fcntl(int fd, int command);
    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)] static extern int Dup2(int fd, int fd2);

    static readonly List<SafeFileHandle> kept = new();

    /// <summary>Standard output was closed when the game started.</summary>
    public static bool OutputClosed { get; private set; }

    /// <summary>Call first thing: fills closed standard streams and makes Console's writers forgiving.</summary>
    public static void Guard()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                for (int fd = 0; fd <= Error; fd++)
                {
                    int flags = Fcntl(fd, GetFlags);
                    if (flags < 0)
                    {
                        if (fd == Output) OutputClosed = true;
                        FillWithNull(fd);
                    }
                    // a stream closed before the start may already hold something the runtime
                    // opened for itself (the read end of a pipe): unusable, but left alone
                    else if (fd == Output && (flags & AccessMode) == ReadOnly) OutputClosed = true;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        // raylib may log from its audio thread, so the writers are synchronised as Console's own are
        Console.SetOut(TextWriter.Synchronized(new ForgivingWriter(Console.Out)));
        Console.SetError(TextWriter.Synchronized(new ForgivingWriter(Console.Error)));
    }

    static void FillWithNull(int fd)
    {
        var handle = File.OpenHandle("/dev/null", FileMode.Open, fd == 0 ? FileAccess.Read : FileAccess.Write);
        // the lowest free descriptor is taken, which may already be the one to fill
        if ((int)handle.DangerousGetHandle() == fd) { kept.Add(handle); return; }
        Dup2((int)handle.DangerousGetHandle(), fd);
        handle.Dispose();
    }

    /// <summary>
    /// Writes bytes to standard output; false (and nothing thrown) when it is closed, full or gone.
    /// </summary>
    public static bool TryWriteOutput(ReadOnlySpan<byte> bytes, out string? why)
    {
        why = null;
        if (OutputClosed) { why = "standard output is closed"; return false; }
        try
        {
            using var stdout = Console.OpenStandardOutput();
            stdout.Write(bytes);
            stdout.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = FirstLine(e);
            return false;
        }
    }

    /// <summary>An exception's message as one short line.</summary>
    public static string FirstLine(Exception e)
    {
        var m = (e.InnerException ?? e).Message;
        int nl = m.IndexOf('\n');
        if (nl >= 0) m = m[..nl];
        return m.Trim().TrimEnd('.');
    }

    /// <summary>A writer that passes text on until the stream fails, then drops it.</summary>
    sealed class ForgivingWriter : TextWriter
    {
        readonly TextWriter inner;
        bool broken;

        public ForgivingWriter(TextWriter inner) { this.inner = inner; }

        public override Encoding Encoding => inner.Encoding;

        void Guarded(Action<TextWriter> write)
        {
            if (broken) return;
            try { write(inner); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { broken = true; }
        }

        public override void Write(char value) => Guarded(w => w.Write(value));
        public override void Write(string? value) => Guarded(w => w.Write(value));
        public override void Write(char[] buffer, int index, int count) => Guarded(w => w.Write(buffer, index, count));
        public override void WriteLine(string? value) => Guarded(w => w.WriteLine(value));
        public override void WriteLine() => Guarded(w => w.WriteLine());
        public override void Flush() => Guarded(w => w.Flush());
    }
}
