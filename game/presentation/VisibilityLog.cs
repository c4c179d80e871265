using System.Text.Json;

namespace Hayrunner.Game.Presentation;

/// <summary>
/// How much of the runner, and of the obstacle ahead in his lane, was in view over the frames of
/// play of a session. Filled by <see cref="RunnerSight"/>; written into the report.
/// </summary>
public static class VisibilityLog
{
    /// <summary>How many points of the runner's body are looked at each frame.</summary>
    public const int BodyPoints = 12;

    // frames of play by how many body points were in view: a histogram gives median and percentiles
    // without keeping every frame
    static readonly long[] byPointsInView = new long[BodyPoints + 1];
    static long framesOfPlay;
    static long obstacleFrames, obstacleFramesInView;
    static int obstacles, obstaclesAlwaysInView, obstaclesAlwaysClear;

    public static long FramesOfPlay => framesOfPlay;
    public static int Obstacles => obstacles;
    public static int ObstaclesAlwaysInView => obstaclesAlwaysInView;

    public static void Clear()
    {
        Array.Clear(byPointsInView);
        framesOfPlay = obstacleFrames = obstacleFramesInView = 0;
        obstacles = obstaclesAlwaysInView = obstaclesAlwaysClear = 0;
    }

    public static void NoteFrame(int pointsInView)
    {
        byPointsInView[Math.Clamp(pointsInView, 0, BodyPoints)]++;
        framesOfPlay++;
    }

    public static void NoteObstacleFrame(bool inView)
    {
        obstacleFrames++;
        if (inView) obstacleFramesInView++;
    }

    /// <summary>
    /// An obstacle in the runner's lane was reached, or left his lane: was it in view all along, and
    /// was it so even counting the runner's own body, which covers a low obstacle in his last steps?
    /// </summary>
    public static void NoteObstacle(bool alwaysInView, bool alwaysClearOfRunner)
    {
        obstacles++;
        if (alwaysInView) obstaclesAlwaysInView++;
        if (alwaysClearOfRunner) obstaclesAlwaysClear++;
    }

    /// <summary>The share of the body in view that this fraction of the frames of play stays at or under.</summary>
    public static double RunnerQuantile(double q)
    {
        if (framesOfPlay == 0) return 0;
        long rank = (long)Math.Ceiling(q * framesOfPlay);
        if (rank < 1) rank = 1;
        long seen = 0;
        for (int k = 0; k <= BodyPoints; k++)
        {
            seen += byPointsInView[k];
            if (seen >= rank) return (double)k / BodyPoints;
        }
        return 1;
    }

    /// <summary>The share of the frames of play with less than half of the runner in view.</summary>
    public static double ShareBelowHalf
    {
        get
        {
            if (framesOfPlay == 0) return 0;
            long n = 0;
            for (int k = 0; k * 2 < BodyPoints; k++) n += byPointsInView[k];
            return (double)n / framesOfPlay;
        }
    }

    public static void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("framesOfPlay", framesOfPlay);
        w.WriteNumber("median", Math.Round(RunnerQuantile(0.5), 4));
        w.WriteNumber("p5", Math.Round(RunnerQuantile(0.05), 4));
        w.WriteNumber("shareBelowHalf", Math.Round(ShareBelowHalf, 4));
        w.WriteStartObject("obstacle");
        w.WriteNumber("reached", obstacles);
        w.WriteNumber("inViewFrom1_5s", obstacles > 0 ? Math.Round((double)obstaclesAlwaysInView / obstacles, 4) : 1);
        w.WriteNumber("framesInView", obstacleFrames > 0 ? Math.Round((double)obstacleFramesInView / obstacleFrames, 4) : 1);
        w.WriteNumber("clearOfRunnerFrom1_5s", obstacles > 0 ? Math.Round((double)obstaclesAlwaysClear / obstacles, 4) : 1);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
