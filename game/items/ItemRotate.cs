using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>The animation control of coins, rolls and swinging sacks.</summary>
public sealed class ItemRotate : Behaviour
{
    public int iAnimType;

    public void Reset() { }
    public void PlayCoin() { }
}
