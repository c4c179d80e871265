using System.Numerics;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// Runs the game with no window: a fixed frame time, the null audio device, scripted input and a
/// null renderer that still lays out widgets. Tests drive it step by step.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public readonly World World;
    public readonly StateReport Report = new();
    public readonly RunOptions Options;
    public readonly RunRecorder Recorder;
    readonly ScriptPlayer script;

    public HeadlessHost(RunOptions options, Action<World, StateReport, RunOptions> install, string firstScene,
        IPrefsStore? prefs = null, FileService? files = null, Log? log = null)
    {
        Options = options;
        CastTable.FillAhead();
        World = new World(options.seed, new NullAudioDevice(), prefs, log, files);
        World.MakeCurrent();
        script = new ScriptPlayer(new List<ScriptEvent>(options.script));
        Recorder = new RunRecorder(World, Report, options);
        install(World, Report, options);
        World.BuildScene(firstScene);
        Recorder.Start();
    }

    public NullAudioDevice Audio => (NullAudioDevice)World.Audio.Device;
    public float Dt => Options.dt;
    public double Time => World.Clock.UnscaledTime;
    public long FrameCount => World.Clock.FrameCount;

    /// <summary>Runs one frame: scripted input, game work, the GUI pass.</summary>
    public void Frame()
    {
        World.MakeCurrent();
        script.Apply(World, World.Clock.UnscaledTime + Options.dt);
        Options.feedInput?.Invoke(World);
        World.Step(Options.dt);
        World.RunGuiPass();
        World.EndFrame();
        Recorder.AfterFrame();
    }

    public void RunFrames(int n) { for (int i = 0; i < n; i++) Frame(); }

    public void RunSeconds(double seconds)
    {
        double end = Time + seconds - 1e-9;
        while (Time < end) Frame();
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or the time bound passes.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Time + maxSeconds;
        while (Time < end)
        {
            Frame();
            if (condition()) return true;
        }
        return condition();
    }

    /// <summary>Runs the whole session the options ask for (or until a stop signal), ends it, then
    /// writes the report; the exit code (1 when an output asked for could not be written).</summary>
    public int RunToEnd()
    {
        while (!Options.LimitReached(Recorder.Frames, Recorder.Seconds) && !World.Clock.QuitRequested && !StopSignal.Requested) Frame();
        Recorder.FramesEnded();
        World.RunQuitHandlers();
        Recorder.WriteReport();
        return Recorder.ExitCode;
    }

    // Input as a player gives it, taken on the next frame.
    double Next => World.Clock.UnscaledTime + Options.dt;
    public void Press(Key key) => script.Add(new ScriptEvent(Next, ScriptEvent.Kind.Key, key: key));
    public void PressPad(PadButton button) => script.Add(new ScriptEvent(Next, ScriptEvent.Kind.Pad, pad: button));
    public void Hold(Key key, float seconds) => script.Add(new ScriptEvent(Next, ScriptEvent.Kind.Hold, key: key, seconds: seconds));
    public void Swipe(Vector2 from, Vector2 to, float seconds) =>
        script.Add(new ScriptEvent(Next, ScriptEvent.Kind.Swipe, from: from, to: to, seconds: seconds));
    public void PointerDown(Vector2 canvas) => script.Add(new ScriptEvent(Next, ScriptEvent.Kind.Pointer, down: true, to: canvas));
    public void PointerUp(Vector2 canvas) => script.Add(new ScriptEvent(Next, ScriptEvent.Kind.Pointer, down: false, to: canvas));

    /// <summary>Clicks the active widget of that name on the next frame; false when none is showing now.</summary>
    public bool Click(string widget)
    {
        if (World.Ui.Find(widget) == null) return false;
        script.Add(new ScriptEvent(Next, ScriptEvent.Kind.Click, widget: widget));
        return true;
    }

    /// <summary>Drags a slider's thumb to the value, as a player would, starting on the next frame.</summary>
    public bool Slide(string widget, float value)
    {
        if (World.Ui.Find(widget) is not Platform.Ui.Slider) return false;
        script.Add(new ScriptEvent(Next, ScriptEvent.Kind.Slide, widget: widget, value: value));
        return true;
    }

    /// <summary>The window gains or loses the input focus, as when the player switches to another program.</summary>
    public void SetFocus(bool focused) => World.HasFocus = focused;

    public void Dispose() => Recorder.Dispose();
}
