using System.Numerics;

namespace Hayrunner.Platform.Render;

/// <summary>What the window host draws: the renderers, the camera, sky, light and fog.</summary>
public sealed class RenderSettings
{
    readonly List<MeshRenderer> renderers = new();
    public Camera? camera;
    public Rgba sky = Rgba.Hex(0x9CCBEA);
    public Rgba fogColour = Rgba.Hex(0xC9DDE6);
    public float fogStart = 60f;
    public float fogEnd = 160f;
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
    public Rgba ambient = new(0.45f, 0.45f, 0.5f);
    /// <summary>Width over height of the 3D view; the window host keeps it up to date.</summary>
    public float viewAspect = 16f / 9f;
    /// <summary>Colour of an outline seen through what hides it (its alpha: how strongly it shows).</summary>
    public Rgba silhouetteColour = new(1f, 0.92f, 0.55f, 0.55f);

    /// <summary>
    /// Textures no renderer holds yet that will be drawn later (an advert's pictures): the window
    /// host uploads them early, so their memory is taken before play rather than on first showing.
    /// </summary>
    public readonly List<Texture> ahead = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    internal List<MeshRenderer> RendererList => renderers;
    /// <summary>Moves on whenever a renderer joins or leaves, or its object is shown or hidden.</summary>
    internal int RendererChanges { get; private set; }
    internal void Register(MeshRenderer r) { renderers.Add(r); RendererChanges++; }
    internal void Unregister(MeshRenderer r) { renderers.Remove(r); RendererChanges++; }
    internal void ShownChanged() => RendererChanges++;
}
