using System.Diagnostics;
using System.Numerics;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Storage;
using Hayrunner.Platform.Tasks;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// One run of the game in an open window: the world, the renderers, the audio device and the
/// frame loop with its own pacing (so the measured frame time leaves out the wait for the next frame).
/// </summary>
internal sealed class WindowSession
{
    /// <summary>Longest step the game is given: after a stall the game slows rather than jumps.</summary>
    const float MaxStep = 0.1f;

    readonly RunOptions options;
    readonly World world;
    readonly StateReport report;
    readonly RunRecorder recorder;
    readonly ScriptPlayer script;
    readonly IAudioDevice audio;
    readonly TextureCache textures;
    readonly SceneRenderer scene;
    readonly UiFont font;
    readonly UiRenderer ui;
    readonly FrameTimeStats frameTimes = new();
    readonly Key[] keyOf = new Key[512];
    readonly SceneView view;
    Vector2 lastMouse = new(float.NaN);
    ClickWatcher? clicks;
    readonly bool silent;
    Task<ClickWatcher?>? clicksOpening; // on a single core the watcher is opened once the first frame shows
    readonly GamepadReader gamepad = new();
    long previousStart;
    float dt = 1f / 60f;
    readonly Action<System.Text.Json.Utf8JsonWriter> writeFrameTimes;
    double firstFrameMs = double.NaN;

    /// <summary>What is made before the window is open: the audio device, the world with its first scene built, the font, the click watcher.</summary>
    /// <remarks>Silent: no audio device opened. That is said once the first frame shows (or the window fails to open): the first line to
    /// standard error sets up its writer, about 5 ms of a single core that the first frame need not wait for.</remarks>
    internal sealed record Prepared(IAudioDevice Audio, World World, StateReport Report, ScriptPlayer Script, RunRecorder Recorder, UiFont Font, ClickWatcher? Clicks, bool Silent);

    internal const string NoAudioMessage = "no audio device: playing silently";

    /// <summary>
    /// On worker threads: opens the audio device and the click watcher's connection to the display,
    /// reads the player's preferences, fills the world and builds the first scene; and, beside that,
    /// rasterises the font. So opening the window (the
    /// slowest part of start-up) and the game's own start-up overlap. None of it draws; the
    /// renderers are made on the main thread once the window is open.
    /// </summary>
    public static Task<Prepared> Prepare(RunOptions options, Action<World, StateReport, RunOptions> install, string firstScene,
        Func<Storage.IPrefsStore?>? openPrefs, Storage.FileService? files, Log? log)
    {
        log ??= new Log();
        var font = new UiFont(log);
        return BackgroundWork.OnOwnThread(() =>
        {
            var device = RaylibAudioDevice.TryOpen();
            var audio = (IAudioDevice?)device ?? new NullAudioDevice { holdUntilReady = true };
            // on a single core its connection would only hold the first frame back: it is opened after it
            var clicks = Environment.ProcessorCount > 1 ? ClickWatcher.TryOpen() : null;
            var prefs = openPrefs?.Invoke();
            var world = new World(options.seed, audio, prefs, log, files);
            world.MakeCurrent();
            var report = new StateReport();
            var script = new ScriptPlayer(new List<ScriptEvent>(options.script));
            var recorder = new RunRecorder(world, report, options);
            install(world, report, options);
            world.BuildScene(firstScene);
            font.PrepareFirstFrame(TextsOf(world.Ui.Widgets));
            TextureCache.DecodeAhead(world.Render.Renderers);
            recorder.Start();
            return new Prepared(audio, world, report, script, recorder, font, clicks, device == null);
        }, "world preparation");
    }

    /// <summary>The texts of the widgets that show, run together: the letters the first frame is likely to draw.</summary>
    static string TextsOf(IReadOnlyList<Platform.Ui.Widget> widgets)
    {
        var all = new System.Text.StringBuilder();
        foreach (var w in widgets)
        {
            if (!w.Visible) continue;
            switch (w)
            {
                case Platform.Ui.Label l: all.Append(l.TextChars); break;
                case Platform.Ui.Button b: all.Append(b.text); break;
                case Platform.Ui.Toggle t: all.Append(t.text); break;
            }
        }
        return all.ToString();
    }

    public WindowSession(RunOptions options, Prepared prepared)
    {
        this.options = options;
        writeFrameTimes = WriteTimes; // made here, so the report's allocation figures leave it out
        (audio, world, report, script, recorder, font, clicks, silent) = prepared;
        world.MakeCurrent();
        world.Render.drawn = true;
        world.OnQuietMoment = FreedMemory.GiveBack;
        textures = new TextureCache(world.Log);
        scene = new SceneRenderer(world, textures);
        ui = new UiRenderer(world, textures, font);
        view = new SceneView(options.renderScale, GlRenderer.IsSoftware(GlRenderer.Name()));
        for (int i = 0; i < KeyMap.Keys.Length; i++)
        {
            int rk = (int)KeyMap.Raylib[i];
            if (rk >= 0 && rk < keyOf.Length) keyOf[rk] = KeyMap.Keys[i];
        }
    }

