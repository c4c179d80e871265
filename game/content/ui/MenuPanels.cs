using System.Numerics;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content.Ui;

/// <summary>The menu panel, the in-run panels and the run-over panel of "MainMenu".</summary>
public static class MenuPanels
{
    public sealed record Built(SceneObject menu, SceneObject hud, SceneObject runOver, NGUI_TapToPlay tapToPlay);

    public static Built Build(World world)
    {
        // Menu: the title and the play control.
        var menu = UiKit.Panel(world, "MenuPanel");
        UiKit.Text(menu, "TitleShadow", "HAYRUNNER", new Vector2(644, 556), 120, Rgba.Hex(0x5B3A1A), width: 1000, layer: 1).outline = false;
        UiKit.Text(menu, "Title", "HAYRUNNER", new Vector2(640, 560), 120, Palette.Title, width: 1000);
        UiKit.Text(menu, "Subtitle", "Run from Pa down the country road", new Vector2(640, 470), 34, Palette.Cream, width: 900);
        var play = UiKit.Button(menu, "Play", "PLAY", new Vector2(640, 200), new Vector2(320, 96), Palette.ButtonGreen);
        play.fontSize = 52;
        UiKit.Text(menu, "Controls", "A / D or arrows: change lane   W: jump   S: roll   or swipe", new Vector2(640, 80), 24, Palette.Cream, width: 1100);

        // In the run: the HUD's place (its labels come with the HUD) and a hint.
        var hud = UiKit.Panel(world, "GamePanel");
        UiKit.Text(hud, "RunHint", "Dodge the farm junk!  A / D  lanes · W jump · S roll", new Vector2(640, 40), 22, Palette.Cream, width: 1000);
        hud.SetActive(false);
        var hud2 = UiKit.Panel(world, "GamePanel_2");
        hud2.SetActive(false);

        // Run over: the father caught the runner.
        var over = UiKit.Panel(world, "RunOverPanel", tag: "InGameMenu");
        UiKit.Backdrop(over, "RunOverBack", new Vector2(640, 360), new Vector2(620, 380), Palette.PanelDark);
        UiKit.Text(over, "RunOverTitle", "CAUGHT!", new Vector2(640, 470), 80, Palette.Title, width: 580);
        UiKit.Text(over, "RunOverText", "Pa got you this time.", new Vector2(640, 390), 32, Palette.Cream, width: 580);
        var restart = UiKit.Button(over, "Restart", "RUN AGAIN", new Vector2(640, 290), new Vector2(300, 80), Palette.ButtonGreen);
        restart.sceneObject.Add(new NGUI_Restart_Play { UseKey = 0, OpenMenuPanel = hud, OpenMenuPanel2 = hud2 });
        var back = UiKit.Button(over, "Menu", "MENU", new Vector2(640, 200), new Vector2(300, 70));
        back.sceneObject.Add(new NGUI_Restart_Play { UseKey = 2, OpenMenuPanel = menu });
        over.SetActive(false);

        var tap = play.sceneObject.Add(new NGUI_TapToPlay { OpenMenuPanel = hud, OpenMenuPanel_2 = hud2, CloseMenuPanel = menu });
        return new Built(menu, hud, over, tap);
    }
}
