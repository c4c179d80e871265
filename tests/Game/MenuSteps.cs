using Hayrunner.Platform.Hosting;

namespace Hayrunner.Tests.Game;

/// <summary>Player steps on the menus: click a button, see which panels show.</summary>
public static class MenuSteps
{
    /// <summary>Clicks the visible widget of that name and runs the two frames of the click (press, release).</summary>
    public static void Press(this GameSession s, string widget)
    {
        Assert.True(s.Host.Click(widget), $"no visible widget named {widget}");
        s.Host.RunFrames(2);
    }

    /// <summary>Drags the slider's thumb to the value and lets go.</summary>
    public static void SlideTo(this GameSession s, string slider, float value)
    {
        Assert.True(s.Host.Slide(slider, value), $"no visible slider named {slider}");
        s.Host.RunSeconds(0.4);
    }

    public static void Escape(this GameSession s)
    {
        s.Host.Press(Hayrunner.Platform.Input.Key.Escape);
        s.Host.RunFrames(2);
    }

    public static bool Shows(this GameSession s, string panel) => s.World.Find(panel)?.ActiveInHierarchy == true;

    static readonly string[] Panels =
    {
        "MenuPanel", "GamePanel", "OptionsPanel", "MarketPanel", "CharactersPanel", "StillPanel", "PausePanel",
        "ContinuePanel", "ContinueCountdownPanel", "ResultsPanel",
    };

    /// <summary>The panels showing now, in a fixed order.</summary>
    public static string Showing(this GameSession s) => string.Join(",", Panels.Where(s.Shows));

    public static World W(this GameSession s) => s.World;
}
