/*
 * Loses a run on purpose and follows the continue offer to each of its ends: refused for want of a
 * bottle, accepted, or left to run out. Lose brings the session to the open offer, and each test
 * then reads panels, labels and profile as the host advances. Bottles are counted in
 * iKeyRedemption, which must be set before Lose where the label's colour is checked.
 */
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Game;

/// <summary>The continue offer after a lost run: bottles, the countdowns and resuming in place.</summary>
public class ContinueTests
{
    /// <summary>
    /// Ends the run by emptying its life, so a run must already be started; returns with the offer
    /// open.
    /// </summary>
    static void Lose(GameSession s)
    {
        s.Run.life = 0;
        Assert.True(s.Host.RunUntil(() => s.World.Find("ContinuePanel")!.ActiveSelf, 2), "the offer never showed");
        // Gives the newly opened panel a frame of its own before a test reads its labels.
        s.Host.Frame();
    }

    static NGUI_UseKey Offer(GameSession s) => s.World.FindBehaviour<NGUI_UseKey>()!;

    [Fact]
    public void WithNoBottleTheCountIsRedAndTheControlDoesNothing()
    {
        using var s = new GameSession();
        s.StartRun();
        ProFile.str_PlayerData.iKeyRedemption = 0;
        Lose(s);
        Assert.Equal(Rgba.Red, Offer(s).NumKeyLabel!.colour);
        Assert.True(s.Host.Click("UseKey"));
        // The click needs both frames, down and up; with fewer, the checks below would pass
        // without the control having been tried.
        s.Host.RunFrames(2);
        Assert.True(s.World.Find("ContinuePanel")!.ActiveSelf);
        Assert.False(s.Run.isPlaying);
        Assert.Equal(0, ProFile.str_PlayerData.iKeyRedemption);
    }

    [Fact]
    public void ABottleRevivesTheRunnerInPlaceAndTheRunResumesAboutHalfASecondLater()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(3);
        ProFile.str_PlayerData.iKeyRedemption = 1;
        // Kept from before the loss, to show that the continued run picks up the same distance and
        // speed.
        float distance = s.Run.distance, speed = s.Run.speed;
        Lose(s);
        float z = s.Runner.transform.Position.Z;
        Assert.Equal(Rgba.White, Offer(s).NumKeyLabel!.colour);
        Assert.True(s.Host.Click("UseKey"));
        s.Host.RunFrames(2); // pointer down, then up: the click
        // The wait is timed from the finished click, not from the loss.
        double spent = s.Host.Time;
        Assert.Equal(0, ProFile.str_PlayerData.iKeyRedemption);
        Assert.Equal(0, ProFile.str_ProFileData.strPlayerData[0].iKeyRedemption); // stored into the slot
        Assert.True(s.World.Find("ContinueCountdownPanel")!.ActiveSelf);
        Assert.False(s.World.Find("ContinuePanel")!.ActiveSelf);
        Assert.True(s.Run.pause);
        Assert.Equal(1, s.Run.life);

        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 2));
        Assert.InRange(s.Host.Time - spent, 0.38, 0.5);
        Assert.False(s.Run.pause);
        // Compared to whole units only, as the run may still move a little before it is lost.
        Assert.Equal(distance, s.Run.distance, 0);
        Assert.Equal(speed, s.Run.speed);
        // The runner comes back about five units lower in Z than where it was lost: from z = -20,
        // between -25.6 and -24.4.
        Assert.InRange(s.Runner.transform.Position.Z, z - 5.6f, z - 4.4f);
        Assert.True(s.World.Find("GamePanel")!.ActiveSelf);
        s.Host.RunSeconds(1);
        Assert.True(s.Run.distance > distance, "the continued run goes on counting distance");
    }

    [Fact]
    public void TheOfferCountsThreeTwoOneZeroThenShowsTheResults()
    {
        using var s = new GameSession();
        s.StartRun();
        Lose(s);
        double shown = s.Host.Time;
        var offer = Offer(s);
        Assert.Equal("3", offer.TimeLabel!.text);
        // Just past one second, so exactly one number has gone by.
        s.Host.RunSeconds(1.1);
        Assert.Equal("2", offer.TimeLabel.text);
        Assert.True(s.Host.RunUntil(() => s.World.Find("ResultsPanel")!.ActiveSelf, 5));
        // Four numbers, 3 to 0, at a second each make 4.0; the extra 0.2 allows for whole frames.
        Assert.InRange(s.Host.Time - shown, 4.0, 4.2);
        Assert.False(s.World.Find("ContinuePanel")!.ActiveSelf);
        Assert.Equal(0, offer.iInterstitial); // the first run-out after launch asks for an interstitial
    }
}
