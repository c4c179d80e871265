using Hayrunner.Platform.Raylib;

namespace Hayrunner.Tests.Platform;

/// <summary>The C allocator's trim, which holds the window's resident memory level over a long session.</summary>
public class FreedMemoryTests
{
    [Fact]
    public void TheTrimIsFoundOnLinuxAndATrimAllocatesNothing()
    {
        // Not found, the trims would stop without a word and the window's memory creep up again.
        Assert.Equal(OperatingSystem.IsLinux(), FreedMemory.Available);
        long before = GC.GetAllocatedBytesForCurrentThread();
        FreedMemory.GiveBack();
        FreedMemory.GiveBack();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
