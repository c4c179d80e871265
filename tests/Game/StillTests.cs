/*
 * Opens the still from the menu and compares its pictures, labels and brew button with the
 * player's profile. Each test writes parts, ingredients or coins into the static
 * ProFile.str_PlayerData once the menu is reached, and only then presses buttons by name. Results
 * are read back from the profile, from the NGUI_MoonShihers and NGUI_Market behaviours and from
 * the recorded audio events.
 */
using Hayrunner.Game.Content.Ui;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Game;

/// <summary>The moonshine still: part pictures, the hint, the brew control and the recipe.</summary>
public class StillTests
{
    static NGUI_MoonShihers Still(GameSession s) => s.World.FindBehaviour<NGUI_MoonShihers>()!;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void ThePartPicturesAppearOneByOneAndTheBrewButtonOnlyWithAllFive(int parts)
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Set before the still is opened, so that the screen comes up with this number of parts.
        ProFile.str_PlayerData.iMooShineDeviceParts = parts;
        s.Press("Still");
        var still = Still(s);
        var pictures = new[] { still.DevicePart_01, still.DevicePart_02, still.DevicePart_03, still.DevicePart_04, still.DevicePart_05 };
        Assert.Equal(parts, pictures.Count(p => p!.Visible));
        // The count alone would accept the wrong pictures. This also fixes the order: with 4
        // parts, pictures 0 to 3 show and picture 4 does not.
        for (int k = 0; k < 5; k++) Assert.Equal(k < parts, pictures[k]!.Visible);
        // The hint and the brew button exclude each other: below 5 parts there is just the hint,
        // at 5 just the button.
        Assert.Equal(parts < 5, still.CollectDevice!.Visible);
        Assert.Equal(parts == 5, s.World.Ui.Find("Brew") != null);
    }

    [Fact]
    public void ABrewTurnsOneOfEachIntoABottleAndASecondWithNoBarleyDoesNothing()
    {
        using var s = new GameSession();
        s.ReachMenu();
        // p refers to the profile field itself, so the assignments below change what the game
        // reads.
        ref var p = ref ProFile.str_PlayerData;
        p.iMooShineDeviceParts = 5;
        p.BonusCorn = 2; p.Bonus_Barley = 1; p.Bonus_Yeast = 3;
        int bottles = p.iKeyRedemption;
        s.Press("Still");
        s.Host.Audio.ClearEvents();
        s.Press("Brew");
        // One of each is used: corn 2 to 1, barley 1 to 0, yeast 3 to 2, and one bottle is added.
        Assert.Equal((1, 0, 2, bottles + 1), (ProFile.str_PlayerData.BonusCorn, ProFile.str_PlayerData.Bonus_Barley, ProFile.str_PlayerData.Bonus_Yeast, ProFile.str_PlayerData.iKeyRedemption));
        var still = Still(s);
        Assert.Equal("0", still.BarleyBag!.text);
        // Barley has run out and turns red; one corn is left, so its label stays white.
        Assert.Equal(Rgba.Red, still.BarleyBag.colour);
        Assert.Equal(Rgba.White, still.CornBag!.colour);
        Assert.Equal((bottles + 1).ToString(), still.BootleNum!.text);
        Assert.Single(s.Host.Audio.Events, e => e.kind == "oneshot" && e.clip == "SOUND_GET_BOOTLE");

        // Cleared again so that the sound of the first brew is not taken for one of the second.
        s.Host.Audio.ClearEvents();
        s.Press("Brew");
        // Same numbers as before: with barley at 0 the brew must not use up corn or yeast either.
        Assert.Equal((1, 0, 2, bottles + 1), (ProFile.str_PlayerData.BonusCorn, ProFile.str_PlayerData.Bonus_Barley, ProFile.str_PlayerData.Bonus_Yeast, ProFile.str_PlayerData.iKeyRedemption));
        Assert.DoesNotContain(s.Host.Audio.Events, e => e.kind == "oneshot" && e.clip == "SOUND_GET_BOOTLE");
    }

    [Fact]
    public void BottlesBoughtInTheMarketShowInTheStillAndBrewedOnesInTheMarket()
    {
        using var s = new GameSession();
        s.ReachMenu();
        ref var p = ref ProFile.str_PlayerData;
        p.iCoins = ShopPrices.FiveBottles + 1;
        p.iMooShineDeviceParts = 5;
        p.BonusCorn = p.Bonus_Barley = p.Bonus_Yeast = 1;
        s.Press("Market");
        s.Press("BuyBottles");
        s.Press("Back");
        s.Press("Still");
        Assert.Equal("8", Still(s).BootleNum!.text);
        s.Press("Brew");
        s.Press("Back");
        s.Press("Market");
        // The still showed 8 after the purchase, and the one brew makes it 9 here: both screens
        // show the same count.
        Assert.Equal("9", s.World.FindBehaviour<NGUI_Market>()!.KeyLabel!.text);
    }
}
