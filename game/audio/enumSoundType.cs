namespace Hayrunner.Game.Audio;

/// <summary>The sound effects; a value is the index of the effect's clip.</summary>
public enum enumSoundType
{
    SOUND_COINS = 0,
    SOUND_GET_BONUS = 1,
    SOUND_SLIDE = 2,
    SOUND_HIT_OBSTACLE = 3,
    SOUND_JUMP = 4,
    SOUND_DOUBLE_JAMP = 5,
    SOUND_STEP_01 = 6,
    SOUND_STEP_02 = 7,
    SOUND_STEP_03 = 8,
    SOUND_STEP_04 = 9,
    SOUND_GET_BOOTLE = 10,
    SOUND_GET_MOONSHINE_DEVICE = 11,
    SOUND_GET_MOONSHINE_INGREDIENT = 12,
    SOUND_HAYRUNNER_01 = 13,
    SOUND_GET_TOP = 14,
    SOUND_LAST = 15,
}
