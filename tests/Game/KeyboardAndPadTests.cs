using System.Numerics;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Tests.Game;

/// <summary>
/// The whole game without a mouse: the keyboard alone, or a gamepad alone, from the splash through a
/// run, a continue, the results and back to the menu; and clicks that press and release in one frame.
/// </summary>
public class KeyboardAndPadTests
{
    /// <summary>What a player presses for each move: on the keyboard, or on a pad.</summary>
    public sealed record Device(string name, Action<GameSession> confirm, Action<GameSession> right, Action<GameSession> left, Action<GameSession> jump)
    {
        public override string ToString() => name;
    }

    public static TheoryData<Device> Devices => new()
    {
        new Device("keyboard",
            s => s.Host.Press(Key.Enter), s => s.Host.Press(Key.Right), s => s.Host.Press(Key.Left), s => s.Host.Press(Key.Space)),
        new Device("gamepad",
            s => s.Host.PressPad(PadButton.South), s => s.Host.PressPad(PadButton.DpadRight), s => s.Host.PressPad(PadButton.DpadLeft),
            s => s.Host.PressPad(PadButton.South)),
    };

    static bool Shows(GameSession s, string panel) => s.World.Find(panel)!.ActiveSelf;

    [Theory]
    [MemberData(nameof(Devices))]
    public void AWholeSessionPlaysWithoutTheMouse(Device device)
    {
        using var s = new GameSession();
        s.Host.RunSeconds(1);
        Assert.NotEqual("MainMenu", s.World.ActiveScene);

        // The splash gives way to the confirm key.
        device.confirm(s);
        Assert.True(s.Host.RunUntil(() => s.World.Ui.Find("Play") != null && Controller.instace != null, 10), "the splash was not skipped");
        s.Host.RunFrames(15);
        s.ClearRoad();

        // Play has the focus from the start: one confirm starts the run.
        device.confirm(s);
        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 10), "the run never started");
        Assert.Null(s.World.Ui.Focused); // nothing to focus in a run: the arrows steer

        device.left(s);
        Assert.True(s.Host.RunUntil(() => s.Runner.positionStand == Controller.Position.Left, 1), "no lane change");
        float ground = s.Runner.transform.Position.Y;
        device.jump(s);
        Assert.True(s.Host.RunUntil(() => s.Runner.transform.Position.Y > ground + 0.5f, 1), "no jump");

        // Caught with a bottle: the offer's first choice is the bottle.
        ProFile.str_PlayerData.iKeyRedemption = 1;
        s.Run.life = 0;
        Assert.True(s.Host.RunUntil(() => Shows(s, "ContinuePanel"), 3));
        s.Host.Frame();
        device.confirm(s);
        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 3), "the bottle did not revive the run");
        Assert.Equal(0, ProFile.str_PlayerData.iKeyRedemption);

        // Caught again with none: the offer runs out into the results; choose the menu.
        s.Run.life = 0;
        Assert.True(s.Host.RunUntil(() => Shows(s, "ResultsPanel"), 8));
        s.Host.RunSeconds(0.5);
        device.right(s); // shows the focus on "run again"
        s.Host.Frame();
        Assert.Equal("Restart", s.World.Ui.Focused?.name);
        device.right(s);
        s.Host.Frame();
        Assert.Equal("Menu", s.World.Ui.Focused?.name);
        device.confirm(s);
        Assert.True(s.Host.RunUntil(() => Shows(s, "MenuPanel"), 3), "back to the menu never came");

        // And a new run from there.
        device.confirm(s);
        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 10), "the second run never started");
    }

    [Fact]
    public void TabWalksTheButtonsInReadingOrderAndWrapsRound()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Run.life = 0;
        Assert.True(s.Host.RunUntil(() => Shows(s, "ResultsPanel"), 8));
        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            s.Host.Press(Key.Tab);
            s.Host.Frame();
            seen.Add(s.World.Ui.Focused?.name);
        }
        Assert.Equal(new[] { "Restart", "Menu", "Restart" }, seen);
        Assert.True(s.World.Ui.ShowFocus);
        // A click hides the ring again: the mouse player does not need it.
        s.Host.PointerDown(new Vector2(5, 5));
        s.Host.Frame();
        Assert.False(s.World.Ui.ShowFocus);
    }

    [Fact]
    public void AFocusedSliderMovesWithLeftAndRight()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var panel = s.World.CreateObject("TestPanel");
        var slider = panel.AddChild("TestSlider").Add(new Slider { centre = new Vector2(640, 360), size = new Vector2(300, 30), layer = 50 });
        slider.SetSilently(0.5f);
        int changes = 0;
        slider.onChange = () => changes++;
        s.Host.Press(Key.Down); // the first key only shows the focus
        s.Host.Frame();
        Assert.Same(slider, s.World.Ui.Focused);
        s.Host.Press(Key.Right);
        s.Host.Frame();
        Assert.Equal(0.6f, slider.Value, 3);
        for (int i = 0; i < 12; i++) { s.Host.PressPad(PadButton.DpadLeft); s.Host.Frame(); s.Host.Frame(); }
        Assert.Equal(0f, slider.Value);
        Assert.Equal(7, changes); // 0.6 down to 0 in six steps, plus the first step up
    }

    /// <summary>A touchpad tap: the press and the release reach the game in the same frame.</summary>
    [Fact]
    public void AClickThatPressesAndReleasesInOneFrameSkipsTheSplashAndPressesPlay()
    {
        using var s = new GameSession();
        s.Host.RunSeconds(1);
        var middle = new Vector2(640, 360);
        s.Host.PointerDown(middle);
        s.Host.PointerUp(middle);
        Assert.True(s.Host.RunUntil(() => s.World.Ui.Find("Play") != null && Controller.instace != null, 10), "the tap did not skip the splash");
        s.Host.RunFrames(15);
        var play = s.World.Ui.Find("Play")!.Centre;
        s.Host.PointerDown(play);
        s.Host.PointerUp(play);
        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 10), "the tap on Play did not start the run");
    }

    [Theory]
    [InlineData(1280, 720)]   // the canvas's own shape: nothing moves
    [InlineData(720, 1280)]   // portrait
    [InlineData(2560, 720)]   // very wide
    public void CornerWidgetsKeepToTheWindowsCorners(int width, int height)
    {
        using var s = new GameSession();
        s.ReachMenu();
        var ui = s.World.Ui;
        ui.ScreenSize = new Vector2(width, height);
        var o = s.World.CreateObject("Corner");
        var topLeft = o.AddChild("TL").Add(new Label("x", 20) { centre = new Vector2(40, 700), size = new Vector2(40, 20), anchor = new Vector2(0, 1) });
        var bottomRight = o.AddChild("BR").Add(new Label("x", 20) { centre = new Vector2(1240, 20), size = new Vector2(40, 20), anchor = new Vector2(1, 0) });
        var middle = o.AddChild("M").Add(new Label("x", 20) { centre = new Vector2(640, 360), size = new Vector2(40, 20) });

        // In screen pixels (y up), each corner widget stands as far from its corner as it does on the canvas.
        float scale = ui.Scale;
        var tl = ui.CanvasToScreen(topLeft.Centre);
        var br = ui.CanvasToScreen(bottomRight.Centre);
        Assert.Equal(40 * scale, tl.X, 2);
        Assert.Equal(height - 20 * scale, tl.Y, 2);
        Assert.Equal(width - 40 * scale, br.X, 2);
        Assert.Equal(20 * scale, br.Y, 2);
        var m = ui.CanvasToScreen(middle.Centre);
        Assert.Equal(width / 2f, m.X, 2);
        Assert.Equal(height / 2f, m.Y, 2);
    }
    [Theory]
    [InlineData(720, 1280)]   // portrait: the canvas is letterboxed top and bottom
    [InlineData(2560, 720)]   // very wide
    public void TheRunsTopRowStaysAtTheTopEdge(int width, int height)
    {
        using var s = new GameSession();
        s.StartRun();
        var ui = s.World.Ui;
        Assert.True(s.Host.RunUntil(() => ui.Find("Pause") != null, 10), "the HUD never showed");
        ui.ScreenSize = new Vector2(width, height);
        // The pause button, the coins and the score all sit in the canvas's top band; in any window
        // they keep the same distance from its top edge instead of floating over the road.
        foreach (var name in new[] { "Pause", "CoinsLabel", "ScoresLabel" })
        {
            var w = ui.Find(name)!;
            var onScreen = ui.CanvasToScreen(w.Centre);
            Assert.True(Math.Abs(height - onScreen.Y - (UiSystem.CanvasHeight - w.centre.Y) * ui.Scale) < 0.5f,
                $"{name} stands {height - onScreen.Y} px below the top, not {(UiSystem.CanvasHeight - w.centre.Y) * ui.Scale}");
        }
    }
}
