/*
 * Copies each case's bytes into unmanaged memory and reads them there through both
 * GlRenderer.FromText and Marshal.PtrToStringUTF8, which must agree.
 */
using System.Runtime.InteropServices;
using System.Text;
using Hayrunner.Platform.Raylib;

namespace Hayrunner.Tests.Platform;

/// <summary>The renderer's name, read by hand when it is ASCII, comes out as the runtime's own reader makes it.</summary>
public class RendererNameTests
{
    /// <summary>
    /// Each array ends in a zero byte, because the readers get only a pointer and no length. The
    /// 1023 and 1024 letter cases sit on either side of the hand reader's limit.
    /// </summary>
    public static TheoryData<string, byte[]> Names => new()
    {
        { "empty", [0] },
        { "a software renderer's", [.. "llvmpipe (LLVM 15.0.6, 256 bits)"u8, 0] },
        { "not ASCII", [.. Encoding.UTF8.GetBytes("Rendu ③ série"), 0] },
        { "the longest read by hand", [.. Encoding.ASCII.GetBytes(new string('r', 1023)), 0] },
        { "one letter longer", [.. Encoding.ASCII.GetBytes(new string('r', 1024)), 0] },
        { "far longer", [.. Encoding.ASCII.GetBytes(new string('r', 3000)), 0] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ANameReadsAsTheRuntimeReadsIt(string what, byte[] text)
    {
        // Freed in the finally block, so a failed assertion does not leak it.
        var copy = Marshal.AllocHGlobal(text.Length);
        try
        {
            Marshal.Copy(text, 0, copy, text.Length);
            Assert.True(Marshal.PtrToStringUTF8(copy) == GlRenderer.FromText(copy), what);
        }
        finally { Marshal.FreeHGlobal(copy); }
    }
}
