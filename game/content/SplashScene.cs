using System.Numerics;
using Hayrunner.Game.Ads;
using Hayrunner.Game.Audio;
using Hayrunner.Game.Content.Ads;
using Hayrunner.Game.Content.Audio;
using Hayrunner.Game.Content.Ui;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Presentation;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content;

/// <summary>
/// The first scene: the start-up sequence with its three cards, and the objects that stay for the
/// whole game (game loop, fader, music, sound effects, adverts).
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>The frame rate the game aims for: smooth on phones without draining them.</summary>
    public const int FpsTarget = 60;

    // The cards sit this far in front of the camera, sized to fill a 16:9 view at its field of view.
    const float CardDistance = 5f, FieldOfView = 60f;

    public static void Register(World world, StateReport report)
    {
        world.Scenes.Register(Name, Build);
        report.Register("GameLoopState", () => new GameLoopStateReport { en_GameLoopState = GameLoopState.en_GameLoopState });
        report.Register("ScreenFader", () => ScreenFader.instance);
        report.Register("SplashScreen", () => world.FindBehaviour<SplashScreen>());
        report.Register("Music", () => Music.instance);
        report.Register("SoundManager", () => SoundManager.instance);
    }

    static void Build(World world)
    {
        // Kept across loads; the fader exists before the game loop can leave its idle state.
        world.CreateObject("GameLoopState").Add(new GameLoopState());
        world.CreateObject("ScreenFader").Add(new ScreenFader());
        world.CreateObject("Music").Add(new Music { MusicClip = AudioBank.Tracks });
        world.CreateObject("SoundManager").Add(new SoundManager { SoundClip = AudioBank.Effects });
        world.CreateObject("AdsHandler").Add(new AdsHandler { gameId = AdContent.GameId() });
        world.Ui.clickSound = AudioBank.Click;

        var cam = world.CreateObject("SplashCamera");
        cam.Add(new Camera { fieldOfView = FieldOfView });
        world.Render.sky = Rgba.Black;

        float height = 2f * CardDistance * MathF.Tan(FieldOfView * 0.5f * Angles.DegToRad);
        var card = new MeshBuilder().Card(Vector3.Zero, height * 16f / 9f, height, Rgba.White).Build("splash-card");

        // The first card's picture is named here, while the scene is built: a window host builds it on
        // a worker and decodes the picture there, beside the window's opening.
        Plane(world, SplashScreen.Plane1, card, Texture.Fetch("file://" + world.Files.GameDataFolder + SplashScreen.SplashImage), true);
        var studio = Plane(world, SplashScreen.Plane2, card, CardPainter.Studio(), false);
        var title = Plane(world, SplashScreen.Plane3, card, CardPainter.Title(), false);
        Caption(world, "SplashCaption_02", studio, "Long Furrow Games", 64f, new Vector2(640, 150), Rgba.Hex(0x6B3A12));
        Caption(world, "SplashCaption_03", title, "Hayrunner", 120f, new Vector2(640, 560), Rgba.Hex(0xFFF4D6));

        // Says from the first frame how to get past the cards.
        world.CreateObject("SplashSkipHint").Add(new Label(Hints.Splash, 26f)
        {
            centre = new Vector2(640, 34), size = new Vector2(900, 36), colour = Rgba.Hex(0xFFF0C8, 0.8f), anchor = new Vector2(0.5f, 0f),
        });

        world.CreateObject("SplashScreen").Add(new SplashScreen());
        world.CreateObject("SetFPS").Add(new SetFPS { fpsTarget = FpsTarget });
        world.CreateObject("SetMenuSoundVolume").Add(new SetMenuSoundVolume());
        // The developer's text editor, kept for the whole game and hidden until F9.
        var texts = world.CreateObject("GameTextEditor");
        var textEditor = texts.Add(new GameTextEditor());
        texts.Add(new GameTextEditorOverlay { editor = textEditor });
    }

    static MeshRenderer Plane(World world, string name, Mesh card, Texture? texture, bool shown)
    {
        var obj = world.CreateObject(name, new Vector3(0, 0, CardDistance));
        return obj.Add(new MeshRenderer(card, new Material(Rgba.Black, unlit: true) { mainTexture = texture }) { enabled = shown });
    }

    static void Caption(World world, string name, MeshRenderer plane, string text, float size, Vector2 centre, Rgba colour)
    {
        var obj = world.CreateObject(name);
        var label = obj.Add(new Label(text, size) { centre = centre, size = new Vector2(1100, size * 1.3f), colour = colour, alpha = 0f, enabled = false, outline = false });
        obj.Add(new SplashCaption { plane = plane, label = label });
    }
}
