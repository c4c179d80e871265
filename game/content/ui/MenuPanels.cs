/*
 * Builds the main scene's panels, links them through the behaviours on their buttons, and returns
 * the ones callers need as a Built record. Build works in dependency order: a panel that another
 * one opens or closes has to exist before it can be handed over, so the HUD precedes the countdown
 * and the pause, and the results and countdown precede the continue offer. The private helpers
 * create the in-run panels hidden, while the menu's own screens come from their own classes. After
 * Build, control passes from panel to panel through the references set here.
 */
using System.Numerics;
using Hayrunner.Game.Ads;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content.Ui;

/// <summary>
/// The panels of "MainMenu", laid out for a 16:9 canvas: the menu and its options, market,
/// character shop and still, the in-run HUD, the pause, the continue offer, the continue countdown
/// and the results.
/// </summary>
public static class MenuPanels
{
    /// <summary>
    /// What the caller gets back. The second HUD panel, the countdown and the options, market, shop
    /// and still panels are left out, and stay reachable through the behaviours that hold them.
    /// </summary>
    public sealed record Built(SceneObject menu, SceneObject hud, SceneObject continueOffer, SceneObject results, SceneObject pause, NGUI_TapToPlay tapToPlay);

    static readonly Rgba Badge = Rgba.Hex(0xFF8A3D);
    static readonly Rgba Caption = Rgba.Hex(0xFFF0C8, 0.85f);
    static readonly Rgba VideoBlue = Rgba.Hex(0x3E7CC7);

    /// <summary>Whether the main menu carries the developer tools (--developer).</summary>
    public static bool DeveloperTools;

    public static Built Build(World world)
    {
        // Gives the menu panel and its buttons. The buttons have no links to the other panels yet;
        // those are added below, once each target exists.
        var main = MainMenuPanel.Build(world);
        var menu = main.panel;
        // The HUD is an in-run panel like the others: leaving a run for the menu sweeps it away.
        var hud = Hud(world);
        // An empty panel that fills the second slot of the behaviours that start a run. Play and
        // "Run again" both receive it beside the HUD.
        var hud2 = UiKit.Panel(world, "GamePanel_2", tag: "InGameMenu");
        hud2.SetActive(false);
        var results = Results(world, out var resultsPanel);
        // Needs the HUD, which it opens when it closes, and must itself exist before the offer,
        // whose two buttons both lead to it.
        var countdown = ContinueCountdown(world, hud);
        var offer = ContinueOffer(world, results, resultsPanel, countdown);
        var pause = PausePanel.Build(world, hud, menu);

        // The results buttons are created in Results without any behaviour, because their targets
        // are known only here. They are found by object name, so renaming "Restart" or "Menu"
        // there makes FindChild return nothing and Build fail at this point.
        var restart = results.transform.FindChild("Restart")!.sceneObject;
        // NGUI_Restart_Play serves three buttons, told apart by UseKey: 0 here opens the HUD for
        // another run, 1 on the next button opens the menu after the results, and 2 on the pause
        // panel gives the run up.
        restart.Add(new NGUI_Restart_Play { UseKey = 0, OpenMenuPanel = hud, OpenMenuPanel2 = hud2, GameResultPanel = resultsPanel });
        var back = results.transform.FindChild("Menu")!.sceneObject;
        back.Add(new NGUI_Restart_Play { UseKey = 1, OpenMenuPanel = menu, GameResultPanel = resultsPanel });

        // Between runs: each panel replaces the menu and comes back to it.
        var options = OptionsPanel.Build(world);
        // The options and market panels have back buttons that know only the panel they close. The
        // way back to the menu is therefore given here, as NextOpenPanel.
        main.options.sceneObject.Add(new NGUI_OpenPanel
        {
            OpenPanel_01 = options, NextOpenPanel = menu, ClosePanel = menu, en_OpenPanelType = enumOpenPanel.PANEL_SELECT_OPTIONS,
        });
        var market = MarketPanel.Build(world);
        main.market.sceneObject.Add(new NGUI_OpenPanel
        {
            OpenPanel_01 = market, NextOpenPanel = menu, ClosePanel = menu, en_OpenPanelType = enumOpenPanel.PANEL_SELECT_MARKET,
        });
        var shop = CharacterShopPanel.Build(world, menu);
        // The shop and the still take the menu as an argument to Build, so this link only has to
        // lead there: it closes the menu and opens the panel.
        main.characters.sceneObject.Add(new NGUI_ChangePanel { ClosePanel = menu, OpenPanel = shop });
        var still = StillPanel.Build(world, menu);
        main.still.sceneObject.Add(new NGUI_ChangePanel { ClosePanel = menu, OpenPanel = still });
        // The flag is read once, here, so it has to be set before Build runs; changing it later
        // has no effect on a menu already built.
        if (DeveloperTools) DeveloperPanel.Build(menu);

        // The play button closes the menu and opens both HUD panels. The behaviour is also
        // returned in Built, so that a caller can reach it without searching for the button.
        var tap = main.play.sceneObject.Add(new NGUI_TapToPlay { OpenMenuPanel = hud, OpenMenuPanel_2 = hud2, CloseMenuPanel = menu });
        return new Built(menu, hud, offer, results, pause, tap);
    }

