/*
 * Numbers the item kinds that Items.GetItem switches on; it tests 5 to 15 as one range of bonuses,
 * so their order matters.
 */
namespace Hayrunner.Game.Items;

/// <summary>What touching an item does.</summary>
public enum enumItemType
{
    Null = 0,
    Coin = 1,
    Obstacle = 2,
    Obstacle_Roll = 3,
    BonusStart = 4,
    Item2XJump = 5,
    ItemSprint = 6,
    ItemMagnet = 7,
    Item2XScores = 8,
    Item3XScores = 9,
    Item2XCoins = 10,
    Item3XCoins = 11,
    ItemBottle = 12,
    Bonus_Corn = 13,
    Bonus_Barley = 14,
    Bonus_Yeast = 15,
    BonusLast = 16,
    MoonShineDevice = 17,
}
