using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// Standard output and error that never take the game down: a closed stream is pointed at
/// /dev/null (so no file the game opens later lands on it), and a full or broken one drops what is
/// written to it. What was found closed is remembered, so '-' outputs can say they went nowhere.
/// </summary>
public static partial class StandardStreams
{
    const int Output = 1, Error = 2;

    const int GetFlags = 3, AccessMode = 3, ReadOnly = 0; // F_GETFL, O_ACCMODE, O_RDONLY

    // source-generated, so that no call stub is compiled at run time on the way to the first frame
    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)] private static partial int Fcntl(int fd, int command);
    [LibraryImport("libc", EntryPoint = "dup2", SetLastError = true)] private static partial int Dup2(int fd, int fd2);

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
        // Console's own writers are not asked for: making one costs about 10 ms (the console's
        // encoding and terminal set-up), which would come before the first frame; each of these is
        // made at its first write, and a run that writes nothing never makes it.
        Console.SetOut(new ForgivingWriter(Console.OpenStandardOutput, new object()));
        Console.SetError(new ForgivingWriter(Console.OpenStandardError, ErrorWrites));
    }

    /// <summary>
    /// The lock of writes through Console.Error once <see cref="Guard"/> has run. Code that points
    /// standard error elsewhere for a while holds it, so that what other threads write meanwhile
    /// waits rather than being lost; while holding it, that code must not wait for another thread
    /// that may write to standard error.
    /// </summary>
    public static readonly object ErrorWrites = new();

    /// <summary>
    /// Set, with <see cref="ErrorWrites"/> held, while standard error points elsewhere: what the
    /// holding thread writes through Console.Error meanwhile is dropped. (The writer opens its stream
    /// at its first write; opened then, it would keep the borrowed descriptor for good.)
    /// </summary>
    public static bool ErrorPointedAway { get; set; }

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

    /// <summary>
    /// A writer that passes text on until the stream fails, then drops it. It is its own lock, as
    /// Console's writers are (raylib logs from its audio thread), and standard error's lock is
    /// <see cref="ErrorWrites"/>. The stream and its writer are made at the first write, as Console
    /// makes its own: the console's encoding (UTF-8 without a byte-order mark as a rule), flushed
    /// after every write.
    /// </summary>
    sealed class ForgivingWriter : TextWriter
    {
        readonly Func<Stream> open;
        readonly object gate;
        TextWriter? inner;
        bool broken;

        public ForgivingWriter(Func<Stream> open, object gate)
        {
            this.open = open;
            this.gate = gate;
        }

        // made under the lock; a stream that cannot be opened counts as broken, so nothing here throws
        TextWriter Inner
        {
            get
            {
                if (inner != null) return inner;
                try { inner = Make(open()); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    broken = true;
                    inner = Null;
                }
                return inner;
            }
        }

        static TextWriter Make(Stream stream)
        {
            if (stream == Stream.Null) return Null;
            var encoding = Console.OutputEncoding;
            if (encoding is UTF8Encoding) encoding = new UTF8Encoding(false); // no byte-order mark at the start
            return new StreamWriter(stream, encoding, 256, leaveOpen: true) { AutoFlush = true };
        }

        public override Encoding Encoding { get { lock (gate) return Inner.Encoding; } }

        void Guarded<T>(T value, Action<TextWriter, T> write)
        {
            lock (gate)
            {
                if (broken || (gate == ErrorWrites && ErrorPointedAway)) return;
                try { write(Inner, value); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { broken = true; }
            }
        }

        public override void Write(char value) => Guarded(value, static (w, v) => w.Write(v));
        public override void Write(string? value) => Guarded(value, static (w, v) => w.Write(v));
        public override void Write(char[] buffer, int index, int count) => Guarded((buffer, index, count), static (w, v) => w.Write(v.buffer, v.index, v.count));
        public override void Write(ReadOnlySpan<char> buffer) => Guarded(buffer.ToString(), static (w, v) => w.Write(v));
        public override void WriteLine(string? value) => Guarded(value, static (w, v) => w.WriteLine(v));
        public override void WriteLine(ReadOnlySpan<char> buffer) => Guarded(buffer.ToString(), static (w, v) => w.WriteLine(v));
        public override void WriteLine() => Guarded(0, static (w, _) => w.WriteLine());

        // nothing written yet: nothing to flush, and no reason to make the writer
        public override void Flush()
        {
            lock (gate) if (inner != null) Guarded(0, static (w, _) => w.Flush());
        }
    }
}
