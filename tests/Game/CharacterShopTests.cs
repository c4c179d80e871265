/*
 * Plays the character shop by pressing its widgets by name in a GameSession, then checks what the
 * panel shows against what the profile holds. Two copies of the player's data matter: the live
 * ProFile.str_PlayerData, which tests write coins into, and slot 0 of ProFile.str_ProFileData,
 * which shows what has been stored. Runners are numbered in browsing order, Jack 0, Rosie 1 and
 * Buck 2, and iCurentCharacters holds the selected number. Browsing alone moves the selection only
 * onto an owned runner.
 */
using Hayrunner.Game.Content.Ui;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Game;

/// <summary>The character shop: browsing with wrap-around, prices, buying with the equal-price rule, selecting.</summary>
public class CharacterShopTests
{
    /// <summary>
    /// Searches the world for the shop's behaviour; the null check is suppressed, so call it only
    /// once the session has built the menu.
    /// </summary>
    static NGUI_ChangeCharacters Shop(GameSession s) => s.World.FindBehaviour<NGUI_ChangeCharacters>()!;

    /// <summary>
    /// The name of the runner object the game controller holds, which tells whether a selection
    /// reached the scene as well as the profile.
    /// </summary>
    static string Runner() => GameController.instace!.m_Player!.name;

    [Fact]
    public void AFirstLaunchShowsTheFirstRunnerOwnedAndEveryOtherWithItsPrice()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Press("Characters");
        var shop = Shop(s);
        Assert.Equal("JACK", shop.LCharacterName!.text);
        Assert.True(s.Shows("Character_Jack"));
        Assert.False(s.Shows("CostBlock"));
        Assert.NotNull(s.World.Ui.Find("SelectCharacter"));
        // One entry for each runner in browsing order, 1 for owned: only Jack at a first launch.
        Assert.Equal(new[] { 1, 0, 0 }, shop.iEnableCharacters);