    /// <summary>Runs until the options' limit, the window closing or the game quitting; the exit code.</summary>
    public int Run()
    {
        bool shot = false;
        double nextDue = 0;
        while (Running)
        {
            long start = GameFrame(out double ms);
            if (recorder.Seconds >= options.measureAfterSeconds) frameTimes.Add(ms);

            if (options.screenshotPath != null && recorder.Frames == options.frames)
            {
                SaveScreenshot(options.screenshotPath);
                shot = true;
                break;
            }
            Pace(ref nextDue, start * Tick);
        }
        recorder.FramesEnded();
        world.RunQuitHandlers();
        if (options.screenshotPath != null && !shot)
            recorder.OutputFailed($"screenshot: the run ended at frame {recorder.Frames}, before frame {options.frames}; no screenshot written");
        recorder.WriteReport(writeFrameTimes);
        return recorder.ExitCode;
    }

    void WriteTimes(System.Text.Json.Utf8JsonWriter w)
    {
        frameTimes.Write(w);
        if (!double.IsNaN(firstFrameMs)) w.WriteNumber("firstFrameMs", Math.Round(firstFrameMs, 1));
    }

    static readonly double Tick = 1.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds since the given timestamp.</summary>
    internal static double Elapsed(long start) => (Stopwatch.GetTimestamp() - start) * Tick * 1000.0;

    internal bool Running => !options.LimitReached(recorder.Frames, recorder.Seconds, dt) && !world.Clock.QuitRequested && !RL.WindowShouldClose() && !StopSignal.Requested;

    internal RunRecorder Recorder => recorder;
    internal float RenderScale => view.LastScale;
    internal int ObjectsDrawn => scene.DrawnLastFrame;
    internal int DrawCalls => scene.DrawCallsLastFrame;
    internal int Vertices => scene.VerticesLastFrame;
    internal int Outlined => scene.OutlinedLastFrame;
    /// <summary>Starts adding up what the game's frames draw, by mesh (null stops it).</summary>
    internal MeshTally? Tally { get => scene.tally; set => scene.tally = value; }
    internal int SeeThrough => scene.SeeThroughLastFrame;
    internal int RebakedLastFrame => ui.RebakedLastFrame;

    /// <summary>
    /// One whole frame of play: input, update, drawing and the buffer swap, timed in milliseconds
    /// (the report's writing after it left out); returns its start timestamp.
    /// </summary>
    internal long GameFrame(out double milliseconds, bool draw = true)
    {
        long start = Stopwatch.GetTimestamp();
        if (options.dtGiven) dt = options.dt;
        else if (previousStart != 0) dt = (float)Math.Min((start - previousStart) * Tick, MaxStep);
        previousStart = start;

        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        world.Ui.ScreenSize = new Vector2(width, height);
        if (width > 0 && height > 0) world.Render.viewAspect = (float)width / height;
        world.HasFocus = RL.IsWindowFocused();
        ReadInput(height);
        script.Apply(world, world.Clock.UnscaledTime + dt);
        options.feedInput?.Invoke(world);

        world.Step(dt);
        world.RunGuiPass();

        font.Poll();
        if (draw) Draw(width, height, replay: false, withScene: true, withUi: true);
        else RL.PollInputEvents();

        if (draw && double.IsNaN(firstFrameMs))
        {
            firstFrameMs = StartupClock.MillisecondsSinceProcessStart();
            BackgroundWork.Release(); // the sounds and the later cards, now that the first frame shows
            FreedMemory.StartEvery(); // its thread looks up the C library as it starts: not before the first frame
            Task.Run(CastTable.FillAhead); // a few milliseconds the first frame need not wait for
            font.EndFirstFrame();
            if (silent) Console.Error.WriteLine(NoAudioMessage);
            scene.MakePrograms();
            if (clicks == null && Environment.ProcessorCount == 1) clicksOpening = Task.Run(ClickWatcher.TryOpen);
            ui.BakeText = true;
        }
        world.EndFrame();
        milliseconds = Elapsed(start);
        recorder.AfterFrame();
        return start;
    }

    /// <summary>
    /// Draws the current state and swaps. A replay draws last frame's 3D draw list again as it is
    /// (no gathering, culling or sorting), to tell the cost of drawing from the cost of deciding what to draw.
    /// Without its objects the 3D view still clears (and at a reduced scale still stretches its
    /// image over the window): what a frame costs whatever the road holds.
    /// </summary>
    internal void Draw(int width, int height, bool replay, bool withScene, bool withUi, bool withObjects = true)
    {
        if (withUi) ui.Prepare(width, height);
        RL.BeginDrawing();
            var sky = Colours.ToColor(world.Render.sky);
            if (withScene) view.Draw(withObjects ? scene : null, sky, width, height, replay);
            else RL.ClearBackground(sky);
            if (withUi) ui.Draw(width, height);
        RL.EndDrawing();
    }

