/*
 * Turns player input into the runner's lane, jump, roll and forward motion, and plays out the loss
 * of the run. The first frame looks up the components, and after a short delay the UpdateAction
 * task begins. While the game plays unpaused, its step takes input first, then lets CheckLane
 * slide the runner sideways and MoveForward handle height and distance. Those two share
 * directInput, positionStand and moveDir. When life reaches zero the loop ends through RunLost,
 * and either reset method clears the leftovers before starting it again.
 */
using System.Numerics;
using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Inhabitants;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Tasks;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Game.Player;

/// <summary>The runner: three lanes, jumps, rolls and the forward run; the power-up flags and times live here too.</summary>
public sealed partial class Controller : Behaviour
{
    /// <summary>
    /// CheckLane maps these lanes to X targets 0, -2 and 2, and RunnerSight.NearestObstacle holds
    /// the same numbers separately, so a change of lane spacing has to be made in both.
    /// </summary>
    public enum Position { Middle = 0, Left = 1, Right = 2 }
    public enum DirectionInput { Null = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

    public Behaviour? coinRotate;
    public SceneObject? magnet;
    public float speedMove = 5;
    public float gravity;
    public float jumpValue;
    public bool isMagnet;
    public bool isRoll;
    public bool isDoubleJump;
    public bool isCoins2xMultiply;
    public bool isScores2xMultiply;
    public CharacterMover? characterController;
    /// <summary>
    /// Time left, used up by OnFrame only while the matching counting flag is set; writing a time
    /// alone starts no power-up.
    /// </summary>
    public float timeSprint;
    public float timeMagnet;
    public float timeCoinsMultiply;
    public float timeScoresMultiply;
    public float timeJump;
    public bool activeInput;
    /// <summary>
    /// Armed by a jump from the ground while isDoubleJump holds and spent by the next Up in the
    /// air. A power-up that ends in mid-air does not take it back.
    /// </summary>
    public bool jumpSecond;
    /// <summary>
    /// Velocity in units per second. Y carries over between frames in the air, while MoveForward
    /// rebuilds Z each frame.
    /// </summary>
    public Vector3 moveDir;
    public Vector2 currentPos;
    public bool keyInput;
    public bool touchInput;
    public Position positionStand = Position.Middle;
    public DirectionInput directInput = DirectionInput.Null;
    public AnimationManager? animationManager;
    /// <summary>
    /// Null until the first frame and not cleared here, so RunnerSight also checks that the runner
    /// is still attached and not removed.
    /// </summary>
    public static Controller? instace;

    AnimationPlayer? player;
    Action? waitStart;

    protected override void OnFirstFrame()
    {
        instace = this;
        jumpSecond = false;
        characterController = sceneObject.Get<CharacterMover>();
        animationManager = sceneObject.Get<AnimationManager>();
        player = sceneObject.Get<AnimationPlayer>();
        speedMove = GameAttribute.gameAttribute?.speed ?? speedMove;
        magnet?.SetActive(false);
        var p = transform.Position;
        transform.Position = new Vector3(0, 0, p.Z - 5);
        CallLater("WaitStart", 0.2f, waitStart ??= WaitStart);
    }

    public void WaitStart() => StartTask("UpdateAction", UpdateAction());

    UpdateActionRoutine? updateAction;
    MoveBackRoutine? moveBack;
    IEnumerator<Wait> UpdateAction()
    {
        moveBack ??= new MoveBackRoutine(this); // made with the first run, not when it is lost
        return (updateAction ??= new UpdateActionRoutine(this)).Begin();
    }
    IEnumerator<Wait> MoveBack() => (moveBack ??= new MoveBackRoutine(this)).Begin();

    /// <summary>Back to the start line for a new run.</summary>
    public void Reset()
    {
        transform.Position = new Vector3(0, 0, -5);
        SetState(animationManager?.hIdle);
        // Has to come before StartTask, because it stops the runner's tasks and would end the new
        // loop too.
        ClearForRestart();
        var ga = GameAttribute.gameAttribute;
        // Life must be above zero before the loop's first step, or that step would lose the run at
        // once.
        if (ga != null) ga.life = 1;
        StartTask("UpdateAction", UpdateAction());
    }

    /// <summary>Ready to go on where the run ended: 5 units back, middle lane, running.</summary>
    public void ResetInCurentPosition()
    {
        // Unlike Reset, this leaves life alone, so the caller must have restored it or the new
        // loop ends on its first step.
        transform.Position = new Vector3(0, 0, transform.Position.Z - 5);
        SetState(animationManager?.hRun);
        ClearForRestart();
        StartTask("UpdateAction", UpdateAction());
    }

