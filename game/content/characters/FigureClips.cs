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
        p[ArmL] = new JointPose(new Vector3(armSwing * s, 0, -6));
        p[ArmR] = new JointPose(new Vector3(-armSwing * s, 0, 6));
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
        p[Body] = new JointPose(new Vector3(22f * k, -25f * k, 0), new Vector3(0, -0.12f * k, 0));
        p[Head] = new JointPose(new Vector3(-10f * k, -55f * k + 10f * Wave(t, 0.4f) * k, 0));
        p[ArmL] = new JointPose(new Vector3(35f * k, 0, -10f * k));
        p[ArmR] = new JointPose(new Vector3(-45f * k, 0, 10f * k));
        p[LegL] = new JointPose(new Vector3(-30f * k, 0, 0));
        p[LegR] = new JointPose(new Vector3(20f * k, 0, 0));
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

    public static AnimationClip JumpUp(string name = "JumpUp") => new(name, 0.3f, false, (t, p) =>
    {
        float k = Ease(t / 0.3f);
        p[Body] = new JointPose(new Vector3(10f, 0, 0));
        p[LegL] = new JointPose(new Vector3(-60f * k, 0, 0));
        p[LegR] = new JointPose(new Vector3(25f * k, 0, 0));
        p[ArmL] = new JointPose(new Vector3(-120f * k, 0, -15f));
        p[ArmR] = new JointPose(new Vector3(-100f * k, 0, 15f));
    });

    public static AnimationClip JumpLoop(string name = "JumpLoop") => new(name, 0.8f, true, (t, p) =>
    {
        float w = Wave(t, 0.8f);
        p[Body] = new JointPose(new Vector3(8f, 0, 0));
        p[LegL] = new JointPose(new Vector3(-55f + 6f * w, 0, 0));
        p[LegR] = new JointPose(new Vector3(20f - 6f * w, 0, 0));
        p[ArmL] = new JointPose(new Vector3(-70f, 0, -40f + 8f * w));
        p[ArmR] = new JointPose(new Vector3(-60f, 0, 40f - 8f * w));
    });

    public static AnimationClip JumpDown(string name = "JumpDown") => new(name, 0.25f, false, (t, p) =>
    {
        float k = 1f - Ease(t / 0.25f);
        p[Body] = new JointPose(new Vector3(20f * k, 0, 0), new Vector3(0, -0.15f * k, 0));
        p[LegL] = new JointPose(new Vector3(-40f * k, 0, 0));
        p[LegR] = new JointPose(new Vector3(-40f * k, 0, 0));
    });

    /// <summary>A tucked forward roll: the body turns a full circle about the hips, close to the ground.</summary>
    public static AnimationClip Roll(string name = "Roll") => new(name, 0.75f, false, (t, p) =>
    {
        float u = Math.Clamp(t / 0.75f, 0f, 1f);
        float tuck = MathF.Sin(u * MathF.PI);
        p[Body] = new JointPose(new Vector3(360f * Ease(u), 0, 0), new Vector3(0, -0.45f * tuck, 0));
        p[Head] = new JointPose(new Vector3(30f * tuck, 0, 0));
        p[LegL] = new JointPose(new Vector3(-110f * tuck, 0, 0));
        p[LegR] = new JointPose(new Vector3(-110f * tuck, 0, 0));
        p[ArmL] = new JointPose(new Vector3(-80f * tuck, 0, -10f));
        p[ArmR] = new JointPose(new Vector3(-80f * tuck, 0, 10f));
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

    /// <summary>The father's heavy run.</summary>
    public static AnimationClip DaddyRun() => new("Daddy_Run", 0.7f, true, (t, p) =>
    {
        Stride(p, t / 0.7f * MathF.Tau, 40f, 45f, 10f, 0.06f);
        p[ArmR].rotation.X -= 40f; // shaking a fist as he runs
    });

    /// <summary>The father stops and shakes his fist at the runner.</summary>
    public static AnimationClip DaddyGameStart() => new("Daddy_GameStart", 1.0f, true, (t, p) =>
    {
        float w = Wave(t, 0.25f);
        p[Body] = new JointPose(new Vector3(-6f, 0, 0));
        p[Head] = new JointPose(new Vector3(-8f + 5f * w, 0, 4f * w));
        p[ArmR] = new JointPose(new Vector3(-160f + 15f * w, 0, 10f));
        p[ArmL] = new JointPose(new Vector3(-20f, 0, -35f));
        p[LegL] = new JointPose(new Vector3(-8f, 0, -4f));
        p[LegR] = new JointPose(new Vector3(6f, 0, 4f));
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
