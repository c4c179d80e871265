namespace Hayrunner.Platform.Storage;

/// <summary>Files and the two folders the game uses: the player's data folder and the game's data folder.</summary>
public sealed class FileService
{
    public const string UserDirVariable = "HAYRUNNER_USER_DIR";
    public const string DataDirVariable = "HAYRUNNER_DATA_DIR";

    /// <summary>Where the player's progress lives (the platform's usual place unless overridden).</summary>
    public string UserDataFolder { get; set; }

    /// <summary>Where the game's shipped data lives (beside the executable unless overridden).</summary>
    public string GameDataFolder { get; set; }

    public FileService()
    {
        UserDataFolder = Environment.GetEnvironmentVariable(UserDirVariable) is { Length: > 0 } u
            ? u
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Hayrunner");
        GameDataFolder = Environment.GetEnvironmentVariable(DataDirVariable) is { Length: > 0 } d ? d : AppContext.BaseDirectory.TrimEnd('/', '\\');
    }

    public bool Exists(string path) => File.Exists(path);
    public bool FolderExists(string path) => Directory.Exists(path);
    public void CreateFolder(string path) => Directory.CreateDirectory(path);
    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    public Stream CreateOrTruncate(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
}