    /// <summary>The least a frame can cost in this window: a clear and a swap.</summary>
    internal void DrawFloor()
    {
        RL.BeginDrawing();
            RL.ClearBackground(Colours.ToColor(world.Render.sky));
        RL.EndDrawing();
    }

    /// <summary>Waits for the next frame's time when a frame rate is set (none with --uncapped).</summary>
    void Pace(ref double nextDue, double frameStart)
    {
        int target = options.uncapped ? 0 : world.Clock.TargetFrameRate;
        if (target <= 0) { nextDue = 0; return; }
        double period = 1.0 / target;
        double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        nextDue = nextDue == 0 ? frameStart + period : nextDue + period;
        if (nextDue < now - period) nextDue = now; // fell far behind: start counting again from now
        else if (nextDue > now) RL.WaitTime(nextDue - now);
    }

    /// <summary>
    /// Writes the real keyboard and mouse into the world's input. Only changes are written, so
    /// scripted input stays held on top of it. Taps shorter than a frame still count.
    /// </summary>
    void ReadInput(int screenHeight)
    {
        var input = world.Input;
        int pressed;
        while ((pressed = RL.GetKeyPressed()) != 0)
        {
            if (pressed < 0 || pressed >= keyOf.Length) continue;
            var key = keyOf[pressed];
            if (key == Key.None) continue;
            if (RL.IsKeyDown((KeyboardKey)pressed)) input.SetKey(key, true);
            else input.TapKey(key);
        }
        for (int i = 0; i < KeyMap.Keys.Length; i++)
            if (RL.IsKeyReleased(KeyMap.Raylib[i])) input.SetKey(KeyMap.Keys[i], false);
        int typedChar;
        while ((typedChar = RL.GetCharPressed()) != 0)
        {
            if (typedChar < 0x10000) input.TypeChar((char)typedChar);
            else if (typedChar <= 0x10FFFF)
            {
                input.TypeChar((char)(0xD800 + ((typedChar - 0x10000) >> 10)));
                input.TypeChar((char)(0xDC00 + ((typedChar - 0x10000) & 0x3FF)));
            }
        }

        var m = RL.GetMousePosition();
        var p = new Vector2(m.X, screenHeight - m.Y);
        bool buttonPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        bool released = RL.IsMouseButtonReleased(MouseButton.Left);
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        // raylib may fold a quick click into a release alone, or a press alone: either is a whole tap.
        bool foldedTap = (released && !buttonPressed && !input.PointerHeld) || (buttonPressed && !down);
        if (foldedTap) Tap(input, p);
        else if (buttonPressed) input.SetPointer(p, true);
        else if (released) input.SetPointer(p, false);
        else if (down) input.SetPointer(p, true);
        else if (p != lastMouse) input.MovePointer(p);
        // A click that came and went between two frames left nothing in raylib's state at all.
        if (clicksOpening is { IsCompleted: true } opening)
        {
            clicks = opening.Result;
            clicksOpening = null;
        }
        if (clicks != null && clicks.MissedTap(buttonPressed || foldedTap, RL.IsCursorOnScreen()) && !down) Tap(input, p);
        lastMouse = p;
        gamepad.Read(input);
    }

    /// <summary>A press and a release in the same frame: the toolkit and the game take it as a click.</summary>
    static void Tap(InputState input, Vector2 p)
    {
        input.SetPointer(p, true);
        input.SetPointer(p, false);
    }

    /// <summary>Saves the frame just drawn as a PNG, whole or not at all.</summary>
    void SaveScreenshot(string path)
    {
        var image = RL.LoadImageFromScreen();
        string? why;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            AtomicFile.TryWrite(path, target =>
            {
                bool written;
                // raylib says it failed in a line of its own; the one line about the screenshot is ours
                using (RaylibLog.Hush()) written = RL.ExportImage(image, target);
                if (!written) throw new IOException("the image could not be written");
            }, out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = StandardStreams.FirstLine(e);
        }
        finally { RL.UnloadImage(image); }
        if (why != null) recorder.OutputFailed($"screenshot: could not write {Excerpt.Quote(path)}: {why}");
    }

    /// <summary>Frees everything the session loaded; the window itself is closed by the caller.</summary>
    public void Unload()
    {
        recorder.Dispose();
        if (clicksOpening != null) clicks = clicksOpening.GetAwaiter().GetResult();
        clicks?.Dispose();
        scene.UnloadAll();
        view.Unload();
        ui.Unload();
        textures.UnloadAll();
        font.Unload();
        audio.Dispose();
    }
}
