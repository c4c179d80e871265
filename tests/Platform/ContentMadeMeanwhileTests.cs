using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Tasks;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// Sounds and pictures made later on worker threads (the window lets them start after its first frame):
/// whoever needs one first gets it made at once, or waits for the worker already making it.
/// </summary>
public class ContentMadeMeanwhileTests
{
    [Fact]
    public void AValueAskedForBeforeItsWorkStartedIsMadeThereAndThen()
    {
        int madeOn = -1;
        var clip = new AudioClip("early", new Deferred<float[]>(() => { madeOn = Environment.CurrentManagedThreadId; return new float[50]; }), 100);
        Assert.False(clip.IsReady);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(Environment.CurrentManagedThreadId, madeOn);
        Assert.True(clip.IsReady);
        Assert.Equal(44 + 100, clip.ToWav().Length);
    }

    [Theory]
    [InlineData(false)] // started on the thread pool (the window's release after its first frame)
    [InlineData(true)]  // started on a thread of its own (the font, on the way to the first frame)
    public void AValueAskedForWhileAWorkerMakesItWaitsForTheWorkerAndIsMadeOnce(bool ownThread)
    {
        using var release = new ManualResetEventSlim();
        int made = 0, madeOn = -1;
        var samples = new Deferred<float[]>(() =>
        {
            Interlocked.Increment(ref made);
            madeOn = Environment.CurrentManagedThreadId;
            release.Wait();
            return new float[50];
        });
        var clip = new AudioClip("late", samples, 100);
        if (ownThread) samples.StartOnOwnThread("test samples");
        else samples.Start();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref made) == 1, 5000));
        Assert.False(clip.IsReady);
        _ = Task.Delay(50).ContinueWith(_ => release.Set());
        Assert.Equal(50, clip.samples.Length);
        Assert.Equal(1, made);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
        samples.Start(); // started again, either way: nothing more is made
        samples.StartOnOwnThread("test samples");
        Assert.Equal(1, made);
    }

    [Fact]
    public async Task WorkOnItsOwnThreadHandsBackItsResultOrItsFailure()
    {
        int caller = Environment.CurrentManagedThreadId;
        Assert.NotEqual(caller, await BackgroundWork.OnOwnThread(() => Environment.CurrentManagedThreadId, "test"));
        var failing = BackgroundWork.OnOwnThread<string>(() => throw new InvalidDataException("bad scene"), "test");
        Assert.Equal("bad scene", (await Assert.ThrowsAsync<InvalidDataException>(() => failing)).Message);
    }

    [Theory]
    [InlineData(false)] // the headless default: the device waits, so a run goes the same on any machine
    [InlineData(true)]  // the window's: the channel stands at its start until the clip is there
    public void ANullDevicePlaysAClipStillInTheMakingFromItsStart(bool holdUntilReady)
    {
        var device = new NullAudioDevice { holdUntilReady = holdUntilReady };
        int ch = device.OpenChannel();
        using var release = new ManualResetEventSlim(!holdUntilReady);
        var samples = new Deferred<float[]>(() => { release.Wait(); return new float[50]; });
        device.Play(ch, new AudioClip("music", samples, 100), 1f, loop: false);
        if (holdUntilReady)
        {
            samples.Start();
            for (int i = 0; i < 20; i++) device.Update(0.1f);  // two seconds: far past the clip's half second
            Assert.True(device.IsPlaying(ch));
            release.Set();
            Assert.True(SpinWait.SpinUntil(() => samples.IsDone, 5000));
        }
        device.Update(0.3f);
        Assert.True(device.IsPlaying(ch));
        device.Update(0.3f);
        Assert.False(device.IsPlaying(ch));
    }

    [Fact]
    public void APaintedTextureGetsItsPixelsWhenFirstUsedAndRefusesAWrongCount()
    {
        var card = Texture.Painted(2, 1, () => new byte[8]);
        Assert.Equal(8, card.pixels!.Length);
        var wrong = Texture.Painted(2, 2, () => new byte[8]);
        Assert.Throws<InvalidOperationException>(() => wrong.pixels);
        Assert.Null(Texture.FromFile("x.png").pixels);
    }
}
