/*
 * Runs two state machines each frame, the daughter's and then the father's, the latter placing him
 * relative to the runner's position. The SET states play a clip and move on in the same step,
 * while the others wait or move. The father's approach is what starts play: DADDY_START_CATCH
 * calls SetGameStart, and DADDY_ANGRY then sets isPlaying and calls SetRun. No state here leads to
 * DADDY_SET_START_CATCH or DADDY_SET_CAPTURE, so they are set from outside. The states reuse
 * iDaddyTriger and f_DaddyDelay, so a transition must leave both as the next state expects.
 */
using System.Numerics;
using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Player;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Inhabitants;

/// <summary>The daughter at the start line and her father, who chases the runner.</summary>
public sealed class InhabitantsManager : Behaviour
{
    public enum enumDaddyState
    {
        DADDY_IDLE = 0,
        DADDY_SET_START_CATCH = 1,
        DADDY_START_CATCH = 2,
        DADDY_ANGRY = 3,
        DADDY_CHASE = 4,
        DADDY_AGAIN = 5,
        DADDY_SET_CAPTURE = 6,
        DADDY_CAPTURE = 7,
    }

    public enum enumDaughterState
    {
        DAUGHTER_IDLE = 0,
        /// <summary>
        /// Shares the value 0 with DAUGHTER_IDLE, so the two compare equal and one switch can't
        /// hold a case for each.
        /// </summary>
        DAUGHTER_SET_IDLE = 0,
        DAUGHTER_SET_FLIRT = 1,
        DAUGHTER_FLIRT_01 = 2,
        DAUGHTER_JOY_01 = 3,
        DAUGHTER_SET_SEND_OFF = 4,
        DAUGHTER_SEND_OFF = 5,
    }

    static readonly Vector3 DaddyHome = new(0, 0, -15);
    static readonly Vector3 DaughterSpot = new(-2.928f, 0, -4.66f);

    public Template[] DaddyList = Array.Empty<Template>();
    public Template[] DaughterList = Array.Empty<Template>();
    public NGUI_TapToPlay? QuickStart;
    public SceneObject? Hayrunner;
    public SceneObject? DaddyDaughter;
    public enumDaddyState en_DaddyState;
    public enumDaughterState en_DaughterState;
    /// <summary>
    /// His own position during the start catch, but the goal he is eased towards while chasing,
    /// returning or capturing.
    /// </summary>
    public Vector3 vDaddyCurentPoz;
    /// <summary>
    /// A one-time latch or phase flag whose meaning depends on the state: send-off given, dropping
    /// back, or capture clip played.
    /// </summary>
    public int iDaddyTriger;
    /// <summary>
    /// Read only in DADDY_IDLE: 1 calls QuickStart, 3 counts towards the father's next return, 2 is
    /// cleared to 0.
    /// </summary>
    public int iQuickStart;
    /// <summary>
    /// Seconds in DADDY_IDLE and DADDY_ANGRY, but a distance along Z in the chase's drop-back and
    /// in DADDY_AGAIN, where it changes by half a unit a second.
    /// </summary>
    public float f_DaddyDelay;
    /// <summary>
    /// Starts below zero to vary the wait: from -5, passing 16 takes 21 seconds of idling.
    /// </summary>
    public float f_DaddyTimeAgain;
    public static InhabitantsManager? instace;

    AnimationPlayer? daddyAnim, girlAnim;

    protected override void OnFirstFrame()
    {
        instace = this;
        // Both template lists need at least one entry, as an empty one throws here.
        DaddyDaughter = world.Create(DaughterList[0], DaughterSpot, Angles.FromEuler(0, 90, 0));
        Hayrunner = world.Create(DaddyList[0], DaddyHome, Quaternion.Identity);
        daddyAnim = Hayrunner.Get<AnimationPlayer>();
        girlAnim = DaddyDaughter.Get<AnimationPlayer>();
        ResetInhabitantsPoz();
        iQuickStart = 0;
        f_DaddyTimeAgain = -world.Random.Range(1, 8);
    }

    /// <summary>Both back to the start-line situation: the father idle at his spot, the daughter waiting.</summary>
    public void ResetInhabitantsPoz()
    {
        // iQuickStart is not touched here, so a caller that needs it cleared does so itself, as
        // OnFirstFrame does.
        vDaddyCurentPoz = DaddyHome;
        if (Hayrunner != null) Hayrunner.transform.Position = vDaddyCurentPoz;
        iDaddyTriger = 0;
        en_DaddyState = enumDaddyState.DADDY_IDLE;
        en_DaughterState = enumDaughterState.DAUGHTER_SET_FLIRT;
        f_DaddyTimeAgain = -world.Random.Range(1, 8);
    }