    static SceneObject Hud(World world)
    {
        // Fills one GameBarManager with the labels and bars as they are created, then puts it on a
        // separate object. The pause button is not made here: PausePanel adds it to the HUD
        // afterwards, and so has to set its anchor itself.
        var hud = UiKit.Panel(world, "GamePanel", tag: "InGameMenu");
        var bar = new GameBarManager();

        // Left: coins and their multiplier.
        var coinIcon = UiKit.Backdrop(hud, "CoinIcon", new Vector2(48, 668), new Vector2(44, 44), Palette.UiGold, layer: 2);
        // Backdrop always makes a rounded rectangle, so a coin needs its shape changed.
        coinIcon.shape = Sprite.Shape.Circle;
        coinIcon.border = Rgba.Hex(0xB8860B);
        bar.CoinsLabel = UiKit.Text(hud, "CoinsLabel", "0", new Vector2(190, 668), 46, Palette.UiGold, TextAlign.Left, width: 200);
        bar.X_Coins = UiKit.Text(hud, "X_Coins", "x2", new Vector2(80, 614), 36, Badge, TextAlign.Left, width: 120);

        // Right: score, its multiplier and the best score.
        UiKit.Text(hud, "ScoreCaption", "SCORE", new Vector2(1150, 706), 20, Caption, TextAlign.Right, width: 200);
        bar.ScoresLabel = UiKit.Text(hud, "ScoresLabel", "0", new Vector2(1100, 666), 50, Palette.Cream, TextAlign.Right, width: 300);
        UiKit.Text(hud, "BestCaption", "BEST", new Vector2(1150, 618), 20, Caption, TextAlign.Right, width: 200);
        bar.TopScoresLabel = UiKit.Text(hud, "TopScoresLabel", "0", new Vector2(1150, 588), 28, Palette.UiGold, TextAlign.Right, width: 200);
        bar.X_Scores = UiKit.Text(hud, "X_Scores", "x2", new Vector2(1190, 540), 40, Badge, TextAlign.Right, width: 120);

        // Timer bars under the two multiplier badges, like the magnet's.
        MultiplierBar(hud, "X_CoinsTime", new Vector2(92, 584), MultiplierTimerBar.enumMultiplier.MULTIPLY_COINS);
        MultiplierBar(hud, "X_ScoresTime", new Vector2(1176, 506), MultiplierTimerBar.enumMultiplier.MULTIPLY_SCORES);

        // Bottom left: speed and the speed record.
        UiKit.Text(hud, "SpeedCaption", "SPEED", new Vector2(90, 112), 20, Caption, TextAlign.Left, width: 160);
        bar.CurentSpeed = UiKit.Text(hud, "CurentSpeed", "8.0", new Vector2(90, 76), 38, Palette.Cream, TextAlign.Left, width: 160);
        UiKit.Text(hud, "RecordCaption", "RECORD", new Vector2(250, 112), 20, Caption, TextAlign.Left, width: 160);
        bar.SpeedScores = UiKit.Text(hud, "SpeedScores", "0.0", new Vector2(250, 76), 30, Palette.UiGold, TextAlign.Left, width: 160);

        // Bottom middle: the two power-up bars, each shown only while its power-up runs.
        bar.Magnet = PowerBar(hud, "Magnet", "MAGNET", new Vector2(520, 60), Rgba.Hex(0xE04848), out bar.MagnetBar);
        bar.DoubleJump = PowerBar(hud, "DoubleJump", "DOUBLE JUMP", new Vector2(780, 60), Rgba.Hex(0x4A90E2), out bar.DoubleJumpBar);

        // The HUD's behaviour lives on its own object, awake from the start, so the records show at once.
        world.CreateObject("GameBarManager").Add(bar);
        // The announcement is not a widget of the HUD but a recipe: the function puts a label and
        // a two-second FloatingText on whatever root it is given. HudEventTexts holds the
        // template.
        var announce = new Template("TextNewSpeedScores", root =>
        {
            root.Add(new Label("NEW SPEED RECORD!", 56) { centre = new Vector2(640, 500), size = new Vector2(900, 80), colour = Palette.UiGold, layer = 5 });
            root.Add(new FloatingText { lifetime = 2f });
        });
        hud.Add(new HudEventTexts { TextNewSpeedScores = announce });
        // The HUD holds to the window's corners and bottom edge, whatever the window's shape.
        UiKit.AnchorToNearestEdges(hud);
        hud.SetActive(false);
        return hud;
    }

