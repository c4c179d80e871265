using System.Numerics;
using Hayrunner.Game.Player;
using static Hayrunner.Game.Player.Controller;

namespace Hayrunner.Tests.Game;

/// <summary>How a swipe's offset from its start becomes a direction.</summary>
public class SwipeTableTests
{
    [Theory]
    [InlineData(30, 29, DirectionInput.Right)]
    [InlineData(30, 30, DirectionInput.Up)]      // exactly 45 degrees
    [InlineData(-30, -30, DirectionInput.Down)]  // 45 degrees down-left
    [InlineData(-30, 5, DirectionInput.Left)]
    [InlineData(30, -40, DirectionInput.Down)]
    [InlineData(-30, 40, DirectionInput.Up)]
    [InlineData(5, 40, DirectionInput.Up)]       // about 82.9 degrees
    [InlineData(-5, 40, DirectionInput.Up)]      // about −82.9 degrees
    [InlineData(5, -40, DirectionInput.Down)]
    [InlineData(-5, -40, DirectionInput.Down)]
    [InlineData(0, 40, DirectionInput.Null)]     // straight up gives nothing until it drifts
    [InlineData(-0.5, 40, DirectionInput.Null)]  // about −89.3: nothing
    [InlineData(0.5, 40, DirectionInput.Up)]     // about 89.3: up
    [InlineData(8, 8, DirectionInput.Null)]      // still inside the dead zone
    public void SwipesAreClassifiedByTheirAngle(float dx, float dy, DirectionInput expected)
    {
        float a = CalculateAngle.GetAngle(Vector3.Zero, new Vector3(dx, dy, 0));
        Assert.Equal(expected, ClassifySwipe(dx, dy, a));
    }
}
