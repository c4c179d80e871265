/*
 * Drives the runner's clips as a small state machine: animationState holds one of the state
 * methods as a delegate, and OnFrame calls it. A state method plays its clip and, once NearTheEnd
 * reports it done, puts the next handle into animationState, to run from the following frame.
 * Jumps pass through JumpLoop until the runner is on the ground; turns, rolls and the start go
 * straight back to Run. Idle, Run and Dead have no way out here, so they end when other code
 * assigns the public field.
 */
using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Player;

/// <summary>The runner's animation: a state operation runs every frame, plays its clip and moves on when done.</summary>
public sealed class AnimationManager : Behaviour
{
    /// <summary>One clip with its playback speed.</summary>
    public sealed class AnimationSet
    {
        public AnimationClip? animation;
        public float speedAnimation = 1;

        public AnimationSet() { }
        public AnimationSet(AnimationClip clip, float speed = 1) { animation = clip; speedAnimation = speed; }

        public string Name => animation?.name ?? "";
    }

    public delegate void AnimationHandle();

    // A clip counts as near its end past this share of its length.
    const float NearEnd = 0.95f;

    public AnimationSet run = new();
    public AnimationSet turnLeft = new();
    public AnimationSet turnRight = new();
    public AnimationSet jumpUp = new();
    public AnimationSet jumpLoop = new();
    public AnimationSet jumpDown = new();
    public AnimationSet roll = new();
    public AnimationSet dead = new();
    public AnimationSet idle = new();
    public AnimationSet gameStart = new();
    public AnimationHandle? animationState;
    public Controller? controller;
    public float speed_Run;
    public float default_Speed_Run;
    public int iStepTriger;

    // The state operations as handles, made once so that switching state allocates nothing.
    public readonly AnimationHandle hRun, hJump, hJumpSecond, hJumpLoop, hJumpDown, hTurnLeft, hTurnRight, hRoll, hDead, hIdle, hGameStart;

    AnimationPlayer? player;

    public AnimationManager()
    {
        // The handles are bound to this instance, so they are made here and not in static fields.
        // StateName reports the method behind the handle, "Run" for hRun.
        hRun = Run; hJump = Jump; hJumpSecond = JumpSecond; hJumpLoop = JumpLoop; hJumpDown = JumpDown;
        hTurnLeft = TurnLeft; hTurnRight = TurnRight; hRoll = Roll; hDead = Dead; hIdle = Idle; hGameStart = GameStart;
    }

    /// <summary>The current state's name, for reports.</summary>
    public string StateName => animationState?.Method.Name ?? "";

    protected override void OnFirstFrame()
    {
        controller = sceneObject.Get<Controller>();
        player = sceneObject.Get<AnimationPlayer>();
        // The game speed at this moment becomes the reference for Run's playback rate, with 8 when
        // there is no GameAttribute yet.
        default_Speed_Run = GameAttribute.gameAttribute?.speed ?? 8f;
        // Replaces a state assigned before the first frame.
        animationState = hIdle;
        iStepTriger = 0;
    }

    protected override void OnFrame() => animationState?.Invoke();

    void PlayAt(AnimationSet set, float speed)
    {
        // A set without a clip is skipped. The speed is set again on each call, so a changed
        // speedAnimation shows while the clip plays.
        if (player == null || set.animation == null) return;
        player.Play(set.Name);
        var s = player[set.Name];
        if (s != null) s.speed = speed;
    }

    void PlayOnly(AnimationSet set)
    {
        if (player == null || set.animation == null) return;
        player.Play(set.Name);
    }

    bool NearTheEnd(AnimationSet set)
    {
        var s = player?[set.Name];
        // A clip of 0.8 s counts as done past 0.76 s. A missing player or clip state also counts
        // as done, so the state moves on instead of waiting for a clip that cannot play.
        return s == null || s.normalizedTime > NearEnd;
    }

    public void Idle() => PlayOnly(idle);

    public void GameStart()
    {
        PlayAt(gameStart, gameStart.speedAnimation);
        if (NearTheEnd(gameStart)) animationState = hRun;
    }

    public void Run()
    {
        var runner = Controller.instace;
        // A roll cut short by another state does not reach the clearing in Roll, so the flag is
        // cleared here too.
        if (runner != null) runner.isRoll = false;
        PlayOnly(run);
        float speed = GameAttribute.gameAttribute?.speed ?? default_Speed_Run;
        // Keeps the steps in time with the ground: at speed 12 with a default of 8, the clip plays
        // at 1.5 times its own rate. The test avoids dividing by zero.
        speed_Run = default_Speed_Run > 0 ? speed / default_Speed_Run * run.speedAnimation : run.speedAnimation;
        var s = player?[run.Name];
        if (s != null) s.speed = speed_Run;
    }

    public void Jump()
    {
        PlayOnly(jumpUp);
        // Marks a jump whose landing in JumpLoop is to be heard; the mark survives a change to
        // JumpSecond.
        iStepTriger = 1;
        if (NearTheEnd(jumpUp)) animationState = hJumpLoop;
    }

    public void JumpSecond()
    {
        // Borrows the roll clip for the second jump, without setting isRoll.
        PlayOnly(roll);
        if (NearTheEnd(roll)) animationState = hJumpLoop;
    }

    public void JumpLoop()
    {
        if (player != null && jumpLoop.animation != null) player.CrossFade(jumpLoop.Name);
        // Without a controller or character controller the comparison is false, and the runner
        // stays in this state.
        if (controller?.characterController?.IsGrounded == true)
        {
            animationState = hRun;
            if (iStepTriger == 1)
            {
                SoundManager.instance?.PlaySound(enumSoundType.SOUND_STEP_01);
                iStepTriger = 0;
            }
        }
    }

    public void JumpDown()
    {
        PlayOnly(jumpDown);
        if (NearTheEnd(jumpDown)) animationState = hRun;
    }

    public void TurnLeft()
    {
        PlayAt(turnLeft, turnLeft.speedAnimation);
        if (NearTheEnd(turnLeft)) animationState = hRun;
    }

    public void TurnRight()
    {
        PlayAt(turnRight, turnRight.speedAnimation);
        if (NearTheEnd(turnRight)) animationState = hRun;
    }

    public void Roll()
    {
        PlayAt(roll, roll.speedAnimation);
        if (!NearTheEnd(roll))
        {
            if (controller != null) controller.isRoll = true;
        }
        else
        {
            // Also reached on the first frame when the roll clip is missing, so isRoll is not left
            // on.
            if (controller != null) controller.isRoll = false;
            animationState = hRun;
        }
    }

    public void Dead() => PlayAt(dead, dead.speedAnimation);
}
