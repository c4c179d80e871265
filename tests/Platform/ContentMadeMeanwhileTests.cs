using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Platform;

/// <summary>Sounds and pictures made on worker threads during start-up: whoever needs them first waits for them.</summary>
public class ContentMadeMeanwhileTests
{
    static (AudioClip clip, TaskCompletionSource<float[]> gate) PendingClip(string name = "late")
    {
        var gate = new TaskCompletionSource<float[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        return (new AudioClip(name, gate.Task, 100), gate);
    }

    static void FinishSoon(TaskCompletionSource<float[]> gate, int samples) =>
        _ = Task.Delay(50).ContinueWith(_ => gate.SetResult(new float[samples]));

    [Fact]
    public void AClipAskedForBeforeItsSamplesAreDoneWaitsForThem()
    {
        var (clip, gate) = PendingClip();
        Assert.False(clip.IsReady);
        FinishSoon(gate, 50);
        Assert.Equal(50, clip.samples.Length);
        Assert.True(clip.IsReady);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(44 + 100, clip.ToWav().Length);
    }

    [Theory]
    [InlineData(false)] // the headless default: the device waits, so a run goes the same on any machine
    [InlineData(true)]  // the window's: the channel stands at its start until the clip is there
    public void ANullDevicePlaysAClipStillInTheMakingFromItsStart(bool holdUntilReady)
    {
        var device = new NullAudioDevice { holdUntilReady = holdUntilReady };
        int ch = device.OpenChannel();
        var (clip, gate) = PendingClip();
        device.Play(ch, clip, 1f, loop: false);
        if (holdUntilReady)
        {
            for (int i = 0; i < 20; i++) device.Update(0.1f);  // two seconds: far past the clip's half second
            Assert.True(device.IsPlaying(ch));
            gate.SetResult(new float[50]);
        }
        else FinishSoon(gate, 50);
        device.Update(0.3f);
        Assert.True(device.IsPlaying(ch));
        device.Update(0.3f);
        Assert.False(device.IsPlaying(ch));
    }

    [Fact]
    public void APaintedTextureWaitsForItsPixelsAndRefusesAWrongCount()
    {
        using var release = new ManualResetEventSlim();
        var card = Texture.Painted(2, 1, () => { release.Wait(); return new byte[8]; });
        _ = Task.Delay(50).ContinueWith(_ => release.Set());
        Assert.Equal(8, card.pixels!.Length);

        var wrong = Texture.Painted(2, 2, () => new byte[8]);
        Assert.Throws<InvalidOperationException>(() => wrong.pixels);
        Assert.Null(Texture.FromFile("x.png").pixels);
    }
}
