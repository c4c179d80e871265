using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Where the 3D view is drawn: straight into the window, or into an offscreen image at a share of
/// the window's size that is then stretched over it. The UI is drawn afterwards at the window's own
/// resolution, so text stays sharp at any scale. The stretch takes the nearest pixel: at half scale
/// each pixel of the view becomes a 2 × 2 block, which keeps the flat-shaded edges crisp where
/// filtering would blur them, and costs a software rasteriser less (about 3 ms of CPU a frame at
/// 1280 × 720 under llvmpipe, measured against bilinear filtering).
/// <para>
/// A software rasteriser's cost grows with the pixels it shades. Left to itself (no scale given) the
/// view keeps the whole window on a GPU, and on a software rasteriser shades at most as many pixels
/// as the 1280 × 720 window has: the window at its opening size is drawn in full, a full-screen one
/// is scaled down to that budget.
/// </para>
/// </summary>
internal sealed class SceneView
{
    public const float MinScale = 0.25f, MaxScale = 1f;
    const float SoftwarePixelBudget = 1280f * 720f;

    readonly float? requested;
    readonly bool software;
    RenderTexture2D target;
    bool hasTarget;
    int failedWidth, failedHeight; // a size the driver would not make: not asked again every frame

    /// <summary>The share of the window's width and height the view was last drawn at.</summary>
    public float LastScale { get; private set; } = 1f;

    /// <param name="requested">The scale asked for on the command line, or null to let the view choose.</param>
    /// <param name="software">Whether a software rasteriser draws the window.</param>
    public SceneView(float? requested, bool software)
    {
        this.requested = requested is { } r ? Math.Clamp(r, MinScale, MaxScale) : null;
        this.software = software;
    }

    /// <summary>The scale for a window of this size.</summary>
    public float ScaleFor(int width, int height)
    {
        if (requested is { } r) return r;
        if (!software || width <= 0 || height <= 0) return 1f;
        return Math.Clamp(MathF.Sqrt(SoftwarePixelBudget / ((float)width * height)), MinScale, MaxScale);
    }

    /// <summary>Clears to the sky and draws the 3D view into the window, scaled as chosen (with no scene, only the clear and the stretch).</summary>
    public void Draw(SceneRenderer? scene, Color sky, int width, int height, bool replay)
    {
        float scale = ScaleFor(width, height);
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if ((w >= width && h >= height) || !Fit(w, h))
        {
            LastScale = 1f;
            RL.ClearBackground(sky);
            scene?.Draw(width, height, replay);
            return;
        }
        LastScale = scale;
        RL.BeginTextureMode(target);
            RL.ClearBackground(sky);
            scene?.Draw(width, height, replay);
        RL.EndTextureMode();

        // The stretched image covers the whole window, so it replaces the window's clear; blending
        // stays off for it, or the see-through objects' alpha would let the last frame show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Makes the offscreen image exactly w × h; false when it cannot be made.</summary>
    bool Fit(int w, int h)
    {
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return true;
        if (w == failedWidth && h == failedHeight) return false;
        Unload();
        target = RL.LoadRenderTexture(w, h);
        if (!RL.IsRenderTextureValid(target))
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = default;
            (failedWidth, failedHeight) = (w, h);
            return false;
        }
        RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        hasTarget = true;
        return true;
    }

    public void Unload()
    {
        if (hasTarget) RL.UnloadRenderTexture(target);
        hasTarget = false;
        target = default;
    }
}
