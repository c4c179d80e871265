using Hayrunner.Game;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Inhabitants;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Player;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Game;

/// <summary>The game on the headless host, with its folders in a temporary place and a fresh profile.</summary>
public sealed class GameSession : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string Folder;
    public readonly MemoryPrefsStore Prefs;

    /// <summary>A new launch; given the store of an earlier session, it starts from what that one saved.</summary>
    public GameSession(string? scene = null, int seed = 1, Action<RunOptions>? options = null, MemoryPrefsStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPrefsStore();
        Folder = Path.Combine(Path.GetTempPath(), "hayrunner-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        ProFile.ForgetForNewSession();
        GameText.ForgetForNewSession();
        GameLoopState.ForgetForNewSession();
        var files = new FileService
        {
            UserDataFolder = Path.Combine(Folder, "user"),
            GameDataFolder = Path.Combine(Folder, "data"),
        };
        var o = new RunOptions { headless = true, seed = seed };
        // Adverts would cover the results now and then; the tests that are about them turn them on.
        o.game["ads"] = "off";
        options?.Invoke(o);
        Host = new HeadlessHost(o, GameSetup.Install, scene ?? GameSetup.FirstScene, Prefs, files);
    }

    public World World => Host.World;
    public GameAttribute Run => GameAttribute.gameAttribute ?? throw new InvalidOperationException("no run state yet");
    public Controller Runner => Controller.instace ?? throw new InvalidOperationException("no runner yet");
    public InhabitantsManager Inhabitants => InhabitantsManager.instace ?? throw new InvalidOperationException("no inhabitants yet");

    /// <summary>Runs until the menu shows its play control, cutting the splash short with a touch.</summary>
    public void ReachMenu()
    {
        if (World.ActiveScene != "MainMenu")
        {
            Host.PointerDown(new System.Numerics.Vector2(640, 360));
            Host.RunFrames(2);
            Host.PointerUp(new System.Numerics.Vector2(640, 360));
        }
        Assert.True(Host.RunUntil(() => World.Ui.Find("Play") != null && Controller.instace != null && InhabitantsManager.instace != null
            && EnvironManager.instace != null, 30),
            "the menu with its play control never showed");
        Host.RunFrames(15);
    }

    /// <summary>
    /// Clicks play and runs until the run is going. Unless the test wants the real road, the road is
    /// cleared and left empty, so that only what the test puts down stands in the runner's way.
    /// </summary>
    public void StartRun(bool realRoad = false)
    {
        ReachMenu();
        if (!realRoad) ClearRoad();
        Assert.True(Host.Click("Play"));
        Assert.True(Host.RunUntil(() => Run.isPlaying, 10), "the run never started");
    }

    /// <summary>Frees every pooled item and stops the conveyor from laying new ones.</summary>
    public void ClearRoad()
    {
        var track = EnvironManager.instace ?? throw new InvalidOperationException("no track yet");
        track.enabled = false;
        foreach (var entry in track.mItemCatalog)
            for (int j = 0; j < entry.iNumCurentItems; j++)
            {
                entry.iLinkLandPatch[j] = 0;
                entry.m_ItemArray[j].SetActive(false);
            }
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
