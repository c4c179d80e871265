using Hayrunner.Game;

namespace Hayrunner.Bench;

/// <summary>The scenarios the bench knows. Add one here to measure a new situation.</summary>
public static class Scenarios
{
    public static readonly IReadOnlyList<Scenario> All = new[]
    {
        new Scenario("first-scene", "the game's first scene with no input", GameSetup.Install, GameSetup.FirstScene),
    };
}
