using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>A straw roll that rolls towards the runner once woken.</summary>
public sealed class StrawRoll : Behaviour
{
    public int iMoveEnable;
    public Vector3 vCurentPos;

    /// <summary>Units per second towards the runner: slow enough to read, fast enough to surprise.</summary>
    public const float RollSpeed = 3f;

    protected override void OnFirstFrame() => vCurentPos = transform.Position;

    protected override void OnFrame()
    {
        if (iMoveEnable != 1) return;
        vCurentPos.Z -= RollSpeed * world.Clock.DeltaTime;
        transform.Position = vCurentPos;
    }

    public void MoveEnable()
    {
        vCurentPos = transform.Position;
        iMoveEnable = 1;
    }

    public void MoveDiable() => iMoveEnable = 0;
}
