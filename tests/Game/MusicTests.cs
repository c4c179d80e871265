/*
 * Runs the Music behaviour in a small scene on a headless host and follows its state machine
 * through fades, stops and track alternation. Start builds the scene and plays the first frame;
 * the tests then call PlayMusic and step the host until a state or clip appears. Elapsed times are
 * compared within a few frames of host.Dt, because a state can change only when a frame runs. What
 * is heard is read from the host's audio events and the source's volume, what is intended from
 * str_MusikState.
 */
using Hayrunner.Game.Audio;
using Hayrunner.Game.Content.Audio;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Hosting;
using static Hayrunner.Game.Audio.Music.enumMusikState;
using static Hayrunner.Game.Audio.enumMusikType;

namespace Hayrunner.Tests.Game;

public class MusicTests
{
    /// <summary>
    /// Returns after one frame, so the start-up track is already playing when a test makes its
    /// first request.
    /// </summary>
    static HeadlessHost Start(GameTestWorld g, double? musicVolume = null)
    {
        var host = g.Start((w, r, o) => w.Scenes.Register("Audio", world =>
            world.CreateObject("Music").Add(new Music { MusicClip = AudioBank.Tracks })), "Audio");
        // Has to come between the start and the first frame: that frame begins the menu track at
        // whatever volume the profile holds.
        if (musicVolume is { } v) ProFile.str_ProFileData.OPTONS_dMusicVol = v;
        host.Frame();
        return host;
    }

    static Music M => Music.instance!;
    static float ChannelVolume(HeadlessHost host) => M.MusicSource!.volume;
    /// <summary>
    /// Takes the channel of the latest play event, so after a change it names the new track. It
    /// throws if nothing has been played yet.
    /// </summary>
    static string? ChannelClip(HeadlessHost host) => host.Audio.ClipOf(host.Audio.Events.Last(e => e.kind == "play").channel);

