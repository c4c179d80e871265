using System.Numerics;
using Hayrunner.Platform.Animation;
using static Hayrunner.Game.Content.Characters.FigureJoints;

namespace Hayrunner.Game.Content.Characters;

/// <summary>
/// The clips of the jointed figures, as functions of time over their joints. Angles are degrees:
/// x swings a limb forward (negative) or back (positive), z tips it sideways.
/// </summary>
public static class FigureClips
{
    static float Wave(float t, float period) => MathF.Sin(t / period * MathF.Tau);
    static float Ease(float x) { x = Math.Clamp(x, 0f, 1f); return x * x * (3 - 2 * x); }

    static void Stride(Span<JointPose> p, float phase, float legSwing, float armSwing, float lean, float bob)
    {
        float s = MathF.Sin(phase);
        p[Body] = new JointPose(new Vector3(lean, 4f * s, 0), new Vector3(0, bob * MathF.Abs(MathF.Cos(phase)), 0));
        p[Head] = new JointPose(new Vector3(-lean * 0.5f, -3f * s, 0));
        p[LegL] = new JointPose(new Vector3(-legSwing * s, 0, 0));
        p[LegR] = new JointPose(new Vector3(legSwing * s, 0, 0));
        // The knee folds as the leg swings back and through, and straightens to land in front.
        p[ShinL] = new JointPose(new Vector3(15f + legSwing * 1.2f * (1 - s) / 2, 0, 0));
        p[ShinR] = new JointPose(new Vector3(15f + legSwing * 1.2f * (1 + s) / 2, 0, 0));
        // Arms pump bent at the elbow, as a runner's do.
        p[ArmL] = new JointPose(new Vector3(armSwing * s, 0, -6));
        p[ArmR] = new JointPose(new Vector3(-armSwing * s, 0, 6));
        p[ForearmL] = new JointPose(new Vector3(-75f - 15f * s, 0, 0));
        p[ForearmR] = new JointPose(new Vector3(-75f + 15f * s, 0, 0));
    }

    public static AnimationClip Run(string name = "Run") => new(name, 0.62f, true, (t, p) =>
        Stride(p, t / 0.62f * MathF.Tau, 48f, 42f, 14f, 0.07f));

    public static AnimationClip Idle(string name = "Idle") => new(name, 2.4f, true, (t, p) =>
    {
        float b = Wave(t, 2.4f);
        p[Body] = new JointPose(new Vector3(2f * b, 0, 0), new Vector3(0, 0.015f * b, 0));
        p[Head] = new JointPose(new Vector3(0, 12f * Wave(t, 4.8f), 0));
        p[ArmL] = new JointPose(new Vector3(3f * b, 0, -5));
        p[ArmR] = new JointPose(new Vector3(-3f * b, 0, 5));
    });

    /// <summary>The runner glances back at the father and crouches, ready to sprint off.</summary>
    public static AnimationClip GameStart(string name = "GameStart") => new(name, 1.2f, false, (t, p) =>
    {
        float k = Ease(t / 0.5f);
        p[Body] = new JointPose(new Vector3(22f * k, -25f * k, 0), new Vector3(0, -0.16f * k, 0));
        p[Head] = new JointPose(new Vector3(-10f * k, -55f * k + 10f * Wave(t, 0.4f) * k, 0));
        p[ArmL] = new JointPose(new Vector3(35f * k, 0, -10f * k));
        p[ArmR] = new JointPose(new Vector3(-45f * k, 0, 10f * k));
        p[ForearmL] = new JointPose(new Vector3(-40f * k, 0, 0));
        p[ForearmR] = new JointPose(new Vector3(-80f * k, 0, 0));
        p[LegL] = new JointPose(new Vector3(-45f * k, 0, 0));
        p[LegR] = new JointPose(new Vector3(15f * k, 0, 0));
        p[ShinL] = new JointPose(new Vector3(55f * k, 0, 0));
        p[ShinR] = new JointPose(new Vector3(35f * k, 0, 0));
    });

    public static AnimationClip Turn(string name, bool left) => new(name, 0.4f, false, (t, p) =>
    {
        float k = MathF.Sin(Math.Clamp(t / 0.4f, 0f, 1f) * MathF.PI);
        float side = left ? 1f : -1f;
        Stride(p, t / 0.62f * MathF.Tau, 40f, 30f, 12f, 0.05f);
        p[Body].rotation.Z += 18f * k * side;
        p[Body].rotation.Y += 12f * k * -side;
        p[ArmL].rotation.Z -= 30f * k;
        p[ArmR].rotation.Z += 30f * k;
    });

