/*
 * Checks the text form of scripted input and its effect on a running world. The first tests call
 * InputScript.Parse alone and look at the events it returns or the error it throws. The later ones
 * hand the parsed script to a HeadlessHost whose scene holds a reader or a slider, run it for a
 * while, and compare what that object saw. Script times are in seconds, so the frame an event
 * lands on follows from the host's time step.
 */
using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Tests.Platform;

public class InputScriptTests
{
    [Fact]
    public void EachFormParsesAndEventsAreSortedByTime()
    {
        // The replacement puts a carriage return on the line ends, so the test also shows that it
        // does not stick to the last word of a line.
        var events = InputScript.Parse("""
            # a comment line
            2.5 hold Left 0.75
            0.5 key space   # trailing comment

            3 swipe 100 200 300 400.5 0.25
            4 click PlayButton
            5 pointer down 10 20
            5 pointer UP 11 21
            1 KEY a
            1 key 7
            1 key Up
            """.Replace("\n", "\r\n"));

        Assert.Equal(new double[] { 0.5, 1, 1, 1, 2.5, 3, 4, 5, 5 }, events.Select(e => Math.Round(e.at, 4)));
        Assert.Equal(new[] { 3, 9, 10, 11, 2, 5, 6, 7, 8 }, events.Select(e => e.line)); // equal times keep line order

        Assert.Equal((ScriptEvent.Kind.Key, Key.Space), (events[0].kind, events[0].key));
        Assert.Equal(Key.A, events[1].key);
        Assert.Equal(Key.Digit7, events[2].key);
        Assert.Equal(Key.Up, events[3].key);
        Assert.Equal((ScriptEvent.Kind.Hold, Key.Left, 0.75f), (events[4].kind, events[4].key, events[4].seconds));
        Assert.Equal(ScriptEvent.Kind.Swipe, events[5].kind);
        Assert.Equal(new Vector2(100, 200), events[5].from);
        Assert.Equal(new Vector2(300, 400.5f), events[5].to);
        Assert.Equal(0.25f, events[5].seconds);
        Assert.Equal((ScriptEvent.Kind.Click, "PlayButton"), (events[6].kind, events[6].widget));
        Assert.Equal((ScriptEvent.Kind.Pointer, true, new Vector2(10, 20)), (events[7].kind, events[7].down, events[7].to));
        Assert.Equal((ScriptEvent.Kind.Pointer, false, new Vector2(11, 21)), (events[8].kind, events[8].down, events[8].to));
    }

    [Fact]
    public void TypedTextIsTheRestOfTheLineWithItsInnerSpacesAndWithoutTheComment()
    {
        // The two spaces after TYPE are dropped, the two inside the text stay, and those before
        // the # go with the comment.
        var e = Assert.Single(InputScript.Parse("2.5 TYPE  Weiter,  Bäuerin!  # for the editor"));
        Assert.Equal((ScriptEvent.Kind.Type, "Weiter,  Bäuerin!"), (e.kind, e.text));
    }

    [Theory]
    [InlineData("1.0 key", "AT key NAME")]
    [InlineData("1.0", "TIME")]
    [InlineData("soon key A", "time")]
    [InlineData("-1 key A", "negative")]
    [InlineData("NaN key A", "time")]
    [InlineData("1 key Banana", "Banana")]
    [InlineData("1 key A B", "AT key NAME")]
    [InlineData("1 hold A 0", "SECONDS")]
    [InlineData("1 hold A -2", "SECONDS")]
    [InlineData("1 hold A", "AT hold")]
    [InlineData("1 swipe 1 2 3 4", "AT swipe")]
    [InlineData("1 swipe 1 2 x 4 0.5", "X2")]
    [InlineData("1 click", "AT click")]
    [InlineData("1 pointer sideways 1 2", "sideways")]
    [InlineData("1 pointer down 1", "AT pointer")]
    [InlineData("1 slide MusicVolume", "AT slide WIDGET VALUE")]
    [InlineData("1 slide MusicVolume loud", "VALUE")]
    [InlineData("1 slide MusicVolume 1.5", "from 0 to 1")]
    [InlineData("1 jump", "jump")]
    [InlineData("1 type", "AT type TEXT")]
    [InlineData("1 type    # nothing but a comment", "AT type TEXT")]
    public void ABadLineThrowsNamingItsNumber(string bad, string mentions)
    {
        // The bad line is the fourth: header, a good key line, a blank line, then the bad one. The
        // good lines around it show that the error points at the right place.
        var text = "# header\n0.5 key A\n\n" + bad + "\n2 key B\n";
        var e = Assert.Throws<InputScript.ParseError>(() => InputScript.Parse(text));
        Assert.Equal(4, e.line);
        Assert.StartsWith("line 4:", e.Message);
        Assert.Contains(mentions, e.Message);
    }

