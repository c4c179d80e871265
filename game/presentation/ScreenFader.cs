using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Presentation;

/// <summary>
/// A full-screen black overlay that survives scene loads: it darkens to black or clears from black,
/// two seconds either way, and is drawn in the GUI pass in front of everything else.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    public enum enumScreenFadeState
    {
        SCREEN_FADE_DISABLE = 0,
        SCREEN_FADE_IN = 1,
        SCREEN_FADE_DARK = 2,
        SCREEN_FADE_OUT = 3,
        SCREEN_FADE_COMPLITE = 4,
    }

    // In front of any other immediate-mode drawing at a greater depth.
    const int OverlayDepth = -2;

    public static ScreenFader? instance;
    public Texture colorTexture = Texture.Solid(Rgba.Black);
    public Rgba fadeColor = new(0f, 0f, 0f, 1f);
    public float fFadeBalance;
    public enumScreenFadeState en_FadeState = enumScreenFadeState.SCREEN_FADE_DISABLE;
    public float fFadeSpeed = 0.5f;

    protected override void OnCreate()
    {
        instance = this;
        world.KeepAcrossLoads(sceneObject);
        colorTexture = Texture.Solid(Rgba.Black);
        fFadeBalance = 0f;
        en_FadeState = enumScreenFadeState.SCREEN_FADE_DISABLE;
        fFadeSpeed = 0.5f;
    }

    protected override void OnFrame()
    {
        float dt = world.Clock.DeltaTime;
        switch (en_FadeState)
        {
            case enumScreenFadeState.SCREEN_FADE_IN:
                fFadeBalance += dt * fFadeSpeed;
                if (fFadeBalance > 1f)
                {
                    fFadeBalance = 1f;
                    en_FadeState = enumScreenFadeState.SCREEN_FADE_DARK;
                }
                fadeColor = fadeColor.WithAlpha(fFadeBalance);
                break;
            case enumScreenFadeState.SCREEN_FADE_OUT:
                fFadeBalance -= dt * fFadeSpeed;
                if (fFadeBalance < 0f)
                {
                    fFadeBalance = 0f;
                    en_FadeState = enumScreenFadeState.SCREEN_FADE_COMPLITE;
                }
                fadeColor = fadeColor.WithAlpha(fFadeBalance);
                break;
            case enumScreenFadeState.SCREEN_FADE_COMPLITE:
                en_FadeState = enumScreenFadeState.SCREEN_FADE_DISABLE;
                break;
        }
    }

    protected override void OnGui()
    {
        if (en_FadeState == enumScreenFadeState.SCREEN_FADE_DISABLE) return;
        var gui = world.Gui;
        gui.depth = OverlayDepth;
        gui.colour = fadeColor;
        gui.DrawTexture(0f, 0f, gui.ScreenWidth, gui.ScreenHeight, colorTexture);
    }

    /// <summary>Starts darkening the screen from clear to black.</summary>
    public void SetFadeIn()
    {
        fadeColor = fadeColor.WithAlpha(0f);
        fFadeBalance = 0f;
        en_FadeState = enumScreenFadeState.SCREEN_FADE_IN;
    }

    /// <summary>Turns the screen black at once and clears it over two seconds.</summary>
    public void SetFadeOut()
    {
        fadeColor = fadeColor.WithAlpha(1f);
        fFadeBalance = 1f;
        en_FadeState = enumScreenFadeState.SCREEN_FADE_OUT;
    }
}
