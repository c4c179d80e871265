using Hayrunner.Game.Flow;

namespace Hayrunner.Game.Content;

/// <summary>The game loop's shared state as the run report shows it (the state itself is static).</summary>
internal sealed class GameLoopStateReport
{
    public enumGameLoopState en_GameLoopState;
}
