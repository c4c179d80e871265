using Hayrunner.Game.Content;
using Hayrunner.Game.Content.Demo;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Inhabitants;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Game;

/// <summary>Puts the game into a world: its scenes, and what its reports show.</summary>
public static class GameSetup
{
    /// <summary>The scene a run starts in.</summary>
    public const string FirstScene = MainMenuScene.Name;

    public static void Install(World world, StateReport report, RunOptions options)
    {
        DemoScene.Register(world, report);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);

        report.Register("GameAttribute", () => GameAttribute.gameAttribute);
        report.Register("Controller", () => Controller.instace);
        report.Register("AnimationManager", () => Controller.instace?.animationManager);
        report.Register("GameController", () => GameController.instace);
        report.Register("InhabitantsManager", () => InhabitantsManager.instace);
        report.Register("CameraFollow", () => CameraFollow.instace);
        report.Register("ProFile.str_PlayerData", () => ProFile.str_PlayerData);
    }
}
