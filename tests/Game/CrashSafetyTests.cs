namespace Hayrunner.Tests.Game;

/// <summary>
/// Short runs of the tools that prove the stores safe (their full counts are run by hand): the real
/// game killed with SIGKILL during a session of save points on both back ends, and mutated copies of
/// the three stored files fed to the game's loaders.
/// </summary>
public class CrashSafetyTests
{
    [Fact]
    public async Task KillingTheGameWhileItSavesLeavesEveryFileWholeWithOldOrNewValues()
    {
        var (code, output) = await ToolProcess.Run("CrashSafety", "--kills", "3", "--kinds", "save-points", "--relaunch-every", "3", "--seed", "7",
            "--game", Path.Combine(AppContext.BaseDirectory, "Hayrunner.dll"));
        Assert.True(code == 0, output);
        Assert.Contains("crash safety: 3 SIGKILLs", output);
        Assert.Contains("failures: 0", output);
    }

    [Fact]
    public async Task MutatedStoreFilesNeverThrowGiveWhatTheyHoldAndAreKeptAside()
    {
        var (code, output) = await ToolProcess.Run("StoreFuzz", "--inputs", "300", "--seed", "5");
        Assert.True(code == 0, output);
        Assert.Contains("store fuzz: 3 formats x 300 inputs", output);
        Assert.Contains(", 0 failures", output);
    }
}