    public void SetDaddyState(enumDaddyState en_CurentDaddyState) => en_DaddyState = en_CurentDaddyState;

    protected override void OnFrame()
    {
        // The father's step runs second, so a send-off he sets is played by the daughter on the
        // next frame.
        Uprate_DaughterState();
        Uprate_DaddyState();
    }

    public void Uprate_DaughterState()
    {
        switch (en_DaughterState)
        {
            case enumDaughterState.DAUGHTER_SET_SEND_OFF:
                girlAnim?.Play("Girl_GameStart");
                en_DaughterState = enumDaughterState.DAUGHTER_SEND_OFF;
                break;
            case enumDaughterState.DAUGHTER_SET_FLIRT:
                girlAnim?.Play("Girl_Idle");
                en_DaughterState = enumDaughterState.DAUGHTER_FLIRT_01;
                break;
        }
    }

    void MoveTowards(Vector3 target, float factor)
    {
        if (Hayrunner == null) return;
        var p = Hayrunner.transform.Position;
        // Covers a share of the remaining gap, so he slows as he closes in: a factor of 0.16 (8 *
        // 0.02 s) takes 16% of it. The cap at 1 keeps a long frame from overshooting the target.
        Hayrunner.transform.Position = Vector3.Lerp(p, target, Math.Min(factor, 1f));
    }

