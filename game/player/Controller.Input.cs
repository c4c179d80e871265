using System.Numerics;
using Hayrunner.Platform.Input;

namespace Hayrunner.Game.Player;

public sealed partial class Controller
{
    /// <summary>
    /// Keyboard: a key stroke arms the reader; the first direction key held then gives one direction.
    /// Space jumps like W, so that a pad's South button (which stands for Space) jumps too.
    /// </summary>
    public void KeyInput()
    {
        var input = world.Input;
        if (input.AnyKeyDown) activeInput = true;
        else if (!activeInput) { directInput = DirectionInput.Null; return; }

        if (input.GetKey(Key.A)) { directInput = DirectionInput.Left; activeInput = false; }
        else if (input.GetKey(Key.D)) { directInput = DirectionInput.Right; activeInput = false; }
        else if (input.GetKey(Key.W) || input.GetKey(Key.Space)) { directInput = DirectionInput.Up; activeInput = false; }
        else if (input.GetKey(Key.S)) { directInput = DirectionInput.Down; activeInput = false; }
    }

    /// <summary>Swipes of the primary pointer, classified by their direction from where the press began.</summary>
    public void DirectionAngleInput()
    {
        var input = world.Input;
        if (input.PointerDown)
        {
            currentPos = input.PointerPosition;
            activeInput = true;
        }
        if (input.PointerHeld && activeInput)
        {
            var p = input.PointerPosition;
            float dx = p.X - currentPos.X, dy = p.Y - currentPos.Y;
            float a = CalculateAngle.GetAngle(new Vector3(currentPos, 0), new Vector3(p, 0));
            var result = ClassifySwipe(dx, dy, a);
            if (result != DirectionInput.Null)
            {
                directInput = result;
                activeInput = false;
            }
        }
        if (input.PointerUp)
        {
            directInput = DirectionInput.Null;
            activeInput = false;
        }
    }

    /// <summary>The swipe table: the first row that matches gives the direction, Null when none does.</summary>
    public static DirectionInput ClassifySwipe(float dx, float dy, float a)
    {
        if (dx > 10)
        {
            if (a > -45 && a < 45) return DirectionInput.Right;
            if (a >= 45) return DirectionInput.Up;
            if (a <= -45) return DirectionInput.Down;
            return DirectionInput.Null;
        }
        if (dx < -10)
        {
            if (a > -45 && a < 45) return DirectionInput.Left;
            if (a >= 45) return DirectionInput.Down;
            if (a <= -45) return DirectionInput.Up;
            return DirectionInput.Null;
        }
        if (dy > 10)
        {
            if (dx > 0)
            {
                if (a > 45 && a <= 90) return DirectionInput.Up;
                if (a >= -45 && a <= 45) return DirectionInput.Right;
            }
            else if (dx < 0)
            {
                if (a >= -89 && a < -45) return DirectionInput.Up;
                if (a >= -45) return DirectionInput.Left;
            }
        }
        else if (dy < -10)
        {
            if (dx > 0)
            {
                if (a > -89 && a < -45) return DirectionInput.Down;
                if (a >= -45) return DirectionInput.Right;
            }
            else if (dx < 0)
            {
                if (a > 45 && a < 89) return DirectionInput.Down;
                if (a <= 45) return DirectionInput.Left;
            }
        }
        return DirectionInput.Null;
    }
}