    [Fact]
    public void FirstFrameLoopsTheMenuTrackAtTheStoredVolumeWithTheStateIdle()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        var play = Assert.Single(host.Audio.Events, e => e.kind == "play");
        Assert.Equal("MUSIK_MENU", play.clip);
        Assert.Equal(0.3f, play.volume);
        Assert.True(M.MusicSource!.loop);
        // The start-up track sounds while the state machine stays idle and names no current type;
        // it was not started by a request.
        Assert.Equal(MUSIK_UPDATE_STATE_IDLE, M.str_MusikState.en_MusikState);
        Assert.Equal(MUSIK_NULL, M.str_MusikState.en_CurentMusikType);
        // Still playing long after the track's own length: it loops.
        host.RunSeconds(AudioBank.Tracks[0].Length + 2);
        Assert.True(M.MusicSource.isPlaying);
    }

    [Fact]
    public void FirstRequestAfterStartUpIsAHalfSecondChangeFadeEachWay()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        M.PlayMusic(MUSIK_THEME_1, MUSIK_NULL);
        // The state changes inside the call itself, before any frame has run.
        Assert.Equal(MUSIK_UPDATE_STATE_FADE_TO_CHANGE, M.str_MusikState.en_MusikState);
        double start = host.Time;
        Assert.True(host.RunUntil(() => M.str_MusikState.en_MusikState == MUSIK_UPDATE_STATE_FADE_IN, 2));
        // The first half second fades the old track out; the new clip is loaded only when that
        // ends.
        Assert.InRange(host.Time - start, 0.5 - host.Dt, 0.5 + 2 * host.Dt);
        Assert.Equal("MUSIK_THEME_1", ChannelClip(host));
        Assert.Equal(MUSIK_THEME_1, M.str_MusikState.en_CurentMusikType);
        Assert.True(host.RunUntil(() => M.str_MusikState.en_MusikState == MUSIK_UPDATE_STATE_PLAY, 2));
        // Half a second out plus half a second in makes 1.0 s from the request. The upper margin
        // grows to three frames because two transitions have passed.
        Assert.InRange(host.Time - start, 1.0 - host.Dt, 1.0 + 3 * host.Dt);
        Assert.Equal(0.3f, ChannelVolume(host));
    }

    [Fact]
    public void RequestingThePlayingTrackRestartsItThroughAFade()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        M.PlayMusic(MUSIK_MENU, MUSIK_NULL);
        Assert.True(host.RunUntil(() => M.str_MusikState.en_MusikState == MUSIK_UPDATE_STATE_PLAY, 3));
        var plays = host.Audio.Events.Where(e => e.kind == "play").ToList();
        // One play from start-up and one from the restart: asking for the same track is not
        // ignored.
        Assert.Equal(2, plays.Count);
        Assert.Equal("MUSIK_MENU", plays[1].clip);
        // The restarted track begins silent and the fade in brings it up.
        Assert.Equal(0f, plays[1].volume);
        Assert.Contains(host.Audio.Events, e => e.kind == "stop");
    }

    [Fact]
    public void FadesStandStillAtTimeScaleZero()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        M.PlayMusic(MUSIK_THEME_1, MUSIK_NULL);
        // Halfway through the half-second fade out, so there is a partial volume to hold still.
        host.RunSeconds(0.25);
        host.World.Clock.TimeScale = 0f;
        float v = M.str_MusikState.fMusVolumeParam;
        host.RunSeconds(3);
        Assert.Equal(v, M.str_MusikState.fMusVolumeParam);
        Assert.Equal(MUSIK_UPDATE_STATE_FADE_TO_CHANGE, M.str_MusikState.en_MusikState);
        host.World.Clock.TimeScale = 1f;
        // About 0.25 s of fade out and 0.5 s of fade in remain, 0.75 s in all, which fits the
        // limit of one second.
        Assert.True(host.RunUntil(() => M.str_MusikState.en_MusikState == MUSIK_UPDATE_STATE_PLAY, 1.0));
    }

    [Fact]
    public void WithTheMusicVolumeAtZeroAChangeCompletesOnItsFirstFrame()
    {
        using var g = new GameTestWorld();
        var host = Start(g, musicVolume: 0.0);
        M.PlayMusic(MUSIK_THEME_1, MUSIK_NULL);
        // A volume of zero leaves nothing to fade, so one frame finishes the way out and the next
        // one the way in.
        host.Frame();
        Assert.Equal(MUSIK_UPDATE_STATE_FADE_IN, M.str_MusikState.en_MusikState);
        Assert.Equal("MUSIK_THEME_1", ChannelClip(host));
        host.Frame();
        Assert.Equal(MUSIK_UPDATE_STATE_PLAY, M.str_MusikState.en_MusikState);
    }

    [Fact]
    public void VolumeSetDuringAFadeInIsOverriddenButKeptWhilePlaying()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        M.PlayMusic(MUSIK_THEME_1, MUSIK_NULL);
        // 0.6 s is about 0.1 s into the fade in, after the 0.5 s fade out.
        host.RunSeconds(0.6);
        M.ChangeMusikVolume(0.9f);
        // The fade writes its own volume each frame, so the 0.9 is gone after this one.
        host.Frame();
        Assert.True(ChannelVolume(host) < 0.3f);
        Assert.True(host.RunUntil(() => M.str_MusikState.en_MusikState == MUSIK_UPDATE_STATE_PLAY, 1));
        // In the play state no fade overwrites the volume, so the same call now lasts.
        M.ChangeMusikVolume(0.9f);
        host.RunSeconds(1);
        Assert.Equal(0.9f, ChannelVolume(host));
    }

    [Fact]
    public void StopFadesOutAndThenAlternationSwapsTracksOnItsTimer()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        // A null first track means stop, even with a second track given: the state ends idle and
        // nothing plays. This fade out takes 0.9 s, not the half second of a change.
        M.PlayMusic(MUSIK_NULL, MUSIK_THEME_2);
        double start = host.Time;
        Assert.True(host.RunUntil(() => M.str_MusikState.en_MusikState == MUSIK_UPDATE_STATE_IDLE, 2));
        Assert.InRange(host.Time - start, 0.9 - host.Dt, 0.9 + 2 * host.Dt);
        Assert.False(M.MusicSource!.isPlaying);

        M.PlayMusic(MUSIK_MENU, MUSIK_AMBIENT_01);
        start = host.Time;
        // Nothing is sounding after the stop, so there is no fade out and the request goes
        // straight to fading in.
        Assert.Equal(MUSIK_UPDATE_STATE_FADE_IN, M.str_MusikState.en_MusikState);
        Assert.True(host.RunUntil(() => M.str_MusikState.en_MusikState == MUSIK_UPDATE_STATE_PLAY, 5));
        Assert.InRange(host.Time - start, 3.95 - host.Dt, 3.95 + 2 * host.Dt);
        // 180 s of the first track, then a 3.95 s fade out before the second is loaded.
        Assert.True(host.RunUntil(() => ChannelClip(host) == "MUSIK_AMBIENT_01", 200));
        Assert.InRange(host.Time - start, 3.95 + 180 + 3.95 - 0.1, 3.95 + 180 + 3.95 + 0.1);
        Assert.Equal(1, M.str_MusikState.iCurentMusikType);
        // The second track gets 60 s where the first had 180 s.
        Assert.Equal(60f, M.str_MusikState.fCurentMusPlayTime);
        Assert.True(host.RunUntil(() => ChannelClip(host) == "MUSIK_MENU", 80));
        // The first swap came at 187.9 s; a 3.95 s fade in, 60 s of play and a 3.95 s fade out put
        // the return at 255.8 s.
        Assert.InRange(host.Time - start, 3.95 + 180 + 3.95 * 3 + 60 - 0.1, 3.95 + 180 + 3.95 * 3 + 60 + 0.1);
    }
}
