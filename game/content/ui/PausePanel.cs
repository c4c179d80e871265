using System.Numerics;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;
using Option = Hayrunner.Game.Ui.NGUI_ChangePanel.enumChangeAddOption;

namespace Hayrunner.Game.Content.Ui;

/// <summary>The pause: a button on the HUD (and Esc, and a window losing focus) stops the run; the panel goes on or gives the run up.</summary>
public static class PausePanel
{
    public static SceneObject Build(World world, SceneObject hud, SceneObject menu)
    {
        var panel = UiKit.Window(world, "PausePanel", "PAUSED", new Vector2(560, 420), tag: "InGameMenu");
        var go = UiKit.Button(panel, "Continue", "CONTINUE", new Vector2(640, 400), new Vector2(320, 84), Palette.ButtonGreen);
        go.fontSize = 38;
        go.preferredFocus = true;
        go.sceneObject.Add(new NGUI_ChangePanel { ClosePanel = panel, en_ChangeAddOption = Option.SET_GAME_CONTINUE });
        var quit = UiKit.Button(panel, "Menu", "MAIN MENU", new Vector2(640, 295), new Vector2(320, 72));
        quit.fontSize = 32;
        // Giving the run up keeps nothing of it: no coins, no score.
        quit.sceneObject.Add(new NGUI_Restart_Play { UseKey = 2, OpenMenuPanel = menu });
        UiKit.Text(panel, "PauseHint", "the main menu ends this run: its coins are lost", new Vector2(640, 240), 20, Palette.Caption, width: 520);
        UiKit.Text(panel, "PauseKeys", "Esc: continue", new Vector2(640, 200), 20, Palette.Caption, width: 520);
        panel.SetActive(false);

        var pause = UiKit.Button(hud, "Pause", "II", new Vector2(640, 672), new Vector2(76, 60), Rgba.Hex(0x000000, 0.45f));
        pause.fontSize = 34;
        pause.anchor = new Vector2(0.5f, 1f); // the HUD is anchored before this is added: hold it to the top edge too
        // Not a focus stop: in a run the arrows steer and Space jumps; Esc (or the pad's Start) pauses.
        pause.focusable = false;
        pause.sceneObject.Add(new NGUI_ChangePanel { OpenPanel = panel, en_ChangeAddOption = Option.SET_GAME_PAUSE });

        world.CreateObject("PauseWatch").Add(new NGUI_PauseWatch { PauseButton = pause, ContinueButton = go, PausePanel = panel });
        return panel;
    }
}
