/*
 * Checks how the player's profile survives on disk by loading it repeatedly within one test
 * process. Launch plays a process start: it clears the static state, installs a new world and
 * loads the profile, so whatever a second Launch shows must have come from storage. Changes go
 * into ProFile.str_PlayerData; SaveCurentPlayer then copies that record into the profile and
 * SaveProFile writes the profile out, in that order. DamagedProfiles cuts or corrupts the bytes
 * from DefaultFile for the damage test. Where two launches share a Log, its number of lines is
 * part of the check.
 */
using System.Text;
using Hayrunner.Game;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Game;

/// <summary>The profile file's bytes, both back ends keeping a changed record, and what damage, a blocked disk and quitting do.</summary>
public class ProfileFileTests
{
    /// <summary>
    /// The order matters: the statics go first so that nothing survives in memory, the world is
    /// made current because the static ProFile is handed none, and the back end is chosen before
    /// InitProFile loads from it. Without a log argument each launch gets a fresh one, so its
    /// messages can be counted alone.
    /// </summary>
    static World Launch(GameTestWorld g, int system, IPrefsStore? prefs = null, Log? log = null)
    {
        GameTestWorld.ForgetStatics();
        var world = new World(prefs: prefs, files: g.Files, log: log ?? new Log { Output = TextWriter.Null });
        world.MakeCurrent();
        ProFile.ChooseSaveSistem(system);
        ProFile.InitProFile();
        return world;
    }

    static string ProfilePath(GameTestWorld g) => g.Files.UserDataFolder + "/Hayrunner/ProFile.dat";

    [Fact]
    public void TheDefaultFileIs243BytesLaidOutField_by_field()
    {
        using var g = new GameTestWorld();
        // No profile exists yet and the test calls no save, so the launch itself writes the file
        // examined below.
        Launch(g, ProFile.SaveSistemFile);
        Assert.Equal(ProfilePath(g), ProFile.ProfilePath);
        // Every byte: zeros but for 1024 and 768, the aspect ratio, three volumes, the name and three bottles.
        var expected = new byte[243];
        // 0.3 held as a single and widened to a double, 0x3FD3333340000000 with the low byte
        // first; a double made straight from 0.3 would have other low bytes.
        byte[] volume = { 0, 0, 0, 0x40, 0x33, 0x33, 0xd3, 0x3f };
        // Two little-endian integers, 0x0400 = 1024 at offset 16 and 0x0300 = 768 at 20, behind
        // four integers that are zero.
        new byte[] { 0x00, 0x04, 0, 0, 0x00, 0x03, 0, 0 }.CopyTo(expected, 16);
        // The doubles begin at 24, after six integers of four bytes. This one is 1.333, also
        // widened from a single.
        new byte[] { 0, 0, 0, 0xc0, 0xf7, 0x53, 0xf5, 0x3f }.CopyTo(expected, 24);
        volume.CopyTo(expected, 32);
        volume.CopyTo(expected, 40);
        volume.CopyTo(expected, 48);
        // Eight doubles end at 24 + 64 = 88, where the length byte 6 and six letters stand, so the
        // integers after the name begin at 95.
        new byte[] { 6, (byte)'P', (byte)'l', (byte)'a', (byte)'y', (byte)'e', (byte)'r' }.CopyTo(expected, 88);
        // The low byte of the bottle count, the eighth integer after the name: 95 + 7 * 4 = 123.
        expected[123] = 3;
        Assert.Equal(expected, File.ReadAllBytes(ProfilePath(g)));
    }

