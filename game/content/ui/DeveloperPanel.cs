using System.Numerics;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content.Ui;

/// <summary>
/// Developer tools on the main menu, there only with --developer: the quick runner swap hands out
/// the second runner whether it was bought or not, so players never see it.
/// </summary>
public static class DeveloperPanel
{
    public static void Build(SceneObject menu)
    {
        var panel = menu.AddChild("DeveloperPanel");
        UiKit.Backdrop(panel, "DeveloperBack", new Vector2(1150, 660), new Vector2(240, 90), Rgba.Hex(0x400000, 0.6f), layer: 1);
        UiKit.Text(panel, "DeveloperCaption", "DEVELOPER", new Vector2(1150, 692), 18, Rgba.Hex(0xFFB0A0), width: 220);
        var swap = UiKit.Button(panel, "ChangePlayer", "SWAP RUNNER", new Vector2(1150, 652), new Vector2(210, 50), Rgba.Hex(0x8E3B2E));
        swap.fontSize = 24;
        swap.sceneObject.Add(new NGUI_ChangePlayer());
    }
}
