/*
 * Takes a snapshot of which panels are showing by looking each one up by name, so the flags do not
 * follow later changes and Read must be called again.
 */
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Game.Ui;

/// <summary>Which of the panels of "MainMenu" show, for reports and traces.</summary>
public sealed class PanelsReport
{
    public bool MenuPanel, GamePanel, ContinuePanel, ContinueCountdownPanel, ResultsPanel,
        OptionsPanel, MarketPanel, CharactersPanel, StillPanel, PausePanel;

    public static PanelsReport? Read(World world)
    {
        // Null means another scene is active, unlike a report whose flags are all false.
        if (world.ActiveScene != "MainMenu") return null;
        return new PanelsReport
        {
            MenuPanel = Shows(world, "MenuPanel"),
            GamePanel = Shows(world, "GamePanel"),
            ContinuePanel = Shows(world, "ContinuePanel"),
            ContinueCountdownPanel = Shows(world, "ContinueCountdownPanel"),
            ResultsPanel = Shows(world, "ResultsPanel"),
            OptionsPanel = Shows(world, "OptionsPanel"),
            MarketPanel = Shows(world, "MarketPanel"),
            CharactersPanel = Shows(world, "CharactersPanel"),
            StillPanel = Shows(world, "StillPanel"),
            PausePanel = Shows(world, "PausePanel"),
        };
    }

    /// <summary>
    /// A name that finds nothing gives null, which is not true, so a missing or renamed panel reads
    /// as hidden.
    /// </summary>
    static bool Shows(World world, string name) => world.Find(name)?.ActiveInHierarchy == true;
}
