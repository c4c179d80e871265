using Hayrunner.Game.Content;
using Hayrunner.Game.Content.Demo;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Game;

/// <summary>Puts the game into a world: its scenes, and what its reports show.</summary>
public static class GameSetup
{
    /// <summary>The scene a run starts in.</summary>
    public const string FirstScene = SplashScene.Name;

    public static void Install(World world, StateReport report, RunOptions options)
    {
        SplashScene.Register(world, report);
        SmallScenes.Register(world);
        DemoScene.Register(world, report);
    }
}
