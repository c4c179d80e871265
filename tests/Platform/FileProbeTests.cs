/*
 * Makes a regular file, a directory and a named pipe under each name, then checks that FileProbe
 * tells them apart, reports a path where nothing exists as missing, and gives a reason for
 * refusing to write to the pipe but none for the file.
 */
using System.Runtime.InteropServices;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Platform;

public class FileProbeTests
{
    [DllImport("libc", EntryPoint = "mkfifo")]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>An ASCII path goes to the system as it stands, any other as UTF-8: both must name the same thing.</summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("Fürstenstraße ünïcödé")]
    [InlineData("日本語")]
    public void EachKindIsToldWhateverTheName(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var t = new TempFolder();
        string file = t.File(name + ".txt"), folder = t.File(name + "-folder"), pipe = t.File(name + "-pipe");
        File.WriteAllBytes(file, new byte[123]);
        Directory.CreateDirectory(folder);
        // C# has no octal literal, so the mode is parsed from base 8: 600 becomes 384, read and
        // write for the owner. mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(pipe, Convert.ToInt32("600", 8)));

        Assert.Equal(new FileProbe.Result(FileProbe.Kind.Regular, 123), FileProbe.Inspect(file));
        Assert.Equal(FileProbe.Kind.Directory, FileProbe.Inspect(folder).kind);
        Assert.Equal(FileProbe.Kind.Pipe, FileProbe.Inspect(pipe).kind);
        Assert.Equal(FileProbe.Kind.Missing, FileProbe.Inspect(t.File(name + "-missing")).kind);
        Assert.Null(FileProbe.WhyNotWritable(file));
        Assert.Equal("is a named pipe, not a file", FileProbe.WhyNotWritable(pipe));
    }
}
