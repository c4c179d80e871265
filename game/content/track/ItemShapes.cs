namespace Hayrunner.Game.Content.Track;

/// <summary>
/// The measures of the road items that decide how each is passed. The runner jumps about 1.5 units
/// high and stands 1.7 tall; an item stands at road level on its lane's middle, its front edge at its
/// origin. These numbers are what the meshes show and what the contact volumes and solids use.
/// </summary>
public static class ItemShapes
{
    // Items are at most 1.8 wide so that they keep inside their two-unit lane.
    public const float Width = 1.8f;
    // Contact volumes are a little narrower than the meshes, so that a near miss reads as a miss.
    public const float HitWidth = 1.5f;

    // A coin floats at about knee-to-hip height, where the runner's body meets it running or jumping low.
    public const float CoinFloat = 0.8f, CoinHit = 0.9f;
    // Power-ups float a little higher than coins and are a bit larger to catch the eye.
    public const float BonusFloat = 1.0f, BonusHit = 1.0f;

    // Low obstacles: a jump of 1.5 clears them with room to spare.
    public const float LowBarrierTop = 0.9f;
    public const float StrawPackTop = 1.1f;
    // The straw roll comes at the runner (closing at speed + 3), so it is kept low enough that the
    // jump's window over it stays comfortably wide: a round bale of 1.1, hit only below 1.0.
    public const float StrawRollDiameter = 1.1f, StrawRollHit = 1.0f;

    // The trailer of straw is piled higher than any jump: dodge it.
    public const float TrailerTop = 3.2f;

    // Roll-under obstacles: the bar or deck starts above a rolling runner and below a standing one.
    public const float HighBarrierBottom = 1.0f, HighBarrierTop = 2.2f;
    public const float ScaffoldDeckBottom = 1.2f, ScaffoldTop = 2.6f;
    public const float SackBottom = 1.1f, SackTop = 2.4f;

    // The double-ramp trailer: ramps of three units up to a deck at 2, run straight over it.
    public const float RampTrailerDeck = 2.0f, RampTrailerRamp = 3f, RampTrailerLength = 12f;

    // Sheds fill one lane, four units high: dodge only.
    public const float ShedHeight = 4.0f;

    // The canyon: the bridge's walking surface stands 7.5 above its origin; its front ramp starts 1 lower.
    public const float BridgeDeck = 7.5f, BridgeLength = 10f, BridgeFrontRamp = 1.5f;
    // The scaffold tower's climb starts four units before its front so that the slope stays below
    // one (the runner is carried up a slope only while each frame's rise stays within its step height).
    public const float TowerClimbStart = -4f, TowerLength = 4f;
}
