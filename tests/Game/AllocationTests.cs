using Hayrunner.Game;
using Hayrunner.Game.Autoplay;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Track;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Ads;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Game;

/// <summary>
/// A frame of play allocates nothing once warmed up, on the real loop with the autoplayer playing;
/// nor does the end of a run (the runner lost, the continue offer, the results saved, an advert, the restart) once one has been seen.
/// </summary>
public class AllocationTests
{
    static bool Playing => GameAttribute.gameAttribute is { isPlaying: true, life: > 0, pause: false };

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void AFrameOfPlayAllocatesNothingOnceWarmedUp(int seed)
    {
        var player = new AutoPlayer(int.MaxValue);
        using var s = new GameSession(seed: seed, options: o => o.feedInput = player.Feed);
        s.ReachMenu();
        // Warmed up: a run is past a few patches, so the pools, the hit effects and the HUD have been used.
        Assert.True(s.Host.RunUntil(() => Playing && EnvironManager.str_CurentLandPatch.iLandPatchCounter >= 4, 300));

        int measured = 0;
        var allocating = new List<string>();
        double end = s.Host.Time + 90;
        while (s.Host.Time < end)
        {
            bool before = Playing;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Frame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Only frames of play count: the end of a run, the continue offer and the results do not.
            if (!before || !Playing) continue;
            measured++;
            if (bytes > 0 && allocating.Count < 10)
                allocating.Add($"{bytes} B at {s.Host.Time:0.00} s, patch {EnvironManager.str_CurentLandPatch.iLandPatchCounter}");
        }
        Assert.True(measured >= 60 * 30, $"only {measured} frames of play in 90 s");
        Assert.True(allocating.Count == 0, "frames of play that allocated: " + string.Join("; ", allocating));
    }

    /// <summary>
    /// The first magnet of a session, taken once play is warmed up: the frames it pulls coins in
    /// allocate nothing (its contact set, the pull's list and a comparer were once made at the first catch).
    /// </summary>
    [Fact]
    public void TheFirstMagnetOfASessionAllocatesNothing()
    {
        var player = new AutoPlayer(int.MaxValue);
        using var s = new GameSession(seed: 4, options: o => o.feedInput = player.Feed);
        s.ReachMenu();
        Assert.True(s.Host.RunUntil(() => Playing && EnvironManager.str_CurentLandPatch.iLandPatchCounter >= 4, 300));
        Hayrunner.Game.Player.Controller.instace!.Magnet(20f);

        int measured = 0, caught = 0;
        var allocating = new List<string>();
        double end = s.Host.Time + 20;
        while (s.Host.Time < end)
        {
            bool before = Playing;
            int coins = GameAttribute.gameAttribute!.coin;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Frame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (!before || !Playing) continue;
            measured++;
            caught += GameAttribute.gameAttribute!.coin - coins;
            if (bytes > 0 && allocating.Count < 10) allocating.Add($"{bytes} B at {s.Host.Time:0.00} s");
        }
        Assert.True(caught > 0, "the magnet caught no coin");
        Assert.True(measured >= 60 * 10, $"only {measured} frames of play");
        Assert.True(allocating.Count == 0, "frames with the magnet that allocated: " + string.Join("; ", allocating));
    }

    /// <summary>
    /// A session as --autoplay-runs plays it, by the report's own count of what the frame loop's
    /// thread allocated after the warm-up: with seed 6 the autoplayer's first key press comes just after it.
    /// </summary>
    [Fact]
    public void ASessionsReportCountsNoBytesOnTheFrameLoopAfterTheWarmUp()
    {
        string path = Path.Combine(Path.GetTempPath(), "hayrunner-alloc-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using (var s = new GameSession(seed: 6, options: o => { o.game["autoplay"] = "99"; o.seconds = 14; o.reportPath = path; }))
                Assert.Equal(0, s.Host.RunToEnd());
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            var warm = doc.RootElement.GetProperty("gc").GetProperty("afterWarmup");
            Assert.True(warm.GetProperty("frames").GetInt64() >= 200, "too few frames after the warm-up");
            Assert.Equal(0, warm.GetProperty("gameThreadBytes").GetInt64());
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// A whole run's end after the first: the runner lost, the continue offer, the results stored on
    /// disk, an interstitial shown over them and closed, the restart. The profile goes to a real file
    /// through either back end, and adverts are on. The preferences file may be named relative to
    /// the working folder (a relative HAYRUNNER_USER_DIR): each save once made its absolute name anew.
    /// </summary>
    [Theory]
    [InlineData(3, "prefs", false)]
    [InlineData(8, "file", false)]
    [InlineData(3, "prefs", true)]
    public void TheEndOfARunAllocatesNothingOnceOneHasBeenSeen(int seed, string store, bool relative)
    {
        var player = new AutoPlayer(int.MaxValue);
        string folder = Path.Combine(Path.GetTempPath(), "hayrunner-alloc-" + Guid.NewGuid().ToString("N"));
        string prefsPath = Path.Combine(folder, JsonPrefsStore.FileName);
        if (relative) prefsPath = Path.GetRelativePath(Environment.CurrentDirectory, prefsPath);
        Assert.Equal(relative, !Path.IsPathRooted(prefsPath));
        var prefs = store == "prefs" ? new JsonPrefsStore(prefsPath, new Log { Output = TextWriter.Null }) : null;
        using var s = new GameSession(seed: seed, prefs: prefs, options: o =>
        {
            o.feedInput = player.Feed;
            o.game["ads"] = "on";
            o.game[GameSetup.ProfileStoreOption] = store;
        });
        try
        {
            string saved = store == "prefs" ? prefsPath : Path.Combine(s.Folder, "user", "Hayrunner", "ProFile.dat");
            s.ReachMenu();
            // Warmed up: a whole run has ended (with the interstitial a launch's first run-out brings)
            // and the next one is a few patches on, so every panel and routine of a run's end has been
            // seen once and the profile has been saved.
            Assert.True(s.Host.RunUntil(() => RunLog.Finished >= 1 && Playing && EnvironManager.str_CurentLandPatch.iLandPatchCounter >= 2, 1500),
                "the first run never ended and restarted");
            var ads = (LocalAdService)s.World.Ads;
            Assert.Equal(1, ads.State.finished);
            var before = File.ReadAllBytes(saved);

            var offer = s.World.FindBehaviour<NGUI_UseKey>()!;
            var resultsPanel = s.World.FindBehaviour<NGUI_PanelMenuResults>()!;
            offer.iInterstitial = 8; // this run-out brings an interstitial too
            var allocating = new List<string>();
            bool lost = false, offered = false, results = false;
            Assert.True(s.Host.RunUntil(() =>
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                s.Host.Frame();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                var ga = GameAttribute.gameAttribute;
                lost |= ga is { life: <= 0 };
                offered |= offer.sceneObject.ActiveInHierarchy;
                results |= resultsPanel.sceneObject.ActiveInHierarchy;
                if (bytes > 0 && allocating.Count < 10)
                    allocating.Add($"{bytes} B at {s.Host.Time:0.00} s ({(ga is { isPlaying: true, life: > 0 } ? "playing" : "run over")})");
                return RunLog.Finished >= 2 && Playing;
            }, 1500), "the second run never ended and restarted");

            Assert.True(lost && offered && results, $"the run's end was not seen whole (lost {lost}, offer {offered}, results {results})");
            Assert.True(ads.State.finished == 2 && ads.State.shows == 2, $"the second interstitial was not shown and closed ({ads.State.shows} shown, {ads.State.finished} finished)");
            Assert.NotEqual(before, File.ReadAllBytes(saved));
            Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join("; ", allocating));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
