namespace Hayrunner.Game.Content.Characters;

/// <summary>The joints of every jointed figure, in the order the clips fill them.</summary>
public static class FigureJoints
{
    public const int Body = 0, Head = 1, ArmL = 2, ArmR = 3, LegL = 4, LegR = 5;
    // Elbows and knees: a forearm bends forward (negative x), a shin back (positive x).
    public const int ForearmL = 6, ForearmR = 7, ShinL = 8, ShinR = 9;
    public static readonly string[] Names = { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "ForearmL", "ForearmR", "ShinL", "ShinR" };
}