    /// <summary>
    /// The prefix holds the byte count in groups of seven bits, lowest first, with the top bit set
    /// while more follow: 129 = 1 + 1 * 128 gives 0x81, 0x01. The totals take the default name's
    /// bytes out of 243 and put the new ones in, which makes 248 and 367.
    /// </summary>
    [Theory]
    [InlineData("Jörg Ærø", new byte[] { 11 }, 243 - 6 + 11)]           // 8 letters, 11 bytes
    [InlineData("Bäuerin Gänseblümchen-Müller aus dem Hügelland, Tochter der Hopfenbäuerin vom Wiesengrund, die Beste im Strohballenrollen!!",
        new byte[] { 0x81, 0x01 }, 243 - 7 + 2 + 129)]                  // 129 bytes: a two-byte prefix
    public void ANameIsPrefixedWithItsUtf8ByteCountAndMovesTheLaterOffsets(string name, byte[] prefix, int length)
    {
        using var g = new GameTestWorld();
        Launch(g, ProFile.SaveSistemFile);
        ProFile.str_PlayerData.sPlayerName = name;
        ProFile.SaveCurentPlayer();
        ProFile.SaveProFile();

        var b = File.ReadAllBytes(ProfilePath(g));
        Assert.Equal(length, b.Length);
        Assert.Equal(prefix, b[88..(88 + prefix.Length)]);
        // Seven integers stand between the name and the bottles, so finding 3 here shows that the
        // fields moved by exactly the name's growth.
        int bottles = 88 + prefix.Length + Encoding.UTF8.GetByteCount(name) + 7 * 4;
        Assert.Equal(new byte[] { 3, 0, 0, 0 }, b[bottles..(bottles + 4)]);

        Launch(g, ProFile.SaveSistemFile);
        Assert.Equal(name, ProFile.str_PlayerData.sPlayerName);
    }

    [Theory]
    [InlineData(ProFile.SaveSistemFile)]
    [InlineData(ProFile.SaveSistemPrefs)]
    public void BothBackEndsKeepAChangedRecordForTheNextLaunch(int system)
    {
        using var g = new GameTestWorld();
        var log = new Log { Output = TextWriter.Null };
        string prefsPath = Path.Combine(g.Files.UserDataFolder, JsonPrefsStore.FileName);
        Launch(g, system, new JsonPrefsStore(prefsPath, log), log);
        // A ref local, so the assignments land in the static record itself and the save below sees
        // them.
        ref var p = ref ProFile.str_PlayerData;
        p.iCoins = 1234; p.iScoress = 56789; p.iSpeedScoress = 215; p.iKeyRedemption = 7; p.iCurentCharacters = 1;
        p.iCharacters_01 = 1; p.MagnetTimeBoost = 2; p.BonusCorn = 4; p.Bonus_Yeast = 1; p.iMooShineDeviceParts = 3; p.sPlayerName = "Ann";
        ProFile.str_ProFileData.OPTONS_dSoundVol = 0.7;
        var saved = ProFile.str_PlayerData;
        ProFile.SaveCurentPlayer();
        ProFile.SaveProFile();

        Launch(g, system, new JsonPrefsStore(prefsPath, log), log);
        // Compares the whole record, so fields the test did not touch must come back unchanged
        // too.
        Assert.Equal(saved, ProFile.str_PlayerData);
        // The file keeps doubles bit for bit; the preference store keeps them as singles.
        Assert.Equal(system == ProFile.SaveSistemFile ? 0.7 : (double)0.7f, ProFile.str_ProFileData.OPTONS_dSoundVol);
        // Only the chosen back end may leave a file, although a preference store is handed over in
        // both cases.
        Assert.Equal(system == ProFile.SaveSistemFile, File.Exists(ProfilePath(g)));
        Assert.Equal(system == ProFile.SaveSistemPrefs, File.Exists(prefsPath));
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// Score and coins are set to non-zero values because their defaults are zero; a test can then
    /// tell a value read from the file from one filled in.
    /// </summary>
    static byte[] DefaultFile()
    {
        var p = structProFileData.Defaults(1);
        p.strPlayerData[0].iCoins = 500;
        p.strPlayerData[0].iScoress = 4200;
        return ProfileRecordFile.Write(p);
    }

    // Offsets in the default slot: the score at 88 + 7 + 4 * 4 = 111, the coins at 119, the bottles at 123.
    public static IEnumerable<object[]> DamagedProfiles()
    {
        var whole = DefaultFile();
        // 0xC3 opens a two-byte sequence that 0x28 cannot continue, while the length byte still
        // says 6. The score behind the name is intact, yet 0 is expected: reading stops at the
        // first bad field.
        byte[] badName = (byte[])whole.Clone(); badName[89] = 0xC3; badName[90] = 0x28;   // not UTF-8
        // The five bytes decode to 2^31 - 1, far more than the bytes that remain.
        byte[] hugeName = [.. whole[..88], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. whole[95..]]; // a 2 GB name
        byte[] longPrefix = [.. whole[..88], 0x80, 0x80, 0x80, 0x80, 0x80, 0x01];          // past five bytes
        yield return new object[] { "empty", Array.Empty<byte>(), 0, 0 };
        // Byte 30 falls inside the aspect ratio, which takes 24 to 31.
        yield return new object[] { "cut in the header", whole[..30], 0, 0 };
        // The score fills 111 to 114 and is the last whole field, so the coins fall back to 0.
        yield return new object[] { "cut after the score", whole[..115], 4200, 0 };
        // Only the final integer is cut short, and the fields before it keep their values.
        yield return new object[] { "last byte missing", whole[..^1], 4200, 500 };
        yield return new object[] { "name not UTF-8", badName, 0, 0 };
        yield return new object[] { "name length of 2 GB", hugeName, 0, 0 };
        yield return new object[] { "length prefix past five bytes", longPrefix, 0, 0 };
    }

    [Theory]
    [MemberData(nameof(DamagedProfiles))]
    public void ADamagedProfileFileGivesWhatCouldBeReadAndDefaultsIsKeptAsideAndReplacedWhole(string what, byte[] file, int score, int coins)
    {
        using var g = new GameTestWorld();
        // No launch has run yet, so the folder must be made before the damaged file can be put
        // there.
        Directory.CreateDirectory(Path.GetDirectoryName(ProfilePath(g))!);
        File.WriteAllBytes(ProfilePath(g), file);
        var world = Launch(g, ProFile.SaveSistemFile);

        // The bottles are 3 in the file and in the defaults alike, so this holds wherever the
        // reading stopped.
        Assert.Equal((score, coins, 3), (ProFile.str_PlayerData.iScoress, ProFile.str_PlayerData.iCoins, ProFile.str_PlayerData.iKeyRedemption));
        Assert.Equal(1024, ProFile.str_ProFileData.OPTONS_iScrWidth);
        Assert.Contains("damaged", Assert.Single(world.Log.Recent));
        var aside = Directory.GetFiles(Path.GetDirectoryName(ProfilePath(g))!, "ProFile.dat.damaged-*");
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(aside)));

