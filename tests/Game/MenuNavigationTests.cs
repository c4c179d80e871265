/*
 * Walks the main menu by clicks and Esc, and checks which panels show and where each setting ends
 * up. Two copies of the player data matter here: ProFile.str_PlayerData is the working record that
 * widgets change at once, and strPlayerData[0] in str_ProFileData is the slot that receives it at
 * a save point. Several tests compare the two to pin down when a store happens. ProFile,
 * GameController and the sound classes are reached through statics, so a test reads them while its
 * own session is alive.
 */
using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Ui;

namespace Hayrunner.Tests.Game;

/// <summary>The main menu and its panels: each opens alone, comes back to the menu, and saves what it must.</summary>
public class MenuNavigationTests
{
    [Theory]
    [InlineData("Options", "OptionsPanel")]
    [InlineData("Market", "MarketPanel")]
    [InlineData("Characters", "CharactersPanel")]
    [InlineData("Still", "StillPanel")]
    public void EachMenuButtonShowsOnlyItsPanelAndBackReturnsToTheMenu(string button, string panel)
    {
        using var s = new GameSession();
        s.ReachMenu();
        Assert.Equal("MenuPanel", s.Showing());
        s.Press(button);
        Assert.Equal(panel, s.Showing());
        s.Press("Back");
        Assert.Equal("MenuPanel", s.Showing());
        // and again: the remembered way back still holds
        s.Press(button);
        // Leaves by Esc this time, so the button and the key are held to the same way back.
        s.Escape();
        Assert.Equal("MenuPanel", s.Showing());
    }

    [Fact]
    public void OpeningTheMarketRefreshesItsLabelsAndClosingItStoresTheRecord()
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Changes the working record alone; the slot keeps its 0 until the market closes, which
        // the checks around Back rely on.
        ProFile.str_PlayerData.iCoins = 1234;
        ProFile.str_PlayerData.iKeyRedemption = 7;
        s.Press("Market");
        var market = s.World.FindBehaviour<NGUI_Market>()!;
        Assert.Equal("1234", market.CoinLabel!.text);
        Assert.Equal("7", market.KeyLabel!.text);
        // The refresh request must be used up by the time the two frames of the click have run,
        // with the labels already showing the new numbers.
        Assert.Equal(0, s.Run.iUpdateMarket);
        Assert.Equal(0, ProFile.str_ProFileData.strPlayerData[0].iCoins); // nothing stored while open
        s.Press("Back");
        Assert.Equal(1234, ProFile.str_ProFileData.strPlayerData[0].iCoins);
        Assert.Equal(7, ProFile.str_ProFileData.strPlayerData[0].iKeyRedemption);
    }

    [Fact]
    public void TheVolumeSlidersSetTheProfileTheMusicTheEffectsAndTheClick()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Press("Options");
        // The two sliders get values far apart, so a slider wired to the other's target would fail
        // the checks below.
        s.SlideTo("MusicVolume", 0.8f);
        s.SlideTo("SoundVolume", 0.1f);
        Assert.Equal(0.8, ProFile.str_ProFileData.OPTONS_dMusicVol, 3);
        Assert.Equal(0.1, ProFile.str_ProFileData.OPTONS_dSoundVol, 3);
        Assert.Equal(0.8f, Music.instance!.MusicSource!.volume, 3);
        Assert.Equal(0.1f, SoundManager.instance!.fVolume, 3);
        // The interface's own click sound follows the effects slider, not the music slider.
        Assert.Equal(0.1f, s.World.Ui.soundVolume, 3);
    }

    [Fact]
    public void TheSlidersAndTheToggleStartFromTheProfile()
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Written after the menu is up and before the options open, so the widgets have to take
        // their values when the panel is opened.
        ProFile.str_ProFileData.OPTONS_dMusicVol = 0.25;
        ProFile.str_ProFileData.OPTONS_dSoundVol = 0.75;
        ProFile.str_PlayerData.iUseSpeedLimit = 1;
        s.Press("Options");
        Assert.Equal(0.25f, ((Hayrunner.Platform.Ui.Slider)s.World.Ui.Find("MusicVolume")!).Value, 4);
        Assert.Equal(0.75f, ((Hayrunner.Platform.Ui.Slider)s.World.Ui.Find("SoundVolume")!).Value, 4);
        Assert.True(((Hayrunner.Platform.Ui.Toggle)s.World.Ui.Find("SpeedLimit")!).IsOn);
    }

    [Fact]
    public void TheSpeedLimitIsStoredOnlyWithTheNextRecordStore()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Press("Options");
        s.Press("SpeedLimit");
        Assert.Equal(1, ProFile.str_PlayerData.iUseSpeedLimit);
        s.Press("Back");
        // Closing the options leaves the slot at 0 although the working record already holds 1.
        Assert.Equal(0, ProFile.str_ProFileData.strPlayerData[0].iUseSpeedLimit);
        s.Press("Market");
        s.Press("Back"); // closing the market stores the record
        Assert.Equal(1, ProFile.str_ProFileData.strPlayerData[0].iUseSpeedLimit);
    }

    [Fact]
    public void QuitEndsTheGame()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Press("Quit");
        Assert.True(s.World.Clock.QuitRequested);
    }

    [Fact]
    public void TheQuickRunnerSwapIsADeveloperToolThatIgnoresOwnership()
    {
        // The block disposes the first session before the second starts, since both work on the
        // same static profile and controller. Without the developer option the button must not be
        // found at all.
        using (var player = new GameSession())
        {
            player.ReachMenu();
            Assert.Null(player.World.Ui.Find("ChangePlayer"));
        }

        using var s = new GameSession(options: o => o.game["developer"] = "1");
        s.ReachMenu();
        // The field is still 0, so the runner has not been bought, and yet the swap below must
        // select it.
        Assert.Equal(0, ProFile.str_PlayerData.iCharacters_01);
        s.Press("ChangePlayer");
        Assert.Equal(1, ProFile.str_PlayerData.iCurentCharacters);
        // Unlike the speed limit, the swap reaches the slot at once, without a market visit.
        Assert.Equal(1, ProFile.str_ProFileData.strPlayerData[0].iCurentCharacters);
        Assert.Equal("Runner_Rosie", GameController.instace!.m_Player!.name);
        // A second press goes back to runner 0 and not on to a third, so the tool toggles between
        // two.
        s.Press("ChangePlayer");
        Assert.Equal(0, ProFile.str_PlayerData.iCurentCharacters);
        Assert.Equal("Runner_Jack", GameController.instace!.m_Player!.name);
    }

    [Fact]
    public void CloseAllSweepsEveryInRunPanelAndOpensItsTwo()
    {
        using var s = new GameSession();
        s.StartRun();
        // Running out of lives is a quick way to get two in-run panels open together, which gives
        // the sweep something to close.
        s.Run.life = 0;
        Assert.True(s.Host.RunUntil(() => s.Shows("ContinuePanel"), 2));
        Assert.Equal("GamePanel,ContinuePanel", s.Showing());
        var button = s.World.CreateObject("CloseAll");
        button.Add(new Hayrunner.Platform.Ui.Button { centre = new System.Numerics.Vector2(100, 100), size = new System.Numerics.Vector2(80, 40), layer = 9 });
        // The second panel is null, so the sweep has to pass over it and leave the menu alone on
        // screen.
        button.Add(new NGUI_CloseAllPanel { OpenMenuPanel_01 = s.World.Find("MenuPanel"), OpenMenuPanel_02 = null });
        s.Press("CloseAll");
        Assert.Equal("MenuPanel", s.Showing());
    }
}
