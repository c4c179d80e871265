using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Render;

/// <summary>Draws a mesh with a material at its object's placement, while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh mesh;
    public Material material;
    public bool enabled = true;
    /// <summary>How solid it is drawn, 0 (not at all) to 1 (as its material says); the game lowers it
    /// to see through what stands in the way.</summary>
    public float fade = 1f;
    /// <summary>Where something hides it, its outline is drawn over what hides it.</summary>
    public bool silhouette;
    /// <summary>Never fades to clear the view (the land, a short burst): lines of sight then ask only
    /// whether it hides what is behind it, not whether it comes near them.</summary>
    public bool neverFades;
    /// <summary>
    /// Which version of its mesh the window host drew last (0 the mesh, 1 its far version, and so
    /// on), and for a mesh drawn in chunks which chunks it drew far (a bit each): kept by the window
    /// host from frame to frame so that a model at the edge of a version's distance does not
    /// flicker between the two. Nothing else reads them.
    /// </summary>
    public int detailShown;
    public ulong farChunksShown;

    // Its place among the render settings' shown renderers: the order it joined in, whether it is
    // among them, whether a change waits to be taken.
    internal int joinedAs;
    internal bool shown, waitingChange;

    // What the lines of sight keep of its placement from frame to frame, made again only when its
    // transform's version or its mesh changes (see SightLines).
    internal int sightVersion = -1, sightInverseVersion = -1;
    internal Mesh? sightMesh, sightInverseMesh;
    internal Vector3 sightCentre;
    internal float sightRadius, sightScale;
    internal Matrix4x4 sightWorld, sightToLocal;
    internal bool sightInvertible;
    // What it was placed from, and how far from its origin it can reach however it turns on the spot.
    internal Transform? sightParent;
    internal int sightParentVersion;
    internal Vector3 sightLocalPosition, sightLocalScale, sightOrigin;
    internal float sightReach;
    internal bool sightReachKnown;

    public MeshRenderer(Mesh mesh, Material? material = null)
    {
        this.mesh = mesh;
        this.material = material ?? new Material();
    }

    protected internal override void OnAttached() => world.Render.Register(this);
    protected internal override void OnDetached() => world.Render.Unregister(this);
    protected internal override void OnActiveChanged(bool active) => world.Render.ShownChanged(this);
}
