using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Game.Persistence;

/// <summary>
/// The game's text table: 256 entries read by position from "/DATA/GameTexts.dat" in the game data
/// folder, written with "NULL" entries when the file is absent. Initialised once, on first use.
/// </summary>
public static class GameText
{
    public const int NUM_TEXT_BLOOKS = 256;
    const string DefaultText = "NULL";

    static bool initialised;
    static struct_Text[] table = Array.Empty<struct_Text>();
    static string sCurentPat = "";

    /// <summary>The table; an entry is found by its position.</summary>
    public static struct_Text[] str_Text { get { Init(); return table; } }

    /// <summary>Where the table is read from and written to.</summary>
    public static string FilePath { get { Init(); return sCurentPat; } }

    static void Init()
    {
        if (initialised) return;
        initialised = true;
        sCurentPat = Files.GameDataFolder + "/DATA/GameTexts.dat";
        table = new struct_Text[NUM_TEXT_BLOOKS];
        for (int i = 0; i < table.Length; i++) table[i] = new struct_Text { en_TextId = enum_TextId.T_GAME_TEXT_NULL, sText = DefaultText };
        LoadGameText();
    }

    /// <summary>Makes sure the one-time initialisation (and the load of the file) has run.</summary>
    public static void InitGameText() => Init();

    static FileService Files => World.HasCurrent ? World.Current.Files : new FileService();

    static void Warn(string line)
    {
        if (World.HasCurrent) World.Current.Log.Line(line);
        else Console.Error.WriteLine(line);
    }

    /// <summary>Reads the file into the table by position, or writes it when it is absent.</summary>
    public static void LoadGameText()
    {
        Init();
        var files = Files;
        if (!files.Exists(sCurentPat))
        {
            // The data folder ships with the game; should it be gone, make it so the defaults can be written.
            try
            {
                string? folder = Path.GetDirectoryName(sCurentPat);
                if (!string.IsNullOrEmpty(folder) && !files.FolderExists(folder)) files.CreateFolder(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            SaveGameText();
            return;
        }

        RecordFileReader reader;
        try
        {
            using var stream = files.OpenRead(sCurentPat);
            reader = RecordFileReader.FromStream(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"texts: could not read {sCurentPat} ({FirstLine(e)}); using the built-in texts");
            return;
        }

        int j = 0;
        try
        {
            for (; j < NUM_TEXT_BLOOKS; j++)
            {
                // A record counts only when whole: a torn record leaves its entry as it was.
                var id = (enum_TextId)reader.ReadInt32();
                string text = reader.ReadText();
                table[j].en_TextId = id;
                table[j].sText = text;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            // The damaged file is left as it is (nothing in the game rewrites an existing table).
            Warn($"texts: {sCurentPat} is damaged at record {j} ({e.Message}); entries {j} to {NUM_TEXT_BLOOKS - 1} keep their defaults, the file is left untouched");
        }
    }

    /// <summary>Writes the whole table to the file, replacing what was there.</summary>
    public static void SaveGameText()
    {
        Init();
        var writer = new RecordFileWriter();
        for (int j = 0; j < NUM_TEXT_BLOOKS; j++)
        {
            writer.WriteInt32((int)table[j].en_TextId);
            writer.WriteText(table[j].sText);
        }
        try
        {
            byte[] bytes = writer.ToArray();
            using var stream = Files.CreateOrTruncate(sCurentPat);
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"texts: could not write {sCurentPat} ({FirstLine(e)}); the texts stay in memory");
        }
    }

    static string FirstLine(Exception e) => e.Message.Split('\n')[0];

    /// <summary>Forgets the table, as a new process would; for tests that start the game afresh.</summary>
    public static void ForgetForNewSession()
    {
        initialised = false;
        table = Array.Empty<struct_Text>();
        sCurentPat = "";
    }
}
