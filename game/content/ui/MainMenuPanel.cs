using System.Numerics;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content.Ui;

/// <summary>The main menu: the title, play, the four between-runs panels, quit, and the coins and bottles owned.</summary>
public static class MainMenuPanel
{
    public sealed record Built(SceneObject panel, Button play, Button options, Button market, Button characters, Button still, Button quit);

    public static Built Build(World world)
    {
        var menu = UiKit.Panel(world, "MenuPanel");
        UiKit.Text(menu, "TitleShadow", "HAYRUNNER", new Vector2(645, 555), 120, Rgba.Hex(0x5B3A1A), width: 1000, layer: 1).outline = false;
        UiKit.Text(menu, "Title", "HAYRUNNER", new Vector2(640, 560), 120, Palette.Title, width: 1000);
        UiKit.Text(menu, "Subtitle", "Run from Pa down the country road", new Vector2(640, 470), 34, Palette.Cream, width: 900);

        // Top left: what the player owns.
        UiKit.Backdrop(menu, "WalletBack", new Vector2(150, 672), new Vector2(270, 60), Rgba.Hex(0x000000, 0.35f), layer: 1);
        UiKit.CoinIcon(menu, "WalletCoinIcon", new Vector2(44, 672));
        var coins = UiKit.Text(menu, "WalletCoins", "0", new Vector2(140, 672), 34, Palette.UiGold, TextAlign.Left, width: 110);
        UiKit.BottleIcon(menu, "WalletBottleIcon", new Vector2(212, 672), 40);
        var bottles = UiKit.Text(menu, "WalletBottles", "0", new Vector2(272, 672), 34, Palette.Cream, TextAlign.Left, width: 80);
        menu.Add(new NGUI_MenuWallet { CoinLabel = coins, KeyLabel = bottles });

        // Left of centre, so the runner and the girl at the start line stay in sight behind it.
        var play = UiKit.Button(menu, "Play", "PLAY", new Vector2(330, 340), new Vector2(320, 96), Palette.ButtonGreen);
        play.fontSize = 52;
        play.preferredFocus = true;

        // One row under play, the farm's shops first and quit last, in a muted red.
        var size = new Vector2(200, 70);
        var market = Row(menu, "Market", "MARKET", 200, size);
        var characters = Row(menu, "Characters", "RUNNERS", 420, size);
        var still = Row(menu, "Still", "STILL", 640, size);
        var options = Row(menu, "Options", "OPTIONS", 860, size);
        var quit = Row(menu, "Quit", "QUIT", 1080, size, Rgba.Hex(0xB5523B));
        quit.sceneObject.Add(new NGUI_ApplicationQuit());

        UiKit.Text(menu, "Controls", Hints.Menu, new Vector2(640, 80), 22, Palette.Cream, width: 1240);
        return new Built(menu, play, options, market, characters, still, quit);
    }

    static Button Row(SceneObject menu, string name, string text, float x, Vector2 size, Rgba? colour = null)
    {
        var b = UiKit.Button(menu, name, text, new Vector2(x, 200), size, colour);
        b.fontSize = 32;
        return b;
    }
}
