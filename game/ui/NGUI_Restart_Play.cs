using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Inhabitants;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>A restart, back-to-menu or abandon-run control, chosen by <see cref="UseKey"/>.</summary>
public sealed class NGUI_Restart_Play : Behaviour
{
    public SceneObject? OpenMenuPanel;
    public SceneObject? OpenMenuPanel2;
    public NGUI_PanelMenuResults? GameResultPanel;
    /// <summary>0 restart, 1 back to the menu, 2 abandon the run.</summary>
    public int UseKey;

    // room for every in-game panel up front, so that sweeping them at a run's end makes no garbage
    readonly List<SceneObject> swept = new(32);

    protected override void OnClick()
    {
        world.FindAllWithTag("InGameMenu", swept);
        foreach (var panel in swept) panel.SetActive(false);
        OpenMenuPanel?.SetActive(true);
        OpenMenuPanel2?.SetActive(true);

        var ga = GameAttribute.gameAttribute;
        var inhabitants = InhabitantsManager.instace;
        switch (UseKey)
        {
            case 1:
                GameResultPanel?.CheckSaveResults();
                ga?.Reset();
                if (inhabitants != null) inhabitants.iQuickStart = 2;
                break;
            case 0:
                GameResultPanel?.CheckSaveResults();
                ga?.Reset();
                if (inhabitants != null) inhabitants.iQuickStart = 1;
                break;
            case 2:
                ga?.Reset();
                Music.instance?.PlayMusic(enumMusikType.MUSIK_MENU, enumMusikType.MUSIK_NULL);
                world.Clock.TimeScale = 1;
                if (inhabitants != null) inhabitants.iQuickStart = 2;
                break;
        }
    }
}
