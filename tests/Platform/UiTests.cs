/*
 * Drives buttons and a slider through HeadlessHost's pointer input, with no window, and checks
 * what they report. Fixture builds a small Menu scene; the tests press, run frames so the input
 * takes effect, and then read the hook log, the count of slider changes and the recorded audio
 * events. Points are given on the canvas and stay the same at each screen size, so a wrong mapping
 * shows up as a missed widget. The last test looks widgets up in a bare World.
 */
using System.Numerics;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Tests.Platform;

public class UiTests
{
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly List<string> log = new();
        public Slider slider = null!;
        public int changes;

        public Fixture(Vector2 screen)
        {
            host = new HeadlessHost(new RunOptions { headless = true }, (world, report, options) =>
            {
                world.Ui.ScreenSize = screen;
                // Silent samples will do: the tests go by the clip's name and the volume it is
                // played at.
                world.Ui.clickSound = new AudioClip("click", new float[441]);
                world.Ui.soundVolume = 0.4f;
                world.Scenes.Register("Menu", w =>
                {
                    var go = w.CreateObject("Go");
                    go.Add(new Button { text = "Go", centre = new Vector2(640, 200), size = new Vector2(200, 80) });
                    go.Add(new HookRecorder("Go", log));

                    var panel = w.CreateObject("Panel");
                    // Hidden itself is left active; what keeps it from showing is its inactive
                    // parent.
                    panel.SetActive(false);
                    var hidden = panel.AddChild("Hidden");
                    hidden.Add(new Button { centre = new Vector2(300, 500), size = new Vector2(200, 80) });
                    hidden.Add(new HookRecorder("Hidden", log));

                    slider = w.CreateObject("Volume").Add(new Slider { centre = new Vector2(640, 400), size = new Vector2(400, 30) });
                    slider.onChange = () => changes++;
                });
            }, "Menu");
            host.World.Log.Output = TextWriter.Null;
            host.Frame();
        }

        public int Clicks(string id) => log.Count(l => l == id + ".click");
        public int ClickSounds => host.Audio.Events.Count(e => e.kind == "oneshot" && e.clip == "click");

        /// <summary>
        /// A frame runs after the press and another after the release, so the widgets meet them one
        /// at a time.
        /// </summary>
        public void Tap(Vector2 canvas)
        {
            host.PointerDown(canvas);
            host.Frame();
            host.PointerUp(canvas);
            host.Frame();
        }

