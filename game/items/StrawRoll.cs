using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>A straw roll that rolls towards the runner once woken.</summary>
public sealed class StrawRoll : Behaviour
{
    public int iMoveEnable;
    public Vector3 vCurentPos;

    public void MoveEnable() { }
    public void MoveDiable() { }
}
