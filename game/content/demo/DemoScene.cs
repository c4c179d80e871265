/*
 * Registers a demo scene by name and, when its builder is run, fills the world with generated
 * meshes and on-screen controls. Behaviours are tied to objects by where they are added: each
 * shuttle moves its own object, while the click counter writes to the label handed to it. The
 * state report finds the behaviours separately, through the world.
 */
using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content.Demo;

/// <summary>A small scene that shows the engine layer at work: a road, moving crates, a label and a button.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world, StateReport report)
    {
        world.Scenes.Register(Name, Build);
        // These are lambdas, so each report searches the world as it is at that moment, not as it
        // was at registration.
        report.Register("DemoClicks", () => world.FindBehaviour<DemoClickCounter>());
        report.Register("DemoShuttle", () => world.FindBehaviour<DemoShuttle>());
    }

    static void Build(World world)
    {
        var road = new MeshBuilder()
            .Plane(new Vector3(0, 0, 60), 7f, 160f, Rgba.Hex(0x8A7B68))
            .Plane(new Vector3(-12, -0.01f, 60), 18f, 160f, Rgba.Hex(0x6FA34B))
            .Plane(new Vector3(12, -0.01f, 60), 18f, 160f, Rgba.Hex(0x7DB354));
        for (int i = 0; i < 40; i++)
        {
            // Dashes are 2 long and start 4 apart, leaving gaps of 2; the height of 0.01 keeps
            // them from coinciding with the road surface.
            road.Plane(new Vector3(-1f, 0.01f, i * 4f), 0.12f, 2f, Rgba.Hex(0xF2EBD9));
            road.Plane(new Vector3(1f, 0.01f, i * 4f), 0.12f, 2f, Rgba.Hex(0xF2EBD9));
        }
        world.CreateObject("Road").Add(new MeshRenderer(road.Build("demo-road")));

        var crate = new MeshBuilder()
            .Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), Rgba.Hex(0xB5651D), Rgba.Hex(0xD08A3A))
            .Box(new Vector3(0, 0.5f, 0), new Vector3(1.04f, 0.16f, 1.04f), Rgba.Hex(0x6B3A12))
            .Build("demo-crate");
        var hay = new MeshBuilder()
            .Cylinder(new Vector3(0, 0.7f, 0), 0.7f, 1.2f, Rgba.Hex(0xE3C05A), caps: Rgba.Hex(0xC9A040))
            .Build("demo-hay");
        for (int i = 0; i < 3; i++)
        {
            // The shuttle takes this place as the middle of its swing: i = 0 stands at x −2, z 10
            // with span 4, so it moves between z 6 and 14.
            var o = world.CreateObject($"Crate_{i + 1}", new Vector3(2f * i - 2f, 0, 10 + 6 * i));
            o.Add(new MeshRenderer(i == 1 ? hay : crate));
            o.Add(new DemoShuttle { span = 4f + i, period = 2.5f + 0.7f * i });
        }

        var cam = world.CreateObject("Camera", new Vector3(0, 4.5f, -6f));
        cam.transform.LocalRotation = Angles.FromEuler(18f, 0, 0);
        cam.Add(new Camera { fieldOfView = 60f });

        var title = world.CreateObject("Title");
        title.Add(new Label("Hayrunner engine demo", 56f) { centre = new Vector2(640, 640), size = new Vector2(900, 80), colour = Rgba.Hex(0xFFF4D6) });

        var counter = world.CreateObject("ClickCount");
        // Made before the button, because the counter added there needs this reference to show its
        // count.
        var label = counter.Add(new Label("Not clicked yet", 36f) { centre = new Vector2(640, 120), size = new Vector2(600, 50) });

        var buttonObj = world.CreateObject("Play");
        buttonObj.Add(new Button { text = "Click me", centre = new Vector2(640, 200), size = new Vector2(280, 80) });
        buttonObj.Add(new DemoClickCounter { label = label });
    }
}