    /// <summary>
    /// The flags are cleared by hand because a stopped countdown never reaches the code in OnFrame
    /// that ends its power-up. For the same reason EndSprint does not run and the game's speed is
    /// not touched here.
    /// </summary>
    void ClearForRestart()
    {
        positionStand = Position.Middle;
        jumpSecond = false;
        isScores2xMultiply = false;
        isMagnet = false;
        isRoll = false;
        isDoubleJump = false;
        isCoins2xMultiply = false;
        magnet?.SetActive(false);
        StopAllTasks();
        StopCountdowns();
    }

    public void SetRun() => SetState(animationManager?.hRun);
    public void SetIdle() => SetState(animationManager?.hIdle);
    public void SetGameStart() => SetState(animationManager?.hGameStart);

    /// <summary>
    /// A missing manager or handle leaves the current animation as it is.
    /// </summary>
    void SetState(AnimationManager.AnimationHandle? state)
    {
        if (animationManager != null && state != null) animationManager.animationState = state;
    }

    bool StateIs(AnimationManager.AnimationHandle? state) =>
        animationManager != null && state != null && animationManager.animationState == state;

    protected override void OnContact(Contact contact)
    {
        if (contact.other.tag != "Items") return;
        var item = contact.other.Get<RoadItem>();
        if (item == null) return;
        if (item.useAbsorb)
        {
            // Caught in flight: the runner collects it here, the magnet's pull ends.
            item.useAbsorb = false;
            item.StopAllTasks();
        }
        var ga = GameAttribute.gameAttribute;
        // An item touched after the life is gone or outside play is not collected, though its pull
        // has already been ended above.
        if (ga != null && ga.life > 0 && ga.isPlaying) item.GetItem();
    }

    public void Jump()
    {
        SoundManager.instance?.PlaySound(enumSoundType.SOUND_JUMP);
        SetState(animationManager?.hJump);
        moveDir.Y += jumpValue;
    }

    public void JumpSeccond()
    {
        SoundManager.instance?.PlaySound(enumSoundType.SOUND_DOUBLE_JAMP);
        SetState(animationManager?.hJumpSecond);
        // The boost adds a tenth of jumpValue per unit: 0 gives 1.15 times, 3 gives 1.45 times. It
        // is added to the current Y velocity, so a jump made while falling rises less.
        moveDir.Y += jumpValue * (1.15f + 0.1f * ProFile.str_PlayerData.DoubleJumpTimeBoost);
    }

    public void QuickGround() => moveDir.Y += -3f * jumpValue;

    /// <summary>The runner's frame during a run: input, lane, forward; when the life is gone, the run is lost.</summary>
    sealed class UpdateActionRoutine(Controller c) : FrameRoutine
    {
        protected override FrameRoutine Copy() => new UpdateActionRoutine(c);

        protected override bool Step()
        {
            var ga = GameAttribute.gameAttribute;
            if (ga == null) return true;
            // Checked before the pause, so a lost life ends the run even while paused. Returning
            // false ends the routine, which keeps RunLost to one call per run.
            if (ga.life <= 0)
            {
                c.RunLost();
                return false;
            }
            if (!ga.pause && ga.isPlaying)
            {
                if (c.keyInput) c.KeyInput();
                if (c.touchInput) c.DirectionAngleInput();
                c.CheckLane();
                c.MoveForward();
            }
            if (ga.pause) c.player?.Stop();
            return true;
        }
    }

    /// <summary>The run is lost on the runner's side: the father comes, the runner sinks back, the run stops.</summary>
    void RunLost()
    {
        var inhabitants = InhabitantsManager.instace;
        if (inhabitants != null) inhabitants.en_DaddyState = InhabitantsManager.enumDaddyState.DADDY_SET_CAPTURE;
        StartTask("MoveBack", MoveBack());
        SetState(animationManager?.hDead);
        var gc = GameController.instace;
        gc?.StartTask("StopGame", gc.StopGame());
    }

