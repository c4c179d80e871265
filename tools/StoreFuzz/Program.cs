/*
 * Runs the chosen formats in turn: Target.For builds a valid file, the mutator alters it, and
 * Target.Try writes the result to disk, starts the loader on it and returns null or a description
 * of the failure. The expected outcome comes from Expect, applied to the same input bytes, so no
 * kind of mutation has a fixed verdict. The game keeps its loaded data in static members of
 * ProFile and GameText, so launches must follow one another, each beginning with Clean and Launch.
 * The main loop tallies inputs and damage by kind and failures by format, and the failure total
 * decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;
using Hayrunner.Tools.StoreFuzz;

// Feeds mutated copies of the three stored files (the profile file, the text table, the preference
// file) to the game's own loaders, one fresh "launch" each, and checks every time: no exception
// escapes; the values are what the file holds up to its first damage and the defaults after it;
// a damaged file is kept aside byte for byte, said in one line, and a whole file stands in its place.
//
//   dotnet run -c Release --project tools/StoreFuzz -- [--inputs N] [--seed N] [--format profile|texts|prefs]
//
// Exit code 0 when every input passed, 1 otherwise.

int inputs = 10_000, seed = 1;
string[] formats = { "profile", "texts", "prefs" };
for (int i = 0; i < args.Length; i++)
{
    // Advances the loop's own i past the value, so the for statement carries on at the next
    // option. The range is tested before i moves, so the exception still names the option that
    // lacks its value.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--inputs": inputs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--format": formats = Next().Split(','); break;
        // Stops with exit code 2 before any input has run.
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

string root = Directory.Exists("/dev/shm") ? Directory.CreateTempSubdirectory("hayrunner-fuzz-").FullName : Path.GetTempPath();
root = Directory.Exists("/dev/shm") ? Path.Combine("/dev/shm", Path.GetFileName(root)) : root;
Directory.CreateDirectory(root);
int failed = 0;
var clock = Stopwatch.StartNew();
foreach (var format in formats)
{
    // Each format starts again from the same seed, so a run limited to one format by --format
    // repeats the inputs that format gets in a full run.
    var rng = new Random(seed);
    var target = Target.For(format, root);
    var mutator = new Mutator(target.Valid, target.PrefixOffsets, rng);
    var kinds = new SortedDictionary<string, (int inputs, int damaged)>(StringComparer.Ordinal);
    int formatFailures = 0;
    for (int n = 0; n < inputs; n++)
    {
        byte[] input;
        string kind;
        // Once the truncations are through, every fifth preference input is a text-level change.
        // As 5 and 7 share no factor, the other numbers still reach each case of n % 7 in
        // Mutator.Next.
        if (format == "prefs" && n >= target.Valid.Length && n % 5 == 0) input = Mutator.JsonTwist(target.Valid, rng, out kind);
        else { input = mutator.Next(n); kind = mutator.LastKind; }
        string? problem;
        // Needs a value here because Try may throw before it assigns the out parameter. If it
        // throws later, the verdict already assigned is kept and counted.
        bool damaged = false;
        try { problem = target.Try(input, out damaged); }
        catch (Exception e) { problem = "an exception escaped: " + e; }
        var k = kinds.GetValueOrDefault(kind);
        kinds[kind] = (k.inputs + 1, k.damaged + (damaged ? 1 : 0));
        if (problem != null)
        {
            formatFailures++;
            // The first five failures of a format are printed and their inputs saved for replay;
            // further ones are just counted.
            if (formatFailures <= 5)
            {
                string keep = Path.Combine(Path.GetTempPath(), $"hayrunner-fuzz-failure-{format}-{n}.bin");
                File.WriteAllBytes(keep, input);
                Console.WriteLine($"  {format} input {n} ({kind}): {problem} (input kept as {keep})");
            }
        }
    }
    failed += formatFailures;
    Console.WriteLine($"{format}: {inputs} inputs, {kinds.Values.Sum(v => v.damaged)} taken as damaged, {formatFailures} failures");
    foreach (var (kind, v) in kinds) Console.WriteLine($"  {kind}: {v.inputs} inputs, {v.damaged} damaged");
}
Console.WriteLine($"store fuzz: {formats.Length} formats x {inputs} inputs, seed {seed}, {clock.Elapsed.TotalSeconds:0.0} s, {failed} failures");
try { Directory.Delete(root, recursive: true); } catch (IOException) { }
return failed == 0 ? 0 : 1;

/// <summary>One stored format: a valid file to mutate, and one launch of the game's loader on an input.</summary>
sealed class Target
{
    /// <summary>
    /// Set by For. It must not be empty, since the mutator draws positions inside it.
    /// </summary>
    public byte[] Valid = Array.Empty<byte>();
    /// <summary>
    /// Positions in Valid at which the mutator plants its length prefixes. Left empty for the
    /// preference file, which turns that mutation into overwritten bytes.
    /// </summary>
    public int[] PrefixOffsets = Array.Empty<int>();
    string format = "";
    string dir = "";

    /// <summary>
    /// Builds a new service at each access, with both folders below dir, so the game looks for its
    /// files where Try has put the input.
    /// </summary>
    FileService Files => new() { UserDataFolder = Path.Combine(dir, "user"), GameDataFolder = Path.Combine(dir, "data") };
    /// <summary>
    /// Has to agree with the place where the loader looks below the folders in Files; otherwise the
    /// input would go unread and the checks would compare against something else.
    /// </summary>
    string PathOf() => format switch
    {
        "profile" => Path.Combine(dir, "user", "Hayrunner", "ProFile.dat"),
        "texts" => Path.Combine(dir, "data", "DATA", "GameTexts.dat"),
        _ => Path.Combine(dir, "user", JsonPrefsStore.FileName),
    };

    public static Target For(string format, string root)
    {
        var t = new Target { format = format, dir = Path.Combine(root, format) };
        var p = structProFileData.Defaults(1);
        // A ref local, so the assignments below land in the array element of p and not in a copy.
        ref var s = ref p.strPlayerData[0];
        s.sPlayerName = "Bäuerin Ånne"; s.iCoins = 1234; s.iScoress = 56789; s.iSpeedScoress = 215; s.iKeyRedemption = 7; s.BonusCorn = 2; s.iMooShineDeviceParts = 4;
        p.OPTONS_dMusicVol = 0.7;
        switch (format)
        {
            case "profile":
                t.Valid = ProfileRecordFile.Write(p);
                t.PrefixOffsets = new[] { 88 };
                break;
            case "texts":
                {
                    var w = new RecordFileWriter();
                    var offsets = new List<int>();
                    for (int j = 0; j < GameText.NUM_TEXT_BLOOKS; j++)
                    {
                        w.WriteInt32(j % 45);
                        // Taken after the id and before the text, so it marks where the text's own
                        // record begins, length prefix first.
                        offsets.Add((int)w.Length);
                        // The first matching test wins: 0 gives the "Weiter" text, 1 the long one,
                        // 2 "Pa", 4 the empty text, and 51 "Weiter" again because it divides by 3.
                        // Seventy é take 140 bytes in UTF-8, more than a single 7-bit length byte
                        // can express (127).
                        w.WriteText(j % 3 == 0 ? "Weiter, Bäuerin " + j : j % 50 == 1 ? new string('é', 70) : j % 3 == 1 ? "" : "Pa");
                    }
                    t.Valid = w.ToArray();
                    t.PrefixOffsets = offsets.ToArray();
                    break;
                }
            case "prefs":
                {
                    // The preference file as the game writes it for this record.
                    t.Clean();
                    var store = new JsonPrefsStore(t.PathOf(), new Log { Output = TextWriter.Null });
                    // Launch has to come before the record is assigned, because it makes ProFile
                    // forget its session and selects the save system that SaveProFile then writes
                    // through.
                    t.Launch(store, ProFile.SaveSistemPrefs);
                    ProFile.str_ProFileData = p;
                    ProFile.LoadCurentPlayer();
                    ProFile.SaveProFile();
                    t.Valid = File.ReadAllBytes(t.PathOf());
                    break;
                }
            default: throw new ArgumentException($"unknown format {format} (profile, texts, prefs)");
        }
        return t;
    }

    /// <summary>
    /// Removes what the previous input left behind, damaged copies included, so that Aftermath
    /// counts the files of one launch. Just dir itself is recreated; Try adds the folder the file
    /// needs.
    /// </summary>
    void Clean()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
    }

    /// <summary>
    /// Imitates a program start within one process: the static state is dropped first, then a new
    /// world becomes current, and the save system is chosen last, once that world is in place. Log
    /// output is discarded, but a log passed in can still be examined through Recent.
    /// </summary>
    World Launch(IPrefsStore? prefs, int system, Log? log = null)
    {
        ProFile.ForgetForNewSession();
        GameText.ForgetForNewSession();
        var world = new World(prefs: prefs, files: Files, log: log ?? new Log { Output = TextWriter.Null });
        world.MakeCurrent();
        ProFile.ChooseSaveSistem(system);
        return world;
    }

    /// <summary>One launch on the input; null when everything held, otherwise what went wrong.</summary>
    public string? Try(byte[] input, out bool damaged)
    {
        Clean();
        string path = PathOf();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, input);
        var log = new Log { Output = TextWriter.Null };
        string? problem;
        switch (format)
        {
            case "profile":
                {
                    var (want, isDamaged) = Expect.Profile(input);
                    // Assigned before the launch, so the caller's count of damaged inputs holds
                    // even when the loader throws.
                    damaged = isDamaged;
                    Launch(null, ProFile.SaveSistemFile, log);
                    ProFile.InitProFile();
                    string got = Expect.Canon(ProFile.str_ProFileData);
                    if (got != want) return $"loaded {got}\n    expected {want}";
                    problem = Aftermath(path, input, isDamaged, log);
                    // Reached with got equal to want, and after Aftermath has confirmed that a
                    // file stands at the path, so Reread has something to open.
                    if (problem == null && isDamaged && Expect.Canon(Reread()) != got) problem = "the file written in its place does not hold what was loaded";
                    return problem;
                }
            case "texts":
                {
                    var (texts, ids, isDamaged) = Expect.Texts(input);
                    damaged = isDamaged;
                    Launch(null, ProFile.SaveSistemPrefs, log);
                    GameText.InitGameText();
                    // Stops at the first entry whose text or id differs; the id is compared as a
                    // number.
                    for (int j = 0; j < texts.Length; j++)
                        if (GameText.str_Text[j].sText != texts[j] || (int)GameText.str_Text[j].en_TextId != ids[j])
                            return $"entry {j} is ({(int)GameText.str_Text[j].en_TextId}, \"{Short(GameText.str_Text[j].sText)}\"), expected ({ids[j]}, \"{Short(texts[j])}\")";
                    problem = Aftermath(path, input, isDamaged, log);
                    if (problem == null && isDamaged)
                    {
                        // Parses the replacement with the same Expect.Texts that judged the input:
                        // it must count as whole and yield the same texts.
                        var (again, _, stillDamaged) = Expect.Texts(File.ReadAllBytes(path));
                        if (stillDamaged || !again.SequenceEqual(texts)) problem = "the text file written in its place does not hold what was loaded";
                    }
                    return problem;
                }
            default:
                {
                    var (want, isDamaged) = Expect.Prefs(input);
                    damaged = isDamaged;
                    var store = new JsonPrefsStore(path, log);
                    Launch(store, ProFile.SaveSistemPrefs, log);
                    ProFile.InitProFile();
                    string got = Expect.Canon(ProFile.str_ProFileData);
                    if (got != want) return $"loaded {got}\n    expected {want}";
                    // A whole preference file has to stay byte for byte the same only if
                    // Expect.HasMarker accepts it; without that, a rewrite at load is not
                    // reported.
                    problem = Aftermath(path, input, isDamaged, log, untouchedWhenWhole: Expect.HasMarker(input));
                    // The pattern serves to name both results inside the condition. The
                    // replacement fails if it is itself damaged or if its canonical text differs
                    // from what was loaded.
                    if (problem == null && isDamaged && Expect.Prefs(File.ReadAllBytes(path)) is var (written, bad) && (bad || written != got))
                        problem = "the preference file written in its place does not hold what was loaded";
                    return problem;
                }
        }
    }

    /// <summary>
    /// Reads the file straight through ProfileRecordFile into a fresh default record, so checking
    /// the replacement needs no second launch and leaves ProFile's loaded data alone.
    /// </summary>
    structProFileData Reread()
    {
        var copy = structProFileData.Defaults(1);
        ProfileRecordFile.Read(File.ReadAllBytes(PathOf()), ref copy);
        return copy;
    }

    /// <summary>
    /// Keeps failure messages readable, as a mutated text can be very long: 41 characters or more
    /// become the first 40 and an ellipsis.
    /// </summary>
    static string Short(string s) => s.Length > 40 ? s[..40] + "…" : s;

    /// <summary>A damaged input: kept aside unchanged, one line, a whole file in its place. A whole one: no line, nothing aside.</summary>
    string? Aftermath(string path, byte[] input, bool damaged, Log log, bool untouchedWhenWhole = true)
    {
        // Looks just beside the file, for names made of its own name plus the damaged suffix.
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".damaged-*");
        if (!damaged)
        {
            // The log is new for each Try, so any line in it stems from this launch.
            if (log.Recent.Count != 0) return "a whole file was complained about: " + log.Recent.First();
            if (aside.Length != 0) return "a whole file was moved aside";
            if (untouchedWhenWhole && !File.ReadAllBytes(path).AsSpan().SequenceEqual(input)) return "a whole file was rewritten at load";
            return null;
        }
        // Exactly one line is allowed, and it must contain "damaged" in lower case, as the
        // comparison is ordinal. Two lines about the same damage fail as surely as none.
        if (log.Recent.Count != 1 || !log.Recent.First().Contains("damaged", StringComparison.Ordinal))
            return $"{log.Recent.Count} log lines for a damaged file: {string.Join(" / ", log.Recent)}";
        // The count is checked before aside[0] is read, which would throw on an empty array.
        if (aside.Length != 1) return $"{aside.Length} damaged copies";
        if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(input)) return "the damaged copy differs from the damaged file";
        if (!File.Exists(path)) return "no whole file was written in place of the damaged one";
        // A leftover .tmp file in the same folder would mean that writing the replacement did not
        // tidy up after itself.
        if (Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp").Length != 0) return "a temporary file was left behind";
        return null;
    }
}
