/*
 * Drives the market panel through a GameSession by pressing named widgets, then compares the
 * player record, the labels, the level bar and the sound events with what a purchase should leave
 * behind. Level and Price turn a widget name into a record field and a ShopPrices constant, so a
 * single theory can cover bottles and boosts alike. The record is static state in ProFile, so the
 * purchase tests reach the menu first, write coins and levels next, and open the market last.
 */
using Hayrunner.Game.Content.Ui;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Tests.Game;

/// <summary>The market: prices, the strictly-greater rule, boost levels up to 5 and the labels.</summary>
public class MarketTests
{
    /// <summary>
    /// Hands back a reference into the static record, so the same call sets the level before the
    /// market opens and reads it after the click. BuyBottles has no level and throws here, which is
    /// why callers test boost first.
    /// </summary>
    static ref int Level(string button) => ref NGUI_MarketBotton.BoostLevel(ref ProFile.str_PlayerData, button switch
    {
        "BoostMagnet" => NGUI_MarketBotton.enumBuyChange.BOOST_MAGNET_BONUS,
        "BoostDoubleJump" => NGUI_MarketBotton.enumBuyChange.BOOST_DOUBLE_JUMP_BONUS,
        "BoostCoins" => NGUI_MarketBotton.enumBuyChange.BOOST_COINS_BONUS,
        "BoostScores" => NGUI_MarketBotton.enumBuyChange.BOOST_SCORES_BONUS,
        _ => throw new ArgumentException(button),
    });

    static int Price(string button) => button switch
    {
        "BuyBottles" => ShopPrices.FiveBottles,
        "BoostMagnet" => ShopPrices.MagnetBoost,
        "BoostDoubleJump" => ShopPrices.DoubleJumpBoost,
        "BoostCoins" => ShopPrices.CoinsBoost,
        "BoostScores" => ShopPrices.ScoresBoost,
        _ => throw new ArgumentException(button),
    };

    // button, coins above (+) or below (-) the price, boost level before, whether it buys
    [Theory]
    [InlineData("BuyBottles", 1, 0, true)]
    [InlineData("BuyBottles", 0, 0, false)]      // exactly the price is not enough
    [InlineData("BuyBottles", -1, 0, false)]
    [InlineData("BoostMagnet", 1, 0, true)]
    [InlineData("BoostMagnet", 0, 0, false)]
    [InlineData("BoostDoubleJump", 100, 4, true)] // level 4 buys the last level
    [InlineData("BoostCoins", 5000, 5, false)]    // level 5 is the top: nothing taken
    [InlineData("BoostScores", 1, 2, true)]
    public void AClickBuysOnlyWithMoreCoinsThanThePriceAndBelowTheTopLevel(string button, int overPrice, int level, bool buys)
    {
        using var s = new GameSession();
        s.ReachMenu();
        int coins = Price(button) + overPrice;
        ProFile.str_PlayerData.iCoins = coins;
        bool boost = button != "BuyBottles";
        if (boost) Level(button) = level;
        s.Press("Market");
        // Bottles have no level bar, so the lookup may give null; bar is dereferenced under boost
        // alone.
        var bar = s.World.Find(button + "Level")?.Get<Slider>();
        // The bar runs one step ahead of the level: level 0 shows 1/6, level 4 shows 5/6 and level
        // 5 shows 6/6, a full bar.
        if (boost) Assert.Equal((level + 1) / 6f, bar!.Value, 4);
        int bottles = ProFile.str_PlayerData.iKeyRedemption;
        var price = s.World.Find(button + "Cost")!.Get<Label>()!;
        // Having exactly the price still shows red, matching the rule that it does not buy. At the
        // top level the label must not be red, whatever the coins.
        Assert.Equal(overPrice > 0 || level == NGUI_MarketBotton.MaxBoostLevel, price.colour != Rgba.Red); // red while the coins fall short
        // Drops the sounds made so far, so the coin sound looked for at the end can come from the
        // purchase click alone.
        s.Host.Audio.ClearEvents();

        s.Press(button);

        var market = s.World.FindBehaviour<NGUI_Market>()!;
        int spent = buys ? Price(button) : 0;
        Assert.Equal(coins - spent, ProFile.str_PlayerData.iCoins);
        Assert.Equal((coins - spent).ToString(), market.CoinLabel!.text); // the labels refresh either way
        if (boost)
        {
            int now = buys ? level + 1 : level;
            Assert.Equal(now, Level(button));
            Assert.Equal((now + 1) / 6f, bar!.Value, 4);
        }
        else
        {
            Assert.Equal(bottles + (buys ? 5 : 0), ProFile.str_PlayerData.iKeyRedemption);
            Assert.Equal((bottles + (buys ? 5 : 0)).ToString(), market.KeyLabel!.text);
        }
        Assert.Equal(buys, s.Host.Audio.Events.Any(e => e.kind == "oneshot" && e.clip == "SOUND_COINS"));
    }

    [Fact]
    public void TheBoostBarFillsBySixthsToTheTopAndStopsThere()
    {
        using var s = new GameSession();
        s.ReachMenu();
        ProFile.str_PlayerData.iCoins = 100000;
        s.Press("Market");
        var bar = s.World.Find("BoostMagnetLevel")!.Get<Slider>()!;
        // Two presses more than there are levels to buy: the sixth and seventh must take no coins
        // and leave the level at 5.
        for (int i = 0; i < 7; i++) s.Press("BoostMagnet");
        Assert.Equal(5, ProFile.str_PlayerData.MagnetTimeBoost);
        Assert.Equal(1f, bar.Value, 4);
        Assert.Equal("TOP", s.World.Find("BoostMagnetCost")!.Get<Label>()!.text);
        Assert.Equal(100000 - 5 * ShopPrices.MagnetBoost, ProFile.str_PlayerData.iCoins);
    }

    [Fact]
    public void TheMarketReportNamesEveryButtonWithItsKindAndPrice()
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Read straight from the menu, without opening the market first.
        var rows = MarketButtonsReport.Read(s.World)!;
        Assert.Equal(new[] { "BuyBottles", "BoostMagnet", "BoostDoubleJump", "BoostCoins", "BoostScores" }, rows.Select(r => r.button));
        Assert.All(rows, r => Assert.Equal(Price(r.button), r.iItemsCost));
        Assert.Equal(NGUI_MarketBotton.enumBuyChange.BOOST_DOUBLE_JUMP_BONUS, rows[2].en_BuyChange);
    }
}