    public void CheckLane()
    {
        float targetX = 0;
        bool grounded = characterController?.IsGrounded ?? false;
        switch (positionStand)
        {
            case Position.Middle:
                if (directInput == DirectionInput.Left) ChangeLane(Position.Left, toLeft: true, grounded);
                else if (directInput == DirectionInput.Right) ChangeLane(Position.Right, toLeft: false, grounded);
                // The target belongs to the lane held when the frame began; a change made just
                // above starts to pull the runner on the next frame.
                targetX = 0;
                break;
            case Position.Left:
                if (directInput == DirectionInput.Right) ChangeLane(Position.Middle, toLeft: false, grounded);
                targetX = -2;
                break;
            case Position.Right:
                if (directInput == DirectionInput.Left) ChangeLane(Position.Middle, toLeft: true, grounded);
                targetX = 2;
                break;
        }
        var p = transform.Position;
        // Each frame closes a share of the gap: at 0.02 s it is 0.12, so a 2 unit change first
        // moves 0.24. The clamp keeps a frame longer than a sixth of a second from overshooting
        // the lane.
        float k = Math.Clamp(6f * world.Clock.DeltaTime, 0f, 1f);
        transform.Position = p with { X = p.X + (targetX - p.X) * k };

        if (directInput == DirectionInput.Down)
        {
            player?.Stop();
            SetState(animationManager?.hRoll);
            SoundManager.instance?.PlaySound(enumSoundType.SOUND_SLIDE);
        }
    }

    void ChangeLane(Position lane, bool toLeft, bool grounded)
    {
        // In the air the jump animation is kept; the lane and the sound change either way.
        if (grounded)
        {
            player?.Stop();
            SetState(toLeft ? animationManager?.hTurnLeft : animationManager?.hTurnRight);
        }
        positionStand = lane;
        SoundManager.instance?.PlaySound(enumSoundType.SOUND_SLIDE);
    }

    public void MoveForward()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga != null) speedMove = ga.speed;
        var mover = characterController;
        if (mover == null) return;
        if (mover.IsGrounded)
        {
            // Drops the fall speed gathered in the air, so each jump from the ground starts from
            // zero and reaches the same height.
            moveDir = Vector3.Zero;
            if (directInput == DirectionInput.Up)
            {
                Jump();
                if (isDoubleJump) jumpSecond = true;
            }
        }
        else
        {
            if (directInput == DirectionInput.Up)
            {
                if (jumpSecond) { JumpSeccond(); jumpSecond = false; }
            }
            else if (directInput == DirectionInput.Down)
            {
                moveDir.Y += -3f * jumpValue;
            }
            // The falling loop takes over only from other states, so a jump, roll or turn already
            // showing is not cut off.
            var am = animationManager;
            if (am != null && !StateIs(am.hJump) && !StateIs(am.hJumpSecond) && !StateIs(am.hRoll)
                && !StateIs(am.hTurnLeft) && !StateIs(am.hTurnRight))
                am.animationState = am.hJumpLoop;
        }
        // Cleared before the forward speed is added, otherwise speed would pile up with every
        // frame in the air.
        moveDir.Z = 0;
        moveDir += transform.Forward * speedMove;
        moveDir.Y -= gravity * world.Clock.DeltaTime;
        // Frame time enters twice, once for gravity and once here. With Y velocity 10, gravity 20
        // and a 0.02 s frame, Y becomes 9.6 and the runner rises 0.192.
        mover.Move(moveDir * world.Clock.DeltaTime);
    }

    /// <summary>The runner sinks back half a unit after the run is lost, then waits a frame more.</summary>
    sealed class MoveBackRoutine(Controller c) : FrameRoutine
    {
        float zTarget;
        bool complete;
        int phase; // 0 not begun, 1 moving back, 2 the last frame's wait done

        protected override FrameRoutine Copy() => new MoveBackRoutine(c);
        /// <summary>
        /// The routine object is reused, so the phase must return to 0 for the next loss to measure
        /// a new zTarget.
        /// </summary>
        protected override void Starting() => phase = 0;

        protected override bool Step()
        {
            var transform = c.transform;
            if (phase == 0)
            {
                zTarget = transform.Position.Z - 0.5f;
                complete = false;
                phase = 1;
            }
            if (phase != 1) return false;
            if (complete)
            {
                phase = 2;
                return true;
            }
            var p = transform.Position;
            float dt = c.world.Clock.DeltaTime;
            // Y aims lower in proportion to gravity but not below 0, so a runner lost in mid-air
            // comes down as he moves back.
            var target = new Vector3(p.X, MathF.Max(p.Y - 20f * c.gravity * dt, 0f), zTarget);
            transform.Position = Vector3.Lerp(p, target, Math.Clamp(2f * dt, 0f, 1f));
            // The Lerp only closes a share of the gap and would not quite arrive, hence the
            // margin. At 0.02 s a frame the gap shrinks by 4% a step, from 0.5 to under 0.05 in 57
            // steps.
            if (transform.Position.Z - zTarget < 0.05f) complete = true;
            return true;
        }
    }
}
