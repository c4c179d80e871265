/*
 * Checks the game's text table: 256 entries held in static state and stored in one binary file.
 * Most tests prepare a temporary data folder, make a world current, load the table through
 * GameText, and then look at the entries, the file left on disk or the world's log. Forgetting the
 * table and touching it again loads it from the file, which is how saved content is proved. The
 * last two tests drive the editor, frame by frame and by script, to pin down when an edit moves
 * from the edit field to the table and from there to the file.
 */
using System.Text;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Tests.Game;

public class GameTextTests
{
    /// <summary>
    /// GameText takes no world as an argument, so the world has to be made current before the table
    /// is loaded. Log output goes nowhere, but the tests can still read the messages from
    /// Log.Recent.
    /// </summary>
    static World WorldOf(GameTestWorld g)
    {
        var world = new World(files: g.Files, log: new Log { Output = TextWriter.Null });
        world.MakeCurrent();
        return world;
    }

    /// <summary>
    /// Builds the file's layout: a four-byte identifier, low byte first, then the text in UTF-8
    /// behind a length prefix of seven bits a byte. There is no header or count.
    /// </summary>
    static byte[] Records(params (int id, string text)[] records)
    {
        var w = new RecordFileWriter();
        foreach (var (id, text) in records) { w.WriteInt32(id); w.WriteText(text); }
        return w.ToArray();
    }

    static byte[] Concat(byte[] head, params byte[] tail) => [.. head, .. tail];

