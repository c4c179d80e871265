namespace Hayrunner.Game.Content;

/// <summary>Tuning of the runner's movement, kept in one place.</summary>
public static class RunTuning
{
    // A jump takes off at 8.5 units/s and gravity pulls at 24.3 units/s², so the runner is back on
    // the ground after 2 × 8.5 / 24.3 ≈ 0.7 s, having risen about 1.5 units: enough to clear a low
    // barrier or a straw pack with room to spare, not enough to hop a trailer.
    public const float JumpValue = 8.5f;
    public const float Gravity = 24.3f;

    // The runner's body, for the mover and its contact volume: a lean farm lad of 1.7 units.
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.7f;

    // The magnet pulls coins from a field reaching about two lanes to each side and well ahead.
    public const float MagnetWidth = 9f, MagnetHeight = 4f, MagnetLength = 12f;

    // The animation zone wakes items up ahead of the runner: coins start spinning and straw rolls start
    // rolling. It spans all three lanes with a lane to spare, covers a jump's height, and reaches 30
    // units ahead (about three seconds at the start speed) so the roll is seen moving well before it is
    // reached; it starts half a unit ahead of the runner's feet.
    public const float AnimZoneWidth = 7f, AnimZoneHeight = 4f, AnimZoneLength = 30f, AnimZoneStart = 0.5f;
}

/// <summary>Where the follow camera sits behind the runner.</summary>
public static class CameraTuning
{
    // Six units back and four up, looking down 20 degrees: the road ahead reads for about two
    // seconds of running, and the father, close behind, stays below the line of sight.
    public const float Distance = -6f;
    public const float Height = 4f;
    public const float Pitch = 20f;
}
