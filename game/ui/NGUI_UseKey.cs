using Hayrunner.Game.Ads;
using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The continue offer: a 3-2-1-0 countdown during which a bottle buys a continue.</summary>
public sealed class NGUI_UseKey : Behaviour
{
    public Label? TimeLabel;
    public Label? NumKeyLabel;
    public SceneObject? OpenMenuPanel;
    public SceneObject? OpenMenuPanel_2;
    public SceneObject? CloseMenuPanel_2;
    public NGUI_PanelMenuResults? GameResultPanel;
    public float fTimeCountur;
    public int iTime;
    public int iInterstitial = 8;
    public bool b_UseCountDown;

    // room for every in-game panel up front, so that sweeping them at a run's end makes no garbage
    readonly List<SceneObject> swept = new(32);
    protected override void OnActivate() => b_UseCountDown = true;

    protected override void OnFirstFrame()
    {
        fTimeCountur = 0;
        iTime = 3;
        iInterstitial = 8;
        ShowBottles();
    }

    void ShowBottles()
    {
        if (NumKeyLabel == null) return;
        int bottles = ProFile.str_PlayerData.iKeyRedemption;
        NumKeyLabel.SetNumber(bottles);
        NumKeyLabel.colour = bottles < 1 ? Rgba.Red : Rgba.White;
    }

    protected override void OnFrame()
    {
        if (!b_UseCountDown) return;
        TimeLabel?.SetNumber(iTime);
        ShowBottles();
        if (!Countdown.Tick(ref fTimeCountur, ref iTime, world.Clock.DeltaTime)) return;

        // The offer ran out: on to the results.
        iTime = 3;
        iInterstitial++;
        if (TimeLabel != null) TimeLabel.text = "3";
        world.FindAllWithTag("InGameMenu", swept);
        foreach (var panel in swept) panel.SetActive(false);
        OpenMenuPanel?.SetActive(true);
        GameResultPanel?.ResetPanelMenuResults();
        Music.instance?.PlayMusic(enumMusikType.MUSIK_MENU, enumMusikType.MUSIK_NULL);
        if (iInterstitial > 5)
        {
            AdsHandler.instace?.ShowInterstitial();
            iInterstitial = 0;
        }
    }

    /// <summary>Spends a bottle: the runner revives where the run ended and the continue countdown starts.</summary>
    protected override void OnClick()
    {
        ref var player = ref ProFile.str_PlayerData;
        if (player.iKeyRedemption < 1) return;
        player.iKeyRedemption--;
        ProFile.SaveCurentPlayer();
        ProFile.SaveProFile();
        OpenMenuPanel_2?.SetActive(true);
        CloseMenuPanel_2?.SetActive(false);
        var ga = GameAttribute.gameAttribute;
        ga?.ResetInCurentPosition();
        if (ga != null) ga.pause = true;
        if (TimeLabel != null) TimeLabel.text = "3";
        fTimeCountur = 0;
        iTime = 3;
        iInterstitial++;
    }
}
