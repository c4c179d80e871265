using Hayrunner.Platform.Ads;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Tasks;

namespace Hayrunner.Game.Ads;

/// <summary>
/// The one behaviour that speaks to the ad service: it initialises it, holds the placement
/// identifiers, shows the banner and the interstitial, and says whether a rewarded video is ready.
/// </summary>
public sealed class AdsHandler : Behaviour
{
    public const string DefaultBannerId = "BottomBaner_01";
    public const string DefaultRewardVideoId = "rewardedVideo";
    public const string DefaultVideoId = "video";

    public static AdsHandler? instace;
    public static bool b_AdsHandlerCreated;

    public string BannerId = DefaultBannerId;
    public string RewardVideoId = DefaultRewardVideoId;
    public string VideoId = DefaultVideoId;
    /// <summary>The game's identifier at the ad service; the scene sets it from the build's setting.</summary>
    public string gameId = "";

    /// <summary>How often the banner task asks whether the banner has loaded, in seconds of scaled time.</summary>
    const float BannerPollSeconds = 0.5f;
    const string BannerTask = "ShowBannerWhenReady";

    protected override void OnCreate()
    {
        if (b_AdsHandlerCreated)
        {
            // A second copy, from a scene that holds one loading again: the first one keeps serving.
            world.RemoveNow(sceneObject);
            return;
        }
        instace = this;
        world.KeepAcrossLoads(sceneObject);
        b_AdsHandlerCreated = true;
    }

    protected override void OnFirstFrame() => world.Ads.Initialize(gameId, false);

    /// <summary>Shows the banner at the bottom centre as soon as its placement has loaded.</summary>
    public void ShowBanner()
    {
        world.Ads.SetBannerPosition(BannerPosition.BottomCenter);
        StartTask(BannerTask, BannerWhenReady());
    }

    IEnumerator<Wait> BannerWhenReady()
    {
        while (!world.Ads.IsReady(BannerId)) yield return Wait.Seconds(BannerPollSeconds);
        world.Ads.ShowBanner(BannerId);
    }

    /// <summary>
    /// Hides the banner, keeping it loaded for the next show. A banner still waiting to load is
    /// called off too, so it cannot turn up after it was hidden.
    /// </summary>
    public void HideBanner()
    {
        StopTask(BannerTask);
        world.Ads.HideBanner(false);
    }

    /// <summary>Shows the interstitial if one has loaded; otherwise nothing, and no retry.</summary>
    public void ShowInterstitial()
    {
        if (world.Ads.IsReady(VideoId)) world.Ads.Show(VideoId);
    }

    public bool IsRewardedVideoReady()
    {
        bool ready = world.Ads.IsReady(RewardVideoId);
        world.Log.Line("IsRewardedVideoReady");
        world.Log.Line(ready ? "True" : "False");
        return ready;
    }
}