    static void MultiplierBar(SceneObject hud, string name, Vector2 centre, MultiplierTimerBar.enumMultiplier which)
    {
        // The back and the slider hang under one box, so that hiding the box hides both.
        var box = hud.AddChild(name);
        UiKit.Backdrop(box, name + "Back", centre, new Vector2(100, 16), Rgba.Hex(0x000000, 0.35f), layer: 1);
        var slider = box.AddChild(name + "Bar").Add(new Slider
        {
            centre = centre, size = new Vector2(90, 8), fill = Badge, draggable = false, layer = 2,
        });
        // Starts full, as a timer that has not begun to run down.
        slider.SetSilently(1f);
        box.SetActive(false);
        // Sits on the HUD and not on the box, so that hiding the box does not switch off the
        // object that carries the behaviour.
        hud.Add(new MultiplierTimerBar { en_Multiplier = which, BarBox = box, Bar = slider });
    }

    static SceneObject PowerBar(SceneObject hud, string name, string caption, Vector2 centre, Rgba colour, out Slider? slider)
    {
        // Unlike MultiplierBar, this leaves the box active and adds no behaviour: the caller
        // passes both box and slider to GameBarManager, which takes over from there.
        var box = hud.AddChild(name);
        UiKit.Backdrop(box, name + "Back", centre + new Vector2(0, 8), new Vector2(230, 64), Rgba.Hex(0x000000, 0.35f), layer: 1);
        UiKit.Text(box, name + "Caption", caption, centre + new Vector2(0, 22), 20, Palette.Cream, width: 220);
        var o = box.AddChild(name + "Bar");
        slider = o.Add(new Slider { centre = centre + new Vector2(0, -6), size = new Vector2(200, 16), fill = colour, draggable = false, layer = 2 });
        slider.SetSilently(1f);
        return box;
    }

    static SceneObject ContinueOffer(World world, SceneObject results, NGUI_PanelMenuResults resultsPanel, SceneObject countdown)
    {
        // Two ways to go on, a bottle or a video, share one time label, one countdown panel and
        // one offer panel to close. The results are handed over as well, as the other way out of
        // the offer.
        var offer = UiKit.Panel(world, "ContinuePanel", tag: "InGameMenu");
        UiKit.Backdrop(offer, "ContinueBack", new Vector2(640, 340), new Vector2(560, 480), Palette.PanelDark);
        UiKit.Text(offer, "ContinueTitle", "CAUGHT!  CONTINUE?", new Vector2(640, 520), 52, Palette.Title, width: 540);
        var time = UiKit.Text(offer, "ContinueTime", "3", new Vector2(640, 415), 120, Palette.Cream, width: 300);
        // A bottle, the count of bottles, and the word: left to right around the middle.
        var bottle = UiKit.Backdrop(offer, "BottleIcon", new Vector2(545, 318), new Vector2(26, 52), Rgba.Hex(0x7FB3D5), layer: 2);
        bottle.border = Rgba.Hex(0x2E4053);
        var count = UiKit.Text(offer, "NumKeyLabel", "3", new Vector2(600, 318), 44, Palette.Cream, width: 70);
        UiKit.Text(offer, "BottleCaption", "bottles", new Vector2(730, 318), 30, Caption, TextAlign.Left, width: 160);
        var use = UiKit.Button(offer, "UseKey", "USE A BOTTLE", new Vector2(640, 228), new Vector2(380, 80), Palette.ButtonGreen);
        use.fontSize = 38;
        // Puts the focus on the bottle button first, so a player on keys or pad starts from it and
        // not from the video.
        use.preferredFocus = true;
        var useKey = use.sceneObject.Add(new NGUI_UseKey
        {
            TimeLabel = time,
            NumKeyLabel = count,
            OpenMenuPanel = results,
            OpenMenuPanel_2 = countdown,
            CloseMenuPanel_2 = offer,
            GameResultPanel = resultsPanel,
        });
        // Or a video instead of a bottle; offered only when one has loaded.
        var video = UiKit.Button(offer, "WatchVideo", "WATCH A VIDEO", new Vector2(640, 144), new Vector2(380, 64), VideoBlue);
        video.fontSize = 30;
        video.sceneObject.Add(new WatchVideoButton { button = video });
        // Holds the bottle button's behaviour as well as the shared label, since both act on the
        // same offer. That is why useKey is kept in a variable above.
        video.sceneObject.Add(new NGUI_Rewarded { OpenMenuPanel_2 = countdown, CloseMenuPanel_2 = offer, m_NGUI_UseKey = useKey, TimeLabel = time });
        offer.SetActive(false);
        return offer;
    }

