using Hayrunner.Game.Flow;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>
/// The pause a desktop player expects: the pause button shows only while a run is going; Esc
/// pauses the run (or, on the pause panel, goes on), and otherwise backs out of the open menu
/// panel; a window that loses focus pauses the run. Every way goes through the pause button's own
/// switch, and only the player resumes.
/// </summary>
public sealed class NGUI_PauseWatch : Behaviour
{
    public Button? PauseButton;
    public Button? ContinueButton;
    public SceneObject? PausePanel;
    bool hadFocus = true;
    // The focus went away while no run was going (the father still running up, a continue counting
    // down): the run pauses as soon as it goes, unless the focus comes back first.
    bool pauseWhenGoing;

    protected override void OnFrame()
    {
        var ga = GameAttribute.gameAttribute;
        bool going = ga != null && ga.isPlaying && !ga.pause && ga.life > 0;
        if (PauseButton != null && PauseButton.enabled != going) PauseButton.enabled = going;

        bool focus = world.HasFocus;
        if (hadFocus && !focus) pauseWhenGoing = true;
        if (focus) pauseWhenGoing = false;
        hadFocus = focus;
        if (pauseWhenGoing && PauseButton != null && PauseButton.Visible)
        {
            pauseWhenGoing = false;
            Pause();
        }

        if (!world.Input.GetKeyDown(Key.Escape)) return;
        if (PauseButton != null && PauseButton.Visible) PauseButton.Click();
        else if (PausePanel != null && PausePanel.ActiveInHierarchy) ContinueButton?.Click();
        else if (world.Ui.Find("Back") is Button back) back.Click();
    }

    /// <summary>Pauses as the pause button does, without its click.</summary>
    void Pause()
    {
        var change = PauseButton!.sceneObject.Get<NGUI_ChangePanel>();
        if (change != null) change.Switch();
        else NGUI_ChangePanel.PauseGame(world);
    }
}
