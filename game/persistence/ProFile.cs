using Hayrunner.Platform.Hosting;

namespace Hayrunner.Game.Persistence;

/// <summary>
/// The player's lasting progress. The working record <see cref="str_PlayerData"/> is a copy of the
/// current slot that the game changes directly; it reaches the slot at <see cref="SaveCurentPlayer"/>
/// and the disk at <see cref="SaveProFile"/>.
/// </summary>
public static class ProFile
{
    static int NUM_SAVE_BLOOKS = 1;
    static int iCurenSaveSistem = 1;
    static bool initialised;

    static structPlayerData working;
    static structProFileData profile;

    public static string sGameName = "";
    public static string sCurentDirectory = "";
    static string sCurentPat = "";

    /// <summary>The working record: a value copy of the current player slot.</summary>
    public static ref structPlayerData str_PlayerData { get { Init(); return ref working; } }

    /// <summary>The profile record: header and slots.</summary>
    public static ref structProFileData str_ProFileData { get { Init(); return ref profile; } }

    internal static int SaveSystem => iCurenSaveSistem;
    internal static string ProfilePath { get { Init(); return sCurentPat; } }

    static void Init()
    {
        if (initialised) return;
        initialised = true;
        NUM_SAVE_BLOOKS = 1;
        iCurenSaveSistem = 1;
        if (iCurenSaveSistem == 0)
        {
            string user = World.HasCurrent ? World.Current.Files.UserDataFolder : "";
            sGameName = "/Hayrunner";
            sCurentDirectory = user + sGameName;
            sCurentPat = user + sGameName + "/ProFile.dat";
        }
        profile = structProFileData.Defaults(NUM_SAVE_BLOOKS);
        LoadCurentPlayer();
        LoadProFile();
    }

    /// <summary>Makes sure the one-time initialisation (and the load of the stored profile) has run.</summary>
    public static void InitProFile() => Init();

    public static void LoadCurentPlayer()
    {
        Init();
        working = profile.strPlayerData[ValidSlot()];
    }

    public static void SaveCurentPlayer()
    {
        Init();
        profile.strPlayerData[ValidSlot()] = working;
    }

    // A stored slot index outside the slots would break the copies; the first slot stands in for it.
    static int ValidSlot()
    {
        if ((uint)profile.iCurentPlayer >= (uint)profile.strPlayerData.Length) profile.iCurentPlayer = 0;
        return profile.iCurentPlayer;
    }

    public static void LoadProFile()
    {
        Init();
        if (iCurenSaveSistem == 0) Ios_LoadProFile();
        else if (iCurenSaveSistem == 1) PleyrPref_LoadProFile();
    }

    public static void SaveProFile()
    {
        Init();
        if (iCurenSaveSistem == 0) Ios_SaveProFile();
        else if (iCurenSaveSistem == 1) PleyrPref_SaveProFile();
    }

    // The storage back ends arrive later; until then the profile lives in memory with its defaults.
    public static void PleyrPref_LoadProFile() { }
    public static void PleyrPref_SaveProFile() { }
    public static void Ios_LoadProFile() { }
    public static void Ios_SaveProFile() { }

    /// <summary>Refreshes the in-run HUD; changes no profile data.</summary>
    public static void ResetProFile()
    {
        Init();
        Ui.GameBarManager.instance?.UpdateGameBar();
    }

    /// <summary>Forgets everything, as a new process would; for tests that start the game afresh.</summary>
    public static void ForgetForNewSession()
    {
        initialised = false;
        working = default;
        profile = default;
    }
}
