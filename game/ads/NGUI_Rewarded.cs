using Hayrunner.Game.Flow;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Ads;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ads;

/// <summary>
/// The continue offer's "watch a video" choice: it holds the offer's countdown, shows the rewarded
/// video and, when it was watched to the end, continues the run as a spent bottle would.
/// A skipped or failed video lets the countdown go on from where it stood.
/// </summary>
public sealed class NGUI_Rewarded : Behaviour, IAdListener
{
    public SceneObject? OpenMenuPanel_2;
    public SceneObject? CloseMenuPanel_2;
    public NGUI_UseKey? m_NGUI_UseKey;
    public Label? TimeLabel;

    protected override void OnClick() => StartRewarded();

    public void StartRewarded()
    {
        var handler = AdsHandler.instace;
        if (handler == null) return; // no ad service in this game: the countdown simply goes on
        if (m_NGUI_UseKey != null) m_NGUI_UseKey.b_UseCountDown = false;
        world.Ads.AddListener(this);
        world.Ads.Show(handler.RewardVideoId);
    }

    /// <summary>Lets the held countdown go on.</summary>
    public void SetNextGameStep()
    {
        if (m_NGUI_UseKey != null) m_NGUI_UseKey.b_UseCountDown = true;
    }

    public void OnAdReady(string placement)
    {
        if (!IsAttached) return;
        world.Log.Line($"ad ready: {placement}");
    }

    public void OnAdStarted(string placement) { }

    public void OnAdError(string message) { }

    public void OnAdFinished(string placement, AdResult result)
    {
        // The listener stays registered and hears of every advert: only the rewarded video counts.
        if (!IsAttached || placement != AdsHandler.instace?.RewardVideoId) return;
        if (result != AdResult.Finished)
        {
            SetNextGameStep();
            return;
        }
        OpenMenuPanel_2?.SetActive(true);
        CloseMenuPanel_2?.SetActive(false);
        var ga = GameAttribute.gameAttribute;
        ga?.ResetInCurentPosition();
        if (ga != null) ga.pause = true;
        if (TimeLabel != null) TimeLabel.text = "2";
    }
}
