using System.Numerics;

namespace Hayrunner.Game.Player;

/// <summary>Angle of a swipe in the x–y plane, in degrees between −90 and +90.</summary>
public static class CalculateAngle
{
    public static float GetAngle(Vector3 form, Vector3 to)
    {
        float q = (to.Y - form.Y) / (to.X - form.X);
        return MathF.Atan(q) * 180f / MathF.PI;
    }

    public static float RadToDegree(float radius) => radius * 180f / MathF.PI;
}
