using System.Numerics;
using Hayrunner.Game;
using Hayrunner.Game.Autoplay;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Bench;

/// <summary>The scenarios the bench knows. Add one here to measure a new situation.</summary>
public static class Scenarios
{
    public static readonly IReadOnlyList<Scenario> All = new[]
    {
        new Scenario("first-scene", "the game's first scene with no input", GameSetup.Install, GameSetup.FirstScene),
        new Scenario("run", "a run going, straight on, from the splash through the play control", GameSetup.Install, GameSetup.FirstScene, StartRun),
        new Scenario("autoplay-20", "the autoplayer's runs on the real road, measured from patch ordinal 20 on", GameSetup.Install, GameSetup.FirstScene, h => AutoplayPast(h, 20)),
        new Scenario("autoplay-50", "the same from patch ordinal 50 on: a frame should cost what it costs at 20", GameSetup.Install, GameSetup.FirstScene, h => AutoplayPast(h, 50)),
    };

    /// <summary>Whether a run is going and has got past the patch ordinal.</summary>
    public static bool RunPast(int ordinal) =>
        EnvironManager.str_CurentLandPatch.iLandPatchCounter >= ordinal && GameAttribute.gameAttribute?.isPlaying == true;

    /// <summary>Lets the autoplayer play (run after run) until a run is past the patch ordinal.</summary>
    static void AutoplayPast(HeadlessHost host, int ordinal)
    {
        host.Options.feedInput = new AutoPlayer(int.MaxValue).Feed;
        if (!host.RunUntil(() => RunPast(ordinal), 3 * 3600))
            throw new InvalidOperationException($"no run reached patch ordinal {ordinal} within three hours of play");
    }

    /// <summary>Cuts the splash short, clicks play and waits until the run is going.</summary>
    static void StartRun(HeadlessHost host)
    {
        host.PointerDown(new Vector2(640, 360));
        host.RunFrames(2);
        host.PointerUp(new Vector2(640, 360));
        if (!host.RunUntil(() => host.World.Ui.Find("Play") != null, 10)) throw new InvalidOperationException("the menu never showed");
        host.RunFrames(10);
        host.Click("Play");
        if (!host.RunUntil(() => GameAttribute.gameAttribute?.isPlaying == true, 10)) throw new InvalidOperationException("the run never started");
    }
}
