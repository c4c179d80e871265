using System.Numerics;
using Hayrunner.Game.Items;
using Hayrunner.Platform.Animation;

namespace Hayrunner.Game.Content.Track;

/// <summary>The clips of the road items: a coin's spin, a roll's turn and a sack's swing, each over one joint.</summary>
public static class ItemClips
{
    /// <summary>The joint every item clip turns.</summary>
    public const string Joint = "Spin";

    // A coin turns once a second: quick enough to glint, slow enough to read as a coin.
    static readonly Lazy<AnimationClip> coinSpin = new(() => Spin(ItemRotate.CoinClip, 1f));
    // Power-ups keep their badge turned to the runner, so the icon reads from afar: they sway a
    // little either way and bob, every 2.5 seconds.
    static readonly Lazy<AnimationClip> bonusSpin = new(() =>
    {
        const float length = 2.5f;
        return new AnimationClip(ItemRotate.CoinClip, length, loop: true, (t, pose) =>
        {
            float w = MathF.Sin(MathF.Tau * t / length);
            pose[0].rotation = new Vector3(0, 28f * w, 0);
            pose[0].offset = new Vector3(0, 0.08f * MathF.Sin(2f * MathF.Tau * t / length), 0);
        });
    });

    // The straw roll turns as fast as it rolls: one turn per circumference at the rolling speed.
    static readonly Lazy<AnimationClip> roll = new(() =>
    {
        float length = MathF.PI * ItemShapes.StrawRollDiameter / StrawRoll.RollSpeed;
        return new AnimationClip(ItemRotate.RollClip, length, loop: true,
            (t, pose) => pose[0].rotation = new Vector3(-360f * t / length, 0, 0));
    });

    // A sack swings twelve degrees to and fro along the road every 2.4 seconds.
    static readonly Lazy<AnimationClip> pendulum = new(() =>
    {
        const float length = 2.4f;
        return new AnimationClip(ItemRotate.PendulumClip, length, loop: true,
            (t, pose) => pose[0].rotation = new Vector3(12f * MathF.Sin(MathF.Tau * t / length), 0, 0));
    });

    public static AnimationClip CoinSpin => coinSpin.Value;
    public static AnimationClip BonusSpin => bonusSpin.Value;
    public static AnimationClip Roll => roll.Value;
    public static AnimationClip Pendulum => pendulum.Value;

    static AnimationClip Spin(string name, float length) =>
        new(name, length, loop: true, (t, pose) => pose[0].rotation = new Vector3(0, 360f * t / length, 0));
}