        s.Press("NextCharacter");
        Assert.Equal("ROSIE", shop.LCharacterName!.text);
        Assert.True(s.Shows("Character_Rosie") && !s.Shows("Character_Jack"));
        Assert.True(s.Shows("CostBlock"));
        Assert.Null(s.World.Ui.Find("SelectCharacter"));
        Assert.Equal(ShopPrices.Rosie.ToString(), shop.LCharacterCost!.text);
        // Red marks a price the coins do not reach, white one they do.
        Assert.Equal(Rgba.Red, shop.LCharacterCost.colour);
        Assert.Equal(0, ProFile.str_PlayerData.iCurentCharacters); // the selection stays with Jack
    }

    // direction pressed, how many times, the runner shown after
    [Theory]
    [InlineData("NextCharacter", 1, "ROSIE")]
    [InlineData("NextCharacter", 3, "JACK")] // past the last comes the first
    [InlineData("PrevCharacter", 1, "BUCK")] // before the first comes the last
    [InlineData("PrevCharacter", 2, "ROSIE")]
    public void BrowsingWrapsAround(string button, int times, string shown)
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Press("Characters");
        // Starting from Jack, three steps forward go Rosie, Buck, Jack; two steps back go Buck,
        // Rosie.
        for (int i = 0; i < times; i++) s.Press(button);
        Assert.Equal(shown, Shop(s).LCharacterName!.text);
    }

    // coins over (+) or under (-) the price, whether the buy goes through
    [Theory]
    [InlineData(0, true)]   // exactly the price is enough
    [InlineData(500, true)]
    [InlineData(-1, false)]
    public void BuyingTakesThePriceWhenTheCoinsReachIt(int overPrice, bool buys)
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Built from the price so that the cases hold if prices change: -1 is one coin short, 0 is
        // the exact price.
        int coins = ShopPrices.Rosie + overPrice;
        ProFile.str_PlayerData.iCoins = coins;
        s.Press("Characters");
        s.Press("NextCharacter");
        var shop = Shop(s);
        // Checked before the buy, so the colour must follow the same rule as the purchase, the
        // equal case included.
        Assert.Equal(buys ? Rgba.White : Rgba.Red, shop.LCharacterCost!.colour);
        s.Press("BuyCharacter");

        // The coins set above went only into the live data, so this slot tells whether the
        // purchase was stored.
        var stored = ProFile.str_ProFileData.strPlayerData[0];
        // A purchase leaves price + overPrice - price, so 500 over leaves 500; a refused one
        // leaves the full amount.
        Assert.Equal(buys ? overPrice : coins, ProFile.str_PlayerData.iCoins);
        Assert.Equal(ProFile.str_PlayerData.iCoins.ToString(), shop.LTotallCoins!.text);
        Assert.Equal(buys ? 1 : 0, ProFile.str_PlayerData.iCharacters_01);
        // Buying also selects the runner, with no press of SelectCharacter.
        Assert.Equal(buys ? 1 : 0, ProFile.str_PlayerData.iCurentCharacters);
        Assert.Equal(buys, s.Shows("SelectBlock"));
        Assert.Equal(!buys, s.Shows("CostBlock"));
        // a purchase is stored at once; a failed one stores nothing
        Assert.Equal(buys ? overPrice : 0, stored.iCoins);
        Assert.Equal(buys ? 1 : 0, stored.iCharacters_01);
    }

    [Fact]
    public void BrowsingOntoAnUnownedRunnerAndClosingKeepsTheLastOwnedOne()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Press("Characters");
        s.Press("PrevCharacter"); // Buck, not owned
        s.Press("Back");
        Assert.Equal("MenuPanel", s.Showing());
        // Buck was only looked at, so both the saved number and the runner in the scene must still
        // be Jack's.
        Assert.Equal(0, ProFile.str_PlayerData.iCurentCharacters);
        Assert.Equal("Runner_Jack", Runner());
    }

    [Fact]
    public void ABoughtRunnerRunsOnceSelectedAndBrowsingOntoAnOwnedOneSelectsIt()
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Exactly one purchase's worth, set before the shop opens.
        ProFile.str_PlayerData.iCoins = ShopPrices.Buck;
        s.Press("Characters");
        s.Press("PrevCharacter");
        s.Press("BuyCharacter");
        Assert.Equal(1, ProFile.str_PlayerData.iCharacters_02); // the third runner's bit
        Assert.Equal(2, ProFile.str_PlayerData.iCurentCharacters);
        // Buck is the last runner, so this step wraps round from number 2 to 0.
        s.Press("NextCharacter"); // Jack, owned: selected at once
        Assert.Equal(0, ProFile.str_PlayerData.iCurentCharacters);
        s.Press("PrevCharacter"); // Buck again
        // Browsing back has already selected Buck in the live data; this press closes the shop,
        // and by then the scene and the stored slot must hold him too.
        s.Press("SelectCharacter");
        Assert.Equal("MenuPanel", s.Showing());
        Assert.Equal("Runner_Buck", Runner());
        Assert.Equal(2, ProFile.str_ProFileData.strPlayerData[0].iCurentCharacters);
        // Starts a run to show that the swapped runner can really be played, not just displayed.
        s.Press("Play");
        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 10), "the new runner never started");
    }

    [Fact]
    public void ReopeningTheShopShowsTheSelectedRunnerWithTodaysPriceColour()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Press("Characters");
        s.Press("NextCharacter");
        Assert.Equal(Rgba.Red, Shop(s).LCharacterCost!.colour);
        s.Press("Back");
        // Changed while the shop is closed, so a colour kept from the first visit would still be
        // red and fail the last check.
        ProFile.str_PlayerData.iCoins = ShopPrices.Rosie; // a good run later
        s.Press("Characters");
        // The shop was closed on Rosie, who is not owned, so it must open on the selected runner
        // and not the last one viewed.
        Assert.Equal("JACK", Shop(s).LCharacterName!.text);
        s.Press("NextCharacter");
        Assert.Equal(Rgba.White, Shop(s).LCharacterCost!.colour);
    }
}
