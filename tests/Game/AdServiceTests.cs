/*
 * Runs LocalAdService inside a whole game session and checks the reports it sends against exact
 * lists, order included. Each test builds an AdsFixture in a mode (on, fail or off), adds a
 * RecordingListener where reports matter, then moves time on by running the host's frames. Lists
 * are cleared after loading so that they hold only what came after it.
 */
using Hayrunner.Platform.Ads;

namespace Hayrunner.Tests.Game;

/// <summary>The local ad service as the game sees it: what it reports, in which order, and its overlays' buttons.</summary>
public class AdServiceTests
{
    [Fact]
    public void PlacementsLoadAMomentAfterInitialisingAndAgainAfterEachShow()
    {
        using var f = new AdsFixture();
        var listener = new RecordingListener();
        f.Ads.AddListener(listener);
        f.Session.Host.Frame();
        // One frame is too short for loading; the two seconds below are enough for all three
        // placements.
        Assert.False(f.Ads.IsReady("video"));
        f.Session.Host.RunSeconds(2);
        Assert.Equal(new[] { "ready BottomBaner_01", "ready video", "ready rewardedVideo" }, listener.heard);

        listener.heard.Clear();
        f.Ads.Show("video");
        Assert.False(f.Ads.IsReady("video"), "the advert on screen is used up");
        // The close button appears only after CloseAfterSeconds, so the click must wait that long;
        // the extra 0.1 s gets past the boundary.
        f.Session.Host.RunSeconds(LocalAdService.CloseAfterSeconds + 0.1);
        f.Click("CloseAd");
        f.Session.Host.RunSeconds(LocalAdService.ReloadSeconds + 0.1);
        Assert.Equal(new[] { "started video", "finished video Finished", "ready video" }, listener.heard);
        Assert.True(f.Ads.IsReady("video"));
    }

    [Fact]
    public void AListenerAddedTwiceHearsEachReportOnce()
    {
        using var f = new AdsFixture();
        var listener = new RecordingListener();
        f.Ads.AddListener(listener);
        f.Ads.AddListener(listener);
        f.Session.Host.RunSeconds(2);
        listener.heard.Clear();
        f.Ads.Show("rewardedVideo");
        f.Session.Host.Frame();
        f.Click("Skip");
        // If the second AddListener counted, each line would appear twice and the exact list would
        // not match.
        Assert.Equal(new[] { "started rewardedVideo", "finished rewardedVideo Skipped" }, listener.heard);
    }

    [Theory]
    [InlineData("on", "video", "rewardedVideo")]         // another advert is on screen
    [InlineData("on", "nowhere", "")]                    // no such placement
    [InlineData("fail", "rewardedVideo", "")]            // every show fails
    [InlineData("off", "rewardedVideo", "")]             // nothing ever loads
    public void AShowThatCannotPlayIsReportedAsAnErrorAndAFailedFinish(string mode, string placement, string alreadyShowing)
    {
        using var f = new AdsFixture(mode);
        var listener = new RecordingListener();
        f.Ads.AddListener(listener);
        f.Session.Host.RunSeconds(2);
        if (alreadyShowing != "") f.Ads.Show(alreadyShowing);
        listener.heard.Clear();
        f.Ads.Show(placement);
        f.Session.Host.Frame();
        // Start reports are dropped, so the check holds whether or not a start is reported before
        // the failure; the error must still come before the finish.
        var heard = listener.heard.Where(h => !h.StartsWith("started", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "error", $"finished {placement} Failed" }, heard);
        // A refused show must leave the advert already on screen in its place.
        Assert.Equal(alreadyShowing, f.Ads.State.showing);
    }

    [Fact]
    public void TheVideoEndsByItselfAfterItsLengthAndTheInterstitialOffersItsCloseOnlyAfterThreeSeconds()
    {
        using var f = new AdsFixture();
        var host = f.Session.Host;
        host.RunSeconds(2);
        f.Ads.Show("rewardedVideo");
        double start = host.Time;
        Assert.NotNull(f.Session.World.Ui.Find("Skip"));
        // The run stops once the overlay is gone, so host.Time then gives the video's length to
        // within the 0.05 s allowed; the extra 0.5 s only bounds the wait.
        Assert.True(host.RunUntil(() => !f.Ads.OverlayShows, LocalAdService.VideoSeconds + 0.5));
        Assert.InRange(host.Time - start, LocalAdService.VideoSeconds - 0.05, LocalAdService.VideoSeconds + 0.05);
        Assert.Equal("rewardedVideo: Finished", f.Ads.State.lastOutcome);

        f.Ads.Show("video");
        start = host.Time;
        Assert.Null(f.Session.World.Ui.Find("Skip"));
        Assert.True(host.RunUntil(() => f.Session.World.Ui.Find("CloseAd") != null, LocalAdService.CloseAfterSeconds + 0.5));
        Assert.InRange(host.Time - start, LocalAdService.CloseAfterSeconds - 0.05, LocalAdService.CloseAfterSeconds + 0.05);
        host.RunSeconds(20);
        Assert.True(f.Ads.OverlayShows, "an interstitial waits for its close button");
    }
}
