using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using static Hayrunner.Game.Inhabitants.InhabitantsManager;

namespace Hayrunner.Tests.Game;

/// <summary>Distance, speed steps and the end of a run, on the real loop.</summary>
public class RunLifecycleTests
{
    [Fact]
    public void DistanceCountsOnlyPastTheStartLineAndWhileGoing()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Host.RunSeconds(1);
        Assert.Equal(0f, s.Run.distance);
        s.StartRun();
        Assert.True(s.Runner.transform.Position.Z < 0);
        s.Host.RunSeconds(0.3);
        Assert.Equal(0f, s.Run.distance); // still behind z 0
        s.Host.RunSeconds(2);
        Assert.InRange(s.Run.distance, 8 * 1.4f, 8 * 2.3f);
        s.Run.pause = true;
        float d = s.Run.distance;
        s.Host.RunSeconds(1);
        Assert.Equal(d, s.Run.distance);
    }

    [Theory]
    [InlineData(0, 8f, 8.5f)]      // one step of 0.5 every 300 units
    [InlineData(1, 19.8f, 20f)]    // the limit caps the step at the maximum
    [InlineData(0, 19.8f, 20.3f)]  // without the limit the speed grows on
    [InlineData(1, 25f, 20f)]      // switching the limit on brings the speed down at the next step
    public void TheSpeedStepsUpEveryThreeHundredUnits(int limit, float speed, float after)
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(1);
        ProFile.str_PlayerData.iUseSpeedLimit = limit;
        var gc = GameController.instace!;
        int steps = gc.countAddSpeed;
        s.Run.speed = speed;
        gc.distanceCheck = 299.9f;
        s.Host.Frame();
        Assert.Equal(after, s.Run.speed, 3);
        Assert.Equal(steps + 1, gc.countAddSpeed);
        Assert.Equal(0f, gc.distanceCheck); // what lies beyond the step is dropped
        Assert.Equal(1, s.Run.iUpdateHut);
    }

    [Fact]
    public void LosingTheLastLifeStopsTheRunnerAndTheFatherCatchesHim()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(3);
        float z = s.Runner.transform.Position.Z;
        s.Run.life = 0;
        s.Host.RunFrames(2);
        Assert.False(s.Run.isPlaying);
        Assert.Equal("Dead", s.Runner.animationManager!.StateName);
        Assert.Equal(enumDaddyState.DADDY_CAPTURE, s.Inhabitants.en_DaddyState);
        var panel = s.World.Find("ContinuePanel")!;
        s.Host.RunSeconds(0.45);
        Assert.False(panel.ActiveSelf);
        s.Host.RunSeconds(0.1);
        Assert.True(panel.ActiveSelf);
        s.Host.RunSeconds(1.5);
        // He slid half a unit back towards the father, who closed in to two units behind where he fell.
        Assert.InRange(s.Runner.transform.Position.Z, z - 0.6f, z);
        float gap = s.Runner.transform.Position.Z - s.Inhabitants.Hayrunner!.transform.Position.Z;
        Assert.InRange(gap, 1.3f, 2.1f);
        float still = s.Runner.transform.Position.Z;
        s.Host.RunSeconds(1);
        Assert.Equal(still, s.Runner.transform.Position.Z, 3); // and he runs no more
    }

    /// <summary>Loses the run and lets the continue offer run out to the results.</summary>
    static void LoseToResults(GameSession s)
    {
        s.Run.life = 0;
        Assert.True(s.Host.RunUntil(() => s.World.Find("ResultsPanel")!.ActiveSelf, 6), "the results never showed");
    }

    [Fact]
    public void RunAgainFromTheResultsStartsANewRunFromTheStartLine()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(2);
        LoseToResults(s);
        Assert.True(s.Host.Click("Restart"));
        s.Host.RunFrames(3);
        Assert.Equal(0f, s.Run.distance);
        Assert.Equal(-5f, s.Runner.transform.Position.Z, 1);
        Assert.Equal(enumDaddyState.DADDY_START_CATCH, s.Inhabitants.en_DaddyState);
        Assert.False(s.World.Find("ResultsPanel")!.ActiveSelf);
        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 5));
    }

    [Fact]
    public void MenuFromTheResultsGoesBackToTheMenu()
    {
        using var s = new GameSession();
        s.StartRun();
        LoseToResults(s);
        Assert.True(s.Host.Click("Menu"));
        s.Host.RunSeconds(1);
        Assert.True(s.World.Find("MenuPanel")!.ActiveSelf);
        Assert.Equal(enumDaddyState.DADDY_IDLE, s.Inhabitants.en_DaddyState);
        Assert.False(s.Run.isPlaying);
        Assert.Equal(1, s.Run.life);
    }
}
