/*
 * Checks the sound manager in a small scene of its own by reading the events that the headless
 * host's audio records, and checks the AudioBank clips directly. Start registers a scene with just
 * a SoundManager and a SetMenuSoundVolume and runs one frame before a test touches the static
 * SoundManager.instance. Slot numbers tie the two halves together: an enum value is the index of
 * its clip.
 */
using Hayrunner.Game.Audio;
using Hayrunner.Game.Content.Audio;
using Hayrunner.Platform.Hosting;
using static Hayrunner.Game.Audio.enumSoundType;

namespace Hayrunner.Tests.Game;

public class SoundManagerTests
{
    static HeadlessHost Start(GameTestWorld g)
    {
        var host = g.Start((w, r, o) => w.Scenes.Register("Audio", world =>
        {
            world.CreateObject("SoundManager").Add(new SoundManager { SoundClip = AudioBank.Effects });
            world.CreateObject("SetMenuSoundVolume").Add(new SetMenuSoundVolume());
        }), "Audio");
        host.Frame();
        return host;
    }

    [Fact]
    public void EffectsPlayAtTheStoredVolumeAndTwoInOneFrameOverlap()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        // The literal is 0.3f widened to double, so the stored volume must be that exact float.
        Assert.Equal(0.30000001192092896, (double)SoundManager.instance!.fVolume);
        Assert.All(SoundManager.instance.SoundSource, c => Assert.Equal(0.3f, c.volume));
        Assert.Equal(0.3f, host.World.Ui.soundVolume);

        SoundManager.instance.PlaySound(SOUND_COINS);
        SoundManager.instance.PlaySound(SOUND_COINS);
        host.Frame();
        var shots = host.Audio.Events.Where(e => e.kind == "oneshot").ToList();
        Assert.Equal(2, shots.Count);
        Assert.All(shots, s => Assert.Equal(("SOUND_COINS", 0.3f), (s.clip, s.volume)));
        // Both calls must leave an event of the same frame, which shows that the second neither
        // replaced the first nor waited for a later frame.
        Assert.Equal(shots[0].frame, shots[1].frame);
    }

    [Theory]
    [InlineData(SOUND_GET_BONUS, "SOUND_GET_BONUS")]
    [InlineData(SOUND_HAYRUNNER_01, "SOUND_HAYRUNNER_01")]
    [InlineData(SOUND_GET_TOP, "SOUND_GET_TOP")]
    public void EachEffectPlaysItsOwnClip(enumSoundType effect, string clip)
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        SoundManager.instance!.PlaySound(effect);
        // Single fails on no event as well as on two, so the effect must play exactly once.
        Assert.Equal(clip, Assert.Single(host.Audio.Events, e => e.kind == "oneshot").clip);
    }

    [Fact]
    public void VolumeZeroSilencesLaterEffectsOnly()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        SoundManager.instance!.PlaySound(SOUND_JUMP);
        SoundManager.instance.ChangeSoundVolume(0f);
        SoundManager.instance.PlaySound(SOUND_DOUBLE_JAMP);
        SoundManager.instance.PlaySound(SOUND_LAST);   // no clip behind it: nothing plays
        var shots = host.Audio.Events.Where(e => e.kind == "oneshot").ToList();
        // Three calls leave two events: the jump, and the double jump, which is still recorded
        // although its volume is 0. SOUND_LAST equals the number of clips, so it points past the
        // last one and adds nothing.
        Assert.Equal(2, shots.Count);
        // An event keeps the volume it was played at, so the later change to 0 does not alter this
        // one.
        Assert.Equal(0.3f, shots[0].volume);
        Assert.Equal(0f, shots[1].volume);
        Assert.All(SoundManager.instance.SoundSource, c => Assert.Equal(0f, c.volume));
    }

    [Fact]
    public void EachClipIsNamedAfterItsSlot()
    {
        // the game plays a sound by its slot and the report names it: the two must agree
        for (int i = 0; i < AudioBank.Effects.Length; i++) Assert.Equal(((enumSoundType)i).ToString(), AudioBank.Effects[i].name);
        for (int i = 0; i < AudioBank.Tracks.Length; i++) Assert.Equal(((enumMusikType)i).ToString(), AudioBank.Tracks[i].name);
        // The loops above walk the clips, so they would miss an enum member added without a clip;
        // comparing the end markers with the lengths catches that.
        Assert.Equal((int)enumSoundType.SOUND_LAST, AudioBank.Effects.Length);
        Assert.Equal((int)enumMusikType.MUSIK_LAST, AudioBank.Tracks.Length);
    }

    [Fact]
    public void SynthesisedSoundsAreAudibleAndWithinRange()
    {
        var all = AudioBank.Effects.Concat(AudioBank.Tracks).Append(AudioBank.Click).ToList();
        Assert.Equal(15, AudioBank.Effects.Length);
        Assert.Equal(4, AudioBank.Tracks.Length);
        foreach (var clip in all)
        {
            // The peak is the largest absolute sample, so a clip that swings only below zero is
            // measured too.
            float peak = clip.samples.Max(MathF.Abs);
            Assert.True(peak > 0.05f && peak <= 1f, $"{clip.name} peaks at {peak}");
            // Max ranks NaN below every number, so a single NaN would not show in the peak and has
            // to be looked for separately.
            Assert.DoesNotContain(clip.samples, float.IsNaN);
        }
        Assert.All(AudioBank.Effects, c => Assert.InRange(c.Length, 0.02f, 2f));
        Assert.All(AudioBank.Tracks, c => Assert.InRange(c.Length, 8f, 30f));
        // Made once per process: every call hands back the same clips.
        Assert.Same(AudioBank.Effects, AudioBank.Effects);
    }
}
