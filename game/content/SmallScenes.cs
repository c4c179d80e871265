/*
 * Registers two simple scenes under the names GameLoopState gives them. Both go through Build,
 * which differs between them only in the name, used for the label and the ground mesh, and in the
 * ground colour.
 */
using System.Numerics;
using Hayrunner.Game.Flow;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content;

/// <summary>The game-loop scene "Level_01" and the level editor "LevelEditor": a camera, a field and the scene's name.</summary>
public static class SmallScenes
{
    public const string Level = GameLoopState.GameLoopScene;
    public const string LevelEditor = GameLoopState.LevelEditorScene;

    public static void Register(World world)
    {
        // The builder fills the world it is handed when it runs, not the one captured here.
        world.Scenes.Register(Level, w => Build(w, Level, Rgba.Hex(0x6FA34B)));
        world.Scenes.Register(LevelEditor, w => Build(w, LevelEditor, Rgba.Hex(0x8A7B68)));
    }

    static void Build(World world, string name, Rgba ground)
    {
        world.Render.sky = Rgba.Hex(0x9CCBEA);
        var cam = world.CreateObject("Camera", new Vector3(0, 4f, -8f));
        // From 4 units up, a 15 degree pitch meets the ground about 15 units ahead, near z = 7.
        cam.transform.LocalRotation = Angles.FromEuler(15f, 0, 0);
        cam.Add(new Camera());
        world.CreateObject("Ground").Add(new MeshRenderer(new MeshBuilder().Plane(new Vector3(0, 0, 40), 60f, 120f, ground).Build(name + "-ground")));
        world.CreateObject("SceneName").Add(new Label(name, 48f) { centre = new Vector2(640, 640), size = new Vector2(800, 70) });
    }
}
