using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>A button that closes the panel opened last, goes back to the remembered panel and saves what that kind of panel changed.</summary>
public sealed class NGUI_ClosePanel : Behaviour
{
    public SceneObject? ClosePanel;

    protected override void OnClick()
    {
        ClosePanel?.SetActive(false);
        var bar = GameBarManager.instance;
        if (bar == null) return;
        bar.NextOpenPanel?.SetActive(true);
        switch (bar.en_OpenPanel)
        {
            case enumOpenPanel.PANEL_SELECT_MARKET:
                ProFile.SaveCurentPlayer();
                ProFile.SaveProFile();
                break;
            case enumOpenPanel.PANEL_SELECT_OPTIONS:
                // The volumes live in the header; the speed limit (in the player record) goes with the next record store.
                ProFile.SaveProFile();
                break;
        }
    }
}
