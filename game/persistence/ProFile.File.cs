using Hayrunner.Platform.Storage;

namespace Hayrunner.Game.Persistence;

// The profile-file back end: the whole record, every slot, the doubles at full precision.
public static partial class ProFile
{
    static GuardedFile? profileFile;

    /// <summary>
    /// Reads the profile file into the record; when there is none, makes its folder and writes the
    /// defaults. A file that ends early or cannot be decoded gives what was read before the damage
    /// and the defaults after it; it is kept aside and a whole file is written in its place.
    /// </summary>
    public static void Ios_LoadProFile()
    {
        Init();
        var file = ProfileFile;
        switch (file.Read(out var bytes, out var problem))
        {
            case StoredFile.Outcome.Read:
                problem = ProfileRecordFile.Read(bytes, ref profile);
                ValidSlot();
                if (problem != null)
                {
                    file.Damaged(problem, "what it held up to there is used, the defaults after it");
                    SaveProFile();
                }
                break;
            case StoredFile.Outcome.Missing:
                SaveProFile();
                break;
            default:
                file.Damaged(problem ?? "unknown", "starting from defaults");
                SaveProFile();
                break;
        }
        LoadCurentPlayer();
    }

    /// <summary>Replaces the profile file whole with the header and every slot.</summary>
    public static void Ios_SaveProFile()
    {
        Init();
        saveWriter.Reset();
        ProfileRecordFile.WriteInto(saveWriter, profile);
        ProfileFile.Write(saveWriter.Written);
    }

    /// <summary>Kept for every save of the session, so that saving after each run makes no garbage.</summary>
    static readonly RecordFileWriter saveWriter = new();

    static GuardedFile ProfileFile => profileFile ??= new GuardedFile(sCurentPat, "profile", Log);
}
