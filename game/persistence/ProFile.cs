using Hayrunner.Platform.Hosting;

namespace Hayrunner.Game.Persistence;

/// <summary>
/// The player's lasting progress. The working record <see cref="str_PlayerData"/> is a copy of the
/// current slot that the game changes directly; it reaches the slot at <see cref="SaveCurentPlayer"/>
/// and the disk at <see cref="SaveProFile"/>.
/// </summary>
public static partial class ProFile
{
    /// <summary>Save-system values: the profile file, or the preference store.</summary>
    public const int SaveSistemFile = 0, SaveSistemPrefs = 1;

    static int NUM_SAVE_BLOOKS = 1;
    static int iCurenSaveSistem = SaveSistemPrefs;
    static int chosenSaveSistem = SaveSistemPrefs;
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
    /// <summary>Where the profile file lives; empty unless the profile file is the back end.</summary>
    public static string ProfilePath { get { Init(); return sCurentPat; } }
    public static bool IsInitialised => initialised;

    /// <summary>
    /// Chooses the back end for the next initialisation (the command line's --profile-store);
    /// once the profile is loaded the choice is fixed for the life of the process.
    /// </summary>
    public static void ChooseSaveSistem(int system)
    {
        if (system != SaveSistemFile && system != SaveSistemPrefs) throw new ArgumentOutOfRangeException(nameof(system));
        chosenSaveSistem = system;
    }

    static void Init()
    {
        if (initialised) return;
        initialised = true;
        NUM_SAVE_BLOOKS = 1;
        iCurenSaveSistem = chosenSaveSistem;
        if (iCurenSaveSistem == SaveSistemFile)
        {
            string user = Files.UserDataFolder;
            sGameName = "/Hayrunner";
            sCurentDirectory = user + sGameName;
            sCurentPat = user + sGameName + "/ProFile.dat";
        }
        profile = structProFileData.Defaults(NUM_SAVE_BLOOKS);
        LoadCurentPlayer();
        LoadProFile();
    }

    static Platform.Storage.FileService Files => World.HasCurrent ? World.Current.Files : new Platform.Storage.FileService();
    static Log Log => World.HasCurrent ? World.Current.Log : fallbackLog;
    static readonly Log fallbackLog = new();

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
        if (iCurenSaveSistem == SaveSistemFile) Ios_LoadProFile();
        else if (iCurenSaveSistem == SaveSistemPrefs) PleyrPref_LoadProFile();
    }

    public static void SaveProFile()
    {
        Init();
        if (iCurenSaveSistem == SaveSistemFile) Ios_SaveProFile();
        else if (iCurenSaveSistem == SaveSistemPrefs) PleyrPref_SaveProFile();
    }

    /// <summary>
    /// The game is closing (window closed, quit, or a stop signal): whatever was gained since the
    /// last save point goes into its slot and to disk. Nothing happens before the profile was loaded.
    /// </summary>
    public static void SaveOnQuit()
    {
        if (!initialised) return;
        SaveCurentPlayer();
        SaveProFile();
    }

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
        profileFile = null;
        sGameName = "";
        sCurentDirectory = "";
        sCurentPat = "";
        chosenSaveSistem = SaveSistemPrefs;
    }
}
