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
    /// <summary>
    /// Whether anything draws this world: the window host says so. Without it (headless) what only
    /// the picture needs, such as whether an outline is worth drawing, is not worked out.
    /// </summary>
    public bool drawn;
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

    // The renderers whose objects are shown, in the order they joined, kept as objects are shown and
    // hidden: most renderers belong to pooled items waiting out of sight. What changed waits in a
    // list until the shown ones are next asked for, so that filling a patch only notes its items.
    readonly List<MeshRenderer> shown = new();
    readonly List<MeshRenderer> changed = new();
    int joined;

    internal void Register(MeshRenderer r)
    {
        r.joinedAs = ++joined;
        renderers.Add(r);
        // room for all of them at once, so that showing many in play allocates nothing
        shown.EnsureCapacity(renderers.Count);
        changed.EnsureCapacity(renderers.Count);
        Changed(r);
    }

    internal void Unregister(MeshRenderer r)
    {
        if (r.waitingChange) TakeChanges();
        renderers.Remove(r);
        if (r.shown) { shown.RemoveAt(ShownIndex(r.joinedAs)); r.shown = false; }
        r.joinedAs = 0;
        RendererChanges++;
    }

    internal void ShownChanged(MeshRenderer r) => Changed(r);

    void Changed(MeshRenderer r)
    {
        RendererChanges++;
        if (r.waitingChange) return;
        r.waitingChange = true;
        changed.Add(r);
    }

    /// <summary>The renderers whose objects are shown now, in the order they joined.</summary>
    internal List<MeshRenderer> ShownList
    {
        get
        {
            if (changed.Count > 0) TakeChanges();
            return shown;
        }
    }

    void TakeChanges()
    {
        foreach (var r in changed)
        {
            r.waitingChange = false;
            bool now = r.joinedAs > 0 && r.IsAttached && r.sceneObject.ActiveInHierarchy;
            if (now == r.shown) continue;
            int at = ShownIndex(r.joinedAs);
            if (now) shown.Insert(at, r);
            else shown.RemoveAt(at);
            r.shown = now;
        }
        changed.Clear();
    }

    /// <summary>Where the renderer that joined as <paramref name="joinedAs"/> is, or would go, among the shown ones.</summary>
    int ShownIndex(int joinedAs)
    {
        int lo = 0, hi = shown.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (shown[mid].joinedAs < joinedAs) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
