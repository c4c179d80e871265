/*
 * Builds the market window once, hidden, and returns it for the menu to open. Build lays out the
 * owned coins and bottles, then calls Row for the bottle pack and the boosts, and ends with the
 * back button. No buying happens here: Row puts an NGUI_MarketBotton on each buy button with the
 * price, the kind of purchase and the widgets that belong to it, and NGUI_Market receives the two
 * labels for what the player owns.
 */
using System.Numerics;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;
using Kind = Hayrunner.Game.Ui.NGUI_MarketBotton.enumBuyChange;

namespace Hayrunner.Game.Content.Ui;

/// <summary>The market: a pack of bottles and the four boosts, each row with its price and a buy button.</summary>
public static class MarketPanel
{
    public static SceneObject Build(World world)
    {
        var panel = UiKit.Window(world, "MarketPanel", "MARKET", new Vector2(1020, 640));

        // What the player owns, under the title.
        UiKit.CoinIcon(panel, "MarketCoinIcon", new Vector2(520, 562));
        var coins = UiKit.Text(panel, "MarketCoins", "0", new Vector2(614, 562), 36, Palette.UiGold, TextAlign.Left, width: 120);
        UiKit.BottleIcon(panel, "MarketBottleIcon", new Vector2(720, 562), 40);
        var bottles = UiKit.Text(panel, "MarketBottles", "0", new Vector2(790, 562), 36, Palette.Cream, TextAlign.Left, width: 80);
        panel.Add(new NGUI_Market { CoinLabel = coins, KeyLabel = bottles });

        // Rows stand 80 apart and are 70 high, which leaves gaps of 10. The lowest, at 160, ends
        // at 125, and the back button at 86 reaches up to 117, so another row would need a new
        // spacing. The null colour means no level bar: bottles have no levels.
        Row(panel, "BuyBottles", "5 BOTTLES", "each bottle buys a continue", 480, Kind.BUY_5_BOTTLE_MOONSHINE, ShopPrices.FiveBottles, null);
        Row(panel, "BoostMagnet", "MAGNET", "pulls coins in: +5 s a level", 400, Kind.BOOST_MAGNET_BONUS, ShopPrices.MagnetBoost, Rgba.Hex(0xE04848));
        Row(panel, "BoostDoubleJump", "DOUBLE JUMP", "+5 s a level, a higher second jump", 320, Kind.BOOST_DOUBLE_JUMP_BONUS, ShopPrices.DoubleJumpBoost, Rgba.Hex(0x4A90E2));
        Row(panel, "BoostCoins", "COINS x2", "doubles the coins: +5 s a level", 240, Kind.BOOST_COINS_BONUS, ShopPrices.CoinsBoost, Rgba.Hex(0xFF8A1E));
        Row(panel, "BoostScores", "SCORE x2", "doubles the score: +5 s a level", 160, Kind.BOOST_SCORES_BONUS, ShopPrices.ScoresBoost, Rgba.Hex(0xA64DFF));

        UiKit.BackButton(panel, 86, new NGUI_ClosePanel { ClosePanel = panel });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One row: name and what it does, the level bar (boosts), the price, and the buy button named for scripts.</summary>
    static void Row(SceneObject panel, string name, string title, string detail, float y, Kind kind, int price, Rgba? barColour)
    {
        UiKit.Backdrop(panel, name + "Row", new Vector2(640, y), new Vector2(960, 70), Rgba.Hex(0x000000, 0.22f), layer: 1);
        UiKit.Text(panel, name + "Title", title, new Vector2(370, y + 13), 30, Palette.Cream, TextAlign.Left, width: 380);
        UiKit.Text(panel, name + "Detail", detail, new Vector2(370, y - 17), 19, Palette.Caption, TextAlign.Left, width: 380);
        // Stays null on a row without a colour, and BoostSlider is then null too.
        Slider? bar = null;
        if (barColour is { } c)
        {
            var o = panel.AddChild(name + "Level");
            bar = o.Add(new Slider { centre = new Vector2(680, y), size = new Vector2(200, 20), fill = c, back = Rgba.Hex(0xFFFFFF, 0.16f), draggable = false, layer = 2 });
        }
        UiKit.CoinIcon(panel, name + "CoinIcon", new Vector2(820, y), 30);
        // The "0" is only a starting text. The price goes to the behaviour below as iItemsCost,
        // along with this label.
        var cost = UiKit.Text(panel, name + "Cost", "0", new Vector2(892, y), 30, Palette.UiGold, TextAlign.Left, width: 90);
        var buy = UiKit.Button(panel, name, "BUY", new Vector2(1030, y), new Vector2(130, 54), Palette.ButtonGreen);
        buy.fontSize = 28;
        buy.sceneObject.Add(new NGUI_MarketBotton { iItemsCost = price, CostLabel = cost, BoostSlider = bar, en_BuyChange = kind });
    }
}
