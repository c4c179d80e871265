/*
 * Exercises the preferences store against real files in a temporary folder: round trips, replacing
 * the file, failed commits and damaged content. Most tests set values through one store, commit,
 * then open a second store on the same path, so what is checked has been through the disk. The
 * tests also watch the log, where a lost or damaged file must leave a single line and a good one
 * none. A further group holds the quick reader of plain files to the results of the JSON library.
 */
using System.Text;
using System.Text.Json;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Platform;

public class PrefsStoreTests : IDisposable
{
    readonly TempFolder temp = new();
    /// <summary>
    /// Every store a test opens through this fixture shares this log, so counts of Recent cover all
    /// of them together; the written output is discarded.
    /// </summary>
    readonly Log log = new() { Output = TextWriter.Null };
    string PrefsPath => temp.File("prefs.json");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each call builds a fresh store that knows only what the file holds, which is why reading
    /// back goes through a new one.
    /// </summary>
    JsonPrefsStore Open() => new(PrefsPath, log);

    [Fact]
    public void ValuesRoundTripWithTheirTypes()
    {
        var store = Open();
        store.SetInt("coins", -2147483648);
        store.SetInt("best", 12345);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("big", float.MaxValue);
        // The smallest positive float: a writer that rounded to a few decimals would bring it back
        // as zero.
        store.SetFloat("tiny", float.Epsilon);
        store.SetString("name", "Hé \"quoted\" \\ \n line ✓");
        store.SetString("empty", "");
        Assert.True(store.Commit());

        var back = Open();
        Assert.Equal(-2147483648, back.GetInt("coins"));
        Assert.Equal(12345, back.GetInt("best"));
        Assert.Equal(0.1f, back.GetFloat("volume"));
        Assert.Equal(float.MaxValue, back.GetFloat("big"));
        Assert.Equal(float.Epsilon, back.GetFloat("tiny"));
        Assert.Equal("Hé \"quoted\" \\ \n line ✓", back.GetString("name"));
        // An empty text reads much like a missing one, so the key itself is checked as well.
        Assert.True(back.HasKey("empty"));
        Assert.Equal(7, back.Values.Count);
        // Types are kept: an int is not read as a float or a text.
        Assert.Equal(-1f, back.GetFloat("best", -1f));
        Assert.Equal("x", back.GetString("best", "x"));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void ACommitReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        var store = Open();
        // More than 5,000 characters of values, so the later one-entry file is far shorter.
        // Writing that over the old bytes without cutting the rest off would leave a tail that
        // fails to parse below.
        for (int i = 0; i < 50; i++) store.SetString("key" + i, new string('x', 100));
        Assert.True(store.Commit());
        long big = new FileInfo(PrefsPath).Length;

        store.DeleteAll();
        store.SetInt("only", 1);
        Assert.True(store.Commit());

        Assert.True(new FileInfo(PrefsPath).Length < big / 10);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(new[] { "only" }, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // Catches a leftover under any name, not just the expected suffix.
        Assert.Single(Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashDoesNotMatter()
    {
        var first = Open();
        first.SetInt("level", 3);
        Assert.True(first.Commit());
        // The cut-off text holds a 9 where the real file holds 3, so a store that picked up the
        // temporary file could not pass unnoticed.
        File.WriteAllText(PrefsPath + ".tmp", "{\"level\":{\"t\":\"i\",\"v\":9"); // half written, then the crash

        var store = Open();
        Assert.Equal(3, store.GetInt("level"));
        store.SetInt("level", 4);
        // The stale file sits at the name the commit writes to, so the commit must get past it and
        // leave nothing behind.
        Assert.True(store.Commit());
        Assert.Equal(4, Open().GetInt("level"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// A commit that cannot be written (the temporary file's name taken by a folder, or the temporary
    /// file held locked by another copy of the game writing it) fails, says why in one line and leaves
    /// the stored file as it was; once the way is clear the next commit saves.
    /// </summary>
    [Theory]
    [InlineData("folder", "Is a directory")]
    [InlineData("locked", "being used by another process")]
    public void ACommitThatCannotBeWrittenLeavesTheFileAsItWasAndSaysWhy(string obstacle, string reason)
    {
        var store = Open();
        store.SetInt("coins", 10);
        Assert.True(store.Commit());
        // Compared byte for byte after the failure; reading the value alone would miss a rewrite
        // that happened to mean the same.
        var stored = File.ReadAllBytes(PrefsPath);

        string tmp = PrefsPath + AtomicFile.TemporarySuffix;
        FileStream? holder = null;
        // Two ways to block the same name: a folder cannot be opened as a file, and a handle with
        // FileShare.None refuses a second opening.
        if (obstacle == "folder") Directory.CreateDirectory(tmp);
        else holder = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
        store.SetInt("coins", 20);
        bool saved = store.Commit();
        // Released before the assertions, so a failing one does not leave the handle open and the
        // later commit finds the name free.
        holder?.Dispose();

        Assert.False(saved);
        Assert.Equal(stored, File.ReadAllBytes(PrefsPath));
        var line = Assert.Single(log.Recent);
        Assert.Contains(reason, line);

        // Only the folder has to be cleared by hand; the file left by the released handle stays,
        // and the commit must replace it.
        if (Directory.Exists(tmp)) Directory.Delete(tmp);
        // Nothing is set again before this commit, so 20 reaches the disk only if the failed
        // attempt kept the change pending.
        Assert.True(store.Commit());
        Assert.Equal(20, Open().GetInt("coins"));
        Assert.False(File.Exists(tmp));
    }

    [Theory]
    [InlineData("garbage \u0001\u0002 not json")]
    [InlineData("")]
    [InlineData("{\"coins\":{\"t\":\"i\",\"v\":12")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("{\"coins\":{\"t\":\"i\",\"v\":\"many\"}}")]
    [InlineData("{\"coins\":{\"t\":\"i\",\"v\":1.5}}")]
    [InlineData("{\"coins\":{\"t\":\"i\",\"v\":99999999999}}")]
    [InlineData("{\"coins\":{\"t\":\"q\",\"v\":1}}")]
    [InlineData("{\"coins\":{\"t\":5,\"v\":1}}")]
    [InlineData("{\"name\":{\"t\":\"s\",\"v\":7}}")]
    [InlineData("{\"vol\":{\"t\":\"f\",\"v\":\"loud\"}}")]
    [InlineData("{\"vol\":{\"t\":\"f\",\"v\":1e999}}")]
    public void ADamagedFileGivesDefaultsIsKeptAsideAndLogsOneLine(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var store = Open();

        // One bad entry condemns the whole file: no values are taken from it, and lookups fall
        // back to the caller's default.
        Assert.Empty(store.Values);
        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.Single(log.Recent);
        Assert.NotNull(store.DamagedCopy);
        Assert.Equal(content, File.ReadAllText(store.DamagedCopy!));
        // The damaged file is moved, not copied, so its old place stays empty until the next
        // commit.
        Assert.False(File.Exists(PrefsPath));

        // The game goes on: the next commit writes a good file and the damaged copy stays.
        store.SetInt("coins", 1);
        Assert.True(store.Commit());
        Assert.Equal(1, Open().GetInt("coins"));
        Assert.True(File.Exists(store.DamagedCopy));
    }

    /// <summary>
    /// Files in the form the store writes are read without the JSON library; every file, in that
    /// form or near it, must come out as the JSON library reads it: the same values, or damaged.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"coins\": {\n    \"t\": \"i\",\n    \"v\": -2147483648\n  },\n  \"vol\": {\"t\": \"f\", \"v\": 3.4028235E+38},\n  \"name\": {\"t\":\"s\",\"v\":\"Ann B.\"}\n}\n", true)]
    [InlineData("{\"a\":{\"t\":\"f\",\"v\":-0},\"b\":{\"t\":\"f\",\"v\":1E-45},\"c\":{\"t\":\"f\",\"v\":0.1},\"d\":{\"t\":\"i\",\"v\":0}}", true)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1},\"a\":{\"t\":\"i\",\"v\":2}}", true)]
    [InlineData(" \r\n\t{ } \n", true)]
    [InlineData("{\"name\":{\"t\":\"s\",\"v\":\"Hé\"}}", false)]
    [InlineData("{\"name\":{\"t\":\"s\",\"v\":\"a\\\"b\"}}", false)]
    [InlineData("{\"k\\u0041\":{\"t\":\"i\",\"v\":1}}", false)]
    [InlineData("{\"a\":{\"v\":1,\"t\":\"i\"}}", false)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1,\"x\":[1,{}]}}", false)]
    [InlineData("\uFEFF{\"a\":{\"t\":\"i\",\"v\":1}}", false)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":01}}", false)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1e2}}", false)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":-}}", false)]
    [InlineData("{\"a\":{\"t\":\"f\",\"v\":1.}}", false)]
    [InlineData("{\"a\":{\"t\":\"f\",\"v\":-1e999}}", false)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":2147483648}}", false)]
    [InlineData("{\"a\":{\"t\":\"s\",\"v\":null}}", false)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1},}", false)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1}} x", false)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1}}{}", false)]
    public void AFileReadsAsTheJsonLibraryReadsIt(string content, bool plain)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        // False means only that the quick reader declines the file, not that it is damaged: the
        // name "Hé" is declined here yet is a valid value.
        Assert.Equal(plain, PlainPrefsFile.TryRead(bytes, new List<PlainPrefsFile.Value>()));

        File.WriteAllBytes(PrefsPath, bytes);
        var store = Open();
        // The reference answer comes from the same bytes the store has just opened, byte order
        // mark included.
        var expected = ReadWithTheJsonLibrary(bytes);
        if (expected == null)
        {
            Assert.NotNull(store.DamagedCopy);
            Assert.Empty(store.Values);
        }
        else
        {
            Assert.Null(store.DamagedCopy);
            // Both sides are sorted by key because the order of entries is not part of what must
            // agree.
            Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), store.Values.OrderBy(p => p.Key, StringComparer.Ordinal));
        }
    }

    /// <summary>The entries as the JSON library reads them, or null where it finds the file damaged.</summary>
    static Dictionary<string, object>? ReadWithTheJsonLibrary(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            // Assigning by key lets a repeated name overwrite the earlier entry, so "a" given as 1
            // and then 2 reads as 2.
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Extra properties and their order do not matter, but an entry lacking "t" or "v"
                // makes the whole file count as damaged.
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("t", out var t) || !p.Value.TryGetProperty("v", out var v)) return null;
                // A type that is not a text, such as 5, becomes null and falls to the default
                // case.
                switch (t.ValueKind == JsonValueKind.String ? t.GetString() : null)
                {
                    // Throws for a fraction, for a text and for 2147483648, one past the largest
                    // int; the catch below turns each into null.
                    case "i": values[p.Name] = v.GetInt32(); break;
                    case "f":
                        float f = v.GetSingle();
                        // A number too large for a float, such as 1e999, can come back as infinity
                        // instead of throwing, so it is refused here.
                        if (!float.IsFinite(f)) return null;
                        values[p.Name] = f;
                        break;
                    // A JSON null is accepted as a text and read as empty, while a number makes
                    // GetString throw.
                    case "s": values[p.Name] = v.GetString() ?? ""; break;
                    default: return null;
                }
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException) { return null; }
    }

    /// <summary>What the store writes is read without the JSON library (else the quick reading would quietly stop being used).</summary>
    [Fact]
    public void WhatTheStoreWritesIsReadInItsPlainForm()
    {
        var store = Open();
        store.SetInt("coins", 12);
        store.SetFloat("volume", 0.35f);
        store.SetFloat("big", float.MaxValue);
        // Plain ASCII with nothing to escape; accented letters or quotes would take the file out
        // of the plain form.
        store.SetString("name", "Runner 1");
        Assert.True(store.Commit());
        var read = new List<PlainPrefsFile.Value>();
        Assert.True(PlainPrefsFile.TryRead(File.ReadAllBytes(PrefsPath), read));
        Assert.Equal(4, read.Count);
        Assert.Equal(0.35f, Open().GetFloat("volume"));
    }

    [Fact]
    public void TwoDamagedFilesInARowAreBothKept()
    {
        File.WriteAllText(PrefsPath, "first damage");
        // Opening alone sets the damaged file aside; no commit is needed.
        Open();
        File.WriteAllText(PrefsPath, "second damage");
        Open();
        // Reads whatever files are in the folder, so the test does not depend on how copies are
        // named, only on the second not overwriting the first.
        var kept = Directory.GetFiles(temp.Path).Select(File.ReadAllText).ToList();
        Assert.Contains("first damage", kept);
        Assert.Contains("second damage", kept);
    }

    [Fact]
    public void ACommitThatCannotWriteReturnsFalseLogsOnceAndKeepsTheValues()
    {
        // The parent "folder" is a file, so nothing can be written beneath it (works even as root).
        File.WriteAllText(temp.File("blocker"), "a file, not a folder");
        var store = new JsonPrefsStore(Path.Combine(temp.File("blocker"), "prefs.json"), log);
        store.SetInt("coins", 42);
        store.SetString("name", "Ann");

        Assert.False(store.Commit());
        // Opening at the impossible path and the failed commit together may log just one line.
        Assert.Single(log.Recent);
        Assert.Equal(42, store.GetInt("coins"));
        Assert.Equal("Ann", store.GetString("name"));
    }

    [Fact]
    public void ANonFiniteFloatDoesNotBreakTheCommit()
    {
        var store = Open();
        store.SetInt("coins", 5);
        // JSON has no literal for NaN or infinity, so writing such a value as a plain number would
        // fail or spoil the file.
        store.SetFloat("ratio", float.NaN);
        store.SetFloat("speed", float.PositiveInfinity);
        Assert.True(store.Commit());
        var back = Open();
        Assert.Equal(5, back.GetInt("coins"));
        // Leaves open whether the store drops the value, giving 1, or saves some finite number in
        // its place.
        Assert.True(float.IsFinite(back.GetFloat("ratio", 1f)));
        Assert.Null(back.DamagedCopy);
    }
}