    /// <summary>Take-off: the lead knee drives up, the back leg pushes off, the arms swing up bent.</summary>
    public static AnimationClip JumpUp(string name = "JumpUp") => new(name, 0.3f, false, (t, p) =>
    {
        float k = Ease(t / 0.3f);
        p[Body] = new JointPose(new Vector3(12f, 0, 0));
        p[Head] = new JointPose(new Vector3(-8f * k, 0, 0));
        p[LegL] = new JointPose(new Vector3(-75f * k, 0, 0));
        p[ShinL] = new JointPose(new Vector3(20f + 70f * k, 0, 0));
        p[LegR] = new JointPose(new Vector3(25f * k, 0, 0));
        p[ShinR] = new JointPose(new Vector3(15f + 25f * k, 0, 0));
        p[ArmL] = new JointPose(new Vector3(-20f - 45f * k, 0, -12f));
        p[ArmR] = new JointPose(new Vector3(20f - 10f * k, 0, 12f));
        p[ForearmL] = new JointPose(new Vector3(-75f - 20f * k, 0, 0));
        p[ForearmR] = new JointPose(new Vector3(-75f, 0, 0));
    });

    /// <summary>In the air: knees drawn up, elbows bent, the arms a little out for balance.</summary>
    public static AnimationClip JumpLoop(string name = "JumpLoop") => new(name, 0.8f, true, (t, p) =>
    {
        float w = Wave(t, 0.8f);
        p[Body] = new JointPose(new Vector3(14f, 0, 0));
        p[Head] = new JointPose(new Vector3(-10f, 0, 0));
        p[LegL] = new JointPose(new Vector3(-70f + 6f * w, 0, -4f));
        p[ShinL] = new JointPose(new Vector3(95f - 6f * w, 0, 0));
        p[LegR] = new JointPose(new Vector3(-30f - 6f * w, 0, 4f));
        p[ShinR] = new JointPose(new Vector3(85f + 6f * w, 0, 0));
        p[ArmL] = new JointPose(new Vector3(-35f, 0, -28f + 5f * w));
        p[ArmR] = new JointPose(new Vector3(-25f, 0, 28f - 5f * w));
        p[ForearmL] = new JointPose(new Vector3(-85f, 0, 0));
        p[ForearmR] = new JointPose(new Vector3(-85f, 0, 0));
    });

    public static AnimationClip JumpDown(string name = "JumpDown") => new(name, 0.25f, false, (t, p) =>
    {
        float k = 1f - Ease(t / 0.25f);
        p[Body] = new JointPose(new Vector3(20f * k, 0, 0), new Vector3(0, -0.15f * k, 0));
        p[LegL] = new JointPose(new Vector3(-45f * k, 0, 0));
        p[LegR] = new JointPose(new Vector3(-40f * k, 0, 0));
        p[ShinL] = new JointPose(new Vector3(60f * k, 0, 0));
        p[ShinR] = new JointPose(new Vector3(55f * k, 0, 0));
        p[ForearmL] = new JointPose(new Vector3(-60f * k, 0, 0));
        p[ForearmR] = new JointPose(new Vector3(-60f * k, 0, 0));
    });

    /// <summary>
    /// A tucked forward roll: knees pulled to the chest and hugged, chin down, the body turning a full
    /// circle about the hips close to the ground.
    /// </summary>
    public static AnimationClip Roll(string name = "Roll") => new(name, 0.75f, false, (t, p) =>
    {
        float u = Math.Clamp(t / 0.75f, 0f, 1f);
        // Tucked within the first tenth and untucked in the last, so the whole turn is a ball.
        float tuck = Ease(u / 0.12f) * Ease((1f - u) / 0.12f);
        float turn = 360f * Ease(u);
        // The ball rolls on the road: its middle, half a unit up and a little above the hips in the
        // body's own frame, stays at the same height as the body turns about the hips.
        float lift = -0.33f - 0.45f * MathF.Cos(turn * MathF.PI / 180f);
        p[Body] = new JointPose(new Vector3(turn, 0, 0), new Vector3(0, lift * tuck, 0));
        p[Head] = new JointPose(new Vector3(50f * tuck, 0, 0));
        p[LegL] = new JointPose(new Vector3(-135f * tuck, 0, -4f * tuck));
        p[LegR] = new JointPose(new Vector3(-135f * tuck, 0, 4f * tuck));
        p[ShinL] = new JointPose(new Vector3(150f * tuck, 0, 0));
        p[ShinR] = new JointPose(new Vector3(150f * tuck, 0, 0));
        p[ArmL] = new JointPose(new Vector3(-55f * tuck, 0, -8f));
        p[ArmR] = new JointPose(new Vector3(-55f * tuck, 0, 8f));
        p[ForearmL] = new JointPose(new Vector3(-95f * tuck, 0, 0));
        p[ForearmR] = new JointPose(new Vector3(-95f * tuck, 0, 0));
    });