    static void WriteTextFile(GameTestWorld g, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(g.DataFile("GameTexts.dat"))!);
        File.WriteAllBytes(g.DataFile("GameTexts.dat"), bytes);
    }

    [Fact]
    public void WithoutAFileInitialisationWritesTwoHundredFiftySixNullRecords()
    {
        using var g = new GameTestWorld();
        WorldOf(g);
        GameText.InitGameText();
        var bytes = File.ReadAllBytes(g.DataFile("GameTexts.dat"));
        Assert.Equal(2304, bytes.Length);
        // Identifier 0, length 4, then NULL in ASCII: 4 + 1 + 4 = 9 bytes, and 256 * 9 = 2304.
        byte[] record = { 0, 0, 0, 0, 4, 0x4e, 0x55, 0x4c, 0x4c };
        for (int j = 0; j < 256; j++) Assert.Equal(record, bytes[(j * 9)..(j * 9 + 9)]);
        Assert.All(GameText.str_Text, t => Assert.Equal("NULL", t.sText));
    }

    [Fact]
    public void RecordsFillEntriesByPositionWhateverTheirIdentifiers()
    {
        using var g = new GameTestWorld();
        WorldOf(g);
        // Identifiers run backwards, so entry 1 carries 254. Were entries placed by identifier,
        // Spiel would turn up at 254 instead.
        var records = Enumerable.Range(0, 256).Select(j => (id: 255 - j, text: j == 1 ? "Spiel" : "Ähre " + j)).ToArray();
        WriteTextFile(g, [.. Records(records), 0xDE, 0xAD]); // bytes after the last record are never read
        GameText.InitGameText();
        Assert.Equal("Spiel", GameText.str_Text[1].sText);
        Assert.Equal((enum_TextId)254, GameText.str_Text[1].en_TextId);
        Assert.Equal("Ähre 200", GameText.str_Text[200].sText);
        Assert.Equal(enum_TextId.T_GAME_TEXT_NULL, GameText.str_Text[255].en_TextId);
    }

    [Fact]
    public void ALongTextHasATwoBytePrefixAndComesBackWhole()
    {
        using var g = new GameTestWorld();
        WorldOf(g);
        GameText.InitGameText();
        string longText = new string('é', 64);                 // 128 UTF-8 bytes
        GameText.str_Text[0].sText = longText;
        GameText.SaveGameText();
        var bytes = File.ReadAllBytes(g.DataFile("GameTexts.dat"));
        // 128 is the first length that does not fit in seven bits: the low seven bits are 0 with
        // the continue flag set, 0x80, and the rest is 1.
        Assert.Equal(new byte[] { 0x80, 0x01 }, bytes[4..6]);
        Assert.Equal(2304 - 9 + 4 + 2 + 128, bytes.Length);

        GameText.ForgetForNewSession();
        // No call to InitGameText is needed here: reading str_Text after a forget loads the file.
        Assert.Equal(longText, GameText.str_Text[0].sText);
        Assert.Equal("NULL", GameText.str_Text[1].sText);
    }

    public static IEnumerable<object[]> DamagedFiles()
    {
        var whole = Records(Enumerable.Range(0, 256).Select(j => (j, "Text " + j)).ToArray());
        // Records 0 to 9 take 4 + 1 + 6 = 11 bytes each, so record 10 starts at 110. Two bytes
        // more ends inside its identifier; six more ends after the first letter of its text.
        int firstTen = Records(Enumerable.Range(0, 10).Select(j => (j, "Text " + j)).ToArray()).Length;
        yield return new object[] { "empty", Array.Empty<byte>(), 0 };
        yield return new object[] { "cut inside an identifier", whole[..(firstTen + 2)], 10 };
        yield return new object[] { "cut inside a text", whole[..(firstTen + 6)], 10 };
        yield return new object[] { "last byte missing", whole[..^1], 255 };
        // 0xC3 opens a two-byte character, but 0x28 cannot continue one.
        yield return new object[] { "text not UTF-8", Concat(Records((0, "ok")), 1, 0, 0, 0, 2, 0xC3, 0x28), 1 };
        // The first five bytes all carry the continue flag, so the prefix runs past the five bytes
        // that a 32-bit length can need.
        yield return new object[] { "length prefix past five bytes", Concat(Records((0, "ok")), 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01), 1 };
        // This prefix is well formed and decodes to 2147483647, but no text follows it.
        yield return new object[] { "length beyond the file", Concat(Records((0, "ok")), 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07), 1 };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileKeepsWholeRecordsAndDefaultsIsKeptAsideAndReplacedWhole(string what, byte[] file, int wholeRecords)
    {
        using var g = new GameTestWorld();
        var world = WorldOf(g);
        WriteTextFile(g, file);
        GameText.InitGameText();
        var loaded = GameText.str_Text.ToArray();
        for (int j = 0; j < 256; j++)
        {
            // Records before the damage survive; the rest, the broken one included, hold the
            // defaults.
            if (j < wholeRecords) Assert.NotEqual("NULL", loaded[j].sText);
            else Assert.Equal(("NULL", enum_TextId.T_GAME_TEXT_NULL), (loaded[j].sText, loaded[j].en_TextId));
        }
        Assert.Single(world.Log.Recent);
        Assert.Contains("damaged", world.Log.Recent.Single());

        // The damaged file is kept beside it, byte for byte; a whole file with what was read stands in its place.
        var aside = Directory.GetFiles(Path.GetDirectoryName(g.DataFile("GameTexts.dat"))!, "GameTexts.dat.damaged-*");
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(aside)));
        GameText.ForgetForNewSession();
        Assert.Equal(loaded.Select(t => (t.en_TextId, t.sText)), GameText.str_Text.Select(t => (t.en_TextId, t.sText)));
        // Still one message: the replacement file loads without being reported as damaged.
        Assert.Single(world.Log.Recent);
        _ = what;
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void SomethingOtherThanAFileAtThePathIsNeitherReadNorWaitedOn(string kind)
    {
        using var g = new GameTestWorld();
        var world = WorldOf(g);
        string path = g.DataFile("GameTexts.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "folder") Directory.CreateDirectory(path);
        else
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
            Assert.True(mkfifo.WaitForExit(5000) && mkfifo.ExitCode == 0);
        }

        // Opening a pipe that has no writer can block for good, so the load gets its own thread
        // and the join turns a hang into a failure. As a background thread it cannot keep the test
        // process alive.
        var load = new Thread(() => { world.MakeCurrent(); GameText.InitGameText(); }) { IsBackground = true };
        load.Start();
        Assert.True(load.Join(5000), "loading the texts hung on a " + kind);
        Assert.All(GameText.str_Text, t => Assert.Equal("NULL", t.sText));
        Assert.Equal(2304, new FileInfo(path).Length);
        Assert.Single(world.Log.Recent, l => l.Contains("damaged"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenKeepsTheDefaultsInMemory()
    {
        using var g = new GameTestWorld();
        // A plain file in place of the data folder makes creating DATA beneath it fail whatever
        // the user's rights.
        string blocker = Path.Combine(g.Root, "blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        g.Files.GameDataFolder = blocker;
        var world = WorldOf(g);
        GameText.InitGameText();
        Assert.Equal(256, GameText.str_Text.Length);
        Assert.Equal("NULL", GameText.str_Text[44].sText);
        Assert.Single(world.Log.Recent, l => l.Contains("could not save"));
    }

    [Fact]
    public void EditorCommitsAnEditWhenAnotherEntryIsPicked()
    {
        using var g = new GameTestWorld();
        WriteTextFile(g, Records(Enumerable.Range(0, 256).Select(j => (j, "Text " + j)).ToArray()));
        var host = g.Start((w, r, o) => w.Scenes.Register("Editor", world =>
            world.CreateObject("Editor").Add(new GameTextEditor())), "Editor");
        host.Frame();
        var editor = host.World.FindBehaviour<GameTextEditor>()!;
        Assert.Equal("Text 0", editor.s_CurentString);

        editor.en_CurentTextId = enum_TextId.T_CORE_MENU_EXIT;   // 5
        host.Frame();
        Assert.Equal("Text 5", editor.s_CurentString);
        editor.s_CurentString = "Quit to the farm";
        host.Frame();
        Assert.Equal("Text 5", GameText.str_Text[5].sText);     // not committed while 5 stays picked

        editor.en_CurentTextId = enum_TextId.T_CORE_MENU_WELCOME; // 6
        host.Frame();
        Assert.Equal("Quit to the farm", GameText.str_Text[5].sText);
        Assert.Equal("Text 6", editor.s_CurentString);
        // Committing changes only the table; the file still has the old text. Records here are 11
        // bytes, so record 5 starts at 55 and its text fills bytes 60 to 65.
        Assert.Equal(Encoding.UTF8.GetBytes("Text 5"), File.ReadAllBytes(g.DataFile("GameTexts.dat"))[(5 * 11 + 5)..(5 * 11 + 11)]);

        editor.en_CurentTextId = (enum_TextId)999;               // beyond the table: not taken
        host.Frame();
        Assert.Equal("Text 6", editor.s_CurentString);
    }

    [Fact]
    public void TheOverlayEditsTheTableInTheRunningGameByScriptAndKeepsTheKeysFromTheGame()
    {
        using var session = new GameSession(options: o => o.script = InputScript.Parse("""
            0.1 pointer down 640 360
            0.2 pointer up 640 360
            3.0 key F9
            3.2 key down
            3.3 key down
            3.4 key right
            3.5 key up
            3.6 key up
            3.7 key up
            3.8 key up
            3.9 key up
            4.0 key up
            4.05 key up
            4.1 key backspace
            4.2 type Weiter, Bäuerin!
            """));
        var host = session.Host;
        host.RunSeconds(4.4);
        var overlay = host.World.FindBehaviour<GameTextEditorOverlay>()!;
        var editor = host.World.FindBehaviour<GameTextEditor>()!;
        Assert.True(overlay.bOpen);
        Assert.Equal(enum_TextId.T_CORE_MENU_EXIT, editor.en_CurentTextId);   // 2 down, 10 on, 7 up
        // Backspace took the last letter of NULL and the typed text was added to what was left.
        Assert.Equal("NULWeiter, Bäuerin!", editor.s_CurentString);
        Assert.Equal("NULL", GameText.str_Text[5].sText);                    // not yet committed
        Assert.True(host.World.Input.Captured);

        host.Press(Key.D);                                                  // the game does not see it
        host.Frame();
        Assert.False(host.World.Input.GetKeyDown(Key.D) || host.World.Input.GetKeyDown(Key.Right));
        Assert.Equal(5, (int)editor.en_CurentTextId);

        host.Press(Key.Down);                                               // picking another entry commits the edit
        host.RunFrames(2);
        Assert.Equal("NULWeiter, Bäuerin!", GameText.str_Text[5].sText);
        Assert.Equal(6, (int)editor.en_CurentTextId);
        var label = (Label)host.World.Ui.Find("TextEditorHeading")!;
        Assert.Contains("T_CORE_MENU_WELCOME", label.text);

        // Control is held for 0.2 s so that it is still down when S is pressed two frames later,
        // which saves the table to the file.
        host.Hold(Key.LeftControl, 0.2f);
        host.RunFrames(2);
        host.Press(Key.S);
        host.RunFrames(2);
        var bytes = File.ReadAllBytes(GameText.FilePath);
        Assert.Contains("NULWeiter, Bäuerin!", Encoding.UTF8.GetString(bytes));

        host.Press(Key.F9);
        host.RunFrames(2);
        Assert.False(overlay.bOpen || host.World.Input.Captured);
        Assert.Null(host.World.Ui.Find("TextEditorHeading"));
    }
}
