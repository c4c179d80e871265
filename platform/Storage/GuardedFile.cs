using Hayrunner.Platform.Hosting;

namespace Hayrunner.Platform.Storage;

/// <summary>
/// One file the game keeps: read only when it is a sane regular file, moved aside when damaged
/// (never overwritten), and replaced whole at every write. A write that fails (a read-only, full or
/// missing disk) is said once in the log; the caller keeps its values in memory and writes again at
/// its next save, and the next failure after a success is said again.
/// </summary>
public sealed class GuardedFile
{
    readonly Log log;
    readonly string what;
    bool asidePending;
    bool failing;

    public string Path { get; }
    // The path writes go to: the given one made absolute once (the game never changes its working
    // folder), so that a save by a relative name makes no new string each time.
    string? fullPath;
    string? folder;
    bool folderKnown;
    string WritePath => fullPath ??= System.IO.Path.GetFullPath(Path);
    /// <summary>The file's folder, worked out once (the game never changes its working folder).</summary>
    string? Folder
    {
        get
        {
            if (!folderKnown) { folder = System.IO.Path.GetDirectoryName(WritePath); folderKnown = true; }
            return folder;
        }
    }
    /// <summary>Where the damaged file went, once one was found.</summary>
    public string? DamagedCopy { get; private set; }
    /// <summary>The last write failed and nothing has been written since.</summary>
    public bool Failing => failing;
    /// <summary>What the log says the game does when a write fails.</summary>
    public string WhenUnwritable { get; init; } = "playing on with it in memory, and trying again at the next save";

    /// <param name="what">How the log names the file's contents ("preferences", "profile", "texts").</param>
    public GuardedFile(string path, string what, Log log)
    {
        Path = path;
        this.what = what;
        this.log = log;
        // the names a write needs, worked out now: the first save then makes no garbage either (a
        // path that cannot be used is left for the first write to report)
        try
        {
            _ = Folder;
            AtomicFile.Prepare(WritePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            folderKnown = false;
        }
    }

    public StoredFile.Outcome Read(out byte[] bytes, out string? problem) => StoredFile.TryRead(Path, out bytes, out problem);

    /// <summary>
    /// The file could not be taken (why: <paramref name="problem"/>; what the game does instead:
    /// <paramref name="instead"/>). Moves it aside and says so in one line. When it cannot be moved,
    /// writes are held back until it can, so it is never overwritten.
    /// </summary>
    public void Damaged(string problem, string instead)
    {
        string? aside = StoredFile.KeepAside(Path);
        if (aside != null) DamagedCopy = aside;
        asidePending = aside == null;
        string name = System.IO.Path.GetFileName(Path);
        log.Line(aside != null
            ? $"{what}: {name} is damaged ({problem}); {instead}; the damaged file is kept as {System.IO.Path.GetFileName(aside)}"
            : $"{what}: {name} is damaged ({problem}); {instead}; it could not be moved aside, so it is left as it is and not written over");
    }

    /// <summary>Replaces the file whole with the bytes; false when that failed (said once, see above).</summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (asidePending && (File.Exists(Path) || Directory.Exists(Path)))
        {
            string? aside = StoredFile.KeepAside(Path);
            if (aside != null) { DamagedCopy = aside; asidePending = false; }
            else return false; // already said when it was found damaged: it stays as it is
        }
        else asidePending = false;

        string? problem;
        bool ok;
        try
        {
            string? folder = Folder;
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            ok = AtomicFile.TryWrite(WritePath, bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            ok = false;
            problem = AtomicFile.FirstLine(e);
        }

        if (ok)
        {
            if (failing) log.Line($"{what}: saved to {Path} again");
            failing = false;
            return true;
        }
        if (!failing) log.Line($"{what}: could not save {Path} ({problem}); {WhenUnwritable}");
        failing = true;
        return false;
    }
}
