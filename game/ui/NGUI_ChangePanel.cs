using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>A button that switches one panel for another, with an optional side effect.</summary>
public sealed class NGUI_ChangePanel : Behaviour
{
    /// <summary>What happens after the panels have switched.</summary>
    public enum enumChangeAddOption
    {
        ADDITION_NO = 0,
        SET_GAME_PAUSE = 1,
        SET_GAME_CONTINUE = 2,
        SET_ClOSE_MOONSHINE = 3,
        SET_ClOSE_SELECT_CHARACTERS = 4,
    }

    public SceneObject? ClosePanel;
    public SceneObject? OpenPanel;
    public enumChangeAddOption en_ChangeAddOption;

    protected override void OnClick() => Switch();

    /// <summary>Switches the panels and applies the side effect, as a click does.</summary>
    public void Switch()
    {
        ClosePanel?.SetActive(false);
        OpenPanel?.SetActive(true);
        var ga = GameAttribute.gameAttribute;
        switch (en_ChangeAddOption)
        {
            case enumChangeAddOption.SET_GAME_PAUSE:
                PauseGame(world);
                break;
            case enumChangeAddOption.SET_GAME_CONTINUE:
                if (ga != null) ga.pause = false;
                world.Clock.TimeScale = 1;
                break;
            case enumChangeAddOption.SET_ClOSE_MOONSHINE:
                if (ga != null) ga.iUpdateMarket = 1;
                break;
            case enumChangeAddOption.SET_ClOSE_SELECT_CHARACTERS:
                GameController.instace?.RelodPlayer();
                ProFile.SaveCurentPlayer();
                ProFile.SaveProFile();
                break;
        }
    }

    /// <summary>The pause every way of pausing shares: the run's pause flag and a stopped clock.</summary>
    public static void PauseGame(Platform.Hosting.World world)
    {
        var ga = GameAttribute.gameAttribute;
        if (ga != null) ga.pause = true;
        world.Clock.TimeScale = 0;
    }
}
