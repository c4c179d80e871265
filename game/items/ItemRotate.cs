using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>The animation control of coins, rolls and swinging sacks.</summary>
public sealed class ItemRotate : Behaviour
{
    /// <summary>1 coin spin, 2 pendulum swing, 3 roll; any other value animates nothing.</summary>
    public int iAnimType;

    public const string CoinClip = "CoinAnimation";
    public const string PendulumClip = "PendulumAnimation3";
    public const string RollClip = "RotateRoll";

    AnimationPlayer? player;
    ClipState? firstPoseClip;
    int firstPoseType;

    AnimationPlayer? Player => player ??= sceneObject.Get<AnimationPlayer>();

    /// <summary>Back to the start of the animation: spin and roll take their first pose and stand; a sack swings from a random point.</summary>
    public void Reset()
    {
        var anim = Player;
        if (anim == null) return;
        switch (iAnimType)
        {
            case 1:
            case 3:
                // every freed item of a patch comes here: the clip is looked up once
                var state = firstPoseClip;
                if (state == null || firstPoseType != iAnimType || !anim.Play(state))
                {
                    state = anim[iAnimType == 1 ? CoinClip : RollClip];
                    if (state == null) return;
                    firstPoseClip = state;
                    firstPoseType = iAnimType;
                    anim.Play(state);
                }
                // Played at full weight so that the sample shows the first pose, then stands still.
                state.time = 0;
                anim.Sample();
                anim.Stop();
                break;
            case 2:
                var swing = anim[PendulumClip];
                if (swing == null) return;
                anim.Play(PendulumClip);
                swing.normalizedTime = world.Random.Range(0, 100) * 0.01f;
                break;
        }
    }

    /// <summary>Starts the animation as the item comes near the runner.</summary>
    public void PlayCoin()
    {
        var anim = Player;
        if (anim == null) return;
        if (iAnimType == 3) anim.Play(RollClip);
        else if (iAnimType == 1) anim.Play(CoinClip);
    }
}
