using Hayrunner.Tests.Game;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// Kinds of cast first made in the middle of play allocate nothing: the runtime's table of cast
/// outcomes was grown to its full size before play, so new outcomes have nothing to grow it into.
/// Tried in a process of its own: this one has cast far too much already for the table to grow.
/// </summary>
public class CastTableTests
{
    [Fact]
    public async Task CastsFirstMadeAfterTheWarmUpAllocateNothingOnTheFrameLoop()
    {
        var (code, output) = await ToolProcess.Run("CastBurst");
        Assert.True(code == 0, output);
        Assert.Contains("2240 casts of 224 kinds", output);
        Assert.Contains("frame loop's thread 0 B", output);
    }
}
