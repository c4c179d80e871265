/*
 * Places the camera after each frame from the runner's position. While a run is on, OnAfterFrame
 * eases posCamera towards a point behind the runner and copies it to the transform, and angleCam
 * does the same for the angles. CatScenes marks the opening swing, which the start and reset
 * methods arm. ActiveShake saves the current pose, and ShakeStep then replaces the following until
 * the shake dies out.
 */
using System.Numerics;
using Hayrunner.Game.Flow;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Player;

/// <summary>The game camera: behind and above the runner, an opening swing at the start of a run, and shakes.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public float angle = 15;
    /// <summary>
    /// Added to the runner's Z, so a negative value puts the camera behind: a runner at 10 gives a
    /// camera at 6.
    /// </summary>
    public float distance = -4;
    public float height = 2.5f;
    public Vector3 posCamera;
    public Vector3 angleCam;
    public bool shake;
    public bool CatScenes;
    public float RotateY_To;
    public static CameraFollow? instace;
    public float MyShakeIntensity = 0.1f;
    public float ShakeDecay = 0.01f;
    public float ShakeIntensity;
    public Vector3 OriginalPos;
    public Quaternion OriginalRot = new(0, 0, 0, 0);

    Vector3 Runner => target?.Position ?? Vector3.Zero;

    protected override void OnFirstFrame()
    {
        instace = this;
        CatScenes = true;
        RotateY_To = 360;
        // The swing starts at 300 degrees and aims for 360, a turn of 60 degrees that ends looking
        // straight ahead.
        angleCam = new Vector3(angle, 300, transform.EulerAngles.Z);
        transform.EulerAngles = angleCam;
        var r = Runner;
        posCamera = new Vector3(r.X + 4, r.Y + height, r.Z + distance - 4);
        transform.Position = posCamera;
    }

    public void SetInStartPosition()
    {
        CatScenes = true;
        angleCam = new Vector3(angle, 300, transform.EulerAngles.Z);
        RotateY_To = 360;
        transform.EulerAngles = angleCam;
        var r = Runner;
        posCamera = new Vector3(r.X + 5, r.Y + height, r.Z + distance);
        transform.Position = posCamera;
    }

    public void Reset()
    {
        // Cleared first, or the next ShakeStep would put the camera back at the pose saved for the
        // shake.
        shake = false;
        CatScenes = true;
        SetInStartPosition();
        var e = transform.EulerAngles;
        angleCam = new Vector3(angle, e.Y, e.Z);
        transform.EulerAngles = angleCam;
    }

    public void SetInCurentPosition()
    {
        var r = Runner;
        // Jumps to the follow point without easing. posCamera must change too, because the next
        // frame eases from it and not from the transform.
        posCamera = new Vector3(r.X, r.Y + height, r.Z + distance);
        transform.Position = posCamera;
        shake = false;
    }

    public void ActiveShake()
    {
        shake = true;
        // With 0.1 and a decay of 0.01 a frame, the shake lasts about ten frames, whatever their
        // length.
        ShakeIntensity = MyShakeIntensity;
        OriginalPos = transform.Position;
        OriginalRot = transform.Rotation;
    }

    /// <summary>
    /// The clamp stops a long frame from overshooting: at 0.3 s, 5 * dt is 1.5 and the result is
    /// simply b.
    /// </summary>
    static float Lerp(float a, float b, float k) => a + (b - a) * Math.Clamp(k, 0f, 1f);

    protected override void OnAfterFrame()
    {
        if (target == null) return;
        var ga = GameAttribute.gameAttribute;
        var r = target.Position;
        float dt = world.Clock.DeltaTime;
        // Outside a run the position is left alone and just the tilt is restored, but a shake
        // still plays out.
        if (r.Z < -5 || ga == null || !ga.isPlaying)
        {
            var e = transform.EulerAngles;
            angleCam = new Vector3(angle, e.Y, e.Z);
            transform.EulerAngles = angleCam;
            if (shake) ShakeStep();
            return;
        }
        if (shake) { ShakeStep(); return; }

        posCamera.X = Lerp(posCamera.X, r.X, 5 * dt);
        posCamera.Y = Lerp(posCamera.Y, r.Y + height, 5 * dt);
        // The factor is the speed, not a share of time: from 1 upwards it clamps to 1, and the
        // camera keeps its exact distance in Z.
        posCamera.Z = Lerp(posCamera.Z, r.Z + distance, ga.speed);
        transform.Position = posCamera;
        angleCam.X = angle;
        if (CatScenes)
        {
            angleCam.Y = Lerp(angleCam.Y, RotateY_To, 2 * dt);
            // Easing closes a share of the gap and would hardly reach 360, so 359.9 ends the
            // swing, after about three seconds at 60 frames a second. The angle then becomes 0,
            // the same direction, for the easing below.
            if (angleCam.Y > 359.9f)
            {
                CatScenes = false;
                RotateY_To = 0;
                angleCam.Y = 0;
                transform.EulerAngles = angleCam;
            }
            angleCam.Z = transform.EulerAngles.Z;
            transform.EulerAngles = angleCam;
        }
        else
        {
            angleCam.Y = Lerp(angleCam.Y, RotateY_To, dt);
            angleCam.Z = transform.EulerAngles.Z;
            var cur = transform.EulerAngles;
            transform.EulerAngles = new Vector3(Lerp(cur.X, angleCam.X, dt), Lerp(cur.Y, angleCam.Y, dt), Lerp(cur.Z, angleCam.Z, dt));
        }
    }

    void ShakeStep()
    {
        if (ShakeIntensity > 0)
        {
            var rng = world.Random;
            // Offsets start from the saved pose, so they do not add up from frame to frame.
            // posCamera stays untouched, and following resumes from it.
            transform.Position = OriginalPos + rng.InsideUnitSphere() * ShakeIntensity;
            float r1 = rng.Range(-ShakeIntensity, ShakeIntensity);
            float r2 = rng.Range(-ShakeIntensity, ShakeIntensity);
            float r3 = rng.Range(-ShakeIntensity, ShakeIntensity);
            float r4 = rng.Range(-ShakeIntensity, ShakeIntensity);
            transform.Rotation = new Quaternion(OriginalRot.X + 0.2f * r1, OriginalRot.Y + 0.2f * r2, OriginalRot.Z + 0.2f * r3, OriginalRot.W + 0.2f * r4);
            ShakeIntensity -= ShakeDecay;
        }
        else shake = false;
    }
}
