/*
 * Plays the continue offer with local adverts, driving frames, clicks and keys through AdsFixture
 * and its headless host. A lost run opens the offer, and WatchVideo holds its countdown while an
 * overlay shows the video. A skipped or failed video lets the countdown go on to the results,
 * whereas a finished one revives the runner, paused at first. The tests tell these paths apart by
 * the panels shown, the run's state, the bottle count and the advert record, and also check that
 * an interstitial over the results revives nobody.
 */
using Hayrunner.Game.Autoplay;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Ads;
using Hayrunner.Platform.Input;

namespace Hayrunner.Tests.Game;

/// <summary>Watching a video on the continue offer: skipped, failed and finished videos, and later adverts.</summary>
public class RewardedTests
{
    [Theory]
    [InlineData("on")]   // the video plays, and the player skips it
    [InlineData("fail")] // the video cannot be played at all
    public void ASkippedOrFailedVideoLetsTheCountdownGoOnFromTheNumberWhereItStopped(string mode)
    {
        using var f = new AdsFixture(mode);
        var host = f.Session.Host;
        f.Session.StartRun();
        ProFile.str_PlayerData.iKeyRedemption = 1;
        f.Lose();
        // Long enough for the number to reach 2 and stop short of 1, so the video interrupts the
        // countdown midway.
        host.RunSeconds(1.3);
        Assert.Equal(2, f.Offer.iTime);
        f.Click("WatchVideo");

        if (mode == "on")
        {
            Assert.False(f.Offer.b_UseCountDown, "the countdown is held while the video plays");
            // Longer than the 3.1 seconds that the countdown could still take, so one that was not
            // held would have run out by now.
            host.RunSeconds(4);
            Assert.True(f.Ads.OverlayShows);
            Assert.Equal(2, f.Offer.iTime);
            Assert.Equal("2", f.Offer.TimeLabel!.text);
            // There is a bottle to spend, so a click that got through would lower the count.
            f.Click("UseKey"); // under the video: the overlay takes the click
            Assert.Equal(1, ProFile.str_PlayerData.iKeyRedemption);
            f.Click("Skip");
        }
        // Both cases meet here: the skip or the failure must release the countdown within 0.2
        // seconds.
        Assert.True(host.RunUntil(() => f.Offer.b_UseCountDown, 0.2), "the countdown never went on");
        Assert.False(f.Ads.OverlayShows);
        Assert.Equal(2, f.Offer.iTime);
        // Taken as the countdown resumes, so the time measured below leaves out the seconds under
        // the video.
        double resumed = host.Time;
        Assert.True(host.RunUntil(() => f.Shows("ResultsPanel"), 4));
        Assert.InRange(host.Time - resumed, 2.0, 3.1); // 2, 1 and 0 still to count down
        Assert.False(f.Session.Run.isPlaying);
        Assert.Equal(1, ProFile.str_PlayerData.iKeyRedemption);
        var finish = Assert.Single(f.Ads.Record, e => e.what == "finished" && e.placement == "rewardedVideo");
        // The detail is the only thing in the advert record checked here that tells a skip from a
        // failure.
        Assert.Equal(mode == "on" ? "Skipped" : "Failed", finish.detail);
    }

    [Fact]
    public void AVideoWatchedToTheEndRevivesTheRunnerInPlacePausedWithNoBottleSpent()
    {
        using var f = new AdsFixture();
        var host = f.Session.Host;
        f.Session.StartRun();
        // Gives the run some distance, so that the last check can tell a continued run from one
        // started afresh.
        host.RunSeconds(3);
        ProFile.str_PlayerData.iKeyRedemption = 2;
        float distance = f.Session.Run.distance;
        f.Lose();
        // Read after the loss and before the video, as the place from which the step back is
        // measured.
        float z = f.Session.Runner.transform.Position.Z;
        int interstitials = f.Offer.iInterstitial;
        f.Click("WatchVideo");
        Assert.True(f.Ads.OverlayShows);
        Assert.True(host.RunUntil(() => !f.Ads.OverlayShows, LocalAdService.VideoSeconds + 0.2));

        host.Frame(); // the finish report reaches the offer
        Assert.True(f.Shows("ContinueCountdownPanel"));
        Assert.False(f.Shows("ContinuePanel"));
        // The reviving comes before the running: life is back at 1 while the run stays paused
        // under the countdown panel.
        Assert.True(f.Session.Run.pause);
        Assert.False(f.Session.Run.isPlaying);
        Assert.Equal(1, f.Session.Run.life);
        // The runner is set back about 5 units from where it stopped.
        Assert.InRange(f.Session.Runner.transform.Position.Z, z - 5.6f, z - 4.4f);
        Assert.Equal(2, ProFile.str_PlayerData.iKeyRedemption);
        Assert.Equal(interstitials, f.Offer.iInterstitial); // a video continue is not counted towards interstitials

        Assert.True(host.RunUntil(() => f.Session.Run.isPlaying, 1));
        Assert.False(f.Session.Run.pause);
        // Precision 0 compares whole numbers, which leaves room for the little distance covered
        // around the loss and the restart.
        Assert.Equal(distance, f.Session.Run.distance, 0);
    }

