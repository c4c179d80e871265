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
        Assert.Equal(0.3, state.GetProperty("SoundManager").GetProperty("fVolume").GetDouble(), 6);
    }
}
