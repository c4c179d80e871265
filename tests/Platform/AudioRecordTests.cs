/*
 * Plays numbered clips into a NullAudioDevice and reads back its bounded record of events, which
 * drops the oldest once MaxEvents is reached and lists the rest oldest first.
 */
using System.Numerics;
using Hayrunner.Platform.Audio;

namespace Hayrunner.Tests.Platform;

public class AudioRecordTests
{
    [Theory]
    [InlineData(4, 3, "s0 s1 s2")]           // not full yet
    [InlineData(4, 4, "s0 s1 s2 s3")]        // just full
    [InlineData(4, 11, "s7 s8 s9 s10")]      // wrapped round more than once: the newest, oldest first
    [InlineData(1, 3, "s2")]
    public void TheRecordKeepsTheNewestSoundsInTheOrderPlayed(int room, int plays, string expected)
    {
        // With room for 4, eleven plays s0 to s10 must leave s7 to s10.
        var device = new NullAudioDevice { MaxEvents = room };
        for (int i = 0; i < plays; i++) device.PlayOneShot(new AudioClip($"s{i}", new float[1]), 1f, Vector3.Zero);
        Assert.Equal(expected, string.Join(' ', device.Events.Select(e => e.clip)));
        Assert.Equal(expected.Split(' ')[^1], device.Events[device.Events.Count - 1].clip);
        // The index is bounded by the sounds held, not by the room: three plays in a room of 4
        // make index 3 throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => device.Events[device.Events.Count]);
    }

    [Fact]
    public void LessRoomKeepsTheNewestAndClearingStartsAfresh()
    {
        var device = new NullAudioDevice { MaxEvents = 4 };
        for (int i = 0; i < 6; i++) device.PlayOneShot(new AudioClip($"s{i}", new float[1]), 1f, Vector3.Zero);
        // At this point s2 to s5 are held; shrinking must drop s2 and s3 at once, without waiting
        // for another play.
        device.MaxEvents = 2;
        Assert.Equal("s4 s5", string.Join(' ', device.Events.Select(e => e.clip)));
        device.ClearEvents();
        Assert.Empty(device.Events);
        device.PlayOneShot(new AudioClip("after", new float[1]), 1f, Vector3.Zero);
        Assert.Equal("after", Assert.Single(device.Events).clip);
    }
}
