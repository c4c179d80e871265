using Hayrunner.Game.Autoplay;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Track;
using Hayrunner.Game.Ui;

namespace Hayrunner.Tests.Game;

/// <summary>
/// A frame of play allocates nothing once warmed up, on the real loop with the autoplayer playing;
/// nor does the end of a run (the runner lost, the continue offer, the results, the restart) once one has been seen.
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

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void TheEndOfARunAllocatesNothingOnceOneHasBeenSeen(int seed)
    {
        var player = new AutoPlayer(int.MaxValue);
        using var s = new GameSession(seed: seed, options: o => o.feedInput = player.Feed);
        s.ReachMenu();
        // Warmed up: a whole run has ended and the next one is a few patches on, so every panel of
        // the run's end has been shown once and every routine of it has run once.
        Assert.True(s.Host.RunUntil(() => RunLog.Finished >= 1 && Playing && EnvironManager.str_CurentLandPatch.iLandPatchCounter >= 2, 1500),
            "the first run never ended and restarted");

        var offer = s.World.FindBehaviour<NGUI_UseKey>()!;
        var resultsPanel = s.World.FindBehaviour<NGUI_PanelMenuResults>()!;
        var allocating = new List<string>();
        bool lost = false, offered = false, results = false;
        int frames = 0;
        Assert.True(s.Host.RunUntil(() =>
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Frame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            frames++;
            var ga = GameAttribute.gameAttribute;
            lost |= ga is { life: <= 0 };
            offered |= offer.sceneObject.ActiveInHierarchy;
            results |= resultsPanel.sceneObject.ActiveInHierarchy;
            if (bytes > 0 && allocating.Count < 10)
                allocating.Add($"{bytes} B at {s.Host.Time:0.00} s ({(ga is { isPlaying: true, life: > 0 } ? "playing" : "run over")})");
            return RunLog.Finished >= 2 && Playing;
        }, 1500), "the second run never ended and restarted");

        Assert.True(lost && offered && results, $"the run's end was not seen whole (lost {lost}, offer {offered}, results {results})");
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join("; ", allocating));
    }
}