        public void Dispose() => host.Dispose();
    }

    public static TheoryData<float, float> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 1000, 1000 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AClickOnAButtonCallsItsBehavioursAndPlaysTheClickAtTheToolkitVolume(float w, float h)
    {
        using var f = new Fixture(new Vector2(w, h));
        Assert.True(f.host.Click("Go"));
        f.host.RunFrames(2);
        Assert.Equal(1, f.Clicks("Go"));
        var sound = Assert.Single(f.host.Audio.Events, e => e.kind == "oneshot");
        Assert.Equal("click", sound.clip);
        Assert.Equal(0.4f, sound.volume);

        // The button reaches 100 to each side and 40 up and down from (640, 200), so (735, 165) is
        // 5 inside two edges.
        f.Tap(new Vector2(640 + 95, 200 - 35)); // inside, near the corner
        Assert.Equal(2, f.Clicks("Go"));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void AClickBesideTheButtonOrReleasedOutsideDoesNothing(float w, float h)
    {
        using var f = new Fixture(new Vector2(w, h));
        // 750 lies 10 past the edge at x 740, and 245 in the next tap 5 past the edge at y 240.
        f.Tap(new Vector2(640 + 110, 200));
        f.Tap(new Vector2(640, 200 + 45));
        f.host.PointerDown(new Vector2(640, 200));
        f.host.Frame();
        f.host.PointerUp(new Vector2(1000, 600)); // pressed on it, released away from it
        f.host.Frame();
        Assert.Equal(0, f.Clicks("Go"));
        Assert.Equal(0, f.ClickSounds);
    }

    [Fact]
    public void AButtonOnAnInactivePanelCannotBeClicked()
    {
        using var f = new Fixture(new Vector2(1280, 720));
        Assert.False(f.host.Click("Hidden"));
        f.Tap(new Vector2(300, 500));
        Assert.Equal(0, f.Clicks("Hidden"));

        // Takes effect at once: Click finds the widget without a frame in between.
        f.host.World.Find("Panel")!.SetActive(true);
        Assert.True(f.host.Click("Hidden"));
        f.host.RunFrames(2);
        Assert.Equal(1, f.Clicks("Hidden"));
        Assert.Equal(1, f.ClickSounds);
    }

    [Fact]
    public void AScriptedClickOnAWidgetThatIsNotShowingLogsAndSkips()
    {
        // Due at 0.05 s, about the third frame at 60 a second, so the five frames run below pass
        // it.
        var script = InputScript.Parse("0.05 click Hidden\n");
        using var host = new HeadlessHost(new RunOptions { headless = true, script = script }, (world, report, options) =>
            world.Scenes.Register("Empty", _ => { }), "Empty");
        host.World.Log.Output = TextWriter.Null;
        host.RunFrames(5);
        // The message has to name both the widget and the script line, counted from 1, so that a
        // failing step can be traced.
        Assert.Contains(host.World.Log.Recent, l => l.Contains("Hidden") && l.Contains("line 1"));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void DraggingTheSliderSetsItsValue(float w, float h)
    {
        using var f = new Fixture(new Vector2(w, h));
        // The slider spans x 440..840 on the canvas.
        f.host.Swipe(new Vector2(480, 400), new Vector2(800, 400), 0.5f);
        f.host.RunSeconds(0.2);
        // The drag goes from 0.1, which is (480 - 440) / 400, to 0.9 in 0.5 s. After 0.2 s it is
        // near 0.42; the wide range leaves room for a few frames of lag.
        Assert.InRange(f.slider.Value, 0.15f, 0.85f);
        f.host.RunSeconds(0.5);
        Assert.Equal(0.9f, f.slider.Value, 3);
        Assert.True(f.changes > 2);

        f.Tap(new Vector2(460, 400));
        // (460 - 440) / 400 = 0.05: a tap on the track moves the value there without a drag.
        Assert.Equal(0.05f, f.slider.Value, 3);

        // Dragging past the end clamps.
        f.host.Swipe(new Vector2(640, 400), new Vector2(1200, 400), 0.2f);
        f.host.RunSeconds(0.4);
        Assert.Equal(1f, f.slider.Value);
        Assert.Equal(3, f.ClickSounds); // one click each time the slider is let go, none while dragging
    }

    [Fact]
    public void AWidgetIsFoundByItsObjectsNameAsItIsNowAndTheTopmostShownOneWins()
    {
        // Found through an index by name: renamed, made, hidden or removed after the first look, the
        // answer is what going through every widget would give.
        var world = new World(1);
        world.Log.Output = TextWriter.Null;
        var low = world.CreateObject("Play");
        low.Add(new Button { size = new Vector2(100, 40) });
        Assert.Same(low, world.Ui.Find("Play")!.sceneObject);
        var high = world.CreateObject("Play");
        high.Add(new Button { size = new Vector2(100, 40), layer = 2 });
        Assert.Same(high, world.Ui.Find("Play")!.sceneObject);   // made after the first look, above it
        high.SetActive(false);
        Assert.Same(low, world.Ui.Find("Play")!.sceneObject);    // hidden: the one below
        // Only the object's name changes here, with no call to Ui, so the lookup has to take
        // account of renames by itself.
        low.name = "Restart";
        Assert.Null(world.Ui.Find("Play"));
        Assert.Same(low, world.Ui.Find("Restart")!.sceneObject);
        // Shown again before it is removed, so that the null below comes from the removal and not
        // from its being hidden.
        high.SetActive(true);
        world.RemoveNow(high);
        Assert.Null(world.Ui.Find("Play"));
        low.name = "Play";
        Assert.Same(low, world.Ui.Find("Play")!.sceneObject);
        Assert.Null(world.Ui.Find("Restart"));
    }
}