    public static AnimationClip Dead(string name = "Dead") => new(name, 0.9f, false, (t, p) =>
    {
        float k = Ease(t / 0.6f);
        p[Body] = new JointPose(new Vector3(-70f * k, 0, 8f * k), new Vector3(0, -0.72f * k, -0.2f * k));
        p[Head] = new JointPose(new Vector3(-20f * k, 20f * k, 0));
        p[ArmL] = new JointPose(new Vector3(-150f * k, 0, -30f * k));
        p[ArmR] = new JointPose(new Vector3(-150f * k, 0, 30f * k));
        p[LegL] = new JointPose(new Vector3(-80f * k, 0, -8f * k));
        p[LegR] = new JointPose(new Vector3(-60f * k, 0, 8f * k));
    });

    /// <summary>The father's heavy run, his right fist shaking over his head.</summary>
    public static AnimationClip DaddyRun() => new("Daddy_Run", 0.7f, true, (t, p) =>
    {
        Stride(p, t / 0.7f * MathF.Tau, 40f, 45f, 10f, 0.06f);
        float shake = Wave(t, 0.35f);
        p[ArmR] = new JointPose(new Vector3(-160f + 12f * shake, 0, 18f));
        p[ForearmR] = new JointPose(new Vector3(-55f + 20f * shake, 0, 0));
    });

    /// <summary>
    /// The father stops and shouts after the runner: leaning in, one hand cupped at his mouth, the
    /// other fist shaking high, feet planted apart.
    /// </summary>
    public static AnimationClip DaddyGameStart() => new("Daddy_GameStart", 1.0f, true, (t, p) =>
    {
        float w = Wave(t, 0.25f);
        p[Body] = new JointPose(new Vector3(12f, 0, 0), new Vector3(0, -0.04f, 0));
        p[Head] = new JointPose(new Vector3(-22f + 5f * w, 0, 3f * w));
        p[ArmR] = new JointPose(new Vector3(-165f + 15f * w, 0, 22f));
        p[ForearmR] = new JointPose(new Vector3(-50f + 25f * w, 0, 0));
        p[ArmL] = new JointPose(new Vector3(-70f, 0, -30f));
        p[ForearmL] = new JointPose(new Vector3(-125f, 0, 0));
        p[LegL] = new JointPose(new Vector3(-18f, 0, -10f));
        p[LegR] = new JointPose(new Vector3(14f, 0, 10f));
        p[ShinL] = new JointPose(new Vector3(20f, 0, 0));
        p[ShinR] = new JointPose(new Vector3(10f, 0, 0));
    });

    public static AnimationClip GirlIdle() => new("Girl_Idle", 2f, true, (t, p) =>
    {
        float w = Wave(t, 2f);
        p[Body] = new JointPose(new Vector3(0, 0, 4f * w));
        p[Head] = new JointPose(new Vector3(0, 0, 10f * w));
        p[ArmL] = new JointPose(new Vector3(0, 0, -12f));
        p[ArmR] = new JointPose(new Vector3(-20f, 0, 25f));
    });

    /// <summary>The daughter waves the runner off.</summary>
    public static AnimationClip GirlGameStart() => new("Girl_GameStart", 0.8f, true, (t, p) =>
    {
        float w = Wave(t, 0.4f);
        p[Body] = new JointPose(new Vector3(0, 0, 3f * w), new Vector3(0, 0.05f * MathF.Abs(w), 0));
        p[ArmR] = new JointPose(new Vector3(-10f, 0, 150f + 20f * w));
        p[ArmL] = new JointPose(new Vector3(0, 0, -15f));
        p[Head] = new JointPose(new Vector3(0, 0, -8f * w));
    });
}
