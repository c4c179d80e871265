namespace Hayrunner.Game.Track;

/// <summary>The groups bonus kinds are drawn from.</summary>
public enum enumBonusSet
{
    BONUS_SET_BASIC = 0,
    BONUS_SET_BASIC_EXTENSION = 1,
    BONUS_SET_RARE = 2,
    BONUS_SET_ITEM_COLLECT = 3,
    BONUS_SET_LAST = 4,
}
