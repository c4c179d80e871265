using System.Text.Json;
using Hayrunner.Game;
using Hayrunner.Game.Content.Ui;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;
using Hayrunner.Tests.Platform;

namespace Hayrunner.Tests.Game;

/// <summary>
/// The scripted session between runs through the real executable: volumes, a boost, a runner, a
/// brewed bottle, a run paused and resumed, quit; then a second launch that shows all of it kept.
/// </summary>
public sealed class BetweenRunsSessionTests : IDisposable
{
    readonly TempFolder temp = new();
    string User => temp.File("user");
    string Data => temp.File("data");

    public void Dispose() => temp.Dispose();

    static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", name);

    [Fact]
    public void EverythingBoughtBrewedAndSetIsThereAtTheNextLaunch()
    {
        Directory.CreateDirectory(User);
        File.Copy(Script("between-runs-profile.json"), Path.Combine(User, "prefs.json"));
        // The first launch runs in this process, so that each frame can be watched; the second is the real executable.
        GameTestWorld.ForgetStatics();
        var options = Hayrunner.App.CommandLine.Parse(new[] { "--headless", "--seed", "1", "--seconds", "320", "--autoplay",
            "--script", Script("between-runs.txt"), "--report", temp.File("first.json") })!;
        var log = new Log { Output = new StringWriter() };
        var files = new FileService { UserDataFolder = User, GameDataFolder = Data };
        int step = 0;
        using (var host = new HeadlessHost(options, GameSetup.Install, GameSetup.FirstScene, new JsonPrefsStore(Path.Combine(User, JsonPrefsStore.FileName), log), files, log))
        {
            // The run is paused (the clock stops), goes on, ends on the results panel, and the menu comes back.
            var feed = host.Options.feedInput;
            host.Options.feedInput = w =>
            {
                feed?.Invoke(w);
                var g = GameAttribute.gameAttribute;
                var panels = PanelsReport.Read(w);
                if (g == null || panels == null) return;
                if (step == 0 && g.isPlaying && !g.pause) step = 1;
                else if (step == 1 && g.pause && panels.PausePanel && w.Clock.TimeScale == 0) step = 2;
                else if (step == 2 && g.isPlaying && !g.pause && !panels.PausePanel && w.Clock.TimeScale == 1) step = 3;
                else if (step == 3 && panels.ResultsPanel) step = 4;
                else if (step == 4 && panels.MenuPanel) step = 5;
            };
            Assert.Equal(0, host.RunToEnd());
        }
        Assert.Equal(5, step);
        Assert.Equal("", log.Output.ToString()); // every scripted click found its widget

        using var firstReport = JsonDocument.Parse(File.ReadAllBytes(temp.File("first.json")));
        Assert.True(firstReport.RootElement.GetProperty("seconds").GetDouble() < 310, "Quit should end the session");
        int earned = firstReport.RootElement.GetProperty("runs")[0].GetProperty("coins").GetInt32();
        Assert.True(earned > 0, "the run earned no coins");

        File.WriteAllText(temp.File("menu.txt"), "0.3 pointer down 640 360\n0.4 pointer up 640 360\n");
        var second = GameProcess.Run(User, Data, "--headless", "--seconds", "3", "--script", temp.File("menu.txt"), "--report", temp.File("second.json"));
        Assert.True(second.exitCode == 0, second.stderr);
        using var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("second.json")));
        var state = report.RootElement.GetProperty("state");
        var p = state.GetProperty("ProFile.str_PlayerData");
        int Field(string name) => p.GetProperty(name).GetInt32();
        Assert.Equal(2600 - ShopPrices.MagnetBoost - ShopPrices.Rosie + earned, Field("iCoins"));
        Assert.Equal(1, Field("MagnetTimeBoost"));
        Assert.Equal((1, 1), (Field("iCharacters_01"), Field("iCurentCharacters")));
        Assert.Equal((0, 0, 1, 4), (Field("BonusCorn"), Field("Bonus_Barley"), Field("Bonus_Yeast"), Field("iKeyRedemption")));
        var header = state.GetProperty("ProFile.str_ProFileData");
        Assert.Equal(0.8, header.GetProperty("OPTONS_dMusicVol").GetDouble(), 5);
        Assert.Equal(0.2, header.GetProperty("OPTONS_dSoundVol").GetDouble(), 5);
        // and the runner on the start line is the one picked
        Assert.Equal("Runner_Rosie", state.GetProperty("GameController").GetProperty("m_Player").GetString());
    }
}
