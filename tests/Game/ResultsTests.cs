using Hayrunner.Game.Persistence;
using Hayrunner.Game.Ui;

namespace Hayrunner.Tests.Game;

/// <summary>The results panel: the coin count-up, the records and storing the run once.</summary>
public class ResultsTests
{
    static NGUI_PanelMenuResults Results(GameSession s) => s.World.FindBehaviour<NGUI_PanelMenuResults>()!;

    /// <summary>A finished run with the given score, coins and speed, shown on the results panel.</summary>
    static GameSession ShowResults(int score, int coins, float speed, int topScore = 0, int record = 0)
    {
        var s = new GameSession();
        s.StartRun();
        ProFile.str_PlayerData.iScoress = topScore;
        ProFile.str_PlayerData.iSpeedScoress = record;
        s.Run.life = 0;
        Assert.True(s.Host.RunUntil(() => s.World.Find("ContinuePanel")!.ActiveSelf, 2));
        s.Run.coin = coins;
        s.Run.speed = speed;
        Assert.True(s.Host.RunUntil(() => s.World.Find("ResultsPanel")!.ActiveSelf, 6));
        s.Run.iScores = score; // the HUD may have accrued a little more on the way; fix the figure the panel counts
        Results(s).ResetPanelMenuResults();
        return s;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 4)]      // iterator 2: 2, 4, 6, then 7
    [InlineData(100, 26)]   // iterator 4
    public void CoinsCountIntoTheScoreAtTenPointsEach(int coins, int ticks)
    {
        using var s = ShowResults(500, coins, 8f, topScore: 100000);
        var r = Results(s);
        // A tick is a frame of the count-up step that moves the coins on or ends the count.
        int seenTicks = 0, prevStep = r.iScenarioStep, prevCoin = r.iCurentCoin;
        s.Host.RunUntil(() =>
        {
            if (prevStep == 1 && (r.iCurentCoin != prevCoin || r.iScenarioStep != 1)) seenTicks++;
            prevStep = r.iScenarioStep; prevCoin = r.iCurentCoin;
            return r.iScenarioStep == 9;
        }, 10);
        Assert.Equal(ticks, seenTicks);
        Assert.Equal(coins.ToString(), r.CoinLabel!.text);
        Assert.Equal((500 + 10 * coins).ToString(), r.ScoreLabel!.text);
        Assert.Equal(coins, ProFile.str_PlayerData.iCoins);
        Assert.Equal(coins, ProFile.str_ProFileData.strPlayerData[0].iCoins);
        Assert.Equal(1, r.iSaveData);
    }

    [Fact]
    public void ANewTopScoreAndSpeedRecordAreStoredAndAnnounced()
    {
        using var s = ShowResults(800, 10, 12.5f, topScore: 100, record: 90);
        var r = Results(s);
        s.Host.Audio.ClearEvents();
        Assert.True(s.Host.RunUntil(() => r.iScenarioStep == 2, 3));
        Assert.Equal(900, ProFile.str_PlayerData.iScoress);
        Assert.Equal(125, ProFile.str_PlayerData.iSpeedScoress);
        Assert.True(s.Host.RunUntil(() => r.iScenarioStep == 5, 3));
        Assert.True(s.Host.RunUntil(() => r.iScenarioStep == 9, 1));
        Assert.Equal(1f, r.NewSpeedRecordLabel!.alpha);
        Assert.Equal("12.5", r.SpeedLabel!.text);
        Assert.Equal("12.5", GameBarManager.instance!.SpeedScores!.text);
        Assert.Equal("900", GameBarManager.instance.TopScoresLabel!.text);
    }

    [Theory]
    [InlineData(9.0f, 90, false)]   // equal to the record is not a record
    [InlineData(9.1f, 90, true)]
    [InlineData(8.0f, 0, true)]     // any run beats no record
    public void ASpeedRecordNeedsAFasterRun(float speed, int record, bool isRecord)
    {
        using var s = ShowResults(0, 0, speed, topScore: 100000, record: record);
        s.Host.RunSeconds(1);
        Assert.Equal(isRecord ? (int)((speed + 0.01f) * 10) : record, ProFile.str_PlayerData.iSpeedScoress);
    }

    [Fact]
    public void LeavingBeforeTheCountUpEndsStoresTheResultsOnce()
    {
        using var s = ShowResults(0, 400, 8f, topScore: 100000);
        s.Host.RunSeconds(0.7); // counting, not finished
        Assert.Equal(0, Results(s).iSaveData);
        Assert.True(s.Host.Click("Restart"));
        s.Host.RunFrames(2);
        Assert.Equal(400, ProFile.str_PlayerData.iCoins);
        Results(s).CheckSaveResults();
        Assert.Equal(400, ProFile.str_PlayerData.iCoins);
    }
}