    static SceneObject ContinueCountdown(World world, SceneObject hud)
    {
        // Stands between an accepted offer and the run: its behaviour has the label to count on,
        // this panel to close and the HUD to open. The "0" is only a starting text.
        var panel = UiKit.Panel(world, "ContinueCountdownPanel", tag: "InGameMenu");
        UiKit.Text(panel, "GetReady", "GET READY", new Vector2(640, 470), 48, Palette.Title, width: 600);
        var time = UiKit.Text(panel, "CountdownTime", "0", new Vector2(640, 360), 150, Palette.Cream, width: 300);
        panel.Add(new NGUI_ContinueCountDown { TimeLabel = time, ClosePanel = panel, OpenPanel = hud });
        panel.SetActive(false);
        return panel;
    }

    static SceneObject Results(World world, out NGUI_PanelMenuResults behaviour)
    {
        // Returns the panel and, through the out argument, its behaviour, because the restart
        // buttons and the continue offer need the behaviour itself and not only the object to
        // open.
        var panel = UiKit.Panel(world, "ResultsPanel", tag: "InGameMenu");
        UiKit.Backdrop(panel, "ResultsBack", new Vector2(640, 360), new Vector2(720, 560), Palette.PanelDark);
        UiKit.Text(panel, "ResultsTitle", "RESULTS", new Vector2(640, 585), 60, Palette.Title, width: 600);
        Row(panel, "Score", 500, out var score, 48);
        Row(panel, "Coins", 440, out var coins, 40, Palette.UiGold);
        Row(panel, "Best", 385, out var best, 34, Palette.UiGold);
        Row(panel, "Speed", 335, out var speed, 34);
        // Both record lines stand on the same spot, with the speed line one layer higher. They are
        // hidden by an alpha of 0 and not by switching their objects off, so showing one means
        // raising its alpha.
        var newTop = UiKit.Text(panel, "NewTopScoreLabel", "NEW TOP SCORE!", new Vector2(640, 272), 52, Rgba.Hex(0xFFB300), width: 700, layer: 4);
        newTop.alpha = 0;
        var newSpeed = UiKit.Text(panel, "NewSpeedRecordLabel", "NEW SPEED RECORD!", new Vector2(640, 272), 52, Rgba.Hex(0x7CFC7C), width: 700, layer: 5);
        newSpeed.alpha = 0;
        // The two buttons get their behaviours in Build, which looks them up by the names given
        // here.
        var again = UiKit.Button(panel, "Restart", "RUN AGAIN", new Vector2(520, 150), new Vector2(280, 84), Palette.ButtonGreen);
        again.fontSize = 36;
        again.preferredFocus = true;
        UiKit.Button(panel, "Menu", "MENU", new Vector2(790, 150), new Vector2(220, 84)).fontSize = 36;
        UiKit.Text(panel, "ResultsControls", Hints.Results, new Vector2(640, 62), 22, Caption, width: 1100);
        behaviour = panel.Add(new NGUI_PanelMenuResults
        {
            ScoreLabel = score,
            CoinLabel = coins,
            TopScoreLabel = best,
            SpeedLabel = speed,
            NewTopScoreLabel = newTop,
            NewSpeedRecordLabel = newSpeed,
        });
        panel.SetActive(false);
        return panel;
    }

    static void Row(SceneObject panel, string name, float y, out Label value, float size, Rgba? colour = null)
    {
        // One name gives the objects and the caption: "Score" makes "ScoreCaption", reading SCORE,
        // and "ScoreLabel". The invariant upper case keeps "Coins" as COINS on a Turkish system
        // too, where the i would otherwise gain a dot.
        UiKit.Text(panel, name + "Caption", name.ToUpperInvariant(), new Vector2(450, y), 30, Caption, TextAlign.Left, width: 260);
        // Right-aligned in a box 300 wide around 830, so values of any font size end at 980,
        // inside the panel's edge at 1000.
        value = UiKit.Text(panel, name + "Label", "0", new Vector2(830, y), size, colour ?? Palette.Cream, TextAlign.Right, width: 300);
    }
}