    public void Uprate_DaddyState()
    {
        var runner = Controller.instace;
        // Without a runner the whole step is skipped, so his timers stand still too.
        if (runner == null || Hayrunner == null) return;
        var p = runner.transform.Position;
        float dt = world.Clock.DeltaTime;
        switch (en_DaddyState)
        {
            case enumDaddyState.DADDY_IDLE:
                if (iQuickStart == 1)
                {
                    f_DaddyDelay += dt;
                    if (f_DaddyDelay > 0)
                    {
                        QuickStart?.QuickStart();
                        iQuickStart = 0;
                        f_DaddyDelay = 0;
                    }
                }
                else if (iQuickStart == 3)
                {
                    f_DaddyTimeAgain += dt;
                    if (f_DaddyTimeAgain > 16)
                    {
                        f_DaddyTimeAgain = -world.Random.Range(5, 25);
                        // Placed straight behind the runner, since he was left standing where the
                        // last chase ended; easing from there would cross the whole gap.
                        vDaddyCurentPoz = new Vector3(p.X, p.Y, p.Z - 4);
                        Hayrunner.transform.Position = vDaddyCurentPoz;
                        en_DaddyState = enumDaddyState.DADDY_AGAIN;
                        daddyAnim?.Play("Daddy_Run");
                        iDaddyTriger = 0;
                        f_DaddyDelay = 0;
                    }
                }
                else if (iQuickStart == 2) iQuickStart = 0;
                break;

            case enumDaddyState.DADDY_SET_START_CATCH:
                daddyAnim?.Play("Daddy_Run");
                en_DaddyState = enumDaddyState.DADDY_START_CATCH;
                break;

            case enumDaddyState.DADDY_START_CATCH:
                vDaddyCurentPoz.Z += 4 * dt;
                // With the runner at Z 0 and a start at -15, this fires past -4, after about 2.75
                // seconds; the latch keeps the send-off from restarting each frame.
                if (vDaddyCurentPoz.Z > p.Z - 4 && iDaddyTriger == 0)
                {
                    en_DaughterState = enumDaughterState.DAUGHTER_SET_SEND_OFF;
                    iDaddyTriger = 1;
                }
                if (vDaddyCurentPoz.Z > p.Z - 2.3f)
                {
                    // Clamped so that a long frame can't carry him past his stopping place, 2.3
                    // behind the runner.
                    vDaddyCurentPoz.Z = p.Z - 2.3f;
                    en_DaddyState = enumDaddyState.DADDY_ANGRY;
                    SoundManager.instance?.PlaySound(enumSoundType.SOUND_HAYRUNNER_01);
                    daddyAnim?.Play("Daddy_GameStart");
                    f_DaddyDelay = 0;
                    runner.SetGameStart();
                }
                Hayrunner.transform.Position = vDaddyCurentPoz;
                break;

            case enumDaddyState.DADDY_ANGRY:
                f_DaddyDelay += dt;
                if (f_DaddyDelay > 1)
                {
                    var ga = GameAttribute.gameAttribute;
                    if (ga != null) { ga.isPlaying = true; ga.pause = false; }
                    runner.SetRun();
                    // Far below zero so the start isn't repeated each frame while he waits for the
                    // runner to draw ahead.
                    f_DaddyDelay = -1000;
                }
                // He stands still at 2.3 behind, so the chase begins once the runner has gained
                // another 0.7.
                if (vDaddyCurentPoz.Z < p.Z - 3)
                {
                    en_DaddyState = enumDaddyState.DADDY_CHASE;
                    daddyAnim?.Play("Daddy_Run");
                    f_DaddyDelay = 0;
                    iDaddyTriger = 0;
                }
                break;

            case enumDaddyState.DADDY_CHASE:
                vDaddyCurentPoz = p;
                // Two phases: about 2 seconds held 1.1 behind, then about 4 seconds in which the
                // gap grows from 1.1 to 3.1 before he gives up.
                f_DaddyDelay += 0.5f * dt;
                if (iDaddyTriger == 1)
                {
                    vDaddyCurentPoz.Z -= f_DaddyDelay + 1.1f;
                    if (f_DaddyDelay > 2)
                    {
                        en_DaddyState = enumDaddyState.DADDY_IDLE;
                        daddyAnim?.Stop();
                        girlAnim?.Stop();
                        // Lets DADDY_IDLE count towards his return.
                        iQuickStart = 3;
                    }
                }
                else
                {
                    if (f_DaddyDelay > 1) { iDaddyTriger = 1; f_DaddyDelay = 0; }
                    vDaddyCurentPoz.Z -= 1.1f;
                }
                MoveTowards(vDaddyCurentPoz, 8 * dt);
                break;

            case enumDaddyState.DADDY_AGAIN:
                // The goal is rebuilt from 4 behind each frame and f_DaddyDelay is added: it rises
                // to 2.5 in about 5 seconds, bringing the goal to 1.5 behind, then falls back to
                // 0. iQuickStart stays 3, so he can return again.
                vDaddyCurentPoz = new Vector3(p.X, p.Y, p.Z - 4);
                if (iDaddyTriger != 0)
                {
                    f_DaddyDelay -= 0.5f * dt;
                    vDaddyCurentPoz.Z += f_DaddyDelay;
                    if (f_DaddyDelay < 0)
                    {
                        iDaddyTriger = 0;
                        en_DaddyState = enumDaddyState.DADDY_IDLE;
                        f_DaddyDelay = 0;
                        daddyAnim?.Stop();
                    }
                }
                else
                {
                    f_DaddyDelay += 0.5f * dt;
                    vDaddyCurentPoz.Z += f_DaddyDelay;
                    if (f_DaddyDelay > 2.5f) iDaddyTriger = 1;
                }
                MoveTowards(vDaddyCurentPoz, 8 * dt);
                break;

            case enumDaddyState.DADDY_SET_CAPTURE:
                iDaddyTriger = 0;
                daddyAnim?.Play("Daddy_Run");
                vDaddyCurentPoz = new Vector3(p.X, p.Y, p.Z - 3.5f);
                // Brought up to 3.5 behind only if he is further back; a closer father keeps his
                // place.
                if (Hayrunner.transform.Position.Z < vDaddyCurentPoz.Z) Hayrunner.transform.Position = vDaddyCurentPoz;
                vDaddyCurentPoz = new Vector3(p.X, p.Y, p.Z - 2);
                en_DaddyState = enumDaddyState.DADDY_CAPTURE;
                break;

            case enumDaddyState.DADDY_CAPTURE:
                // Easing only nears the goal, hence the 0.2 margin; the latch plays the clip once.
                if (iDaddyTriger == 0 && Hayrunner.transform.Position.Z > vDaddyCurentPoz.Z - 0.2f)
                {
                    iDaddyTriger = 1;
                    daddyAnim?.Play("Daddy_GameStart");
                }
                // Only the height follows the runner; X and Z stay as DADDY_SET_CAPTURE fixed
                // them.
                vDaddyCurentPoz.Y = p.Y;
                MoveTowards(vDaddyCurentPoz, 5 * dt);
                break;
        }
    }
}
