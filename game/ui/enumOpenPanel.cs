namespace Hayrunner.Game.Ui;

/// <summary>The kinds of menu panel that need something done when they close.</summary>
public enum enumOpenPanel
{
    PANEL_SELECT_NONE = 0,
    PANEL_SELECT_OPTIONS = 1,
    PANEL_SELECT_MARKET = 2,
}