    [Fact]
    public void ScriptedInputIsTakenOnTheFrameAtItsTime()
    {
        var seen = new List<(long frame, bool down)>();
        // With a step of 0.1 s, time 0.3 falls on frame 3, and a hold from 0.5 for 0.2 s covers
        // frames 5 and 6 but not 7, as its end is not included.
        var script = InputScript.Parse("0.3 key space\n0.5 hold right 0.2\n");
        using var host = new HeadlessHost(new RunOptions { headless = true, dt = 0.1f, script = script }, (w, r, o) =>
            w.Scenes.Register("S", world => world.CreateObject("Reader").Add(new HookRecorder("R", new List<string>())
            {
                onFrame = b =>
                {
                    var input = b.world.Input;
                    if (input.GetKeyDown(Key.Space)) seen.Add((b.world.Clock.FrameCount, true));
                    // The script holds the right arrow, which also counts as D, so that pairing is
                    // checked on the way. In the list, false marks a held key and true a key that
                    // went down.
                    if (input.GetKey(Key.D)) seen.Add((b.world.Clock.FrameCount, false));
                },
            })), "S");
        host.RunFrames(10);
        Assert.Equal(new[] { (3L, true), (5L, false), (6L, false) }, seen);
    }

    [Fact]
    public void OverlappingHoldsEachEndOnTime()
    {
        // five at once, ending out of the order they began in
        var seen = new List<string>();
        // A hold covers the frames from its start up to, but not including, its end. For example
        // b, from 0.1 for 0.5 s, is held on frames 1 to 5, c on 1 and 2, and f on frame 2 alone; g
        // begins on frame 3, when c and f have just ended.
        var script = InputScript.Parse("0.1 hold b 0.5\n0.1 hold c 0.2\n0.2 hold e 0.4\n0.2 hold f 0.1\n0.2 hold h 0.3\n0.3 hold g 0.3\n");
        using var host = new HeadlessHost(new RunOptions { headless = true, dt = 0.1f, script = script }, (w, r, o) =>
            w.Scenes.Register("S", world => world.CreateObject("Reader").Add(new HookRecorder("R", new List<string>())
            {
                onFrame = b =>
                {
                    var input = b.world.Input;
                    var held = "";
                    // The keys are asked for in alphabetical order, so the string does not depend
                    // on the order in which the holds began.
                    foreach (var k in new[] { Key.B, Key.C, Key.E, Key.F, Key.G, Key.H })
                        if (input.GetKey(k)) held += k;
                    seen.Add(held);
                },
            })), "S");
        host.RunFrames(7);
        Assert.Equal(new[] { "BC", "BCEFH", "BEGH", "BEGH", "BEG", "", "" }, seen);
    }

    [Fact]
    public void ASlideDragsTheThumbFromWhereItStandsToTheValue()
    {
        // Filled in when the scene is built, so that the test can read the slider from outside.
        Slider? slider = null;
        var values = new List<float>();
        var script = InputScript.Parse("0.5 slide Volume 0.8\n1.5 slide Nothing 0.2\n2 key Escape\n");
        using var host = new HeadlessHost(new RunOptions { headless = true, script = script }, (w, r, o) =>
            w.Scenes.Register("S", world =>
            {
                var obj = world.CreateObject("Volume");
                slider = obj.Add(new Slider { centre = new Vector2(640, 360), size = new Vector2(400, 30) });
                // The starting value is set silently and before onChange is attached, so values
                // holds only what the drag produces.
                slider.SetSilently(0.3f);
                slider.onChange = () => values.Add(slider.Value);
            }), "S");
        // Stops after the first slide has finished and before the second one, at 1.5 s, is due.
        host.RunSeconds(1.2);
        Assert.Equal(0.8f, slider!.Value, 4);
        Assert.True(values.Count > 3, "the value should follow the drag, not jump");
        // The bounds leave 0.001 of room for rounding at either end of the drag from 0.3 to 0.8.
        Assert.All(values, v => Assert.InRange(v, 0.299f, 0.801f));
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First), "the thumb moves one way");
        host.RunSeconds(1);
        // A slide whose widget does not exist is reported in the world's log when its time comes;
        // it neither fails the parsing nor stops the run.
        Assert.Contains("no active slider named \"Nothing\"", string.Join("\n", host.World.Log.Recent));
    }
}
