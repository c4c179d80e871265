namespace Hayrunner.Game.Audio;

/// <summary>The music tracks; a value is the track's index in the clip array.</summary>
public enum enumMusikType
{
    MUSIK_NULL = -1,
    MUSIK_MENU = 0,
    MUSIK_THEME_1 = 1,
    MUSIK_THEME_2 = 2,
    MUSIK_AMBIENT_01 = 3,
    MUSIK_LAST = 4,
}
