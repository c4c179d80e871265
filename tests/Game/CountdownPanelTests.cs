using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Tests.Game;

/// <summary>The countdown panels on their own: what they show, when they run out, and that a second showing counts the same.</summary>
public class CountdownPanelTests
{
    const float Dt = 1f / 60f;

    public static TheoryData<string, string, double, double> Panels => new()
    {
        // panel, the number it shows first, how long one showing lasts (scaled seconds, at 60 frames a second)
        { "plain", "3", 4.0, 4.2 },
        { "continue", "0", 0.38, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void RunsOutAfterItsTimeChangesPanelsAndCountsTheSameWhenShownAgain(string kind, string start, double least, double most)
    {
        var world = new World(1);
        var panel = world.CreateObject("CountdownPanel");
        var next = world.CreateObject("NextPanel");
        next.SetActive(false);
        var label = panel.AddChild("Time").Add(new Label("", 20));
        CountdownPanel countdown = kind == "plain" ? new NGUI_CountDown() : new NGUI_ContinueCountDown();
        countdown.TimeLabel = label;
        countdown.ClosePanel = panel;
        countdown.OpenPanel = next;
        panel.Add(countdown);

        for (int showing = 1; showing <= 2; showing++)
        {
            double shown = world.Clock.ScaledTime;
            world.Step(Dt);
            Assert.Equal(start, label.text);
            int steps = 0;
            while (panel.ActiveSelf && steps++ < 600) world.Step(Dt);
            Assert.False(panel.ActiveSelf, $"showing {showing} never ran out");
            Assert.InRange(world.Clock.ScaledTime - shown, least, most);
            Assert.True(next.ActiveSelf);
            Assert.Equal(start, label.text);

            // shown again, as the game does when the same panel comes back
            next.SetActive(false);
            panel.SetActive(true);
        }
    }
}
