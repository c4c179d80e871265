/*
 * Runs the game headless with a report path and checks the JSON it leaves behind. Each test builds
 * a temporary world, lets the host run for a set number of seconds, and only then parses the
 * report, which has a state part keyed by object and a widgets list. The expected names and values
 * are those of the moment the run ends, so changing the run length or the script can change them.
 */
using System.Text.Json;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Tests.Game;

public class GameReportTests
{
    [Fact]
    public void ReportShowsTheStartUpObjectsByTheirCodeNames()
    {
        using var g = new GameTestWorld();
        string path = Path.Combine(g.Root, "report.json");
        var host = g.Start(Hayrunner.Game.GameSetup.Install, Hayrunner.Game.GameSetup.FirstScene,
            new RunOptions { headless = true, seconds = 1, reportPath = path });
        host.RunToEnd();
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var state = doc.RootElement.GetProperty("state");
        Assert.Equal("GAME_LOOP_IDLE", state.GetProperty("GameLoopState").GetProperty("en_GameLoopState").GetString());
        Assert.Equal("SCREEN_FADE_DISABLE", state.GetProperty("ScreenFader").GetProperty("en_FadeState").GetString());
        Assert.Equal("SPLASH_STATE_FAZA_01", state.GetProperty("SplashScreen").GetProperty("en_SplashScreenState").GetString());
        Assert.Equal("MUSIK_MENU", state.GetProperty("Music").GetProperty("MusicClip")[0].GetString());
        // Compared to six decimals, so a volume held in single precision, about 0.30000001, still
        // matches.
        Assert.Equal(0.3, state.GetProperty("SoundManager").GetProperty("fVolume").GetDouble(), 6);
    }

    [Fact]
    public void ReportShowsTheBetweenRunsPanelsAndEachLabelsColour()
    {
        using var g = new GameTestWorld();
        string path = Path.Combine(g.Root, "report.json");
        // The touch from 0.3 to 0.4 s cuts the splash short so the menu is up by 3 s; the run ends
        // at 3.5 s, half a second after the Market click.
        var script = InputScript.Parse("0.3 pointer down 640 360\n0.4 pointer up 640 360\n3 click Market\n");
        var host = g.Start(Hayrunner.Game.GameSetup.Install, Hayrunner.Game.GameSetup.FirstScene,
            new RunOptions { headless = true, seconds = 3.5, reportPath = path, script = script });
        host.RunToEnd();
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var state = doc.RootElement.GetProperty("state");
        Assert.True(state.GetProperty("Panels").GetProperty("MarketPanel").GetBoolean());
        Assert.Equal("3", state.GetProperty("NGUI_Market").GetProperty("KeyLabel").GetProperty("text").GetString());
        var buttons = state.GetProperty("NGUI_MarketBotton");
        Assert.Equal(5, buttons.GetArrayLength());
        Assert.Equal("BUY_5_BOTTLE_MOONSHINE", buttons[0].GetProperty("en_BuyChange").GetString());
        Assert.True(buttons[0].GetProperty("iItemsCost").GetInt32() > 0);
        Assert.Equal(3, state.GetProperty("NGUI_ChangeCharacters").GetProperty("m_NGUI_Characterslist").GetArrayLength());
        Assert.Equal(JsonValueKind.Object, state.GetProperty("NGUI_MoonShihers").ValueKind);

        var widgets = doc.RootElement.GetProperty("widgets").EnumerateArray().ToList();
        // Single also fails the test when no widget, or more than one, bears this name.
        var coins = widgets.Single(w => w.GetProperty("name").GetString() == "MarketCoins");
        Assert.True(coins.GetProperty("active").GetBoolean());
        Assert.Equal(4, coins.GetProperty("colour").GetArrayLength());
        Assert.All(widgets.Where(w => w.GetProperty("kind").GetString() == "Label"), w => Assert.True(w.TryGetProperty("colour", out _)));
    }
}
