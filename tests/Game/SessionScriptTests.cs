/*
 * Runs the game headless from its command line with a script, then judges the session only by the
 * files it wrote. The trace holds one JSON state per line. These are turned into Frame records,
 * and a cursor walks forward through them, so each step must appear at or after the one before it.
 * The report is read last for the totals per run. User and data folders are redirected to a
 * temporary folder for the length of the run.
 */
using System.Text.Json;
using Hayrunner.Game.Persistence;

namespace Hayrunner.Tests.Game;

/// <summary>The scripted session: lose, continue with a bottle, lose again, results under an interstitial, restart, read from the trace.</summary>
public class SessionScriptTests
{
    /// <summary>
    /// One trace line reduced to what the walk needs. interstitialCounter is -1 while the trace has
    /// no NGUI_UseKey object, and adShowing is empty when no ad is up.
    /// </summary>
    sealed record Frame(double t, bool playing, int life, bool pause, int bottles, int coinsOwned, int step, int saved, float distance,
        bool offer, bool countdown, bool results, int interstitialCounter, string adShowing);

    [Fact]
    public void TheFullSessionScriptPlaysEveryStepOfARunAndTheNext()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hayrunner-session-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string trace = Path.Combine(folder, "trace.jsonl"), report = Path.Combine(folder, "report.json");
        string script = Path.Combine(AppContext.BaseDirectory, "scripts", "full-session.txt");
        var env = new Dictionary<string, string?> { ["HAYRUNNER_USER_DIR"] = Path.Combine(folder, "user"), ["HAYRUNNER_DATA_DIR"] = Path.Combine(folder, "data") };
        // The previous values are kept, null for a variable that was not set, so the finally block
        // can put them back.
        var old = env.ToDictionary(kv => kv.Key, kv => Environment.GetEnvironmentVariable(kv.Key));
        try
        {
            foreach (var (k, v) in env) Environment.SetEnvironmentVariable(k, v);
            // The player data is held statically and may come from an earlier test. It is dropped
            // after the folders are redirected and before the game starts.
            ProFile.ForgetForNewSession();
            int code = Hayrunner.App.CommandLine.Run(new[] { "--headless", "--seed", "1", "--seconds", "30", "--script", script, "--trace", trace, "--report", report });
            Assert.Equal(0, code);
        }
        finally
        {
            // Environment variables belong to the whole process, so they are restored even when
            // the run fails. A null value removes the variable again.
            foreach (var (k, v) in old) Environment.SetEnvironmentVariable(k, v);
        }

        var frames = new List<Frame>();
        foreach (var line in File.ReadLines(trace))
        {
            using var d = JsonDocument.Parse(line);
            var s = d.RootElement.GetProperty("state");
            // Lines without a GameAttribute object have no run to read and are left out, so
            // indexes into frames are not line numbers of the trace.
            if (s.GetProperty("GameAttribute").ValueKind != JsonValueKind.Object) continue;
            var g = s.GetProperty("GameAttribute");
            var p = s.GetProperty("ProFile.str_PlayerData");
            var r = s.GetProperty("NGUI_PanelMenuResults");
            frames.Add(new Frame(d.RootElement.GetProperty("t").GetDouble(), g.GetProperty("isPlaying").GetBoolean(), g.GetProperty("life").GetInt32(),
                g.GetProperty("pause").GetBoolean(), p.GetProperty("iKeyRedemption").GetInt32(), p.GetProperty("iCoins").GetInt32(),
                r.GetProperty("iScenarioStep").GetInt32(), r.GetProperty("iSaveData").GetInt32(), g.GetProperty("distance").GetSingle(),
                Shows(s, "ContinuePanel"), Shows(s, "ContinueCountdownPanel"), Shows(s, "ResultsPanel"),
                s.GetProperty("NGUI_UseKey").ValueKind == JsonValueKind.Object ? s.GetProperty("NGUI_UseKey").GetProperty("iInterstitial").GetInt32() : -1,
                s.GetProperty("AdService").GetProperty("showing").GetString()!));
        }

        // Walk the session step by step; each step must come, in this order.
        int i = 0;
        // Moves the shared cursor to the first frame that fits and leaves it there. It never goes
        // back, and the frame it stops on is tested again by the next call, so two steps may share
        // one frame.
        int Next(Func<Frame, bool> what, string step)
        {
            while (i < frames.Count && !what(frames[i])) i++;
            Assert.True(i < frames.Count, $"the session never reached: {step}");
            return i;
        }
        Next(f => f.playing, "the first run going");
        Next(f => f.life == 0 && !f.playing, "the first loss");
        int offered = Next(f => f.offer, "the continue offer");
        Assert.Equal(3, frames[offered].bottles);
        int spent = Next(f => f.bottles == 2, "a bottle spent");
        // The bottle gives the life back while the run is still paused; playing comes only after
        // the countdown.
        Assert.True(frames[spent].pause && frames[spent].life == 1, "the revived runner waits for the countdown");
        Next(f => f.playing, "the run resumed");
        float resumedAt = frames[i].distance;
        // A fresh run would start again from distance 0, so more than 10 shows that the first run
        // was carried on.
        Assert.True(resumedAt > 10, "the continued run keeps its distance");
        Next(f => f.life == 0 && !f.playing, "the second loss");
        Next(f => f.offer, "the second offer");
        int shown = Next(f => f.results, "the results");
        Assert.Equal(2, frames[shown].bottles); // the second offer ran out: no bottle spent
        // Launch's 8, the bottle and this run-out make 10, past 5: an interstitial covers the results.
        Assert.Equal(9, frames[shown - 1].interstitialCounter);
        // The counter goes from 9 to 0 within one frame: the run-out that makes it 10 also shows
        // the ad and starts the count afresh.
        Assert.Equal(0, frames[shown].interstitialCounter);
        Assert.Equal("video", frames[shown].adShowing);
        int closed = Next(f => f.adShowing == "", "the interstitial closed");
        Assert.InRange(frames[closed].t - frames[shown].t, 3.0, 4.0);
        int saved = Next(f => f.saved == 1, "the results stored");
        // Equality is allowed, because the run may have brought in no coins.
        Assert.True(frames[saved].coinsOwned >= frames[shown].coinsOwned);
        Next(f => f.distance == 0 && !f.results, "the restart");
        Next(f => f.playing, "the next run going");

        using var rep = JsonDocument.Parse(File.ReadAllBytes(report));
        var runs = rep.RootElement.GetProperty("runs");
        // The continue belongs to the first run, so the session counts two runs and not three.
        Assert.Equal(2, runs.GetArrayLength());
        Assert.Equal(1, runs[0].GetProperty("continues").GetInt32());
        // Reached only when the checks above have passed, so a failed test leaves its trace and
        // report behind. A folder that cannot be deleted does not fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Gives false while the trace has no Panels object, so such a frame counts as having no panel
    /// open.
    /// </summary>
    static bool Shows(JsonElement state, string panel) =>
        state.GetProperty("Panels").ValueKind == JsonValueKind.Object && state.GetProperty("Panels").GetProperty(panel).GetBoolean();
}
