/*
 * Follows the game from the splash scene into the menu by running the host for chosen times and
 * reading the splash phase, the game loop state and the fader state. The splash shows its planes
 * in turn and then loads MainMenu with the loop state at INIT_MENU; the next frame moves on to
 * RENDER_MENU, with the fader fading out over the menu. Further tests cut the sequence short with
 * a touch, stop it through the time scale, interrupt one fade with another and inspect the splash
 * picture on disk.
 */
using System.Numerics;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Presentation;
using Hayrunner.Platform.Render;
using static Hayrunner.Game.Presentation.ScreenFader.enumScreenFadeState;
using static Hayrunner.Game.Presentation.SplashScreen.enum_SplashScreenState;

namespace Hayrunner.Tests.Game;

public class SplashScreenTests
{
    /// <summary>
    /// Call it only after StartGame and while the splash scene is up: a missing host or behaviour
    /// is not checked for here.
    /// </summary>
    static SplashScreen Splash(GameTestWorld g) => g.Host!.World.FindBehaviour<SplashScreen>()!;

    [Fact]
    public void SequenceShowsThreeCardsForEighteenSecondsThenTheFaderClearsTheMenuOverTwo()
    {
        using var g = new GameTestWorld();
        var host = g.StartGame();
        host.Frame();
        var splash = Splash(g);
        var plane1 = host.World.Find("SplashPlane_01")!.Get<MeshRenderer>()!;
        Assert.Equal(g.Files.GameDataFolder + "/DATA/splash_01.jpg", plane1.material.mainTexture!.path);
        Assert.Equal(60, host.World.Clock.TargetFrameRate);

        // Phases at chosen moments: plane 1 holds at 3 s, plane 2 fades in at 7 s, plane 3 holds at 15 s.
        host.RunSeconds(3 - host.Time);
        Assert.Equal(SPLASH_STATE_FAZA_02, splash.en_SplashScreenState);
        Assert.Equal("SplashPlane_01", splash.CurentPlane!.name);
        Assert.Equal(Rgba.White, plane1.material.colour);
        // RunSeconds takes a duration, so the present time is subtracted: from 3 s this runs about
        // 4 s more and stops at 7 s, without adding up rounding from earlier steps.
        host.RunSeconds(7 - host.Time);
        Assert.Equal(SPLASH_STATE_FAZA_04, splash.en_SplashScreenState);
        Assert.Equal("SplashPlane_02", splash.CurentPlane!.name);
        Assert.False(plane1.enabled);
        Assert.True(host.World.Find("SplashPlane_02")!.Get<MeshRenderer>()!.enabled);
        host.RunSeconds(15 - host.Time);
        Assert.Equal(SPLASH_STATE_FAZA_08, splash.en_SplashScreenState);
        Assert.Equal("SplashPlane_03", splash.CurentPlane!.name);
        Assert.Equal(enumGameLoopState.GAME_LOOP_IDLE, GameLoopState.en_GameLoopState);

        // The scene change is due about 3 s from here; the limit of 10 makes a splash that never
        // ends fail instead of hang.
        Assert.True(host.RunUntil(() => host.World.ActiveScene == "MainMenu", 10));
        // 18 s plus a frame at each of the ten phase changes, give or take float steps.
        Assert.InRange(host.Time, 18.0, 18.0 + 14 * host.Dt);
        // This state lasts a single frame, so it has to be read before the next one is run.
        Assert.Equal(enumGameLoopState.GAME_LOOP_INIT_MENU, GameLoopState.en_GameLoopState);

        host.Frame();
        var fader = ScreenFader.instance!;
        Assert.Equal(enumGameLoopState.GAME_LOOP_RENDER_MENU, GameLoopState.en_GameLoopState);
        Assert.Equal(SCREEN_FADE_OUT, fader.en_FadeState);
        double fadeStart = host.Time;

        var seen = new List<(ScreenFader.enumScreenFadeState state, float alpha, int overlays)>();
        // The time bound ends the loop if the fader never switches itself off; the duration check
        // below then fails.
        while (fader.en_FadeState != SCREEN_FADE_DISABLE && host.Time < fadeStart + 5)
        {
            host.Frame();
            // The fader's overlay is told from other drawing commands by its depth of -2 together
            // with its own texture.
            int overlays = host.World.Gui.Commands.Count(c => c.depth == -2 && c.texture == fader.colorTexture);
            seen.Add((fader.en_FadeState, fader.fadeColor.a, overlays));
        }
        Assert.InRange(host.Time - fadeStart, 2.0 - 2 * host.Dt, 2.0 + 3 * host.Dt);
        var complete = seen.Where(s => s.state == SCREEN_FADE_COMPLITE).ToList();
        // The complete state must show in exactly one frame. A fader that skipped it or stayed in
        // it would fail here, although its alpha might look right.
        var last = Assert.Single(complete);
        Assert.Equal(0f, last.alpha);
        Assert.Equal(1, last.overlays);   // drawn, fully transparent, in that frame
        // The last entry is the frame in which the loop saw the fader disabled, and by then
        // nothing may be drawn any more.
        Assert.Equal(0, seen[^1].overlays);
        Assert.Equal(enumGameLoopState.GAME_LOOP_RENDER_MENU, GameLoopState.en_GameLoopState);
        // The objects that outlive the splash are still there.
        Assert.NotNull(host.World.Find("GameLoopState"));
        Assert.NotNull(host.World.Find("Music"));
        Assert.NotNull(host.World.Find("SoundManager"));
        // The plane belongs to the splash scene and must go with it, unlike the objects above.
        Assert.Null(host.World.Find("SplashPlane_01"));
    }

