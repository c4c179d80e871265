using Hayrunner.Game;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Game;

/// <summary>
/// A fresh game for one test: temporary player and data folders, the static holders forgotten as in
/// a new process, and a plain stand-in "MainMenu" when the game does not bring its own yet.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    public readonly string Root;
    public readonly FileService Files;
    public HeadlessHost? Host;

    public GameTestWorld()
    {
        Root = Path.Combine(Path.GetTempPath(), "hayrunner-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Files = new FileService { UserDataFolder = Path.Combine(Root, "user"), GameDataFolder = Path.Combine(Root, "data") };
        Directory.CreateDirectory(Files.GameDataFolder);
        ForgetStatics();
    }

    public string DataFile(string name) => Files.GameDataFolder + "/DATA/" + name;

    public static void ForgetStatics()
    {
        ProFile.ForgetForNewSession();
        GameText.ForgetForNewSession();
        GameLoopState.ForgetForNewSession();
    }

    /// <summary>The whole game from its first scene.</summary>
    public HeadlessHost StartGame() => Start(GameSetup.Install, GameSetup.FirstScene);

    public HeadlessHost Start(Action<World, StateReport, RunOptions> install, string firstScene, RunOptions? options = null)
    {
        Host = new HeadlessHost(options ?? new RunOptions { headless = true }, (w, r, o) =>
        {
            install(w, r, o);
            if (!w.Scenes.Has("MainMenu")) w.Scenes.Register("MainMenu", BuildStandInMenu);
        }, firstScene, files: Files);
        return Host;
    }

    static void BuildStandInMenu(World world) => world.CreateObject("MenuCamera").Add(new Camera());

    public void Dispose()
    {
        Host?.Dispose();
        ForgetStatics();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
