/*
 * Plays short headless runs and checks what the HUD shows against the run state, the runner and
 * the stored profile. The tests write those values directly and then mostly advance frames, since
 * the HUD picks changes up as the game runs, not at the moment of the write. Profile values have
 * to be set after the session is built, because its constructor forgets the profile, and before
 * the menu or the run is reached.
 */
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Ui;

namespace Hayrunner.Tests.Game;

/// <summary>The in-run HUD: score from distance, labels, badges and bars.</summary>
public class HudTests
{
    static GameBarManager Hud => GameBarManager.instance ?? throw new InvalidOperationException("no HUD");

    /// <summary>
    /// In the second row 12.34 units give 123.4 points, cut to 123 and then tripled to 369;
    /// multiplying first would give 370.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 12.34f, 123)]   // ten points a unit, the fraction dropped
    [InlineData(true, 3, 12.34f, 369)]    // the multiplier counts all points since the last refresh
    [InlineData(false, 0, 0.09f, 0)]      // under a tenth of a unit gives nothing
    public void ARefreshTurnsDistanceIntoPoints(bool multiplier, int factor, float distance, int points)
    {
        using var s = new GameSession();
        s.StartRun();
        s.Run.pause = true; // hold the run still so only the distance given counts
        s.Host.Frame();
        int before = s.Run.iScores;
        s.Runner.isScores2xMultiply = multiplier;
        s.Run.multiplyScoresValue = factor;
        // The distance is set relative to the last counted one, as a refresh scores only what was
        // added since then.
        s.Run.distance = s.Run.Curent_distance + distance;
        s.Run.iUpdateHut = 1;
        s.Host.Frame();
        Assert.Equal(before + points, s.Run.iScores);
        Assert.Equal(s.Run.distance, s.Run.Curent_distance);
        Assert.Equal(s.Run.iScores.ToString(), Hud.ScoresLabel!.text);
    }

    [Fact]
    public void TheRunLabelsRefreshWithinThreeTenthsOfASecond()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(2);
        s.Run.coin = 17;
        s.Host.RunSeconds(0.35);
        Assert.Equal("17", Hud.CoinsLabel!.text);
        Assert.Equal(s.Run.speed.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), Hud.CurentSpeed!.text);
        Assert.True(s.Run.iScores > 0);
    }

    [Theory]
    [InlineData(0, "0.0")]
    [InlineData(125, "12.5")]
    public void TheSpeedRecordShowsInUnitsPerSecond(int tenths, string shown)
    {
        using var s = new GameSession();
        ProFile.str_PlayerData.iSpeedScoress = tenths;
        s.ReachMenu();
        Assert.Equal(shown, Hud.SpeedScores!.text);
    }

    [Fact]
    public void BadgesAndBarsFollowThePowerUps()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Run.multiplyScoresValue = 3;
        s.Runner.isScores2xMultiply = true;
        s.Runner.isMagnet = true;
        s.Runner.timeMagnet = 20;
        Hud.CheckAditionalSet(enumGameBar.BAR_MAGNET);
        Assert.True(Hud.X_Scores!.enabled);
        Assert.Equal("x3", Hud.X_Scores.text);
        Assert.False(Hud.X_Coins!.enabled);
        Assert.True(Hud.Magnet!.ActiveSelf);
        // The ratio is one over the magnet's starting time, so 10 seconds left of 20 fills the bar
        // to 10 / 20 = 0.5.
        Assert.Equal(1f / 20f, Hud.MagnetTimeRatio);
        s.Runner.timeMagnet = 10;
        s.Host.Frame(); // the bar's first update comes on the next frame
        Assert.Equal(0.5f, Hud.MagnetBar!.Value, 3);

        s.Runner.isScores2xMultiply = false;
        s.Runner.isMagnet = false;
        Hud.CheckAditionalSet(enumGameBar.BAR_NONE);
        Assert.False(Hud.X_Scores.enabled);
        Assert.False(Hud.Magnet.ActiveSelf);
    }

    [Fact]
    public void ANewSpeedRecordIsAnnouncedOncePerRun()
    {
        using var s = new GameSession();
        ProFile.str_PlayerData.iSpeedScoress = 90; // 9.0 units a second
        s.StartRun();
        Assert.Equal(0, s.Run.iNewSpeed);
        s.Run.speed = 9.5f;
        s.Host.Frame();
        Assert.Equal(1, s.Run.iNewSpeed);
        var shown = s.World.Find("TextNewSpeedScores");
        Assert.True(shown?.ActiveInHierarchy);
        // This beats the stored record too, but iNewSpeed is already 1, so nothing is announced
        // again.
        s.Run.speed = 12f;
        s.Host.RunSeconds(2.1);
        Assert.False(shown!.ActiveInHierarchy); // hidden after two seconds, kept for the next run's record
        Assert.Equal(1, s.Run.iNewSpeed);
    }

    [Fact]
    public void WithoutAStoredRecordTheFirstRunAnnouncesNone()
    {
        using var s = new GameSession();
        s.StartRun();
        // With no record to beat, iNewSpeed starts at 1, the value it has after an announcement,
        // so even 15 units a second shows nothing.
        Assert.Equal(1, s.Run.iNewSpeed);
        s.Run.speed = 15f;
        s.Host.RunFrames(3);
        Assert.False(s.World.Find("TextNewSpeedScores")?.ActiveInHierarchy ?? false);
    }
}
