using Hayrunner.Game.Content.Ui;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;

namespace Hayrunner.Tests.Game;

/// <summary>Which click writes what to the store: the menus' save points, and what waits for the next one.</summary>
public class MenuSavePointTests
{
    /// <summary>A step: a widget to press, or "slide NAME VALUE".</summary>
    static void Do(GameSession s, string step)
    {
        var parts = step.Split(' ');
        if (parts[0] == "slide") s.SlideTo(parts[1], float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
        else s.Press(step);
    }

    // steps (comma-separated), the store key looked at, its value after the steps
    [Theory]
    [InlineData("Options,slide MusicVolume 0.9", "Hr_dMusicVol", 0.3)]          // nothing while the options are open
    [InlineData("Options,slide MusicVolume 0.9,Back", "Hr_dMusicVol", 0.9)]     // closing them writes the header
    [InlineData("Options,SpeedLimit,Back", "Hr_SpeedLimit", 0)]                 // the record is not stored by the options
    [InlineData("Options,SpeedLimit,Back,Market,Back", "Hr_SpeedLimit", 1)]     // it is by the next record store
    [InlineData("Market,BoostMagnet", "Hr_Bo01", 0)]                            // a purchase waits for the close
    [InlineData("Market,BoostMagnet,Back", "Hr_Bo01", 1)]
    [InlineData("Market,BoostMagnet,Back,Market,Back", "Hr_Bo01", 1)]           // closing again saves again, the same
    [InlineData("Characters,NextCharacter,BuyCharacter", "Hr_UnloLe_01", 1)]    // buying a runner writes at once
    [InlineData("Characters,PrevCharacter,BuyCharacter", "Hr_UnloLe_02", 1)]    // the third runner, in the second field
    [InlineData("Characters,NextCharacter,BuyCharacter,SelectCharacter", "Hr_Reserv_03", 1)]
    [InlineData("Still,Brew", "Hr_iKeyRedemption", 3)]                          // a brew waits for the next save point
    [InlineData("Still,Brew,Back", "Hr_iKeyRedemption", 3)]                     // closing the still is none
    [InlineData("Still,Brew,Back,Market,Back", "Hr_iKeyRedemption", 4)]
    [InlineData("ChangePlayer", "Hr_Reserv_03", 0)]                             // the developer swap stores the slot only
    public void TheMenusWriteTheStoreOnlyAtTheirSavePoints(string steps, string key, double stored)
    {
        using var s = new GameSession(options: o => o.game["developer"] = "1");
        s.ReachMenu();
        ref var p = ref ProFile.str_PlayerData;
        p.iCoins = ShopPrices.Buck + ShopPrices.Rosie + 1000;
        p.iMooShineDeviceParts = 5;
        p.BonusCorn = p.Bonus_Barley = p.Bonus_Yeast = 1;
        foreach (var step in steps.Split(',')) Do(s, step);
        if (key.StartsWith("Hr_d")) Assert.Equal(stored, s.Prefs.GetFloat(key), 3);
        else Assert.Equal((int)stored, s.Prefs.GetInt(key));
    }

    [Theory]
    [InlineData(1, "Runner_Rosie")]
    [InlineData(2, "Runner_Buck")] // lost at the next start before the mend
    public void ABoughtRunnerIsStillOwnedAndSelectedAtTheNextLaunch(int index, string template)
    {
        Hayrunner.Platform.Storage.MemoryPrefsStore store;
        using (var s = new GameSession())
        {
            s.ReachMenu();
            ProFile.str_PlayerData.iCoins = ShopPrices.Buck;
            s.Press("Characters");
            for (int i = 0; i < index; i++) s.Press("NextCharacter");
            s.Press("BuyCharacter");
            s.Press("SelectCharacter");
            store = s.Prefs;
        }
        using var next = new GameSession(prefs: store);
        next.ReachMenu();
        Assert.Equal(template, GameController.instace!.m_Player!.name);
        next.Press("Characters");
        var shop = next.World.FindBehaviour<Hayrunner.Game.Ui.NGUI_ChangeCharacters>()!;
        Assert.Equal(1, shop.iEnableCharacters[index]);
        Assert.False(next.Shows("CostBlock"));
        Assert.Equal(ShopPrices.Buck - (index == 1 ? ShopPrices.Rosie : ShopPrices.Buck), ProFile.str_PlayerData.iCoins);
    }
}
