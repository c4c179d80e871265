using System.Numerics;
using Hayrunner.Game.Items;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Content.Track;

/// <summary>The short bursts shown where the runner touches an item; each removes itself.</summary>
public static class EffectTemplates
{
    // Long enough to be seen at speed, short enough not to clutter the road behind the runner.
    public const float Lifetime = 0.6f;

    static readonly Lazy<Mesh> sparkle = new(() => Burst(Palette.GoldLight, Palette.Gold, 0.9f, "fx-coin"));
    static readonly Lazy<Mesh> dust = new(() => Burst(Palette.Dust, Palette.Dust.Scale(0.8f), 1.4f, "fx-dust"));
    static readonly Lazy<Mesh> bonus = new(() => Burst(Palette.White, Palette.GoldLight, 1.6f, "fx-bonus"));
    static readonly Material unlit = new(Rgba.White, unlit: true);

    static readonly Lazy<Template> coinSparkle = new(() => Make("FxCoinSparkle", sparkle.Value, 3f));
    static readonly Lazy<Template> dustPuff = new(() => Make("FxDustPuff", dust.Value, 2f));
    static readonly Lazy<Template> bonusBurst = new(() => Make("FxBonusBurst", bonus.Value, 2.5f));

    /// <summary>A golden glint for a coin.</summary>
    public static Template CoinSparkle => coinSparkle.Value;
    /// <summary>A puff of dust and chaff for an obstacle hit or smash.</summary>
    public static Template DustPuff => dustPuff.Value;
    /// <summary>A bright star for a power-up, collectable or still part.</summary>
    public static Template BonusBurst => bonusBurst.Value;

    static Template Make(string name, Mesh mesh, float growth) => new(name, root =>
    {
        root.Add(new MeshRenderer(mesh, unlit));
        // The burst swells quickly from small to full size while it lasts.
        root.Add(new Bonus_Shine { fStartSize = 0.4f, fEndSize = 0.4f + growth * Lifetime, fScaleFactor = growth });
        root.Add(new DestroyEffect { time = Lifetime });
    });

    // Flat rays and a few flecks, facing back along the road towards the camera.
    static Mesh Burst(Rgba ray, Rgba fleck, float size, string name)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            b.At(Vector3.Zero, new Vector3(0, 0, i * 30f));
            b.Card(Vector3.Zero, 0.09f * size, size, ray.WithAlpha(0.85f));
        }
        b.Reset();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + 0.3f;
            b.Box(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * size * 0.45f, new Vector3(0.08f, 0.08f, 0.08f) * size, fleck);
        }
        return b.Build(name);
    }
}
