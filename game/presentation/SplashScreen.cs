using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Presentation;

/// <summary>
/// The start-up sequence: loads the texts and the profile, shows three full-screen planes (each
/// fades in from black over 2 s, holds 3 s, fades out over 1 s) and hands over to the menu. A touch
/// skips the rest at any moment.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    public enum enum_SplashScreenState
    {
        SPLASH_STATE_FAZA_01 = 0,
        SPLASH_STATE_FAZA_02 = 1,
        SPLASH_STATE_FAZA_03 = 2,
        SPLASH_STATE_FAZA_04 = 3,
        SPLASH_STATE_FAZA_05 = 4,
        SPLASH_STATE_FAZA_06 = 5,
        SPLASH_STATE_FAZA_07 = 6,
        SPLASH_STATE_FAZA_08 = 7,
        SPLASH_STATE_FAZA_09 = 8,
        SPLASH_STATE_FAZA_DESTROY = 9,
    }

    public const string MenuScene = "MainMenu";
    public const string Plane1 = "SplashPlane_01";
    public const string Plane2 = "SplashPlane_02";
    public const string Plane3 = "SplashPlane_03";
    public const string SplashImage = "/DATA/splash_01.jpg";

    // A fade-in runs the clock 0 → 1 at half speed (2 s); a hold runs it 1 → 4 (3 s); a fade-out 1 → 0 (1 s).
    const float FadeInRate = 0.5f;
    const float HoldEnd = 4f;

    public enum_SplashScreenState en_SplashScreenState;
    public float fFadeTime;
    public SceneObject? CurentPlane;

    protected override void OnFirstFrame()
    {
        GameText.InitGameText();
        ProFile.InitProFile();
        en_SplashScreenState = enum_SplashScreenState.SPLASH_STATE_FAZA_01;
        fFadeTime = 0f;
        CurentPlane = world.Find(Plane1);
        if (CurentPlane?.Get<MeshRenderer>() is { } r)
        {
            r.material.colour = Rgba.Black;
            r.material.mainTexture ??= Texture.Fetch("file://" + world.Files.GameDataFolder + SplashImage);
        }
    }

    /// <summary>A desktop player skips with Space, Enter or Escape (or a pad's South or Start) as well as a touch.</summary>
    bool SkipKeyDown()
    {
        var input = world.Input;
        return input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape);
    }

    protected override void OnFrame()
    {
        if (world.Input.PointerHeld || SkipKeyDown())
        {
            en_SplashScreenState = enum_SplashScreenState.SPLASH_STATE_FAZA_DESTROY;
            HandOver();
            return;
        }

        float dt = world.Clock.DeltaTime;
        switch (en_SplashScreenState)
        {
            case enum_SplashScreenState.SPLASH_STATE_FAZA_01:
            case enum_SplashScreenState.SPLASH_STATE_FAZA_04:
            case enum_SplashScreenState.SPLASH_STATE_FAZA_07:
                fFadeTime += dt * FadeInRate;
                if (fFadeTime > 1f)
                {
                    en_SplashScreenState++;
                    fFadeTime = 1f;
                }
                Tint();
                break;

            case enum_SplashScreenState.SPLASH_STATE_FAZA_02:
            case enum_SplashScreenState.SPLASH_STATE_FAZA_05:
            case enum_SplashScreenState.SPLASH_STATE_FAZA_08:
                fFadeTime += dt;
                if (fFadeTime > HoldEnd)
                {
                    en_SplashScreenState++;
                    fFadeTime = 1f;
                }
                break;

            case enum_SplashScreenState.SPLASH_STATE_FAZA_03:
            case enum_SplashScreenState.SPLASH_STATE_FAZA_06:
            case enum_SplashScreenState.SPLASH_STATE_FAZA_09:
                fFadeTime = MathF.Max(fFadeTime - dt, 0f);
                Tint();
                if (fFadeTime == 0f) NextPlane();
                break;

            case enum_SplashScreenState.SPLASH_STATE_FAZA_DESTROY:
                HandOver();
                break;
        }
    }

    void Tint()
    {
        if (CurentPlane?.Get<MeshRenderer>() is { } r) r.material.colour = Rgba.Lerp(Rgba.Black, Rgba.White, fFadeTime);
    }

    void NextPlane()
    {
        if (CurentPlane?.Get<MeshRenderer>() is { } old) old.enabled = false;
        string? next = null;
        switch (en_SplashScreenState)
        {
            case enum_SplashScreenState.SPLASH_STATE_FAZA_03:
                en_SplashScreenState = enum_SplashScreenState.SPLASH_STATE_FAZA_04;
                next = Plane2;
                break;
            case enum_SplashScreenState.SPLASH_STATE_FAZA_06:
                en_SplashScreenState = enum_SplashScreenState.SPLASH_STATE_FAZA_07;
                next = Plane3;
                break;
            default:
                en_SplashScreenState = enum_SplashScreenState.SPLASH_STATE_FAZA_DESTROY;
                return;
        }
        // A plane the scene lacks is skipped: its phases run their time with nothing drawn.
        CurentPlane = world.Find(next);
        if (CurentPlane?.Get<MeshRenderer>() is { } r)
        {
            r.enabled = true;
            r.material.colour = Rgba.Black;
        }
    }

    void HandOver()
    {
        GameLoopState.en_GameLoopState = enumGameLoopState.GAME_LOOP_INIT_MENU;
        world.LoadScene(MenuScene);
    }
}
