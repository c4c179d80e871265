using System.Numerics;
using Hayrunner.Game.Ads;
using Hayrunner.Game.Content.Characters;
using Hayrunner.Game.Content.Track;
using Hayrunner.Game.Content.Ui;
using Hayrunner.Game.Content.Scenery;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Inhabitants;
using Hayrunner.Game.Player;
using Hayrunner.Game.Presentation;
using Hayrunner.Game.Track;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Content;

/// <summary>"MainMenu": the menu and the runs share this scene.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(World world)
    {
        // The sky dome paints the sky; the screen is cleared to the haze in case it is not drawn.
        world.Render.sky = Palette.Fog;
        world.Render.fogColour = Palette.Fog;
        world.Render.fogStart = WorldTuning.FogStart;
        world.Render.fogEnd = WorldTuning.FogEnd;
        var startGround = world.CreateObject("StartGround");
        startGround.tag = StartGround.Tag;
        startGround.Add(new MeshRenderer(StartGround.Mesh));

        world.CreateObject("GameAttribute").Add(new GameAttribute());
        world.CreateObject("RunWatch").Add(new Autoplay.RunWatch());

        // The road: land patches on a conveyor, filled with pooled items.
        world.CreateObject("EnvironManager").Add(new EnvironManager
        {
            m_LandscapeTemplates = LandPatchTemplates.All(),
            mItemCatalog = CatalogValues.Build(),
        });

        var panels = MenuPanels.Build(world);
        panels.menu.Add(new MenuBanner());

        var controllerObj = world.CreateObject("GameController");
        var gameController = controllerObj.Add(new GameController
        {
            playerPref = Array.ConvertAll(Characters.Characters.RunnerLooks, Characters.Characters.Runner),
            posStart = Vector3.Zero,
            CauseMenuPanel = panels.continueOffer,
            PauseMenuPanel = panels.pause,
        });

        // Behind the start line, looking along the road; the follow camera takes over from here.
        var cam = world.CreateObject("Main Camera", new Vector3(4, 2.5f, -13));
        // Nothing past the haze needs drawing: the far plane stands a little beyond it, and the sky dome inside that.
        cam.Add(new Camera { fieldOfView = 60f, far = WorldTuning.FarPlane });
        // Higher and further back than the camera's own defaults, so the father chasing close behind
        // the runner does not hide him.
        gameController.cameraFol = cam.Add(new CameraFollow { angle = CameraTuning.Pitch, distance = CameraTuning.Distance, height = CameraTuning.Height });
        // After the camera has moved: keeps the runner and the road ahead in sight.
        cam.Add(new Presentation.RunnerSight());
        // Made after the camera, so that it follows the camera's placement of the same frame.
        var sky = world.CreateObject("Sky", cam.transform.Position);
        sky.Add(new MeshRenderer(SkyMeshes.Dome, new Material(Rgba.White, unlit: true)));
        sky.Add(new SkyDome { eye = cam.transform });

        world.CreateObject("InhabitantsManager").Add(new InhabitantsManager
        {
            DaddyList = new[] { Characters.Characters.Father() },
            DaughterList = new[] { Characters.Characters.Daughter() },
            QuickStart = panels.tapToPlay,
        });
    }
}