    [Fact]
    public void VideosAtSeveralGameOversGiveOneContinueEachAndALaterInterstitialRevivesNobody()
    {
        using var f = new AdsFixture();
        var host = f.Session.Host;
        f.Session.StartRun();
        for (int over = 1; over <= 2; over++)
        {
            host.RunSeconds(2); // the video placement has loaded again meanwhile
            f.Lose();
            // A second revival for the same video would put the runner about 10 units back,
            // outside the lower bound of z - 5.6. The upper bound is looser than in the
            // single-video test, because the run has already resumed when it is checked.
            float z = f.Session.Runner.transform.Position.Z;
            Assert.NotNull(f.Session.World.Ui.Find("WatchVideo"));
            f.Click("WatchVideo");
            // Allows for the whole video and then the short countdown before the run goes on.
            Assert.True(host.RunUntil(() => f.Session.Run.isPlaying, LocalAdService.VideoSeconds + 1.5), $"game over {over}: the run never resumed");
            // Revived once: one step back from where the runner stopped, not two.
            Assert.InRange(f.Session.Runner.transform.Position.Z, z - 5.6f, z - 3.5f);
        }
        Assert.Equal(2, f.Count("finished", "rewardedVideo"));
        // Both continues are counted on the same, latest run, so a revival does not open a new
        // one.
        Assert.Equal(2, RunLog.Runs[^1].continues);

        // Third game over: the offer runs out, past 5 on its counter, and an interstitial shows.
        host.RunSeconds(1);
        // Set by hand, so the test need not lose several more runs before the interstitial is due.
        f.Offer.iInterstitial = 5;
        f.Lose();
        Assert.True(host.RunUntil(() => f.Shows("ResultsPanel"), 5));
        Assert.True(f.Ads.OverlayShows, "the interstitial covers the results");
        Assert.Equal("video", f.Ads.State.showing);
        Assert.Null(f.Session.World.Ui.Find("CloseAd")); // not for the first three seconds
        Assert.True(host.RunUntil(() => f.Session.World.Ui.Find("CloseAd") != null, LocalAdService.CloseAfterSeconds + 0.1));
        f.Click("CloseAd");
        host.RunFrames(3);
        // An interstitial ends as Finished too, so that outcome alone must not revive: the checks
        // below want no countdown panel, no play and life still at 0.
        Assert.Equal("video: Finished", f.Ads.State.lastOutcome);
        Assert.True(f.Shows("ResultsPanel"));
        Assert.False(f.Shows("ContinueCountdownPanel"));
        Assert.False(f.Session.Run.isPlaying);
        Assert.Equal(0, f.Session.Run.life);
    }

    [Fact]
    public void TheKeyboardReachesOnlyTheAdvertsOwnButtonsWhileOneIsOnScreen()
    {
        using var f = new AdsFixture();
        var host = f.Session.Host;
        f.Session.StartRun();
        ProFile.str_PlayerData.iKeyRedemption = 1;
        f.Lose();
        f.Click("WatchVideo");
        // Each key gets a frame of its own to be handled. If the focus could leave the overlay,
        // one of these directions could carry it to a button of the offer beneath.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left })
        {
            host.Press(key);
            host.Frame();
        }
        Assert.Equal("Skip", f.Session.World.Ui.Focused?.name);
        host.Press(Key.Enter);
        host.RunFrames(2);
        Assert.False(f.Ads.OverlayShows, "Enter pressed the focused Skip");
        // The bottle is still there, so Enter did not reach UseKey under the video.
        Assert.Equal(1, ProFile.str_PlayerData.iKeyRedemption);

        // The interstitial over the results, before its close button comes: Enter presses nothing under it.
        Assert.True(host.RunUntil(() => f.Ads.OverlayShows, 5));
        // No advert button exists yet to take the key, and it must not fall through to the results
        // panel, which has buttons such as Restart.
        host.Press(Key.Enter);
        host.RunFrames(2);
        Assert.True(f.Shows("ResultsPanel"));
        Assert.True(f.Ads.OverlayShows);
        // No margin is needed on the limit, as two frames of the wait have already passed.
        Assert.True(host.RunUntil(() => f.Session.World.Ui.Find("CloseAd") != null, LocalAdService.CloseAfterSeconds));
        // Pressed without an arrow key first, so the close button must have taken the focus when
        // it appeared.
        host.Press(Key.Enter);
        host.RunFrames(2);
        Assert.False(f.Ads.OverlayShows, "Enter pressed the close button");
        Assert.True(f.Shows("ResultsPanel"));
    }
}
