namespace Hayrunner.Platform.Storage;

/// <summary>
/// Reads the game's own small files safely: only a regular file of a sane size is opened (a pipe or
/// a device where the file should be would block or never end), and a damaged one is moved aside
/// under a new name, never overwritten, so whatever it held is kept for the player.
/// </summary>
public static class StoredFile
{
    /// <summary>No file of the game comes near this; anything larger is not one of them.</summary>
    public const int MaxBytes = 1 << 20;

    public enum Outcome { Read, Missing, Damaged }

    /// <summary>
    /// The whole file, when it is a readable regular file of 1 to <paramref name="maxBytes"/> bytes.
    /// Damaged: something is at the path but cannot be taken as the file; the problem says what.
    /// </summary>
    public static Outcome TryRead(string path, out byte[] bytes, out string? problem, int maxBytes = MaxBytes)
    {
        bytes = Array.Empty<byte>();
        problem = null;
        try
        {
            var probe = FileProbe.Inspect(path);
            if (probe.kind == FileProbe.Kind.Missing) return Outcome.Missing;
            if (probe.kind == FileProbe.Kind.Directory) { problem = "a folder stands where the file should be"; return Outcome.Damaged; }
            // A pipe, a socket or a device is never opened: a pipe waits for a writer, a device may never end.
            if (probe.kind != FileProbe.Kind.Regular) { problem = $"it is {FileProbe.Describe(probe.kind)}, not a file"; return Outcome.Damaged; }
            if (probe.size == 0) { problem = "it is empty"; return Outcome.Damaged; }
            if (probe.size > maxBytes) { problem = $"it is {probe.size} bytes, larger than any file of the game"; return Outcome.Damaged; }
            var buffer = new byte[probe.size];
            int got = PosixFile.Usable ? PosixFile.ReadInto(PosixFile.Encode(path), path, buffer) : ReadInto(path, buffer);
            bytes = got == buffer.Length ? buffer : buffer[..got];
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = "it could not be read (" + AtomicFile.FirstLine(e) + ")";
            return Outcome.Damaged;
        }
    }

    static int ReadInto(string path, byte[] buffer)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        int got = 0;
        while (got < buffer.Length)
        {
            int n = fs.Read(buffer, got, buffer.Length - got);
            if (n == 0) break;
            got += n;
        }
        return got;
    }

    /// <summary>
    /// Moves a damaged file (or a folder in its place) to "NAME.damaged-DATE-TIME", adding a number
    /// rather than overwriting an earlier copy. The new path, or null when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path)
    {
        try
        {
            string stamp = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string aside = stamp;
            for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stamp + "-" + n;
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }
}
