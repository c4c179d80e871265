/*
 * Hands the way back to NGUI_ClosePanel through GameBarManager, whose single NextOpenPanel and
 * en_OpenPanel are overwritten by each opening and later decide which panel returns and what gets
 * saved.
 */
using Hayrunner.Game.Flow;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>A button that opens a panel and remembers which panel to show when it closes.</summary>
public sealed class NGUI_OpenPanel : Behaviour
{
    public SceneObject? OpenPanel_01;
    public SceneObject? NextOpenPanel;
    public SceneObject? ClosePanel;
    public enumOpenPanel en_OpenPanelType;

    protected override void OnClick()
    {
        ClosePanel?.SetActive(false);
        OpenPanel_01?.SetActive(true);
        var bar = GameBarManager.instance;
        if (bar != null)
        {
            bar.NextOpenPanel = NextOpenPanel;
            bar.en_OpenPanel = en_OpenPanelType;
        }
        // After its first frame NGUI_Market rereads the coins and bottles only when this flag is
        // raised.
        if (en_OpenPanelType == enumOpenPanel.PANEL_SELECT_MARKET && GameAttribute.gameAttribute is { } ga) ga.iUpdateMarket = 1;
    }
}
