using System.Numerics;
using Hayrunner.Game.Items;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Content.Track;

/// <summary>The short bursts shown where the runner touches an item; each removes itself.</summary>
public static class EffectTemplates
{
    // A glint, not a curtain: a third of a second, so at a coin every few metres the runner is
    // never under a cloud of them.
    public const float Lifetime = 0.3f;

    // Where each burst shows, from the point a little above the runner's feet where it is made: a
    // glint at his hip, beside him and a little ahead; a hit's dust at his feet in front of him. Both
    // stay off the lines from the camera, which looks at him and over his head at the road ahead.
    static readonly Vector3 GlintPlace = new(0.55f, -0.3f, 0.2f);
    static readonly Vector3 DustPlace = new(0f, -0.9f, 0.7f);

    static readonly Lazy<Mesh> sparkle = new(() => Burst(Palette.GoldLight, Palette.Gold, 0.45f, GlintPlace, "fx-coin"));
    static readonly Lazy<Mesh> dust = new(() => Burst(Palette.Dust, Palette.Dust.Scale(0.8f), 0.7f, DustPlace, "fx-dust"));
    static readonly Lazy<Mesh> bonus = new(() => Burst(Palette.White, Palette.GoldLight, 0.6f, GlintPlace, "fx-bonus"));
    static readonly Material unlit = new(Rgba.White, unlit: true);

    static readonly Lazy<Template> coinSparkle = new(() => Make("FxCoinSparkle", sparkle.Value, 1f));
    static readonly Lazy<Template> dustPuff = new(() => Make("FxDustPuff", dust.Value, 1f));
    static readonly Lazy<Template> bonusBurst = new(() => Make("FxBonusBurst", bonus.Value, 1f));

    /// <summary>A golden glint for a coin.</summary>
    public static Template CoinSparkle => coinSparkle.Value;
    /// <summary>A puff of dust and chaff for an obstacle hit or smash.</summary>
    public static Template DustPuff => dustPuff.Value;
    /// <summary>A bright star for a power-up, collectable or still part.</summary>
    public static Template BonusBurst => bonusBurst.Value;

    static Template Make(string name, Mesh mesh, float growth) => new(name, root =>
    {
        root.Add(new MeshRenderer(mesh, unlit));
        // The burst swells a little while it lasts (its place off the runner swells with it, by as little).
        root.Add(new Bonus_Shine { fStartSize = 0.8f, fEndSize = 0.8f + growth * Lifetime, fScaleFactor = growth });
        // It runs along with the runner rather than being left behind him.
        root.Add(new EffectFollow());
        root.Add(new DestroyEffect { time = Lifetime });
    });

    // Flat rays and a few flecks around the given place, facing back along the road towards the camera.
    static Mesh Burst(Rgba ray, Rgba fleck, float size, Vector3 place, string name)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            b.At(place, new Vector3(0, 0, i * 30f));
            b.Card(Vector3.Zero, 0.09f * size, size, ray.WithAlpha(0.85f));
        }
        b.At(place);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + 0.3f;
            b.Box(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * size * 0.45f, new Vector3(0.08f, 0.08f, 0.08f) * size, fleck);
        }
        return b.Build(name);
    }
}
