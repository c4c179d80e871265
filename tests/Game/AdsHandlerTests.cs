/*
 * Checks how AdsHandler drives the ad service: a single initialisation, a lone surviving instance,
 * and when the banner and the interstitial are shown. Each test starts a session through
 * AdsFixture, acts on the handler or lets the game's own menu, run and offer do so, then reads the
 * service's State, its Record counts or its overlay flags. The current handler is found through
 * the static AdsHandler.instace, so these tests depend on the assembly's setting that runs tests
 * one at a time.
 */
using System.Reflection;
using Hayrunner.Game.Ads;
using Hayrunner.Game.Content.Ads;

namespace Hayrunner.Tests.Game;

/// <summary>The ads handler: one instance, the service initialised once, the banner and the interstitial.</summary>
public class AdsHandlerTests
{
    [Fact]
    public void TheHandlerInitialisesTheServiceOnItsFirstFrameWithTheBuildsGameIdAndTestModeOff()
    {
        using var f = new AdsFixture();
        f.Session.Host.Frame();
        // Reads the game id from the assembly's metadata instead of repeating it here; Single
        // throws unless exactly one entry has that key.
        string built = typeof(AdsHandler).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == AdContent.GameIdKey).Value!;
        Assert.Matches("^[0-9]+$", built);
        Assert.Equal(built, f.Handler.gameId);
        Assert.True(f.Ads.State.initialised);
        Assert.Equal(built, f.Ads.State.gameId);
        Assert.False(f.Ads.State.testMode);
        Assert.Equal(1, f.Count("initialise", ""));
        Assert.Equal(("BottomBaner_01", "rewardedVideo", "video"), (f.Handler.BannerId, f.Handler.RewardVideoId, f.Handler.VideoId));
    }

    [Fact]
    public void ASecondHandlerRemovesItselfAtCreationAndTheFirstKeepsServingAcrossTheSceneLoad()
    {
        using var f = new AdsFixture();
        f.Session.Host.RunFrames(2);
        var first = f.Handler;
        // The copy carries a game id of its own, "42", so that an initialisation made by it would
        // show up in State.gameId below.
        var copy = f.Session.World.CreateObject("AdsHandler").Add(new AdsHandler { gameId = "42" });
        Assert.True(copy.sceneObject.IsRemoved);
        Assert.Same(first.sceneObject, f.Session.World.Find("AdsHandler"));
        Assert.Same(first, AdsHandler.instace);

        f.Session.ReachMenu(); // loads "MainMenu": the handler's object is kept
        Assert.Same(first, AdsHandler.instace);
        Assert.False(first.sceneObject.IsRemoved);
        Assert.Equal(1, f.Count("initialise", ""));
        Assert.NotEqual("42", f.Ads.State.gameId);
        Assert.True(f.Session.Host.RunUntil(() => f.Ads.BannerShows, 2), "the menu's banner is shown through the first handler");
    }

    [Fact]
    public void AnInterstitialAskedForBeforeOneHasLoadedShowsNothingAndIsNotTriedAgain()
    {
        using var f = new AdsFixture();
        f.Session.Host.Frame();
        f.Handler.ShowInterstitial();
        f.Session.Host.RunSeconds(3); // the placement loads meanwhile
        // Readiness is checked first so that the zero shows below cannot be put down to an advert
        // that never loaded.
        Assert.True(f.Ads.IsReady("video"));
        Assert.Equal(0, f.Count("show", "video"));
        Assert.False(f.Ads.OverlayShows);
    }

    [Fact]
    public void WithTheServiceOffTheOfferRunsOutToTheResultsWithNoInterstitialAndNoVideoButton()
    {
        using var f = new AdsFixture("off");
        f.Session.StartRun();
        f.Lose();
        Assert.Null(f.Session.World.Ui.Find("WatchVideo"));
        Assert.True(f.Session.Host.RunUntil(() => f.Shows("ResultsPanel"), 5));
        Assert.Equal(0, f.Offer.iInterstitial); // it was asked for ...
        Assert.Equal(0, f.Count("show", "video")); // ... and, not loaded, not shown
        f.Click("Restart");
        Assert.False(f.Shows("ResultsPanel"));
    }

    /// <summary>
    /// Under "fail" the placement still loads and only its show fails, so the answer is true; under
    /// "off" nothing loads.
    /// </summary>
    [Theory]
    [InlineData("on", true)]
    [InlineData("fail", true)]
    [InlineData("off", false)]
    public void IsRewardedVideoReadyAnswersAndWritesItToTheLog(string mode, bool ready)
    {
        using var f = new AdsFixture(mode);
        f.Session.Host.RunSeconds(2);
        Assert.Equal(ready, f.Handler.IsRewardedVideoReady());
        // The log is read straight after the call, so its last two entries are the call's own: the
        // method's name, then the answer.
        var log = f.Session.World.Log.Recent.ToList();
        Assert.Equal("IsRewardedVideoReady", log[^2]);
        Assert.Equal(ready ? "True" : "False", log[^1]);
    }

    [Fact]
    public void TheBannerTaskStandsStillWhileTheGameIsPausedAndShowsTheBannerOnceTimeRuns()
    {
        using var f = new AdsFixture();
        var host = f.Session.Host;
        host.Frame();
        f.Session.World.Clock.TimeScale = 0f;
        f.Handler.ShowBanner(); // not loaded yet: the task waits half a second of scaled time
        // Counted after ShowBanner, so any query it made at once is already in the figure.
        int asked = f.Ads.State.readyQueries;
        host.RunSeconds(3);
        Assert.True(f.Ads.IsReady("BottomBaner_01"));
        Assert.Equal(asked + 1, f.Ads.State.readyQueries); // only the question just above: the task did not poll
        Assert.False(f.Ads.BannerShows);

        f.Session.World.Clock.TimeScale = 1f;
        // The half second of scaled time can run down only from here, so a limit of 0.6 s leaves
        // 0.1 s to spare.
        Assert.True(host.RunUntil(() => f.Ads.BannerShows, 0.6), "the banner never showed once time ran again");
        Assert.Equal("BottomBaner_01", f.Ads.State.bannerShown);
    }

    [Fact]
    public void HidingTheBannerCallsOffOneStillWaitingToLoad()
    {
        using var f = new AdsFixture();
        f.Session.Host.Frame();
        f.Handler.ShowBanner();
        f.Handler.HideBanner();
        // Three seconds are enough for the banner to load and for a half-second poll to notice it,
        // so a task still waiting would have shown it by then.
        f.Session.Host.RunSeconds(3);
        Assert.False(f.Ads.BannerShows);
        Assert.Equal(0, f.Count("banner show", "BottomBaner_01"));
    }

    [Fact]
    public void TheMenuShowsTheBannerAndARunHidesIt()
    {
        using var f = new AdsFixture();
        f.Session.ReachMenu();
        Assert.True(f.Session.Host.RunUntil(() => f.Ads.BannerShows, 2), "the menu never showed its banner");
        f.Session.StartRun();
        Assert.False(f.Ads.BannerShows);
        Assert.True(f.Ads.IsReady("BottomBaner_01"), "hidden, not destroyed: the banner stays loaded");
    }
}