    [Fact]
    public void TouchOnTheFirstFrameLoadsTheMenuAtOnceAfterTextsAndProfile()
    {
        using var g = new GameTestWorld();
        var host = g.StartGame();
        host.PointerDown(new Vector2(640, 360));
        host.Frame();
        // A frame count of 1 proves that the scene change, the texts file and the profile were all
        // dealt with in the very first frame, even though the touch came before anything had run.
        Assert.Equal(1, host.FrameCount);
        Assert.Equal("MainMenu", host.World.ActiveScene);
        Assert.Equal(enumGameLoopState.GAME_LOOP_INIT_MENU, GameLoopState.en_GameLoopState);
        Assert.True(File.Exists(g.DataFile("GameTexts.dat")));
        Assert.Equal("Player", ProFile.str_PlayerData.sPlayerName);
        host.Frame();
        Assert.Equal(enumGameLoopState.GAME_LOOP_RENDER_MENU, GameLoopState.en_GameLoopState);
    }

    [Fact]
    public void TouchLaterCutsTheSequenceShort()
    {
        using var g = new GameTestWorld();
        var host = g.StartGame();
        host.RunSeconds(8);
        // At 8 s the untouched splash would still have some 10 s to go, so the change of scene
        // below can only come from the touch.
        Assert.Equal("Splash", host.World.ActiveScene);
        host.PointerDown(new Vector2(100, 100));
        host.Frame();
        Assert.Equal("MainMenu", host.World.ActiveScene);
    }

    [Fact]
    public void TimeScaleZeroFreezesTheSplashAndTheFader()
    {
        using var g = new GameTestWorld();
        var host = g.StartGame();
        host.RunSeconds(1);
        var splash = Splash(g);
        host.World.Clock.TimeScale = 0f;
        // Starting a fade while time stands still gives the fader something to do: its balance
        // must stay at 1 for as long as the scale is 0.
        ScreenFader.instance!.SetFadeOut();
        float t = splash.fFadeTime;
        host.RunSeconds(3);
        Assert.Equal(t, splash.fFadeTime);
        Assert.Equal(SPLASH_STATE_FAZA_01, splash.en_SplashScreenState);
        Assert.Equal(1f, ScreenFader.instance.fFadeBalance);
        Assert.Equal(SCREEN_FADE_OUT, ScreenFader.instance.en_FadeState);

        host.World.Clock.TimeScale = 1f;
        host.RunSeconds(1);
        Assert.True(splash.fFadeTime > t);
        // One second is half of the two-second fade, so the balance falls from 1 to about 0.5. The
        // margin of 0.05 equals 0.1 s of fading.
        Assert.InRange(ScreenFader.instance.fFadeBalance, 0.45f, 0.55f);
    }

    [Fact]
    public void FadeOutDuringAFadeInBlackensAtOnceAndClearsOverTwoSeconds()
    {
        using var g = new GameTestWorld();
        var host = g.StartGame();
        host.Frame();
        var fader = ScreenFader.instance!;
        fader.SetFadeIn();
        host.RunSeconds(1);
        Assert.Equal(SCREEN_FADE_IN, fader.en_FadeState);
        // The fade in also takes two seconds, so the balance has climbed to about a half when it
        // is interrupted.
        Assert.InRange(fader.fFadeBalance, 0.45f, 0.55f);
        fader.SetFadeOut();
        // No frame has run since the call, so SetFadeOut itself must jump from half to full black;
        // the fade then starts from 1 and not from where the other one stood.
        Assert.Equal(1f, fader.fadeColor.a);
        host.RunSeconds(1);
        Assert.InRange(fader.fFadeBalance, 0.45f, 0.55f);
        // About one second of the fade remains; the extra 0.2 s leaves room for the frames in
        // which the state changes.
        Assert.True(host.RunUntil(() => fader.en_FadeState == SCREEN_FADE_DISABLE, 1.2));
    }

    [Fact]
    public void ShippedSplashImageIsABaselineJpegBesideTheExecutable()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "DATA", "splash_01.jpg"));
        // A JPEG starts with the marker FF D8 and ends with FF D9, so a file cut short fails on
        // the second check.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        Assert.Equal(new byte[] { 0xFF, 0xD9 }, bytes[^2..]);
        // Looks for the first frame header of either kind, FF C0 or FF C2. The range stops one
        // byte early because each step reads a pair, and First throws if there is no such marker.
        int sof = Enumerable.Range(0, bytes.Length - 1).First(i => bytes[i] == 0xFF && bytes[i + 1] is 0xC0 or 0xC2);
        Assert.Equal(0xC0, bytes[sof + 1]); // baseline, not progressive
        var image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlue);
        Assert.Equal((640, 360), (image.Width, image.Height));
    }
}
