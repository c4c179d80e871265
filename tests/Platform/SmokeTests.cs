/*
 * Runs the game's own setup headless for 10 seconds and expects 600 recorded frames, 60 to the
 * second.
 */
using Hayrunner.Game;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Tests.Platform;

public class SmokeTests
{
    [Fact]
    public void TenSecondsHeadlessAreSixHundredFrames()
    {
        using var host = new HeadlessHost(new RunOptions { headless = true, seconds = 10 }, GameSetup.Install, GameSetup.FirstScene);
        host.RunToEnd();
        Assert.Equal(600, host.Recorder.Frames);
    }
}
