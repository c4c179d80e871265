using Hayrunner.Game.Ads;
using Hayrunner.Game.Autoplay;
using Hayrunner.Game.Content;
using Hayrunner.Game.Content.Ads;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Inhabitants;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Player;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Ads;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Game;

/// <summary>Puts the game into a world: its scenes, and what its reports show.</summary>
public static class GameSetup
{
    /// <summary>The scene a run starts in.</summary>
    public const string FirstScene = SplashScene.Name;

    /// <summary>The game option naming the profile's back end: "prefs" (the preference store) or "file".</summary>
    public const string ProfileStoreOption = "profile-store";

    public static void Install(World world, StateReport report, RunOptions options)
    {
        ForgetInstances();
        SplashScene.Register(world, report);
        SmallScenes.Register(world);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);

        // The profile's back end is fixed when the profile first loads; whatever was gained since the
        // last save point is saved when the session ends.
        ProFile.ChooseSaveSistem(options.game.TryGetValue(ProfileStoreOption, out var store) && store == "file"
            ? ProFile.SaveSistemFile : ProFile.SaveSistemPrefs);
        world.OnQuit(ProFile.SaveOnQuit);

        Content.Ui.MenuPanels.DeveloperTools = options.game.ContainsKey("developer");

        var ads = AdContent.Service(world, AdsMode(options));
        world.Ads = ads;
        report.Register("AdsHandler", () => AdsHandler.instace);
        report.Register("NGUI_Rewarded", () => world.FindBehaviour<NGUI_Rewarded>());
        report.Register("AdService", () => ads.State);
        report.RegisterSection("ads", ads.WriteRecord);

        RunLog.Clear();
        report.RegisterSection("runs", RunLog.Write);
        Presentation.VisibilityLog.Clear();
        report.RegisterSection("visibility", Presentation.VisibilityLog.Write);
        if (options.game.TryGetValue("autoplay", out var runs) && int.TryParse(runs, out int n))
        {
            options.feedInput = new AutoPlayer(n).Feed;
            RunLog.MakeRoomFor(n);
        }

        report.Register("GameAttribute", () => GameAttribute.gameAttribute);
        report.Register("Controller", () => Controller.instace);
        report.Register("AnimationManager", () => Controller.instace?.animationManager);
        report.Register("GameController", () => GameController.instace);
        report.Register("InhabitantsManager", () => InhabitantsManager.instace);
        report.Register("CameraFollow", () => CameraFollow.instace);
        report.Register("ProFile.str_PlayerData", () => ProFile.str_PlayerData);
        report.Register("ProFile.str_ProFileData", () => ProFile.str_ProFileData);
        report.Register("GameBarManager", () => Ui.GameBarManager.instance);
        report.Register("Panels", () => Ui.PanelsReport.Read(world));
        report.Register("NGUI_UseKey", () => world.FindBehaviour<Ui.NGUI_UseKey>());
        report.Register("NGUI_ContinueCountDown", () => world.FindBehaviour<Ui.NGUI_ContinueCountDown>());
        report.Register("NGUI_PanelMenuResults", () => world.FindBehaviour<Ui.NGUI_PanelMenuResults>());
        report.Register("NGUI_Market", () => world.FindBehaviour<Ui.NGUI_Market>());
        report.Register("NGUI_MarketBotton", () => Ui.MarketButtonsReport.Read(world));
        report.Register("NGUI_ChangeCharacters", () => world.FindBehaviour<Ui.NGUI_ChangeCharacters>());
        report.Register("NGUI_MoonShihers", () => world.FindBehaviour<Ui.NGUI_MoonShihers>());
        report.Register("EnvironManager.str_CurentLandPatch", LandPatchState.Read);
        // Counting every pooled item costs a walk over the pools: fine for a report or a trace line.
        report.Register("Track", () => EnvironManager.instace?.CountItems());
        report.Register("RunLog", () => RunLog.Runs.Count > 0 ? RunLog.Runs[^1] : null);
        report.Register("Visibility", () => world.FindBehaviour<Presentation.RunnerSight>());
    }

    /// <summary>How the ad service behaves: "on" unless the command line asked for "off" or "fail".</summary>
    static AdServiceMode AdsMode(RunOptions options) =>
        options.game.TryGetValue("ads", out var mode) ? mode switch
        {
            "off" => AdServiceMode.Off,
            "fail" => AdServiceMode.Fail,
            _ => AdServiceMode.On,
        } : AdServiceMode.On;

    /// <summary>A new world starts without the single instances of an earlier one.</summary>
    static void ForgetInstances()
    {
        GameAttribute.gameAttribute = null;
        GameController.instace = null;
        Controller.instace = null;
        CameraFollow.instace = null;
        InhabitantsManager.instace = null;
        EnvironManager.instace = null;
        EnvironManager.str_CurentLandPatch.iLandPatchCounter = 0;
        EnvironManager.str_CurentLandPatch.iNearLandPatch = 0;
        EnvironManager.str_CurentLandPatch.iFarLandPatch = 0;
        EnvironManager.str_CurentLandPatch.iCurentLandPatch = 0;
        EnvironManager.str_CurentLandPatch.vNearLandPatchPos = default;
        EnvironManager.str_CurentLandPatch.vFarLandPatchPos = default;
        Audio.SoundManager.instance = null;
        Audio.Music.instance = null;
        Ui.GameBarManager.instance = null;
        Presentation.ScreenFader.instance = null;
        GameLoopState.instance = null;
        AdsHandler.instace = null;
        AdsHandler.b_AdsHandlerCreated = false;
    }
}
