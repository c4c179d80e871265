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
    static Log Log => World.HasCurrent ? World.Current.Log : new Log();

    static GuardedFile? textFile;
    static GuardedFile TextFile => textFile ??= new GuardedFile(sCurentPat, "texts", Log) { WhenUnwritable = "the built-in texts stay in memory" };

    /// <summary>
    /// Reads the file into the table by position, or writes it when it is absent. A file that ends
    /// early or cannot be decoded gives its whole records and the defaults from the damage on; it is
    /// kept aside and a whole file is written in its place.
    /// </summary>
    public static void LoadGameText()
    {
        Init();
        var file = TextFile;
        switch (file.Read(out var bytes, out var problem))
        {
            case StoredFile.Outcome.Missing:
                SaveGameText();
                return;
            case StoredFile.Outcome.Damaged:
                file.Damaged(problem ?? "unknown", "the built-in texts are used");
                SaveGameText();
                return;
        }

        var reader = new RecordFileReader(bytes);
        for (int j = 0; j < NUM_TEXT_BLOOKS; j++)
        {
            try
            {
                // A record counts only when whole: a torn record leaves its entry as it was.
                var id = (enum_TextId)reader.ReadInt32();
                string text = reader.ReadText();
                table[j].en_TextId = id;
                table[j].sText = text;
            }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
            {
                file.Damaged($"record {j}: {e.Message}", $"entries {j} to {NUM_TEXT_BLOOKS - 1} keep the built-in texts");
                SaveGameText();
                return;
            }
        }
    }

    /// <summary>Replaces the file whole with the table.</summary>
    public static void SaveGameText()
    {
        Init();
        var writer = new RecordFileWriter();
        for (int j = 0; j < NUM_TEXT_BLOOKS; j++)
        {
            writer.WriteInt32((int)table[j].en_TextId);
            writer.WriteText(table[j].sText);
        }
        TextFile.Write(writer.ToArray());
    }

    /// <summary>Forgets the table, as a new process would; for tests that start the game afresh.</summary>
    public static void ForgetForNewSession()
    {
        initialised = false;
        table = Array.Empty<struct_Text>();
        sCurentPat = "";
        textFile = null;
    }
}
