namespace Hayrunner.Platform.Timing;

/// <summary>Frame times of the engine: scaled, unscaled and smoothed, plus the global time scale.</summary>
public sealed class Clock
{
    // The smoothed frame time follows the real one with this weight per frame.
    const float SmoothingWeight = 0.2f;

    /// <summary>
    /// Slack when comparing a due time with the clock: delays are floats and the clock sums float frame
    /// times in a double, so a delay of 0.3 s at 0.1 s frames would otherwise fall due a frame late.
    /// </summary>
    public const double DueTolerance = 1e-5;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; }
    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Multiplies the scaled frame time; 0 freezes everything that runs on scaled time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The frame rate the window host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    internal void Advance(float unscaledDt)
    {
        if (unscaledDt < 0) unscaledDt = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * TimeScale;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * SmoothingWeight;
        UnscaledTime += unscaledDt;
        ScaledTime += DeltaTime;
    }
}
