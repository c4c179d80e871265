/*
 * Builds the options window, hidden, with two volume sliders, a speed limit toggle and a back
 * button. Reading and storing the settings is left to the behaviour placed beside each control,
 * and the panel itself keeps no state.
 */
using System.Numerics;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content.Ui;

/// <summary>The options: music and sound volume on sliders, the speed limit on a toggle, and the way back.</summary>
public static class OptionsPanel
{
    public static SceneObject Build(World world)
    {
        var panel = UiKit.Window(world, "OptionsPanel", "OPTIONS", new Vector2(760, 470));

        UiKit.Text(panel, "MusicCaption", "MUSIC", new Vector2(410, 470), 32, Palette.Cream, TextAlign.Left, width: 200);
        var music = panel.AddChild("MusicVolume");
        music.Add(new Slider { centre = new Vector2(770, 470), size = new Vector2(380, 30), fill = Palette.ButtonGreen, layer = 3 });
        // Gets no reference to the slider: being on the same object is the only link between them,
        // so the two must stay together. The sound slider and the toggle follow the same pattern.
        music.Add(new NGUI_OptionsMusicVol());

        UiKit.Text(panel, "SoundCaption", "SOUND", new Vector2(410, 385), 32, Palette.Cream, TextAlign.Left, width: 200);
        var sound = panel.AddChild("SoundVolume");
        sound.Add(new Slider { centre = new Vector2(770, 385), size = new Vector2(380, 30), fill = Palette.ButtonGreen, layer = 3 });
        sound.Add(new NGUI_OptionsSoundVol());

        var limit = panel.AddChild("SpeedLimit");
        limit.Add(new Toggle { text = "Keep the run below its top speed", centre = new Vector2(640, 300), size = new Vector2(540, 54), fontSize = 28, layer = 3 });
        limit.Add(new NGUI_TogleSpeedLimit());

        // Closes this panel only. The return to the menu is set on the menu's options button, as
        // its NextOpenPanel.
        UiKit.BackButton(panel, 190, new NGUI_ClosePanel { ClosePanel = panel });
        panel.SetActive(false);
        return panel;
    }
}
