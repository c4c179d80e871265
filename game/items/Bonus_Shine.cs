using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>A glow that pulses between two sizes and turns slowly about its own forward axis.</summary>
public sealed class Bonus_Shine : Behaviour
{
    public float fStartSize = 1;
    public float fEndSize = 1;
    public float fCurentSize = 1;
    public float fScaleFactor = 1;
    /// <summary>1 while shrinking, 0 while growing; the starting value also picks the turning direction.</summary>
    public int iDirectTriger;
    public Vector3 ScaleVector;
    public float RotateDirect = 1;

    int startDirection = -1;

    // Starts at every activation, so a pooled burst swells from the same size each time it is shown.
    protected override void OnActivate()
    {
        if (startDirection < 0) startDirection = iDirectTriger;
        iDirectTriger = startDirection;
        fCurentSize = fStartSize + (fEndSize - fStartSize) * 0.5f;
        ScaleVector = new Vector3(fCurentSize, fCurentSize, 1);
        transform.LocalScale = ScaleVector;
        RotateDirect = iDirectTriger != 0 ? -10f : 10f;
    }

    protected override void OnFrame()
    {
        float dt = world.Clock.DeltaTime;
        if (iDirectTriger != 0)
        {
            fCurentSize -= dt * fScaleFactor;
            if (fCurentSize < fStartSize) iDirectTriger = 0;
        }
        else
        {
            fCurentSize += dt * fScaleFactor;
            if (fCurentSize > fEndSize) iDirectTriger = 1;
        }
        ScaleVector.X = fCurentSize;
        ScaleVector.Y = fCurentSize;
        transform.LocalScale = ScaleVector;
        transform.RotateLocal(Vector3.UnitZ, dt * RotateDirect);
    }
}