        // A whole file stands in its place: the next launch reads it without a word.
        var again = Launch(g, ProFile.SaveSistemFile);
        Assert.Equal(243, new FileInfo(ProfilePath(g)).Length);
        Assert.Equal((score, coins), (ProFile.str_PlayerData.iScoress, ProFile.str_PlayerData.iCoins));
        Assert.Empty(again.Log.Recent);
        // The text only labels the case in the test results; the discard counts as a use, which
        // the xUnit analyzer asks of a theory parameter.
        _ = what;
    }

    [Theory]
    [InlineData(ProFile.SaveSistemFile, "folder")]
    [InlineData(ProFile.SaveSistemPrefs, "folder")]
    [InlineData(ProFile.SaveSistemPrefs, "not JSON")]
    public void SomethingUnreadableWhereTheStoreShouldBeGivesDefaultsAndIsKeptAside(int system, string kind)
    {
        using var g = new GameTestWorld();
        string path = system == ProFile.SaveSistemFile ? ProfilePath(g) : Path.Combine(g.Files.UserDataFolder, JsonPrefsStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The child lets the last check tell that the folder was moved with its contents. The JSON
        // text breaks off after a version marker; if that marker counted, the missing keys would
        // read as zero and empty, not as the defaults expected below.
        if (kind == "folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
        else File.WriteAllText(path, "{\"Hayrunner_Ver\":{\"t\":\"i\",\"v\":1},\"Hr_iCoins\":");
        var log = new Log { Output = TextWriter.Null };
        Launch(g, system, system == ProFile.SaveSistemPrefs ? new JsonPrefsStore(path, log) : null, log);

        Assert.Equal(("Player", 3), (ProFile.str_PlayerData.sPlayerName, ProFile.str_PlayerData.iKeyRedemption));
        Assert.Contains("damaged", Assert.Single(log.Recent));
        Assert.True(File.Exists(path), "a whole file is written in place of the damaged one");
        // Looks for entries rather than files, since what is kept aside may be a folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".damaged-*"));
        Assert.Equal(kind == "folder", Directory.Exists(Path.Combine(aside, "inside")));
    }

    [Theory]
    [InlineData(ProFile.SaveSistemFile)]
    [InlineData(ProFile.SaveSistemPrefs)]
    public void AnUnwritableFolderKeepsProgressInMemorySaysSoOnceAndTheNextSaveAfterItClearsWrites(int system)
    {
        using var g = new GameTestWorld();
        // The user folder is a file, so nothing can be made beneath it (this holds even for root).
        File.WriteAllText(g.Files.UserDataFolder, "in the way");
        var log = new Log { Output = TextWriter.Null };
        string prefsPath = Path.Combine(g.Files.UserDataFolder, JsonPrefsStore.FileName);
        Launch(g, system, new JsonPrefsStore(prefsPath, log), log);

        ProFile.str_PlayerData.iCoins = 77;
        // The launch and three rounds of saving meet the same obstacle, yet together they may
        // leave only one line in the log.
        for (int i = 0; i < 3; i++) { ProFile.SaveCurentPlayer(); ProFile.SaveProFile(); }
        Assert.Equal(77, ProFile.str_PlayerData.iCoins);
        Assert.Contains("could not save", Assert.Single(log.Recent));

        // With the blocking file gone the folder can be made again, and an ordinary save has to
        // succeed without a new launch.
        File.Delete(g.Files.UserDataFolder);
        ProFile.SaveCurentPlayer();
        ProFile.SaveProFile();
        Launch(g, system, new JsonPrefsStore(prefsPath, log), log);
        Assert.Equal(77, ProFile.str_PlayerData.iCoins);
        Assert.Equal(2, log.Recent.Count); // the failure, then one line that it saved again
    }

    [Theory]
    [InlineData("prefs")]
    [InlineData("file")]
    public void EndingTheSessionSavesWhatWasGainedSinceTheLastSavePoint(string store)
    {
        using var g = new GameTestWorld();
        var log = new Log { Output = TextWriter.Null };
        string prefsPath = Path.Combine(g.Files.UserDataFolder, JsonPrefsStore.FileName);
        var options = new RunOptions { headless = true, seconds = 1 };
        options.game[GameSetup.ProfileStoreOption] = store;
        int bottles;
        using (var host = new HeadlessHost(options, GameSetup.Install, GameSetup.FirstScene, new JsonPrefsStore(prefsPath, log), g.Files, log))
        {
            host.RunFrames(5);
            ProFile.str_PlayerData.iKeyRedemption += 2;   // bottles picked up on the road: no save point yet
            ProFile.str_PlayerData.BonusCorn = 3;
            bottles = ProFile.str_PlayerData.iKeyRedemption;
            // The test calls neither SaveCurentPlayer nor SaveProFile, so the gains can reach the
            // store only through the session's own ending.
            host.RunToEnd();
        }
        Launch(g, store == "file" ? ProFile.SaveSistemFile : ProFile.SaveSistemPrefs, new JsonPrefsStore(prefsPath, log), log);
        // Three default bottles and the two added, which shows that the session had started from a
        // default profile.
        Assert.Equal(5, bottles);
        Assert.Equal(bottles, ProFile.str_PlayerData.iKeyRedemption);
        Assert.Equal(3, ProFile.str_PlayerData.BonusCorn);
        Assert.Empty(log.Recent);
    }
}
