/*
 * Starts a run in one call: QuickStart swaps the panels, sets the father's state, resets the
 * profile and changes the music, and a click takes that same path.
 */
using Hayrunner.Game.Audio;
using Hayrunner.Game.Inhabitants;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>The play control: every run starts here, by a tap or by the father after a restart.</summary>
public sealed class NGUI_TapToPlay : Behaviour
{
    public SceneObject? OpenMenuPanel;
    public SceneObject? OpenMenuPanel_2;
    public SceneObject? CloseMenuPanel;

    protected override void OnClick() => QuickStart();

    public void QuickStart()
    {
        // Closing comes first, so a panel set as both closed and opened ends up shown.
        CloseMenuPanel?.SetActive(false);
        OpenMenuPanel?.SetActive(true);
        OpenMenuPanel_2?.SetActive(true);
        var inhabitants = InhabitantsManager.instace;
        // Without a manager this step is skipped, yet the reset and the music still follow.
        if (inhabitants != null) inhabitants.en_DaddyState = InhabitantsManager.enumDaddyState.DADDY_SET_START_CATCH;
        ProFile.ResetProFile();
        Music.instance?.PlayMusic(enumMusikType.MUSIK_THEME_1, enumMusikType.MUSIK_NULL);
    }
}
