using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMesh = Hayrunner.Platform.Render.Mesh;
using EngineMaterial = Hayrunner.Platform.Render.Material;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Draws the 3D view: every active mesh renderer through the world's camera with the lit shader.
/// Meshes are uploaded once; objects of one mesh and look are drawn in one instanced call,
/// and objects wholly outside the view are skipped. The frame goes in passes: solid objects; the
/// outlines of objects marked to show through (flat colour, over everything drawn so far), then
/// those objects themselves, which cover their outline wherever they are not hidden; last, the
/// see-through objects (a material with alpha, or faded by the game), far to near.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    // The view used while the scene has no camera: behind and above the origin, looking down the road.
    static readonly Vector3 DefaultEye = new(0, 4f, -8f);
    static readonly Vector3 DefaultForward = Vector3.Normalize(new Vector3(0, -0.3f, 1f));
    const float DefaultFov = 60f, DefaultNear = 0.1f, DefaultFar = 400f;

    const int GlFloat = 0x1406;
    const int MatrixBytes = 64;

    readonly World world;
    readonly TextureCache textures;
    // The lit programs by kind (textured 2, unlit 1), each made when first drawn with: the first
    // frame of the launch needs one of them, and the window makes the rest once it shows.
    readonly LitProgram?[] programs = new LitProgram?[4];
    const int UnlitPlain = 1;
    bool shaderValid = true;
    readonly List<EngineMesh> uploaded = new(256);
    DrawItem[] items = new DrawItem[256];
    Matrix4x4[] placements = new Matrix4x4[256];
    int itemCount;
    Matrix4x4 viewProjection;
    Vector3 viewEye;
    uint instanceBuffer;
    int instanceCapacity;
    int aheadNext;
    long framesDrawn;

    // Meshes and textures of renderers not yet in view are uploaded a few a frame, ahead of their
    // first showing: content first met late in a run (a patch kind, a pickup) then makes no upload
    // and no allocation on the frame it comes into view, and the memory it takes is all taken early.
    const int AheadLookedAtPerFrame = 64, AheadUploadsPerFrame = 2;

    public int DrawnLastFrame { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    /// <summary>Objects drawn last frame with an outline showing through what hides them, and see-through ones.</summary>
    public int OutlinedLastFrame { get; private set; }
    public int SeeThroughLastFrame { get; private set; }
    /// <summary>Vertices sent through the vertex shader last frame (indexed ones counted once per index).</summary>
    public int VerticesLastFrame { get; private set; }
    /// <summary>When set, the game's frames (not replays) add what they draw to it, by mesh.</summary>
    public MeshTally? tally;
    bool tallying;

    public SceneRenderer(World world, TextureCache textures)
    {
        this.world = world;
        this.textures = textures;
    }

    /// <summary>Makes the lit programs not drawn with yet, so that none is made in the middle of play.</summary>
    public void MakePrograms()
    {
        for (int kind = 0; kind < programs.Length; kind++) ProgramOf(kind);
    }

    /// <summary>The program of a kind, made now if need be; a failed one stops the 3D view.</summary>
    LitProgram ProgramOf(int kind)
    {
        if (programs[kind] is { } made) return made;
        // Unlit objects never take the fog, so their programs go without it. Without it the unlit
        // textured one (the splash cards) also reads the same two inputs as raylib's own, which the
        // widgets are drawn with: a software rasteriser then builds its triangle set-up code once
        // for both, not once each (about 5 ms of the first frame's).
        var p = new LitProgram(textured: (kind & 2) != 0, fogged: (kind & 1) == 0);
        programs[kind] = p;
        if (!p.Valid && shaderValid)
        {
            shaderValid = false;
            world.Log.Line("renderer: the lit shader did not compile; the 3D view stays empty");
        }
        return p;
    }

    /// <summary>One object to draw this frame; objects with equal mesh and looks are drawn in one call.</summary>
    struct DrawItem
    {
        public DeviceMesh data;
        public int meshId;
        public int firstIndex, indexCount; // a stretch of the mesh's indices; a count of 0 is the whole mesh
        public uint textureId;
        public Rgba colour;
        public bool unlit, textured;
        public bool opaqueTexture; // textured with a picture that has no alpha channel (the splash cards' photograph)
        public byte pass; // 0 solid, 1 outlined, 2 see-through
        public float depth;
        public int band;
        public Matrix4x4 world;

        public readonly bool SameBatch(in DrawItem o) =>
            meshId == o.meshId && firstIndex == o.firstIndex && indexCount == o.indexCount && textureId == o.textureId && colour == o.colour && unlit == o.unlit && pass == o.pass && !SeeThrough;

        public readonly bool SeeThrough => pass == 2;
    }

    // Opaque objects are drawn front to back in bands of depth: the nearest band first, each band
    // twice as deep as the one before. The depth test then turns away most pixels of what lies
    // behind before they are shaded, while objects of one mesh and look in a band still share a call.
    // An object goes in the band of its far side: what wraps round the eye (the sky dome, whose
    // middle is the eye) or stretches far ahead (a land patch) goes after what stands in front of it.
    const float FirstBandDepth = 4f;

    static int BandOf(float depth) => depth <= FirstBandDepth ? 0 : 1 + (int)MathF.Log2(depth / FirstBandDepth);

    // a cached delegate, so sorting allocates nothing
    static readonly Comparison<DrawItem> drawOrder = DrawOrder;

    /// <summary>
    /// Opaque objects first, by band (near to far), then by program and look so that a band's
    /// batches form, then near to far within a batch; the outlined objects after them; see-through
    /// objects last, far to near, so that each shows what lies behind it.
    /// </summary>
    static int DrawOrder(DrawItem a, DrawItem b)
    {
        if (a.pass != b.pass) return a.pass.CompareTo(b.pass);
        if (a.SeeThrough) return b.depth.CompareTo(a.depth);
        int c = a.band.CompareTo(b.band);
        if (c != 0) return c;
        c = a.textured.CompareTo(b.textured);
        if (c != 0) return c;
        c = a.unlit.CompareTo(b.unlit);
        if (c != 0) return c;
        c = a.meshId.CompareTo(b.meshId);
        if (c != 0) return c;
        c = a.firstIndex.CompareTo(b.firstIndex);
        if (c != 0) return c;
        c = a.textureId.CompareTo(b.textureId);
        if (c != 0) return c;
        c = a.colour.r.CompareTo(b.colour.r);
        if (c != 0) return c;
        c = a.colour.g.CompareTo(b.colour.g);
        if (c != 0) return c;
        c = a.colour.b.CompareTo(b.colour.b);
        if (c != 0) return c;
        c = a.colour.a.CompareTo(b.colour.a);
        return c != 0 ? c : a.depth.CompareTo(b.depth);
    }

    /// <summary>
    /// Draws the 3D view through the world's camera. A replay draws last frame's list again as it
    /// stands (same view, same objects, nothing gathered, sorted or uploaded).
    /// </summary>
    public void Draw(int screenWidth, int screenHeight, bool replay = false)
    {
        if (!shaderValid) return;
        if (!replay) Prepare(screenWidth, screenHeight);
        DrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        VerticesLastFrame = 0;
        OutlinedLastFrame = SeeThroughLastFrame = 0;
        tallying = tally != null && !replay;
        if (tallying) tally!.frames++;
        if (itemCount == 0) return;
        Submit();
    }

    /// <summary>Works out the view and fills, sorts and uploads this frame's draw list.</summary>
    void Prepare(int screenWidth, int screenHeight)
    {
        // not on the first frames: the first picture of the launch comes as soon as it can
        if (++framesDrawn > 2) UploadAhead();
        var rs = world.Render;
        Vector3 eye = DefaultEye, forward = DefaultForward, up = Vector3.UnitY;
        float fov = DefaultFov, near = DefaultNear, far = DefaultFar;
        var cam = rs.camera;
        if (cam != null && cam.IsAttached && !cam.sceneObject.IsRemoved)
        {
            var t = cam.sceneObject.transform;
            eye = t.Position;
            forward = t.Forward;
            up = t.Up;
            fov = Math.Clamp(cam.fieldOfView, 1f, 170f);
            near = Math.Max(cam.near, 0.001f);
            far = Math.Max(cam.far, near + 0.01f);
        }
        float aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 16f / 9f;

        // The game's space is left-handed (x to the right of a camera looking along +z); OpenGL's is
        // right-handed, so the view mirrors x. That turns every face's winding: the faces turned away
        // from the eye are the ones OpenGL calls front faces, and those are culled.
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        // raylib builds its matrices for column vectors: the transpose of System.Numerics' row vectors
        var projection = Matrix4x4.Transpose(Raymath.MatrixPerspective(fov * MathF.PI / 180f, aspect, near, far));
        viewProjection = view * projection;
        viewEye = eye;

        Gather(view, new ViewFrustum(fov, aspect, near, far));
        SortForDrawing();
        if (itemCount > 0) UploadPlacements();
    }

    /// <summary>
    /// Sends this frame's placements to the instance buffer. A row-vector matrix laid out row by row
    /// is exactly the column-vector matrix laid out column by column, as GLSL reads a mat4 attribute.
    /// </summary>
    void UploadPlacements()
    {
        if (placements.Length < itemCount) placements = new Matrix4x4[Math.Max(itemCount, placements.Length * 2)];
        for (int i = 0; i < itemCount; i++) placements[i] = items[i].world;
        if (instanceCapacity < itemCount)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceCapacity = placements.Length;
            instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * MatrixBytes, true);
        }
        fixed (Matrix4x4* p = placements)
        {
            Rlgl.EnableVertexBuffer(instanceBuffer);
            Rlgl.UpdateVertexBuffer(instanceBuffer, p, itemCount * MatrixBytes, 0);
            Rlgl.DisableVertexBuffer();
        }
    }

    /// <summary>Looks at the next few renderers (round and round the list) and uploads what they will need.</summary>
    void UploadAhead()
    {
        var renderers = world.Render.Renderers;
        var ahead = world.Render.ahead;
        int uploads = 0;
        for (int i = 0; i < ahead.Count && uploads < AheadUploadsPerFrame; i++)
            if (ahead[i].deviceData == null) { textures.Get(ahead[i]); uploads++; }
        for (int looked = 0; looked < AheadLookedAtPerFrame && looked < renderers.Count && uploads < AheadUploadsPerFrame; looked++)
        {
            if (aheadNext >= renderers.Count) aheadNext = 0;
            var r = renderers[aheadNext++];
            if (r.mesh != null && r.mesh.deviceData == null) { Upload(r.mesh); uploads++; }
            if (r.material?.mainTexture is { deviceData: null } t) { textures.Get(t); uploads++; }
        }
    }

    void SortForDrawing() => items.AsSpan(0, itemCount).Sort(drawOrder);

    /// <summary>Uploads the mesh and its far versions with it, so that none waits for its first showing.</summary>
    DeviceMesh Upload(EngineMesh m)
    {
        var data = DeviceMesh.Upload(m, world.Log);
        m.deviceData = data; // an invalid one too, so it is not tried again every frame
        uploaded.Add(m);
        for (var far = m.Far; far != null; far = far.Far)
        {
            if (far.deviceData != null) continue;
            // a far version of a mesh drawn in chunks is cut on the same grid, chunk for chunk
            far.deviceData = DeviceMesh.Upload(far, world.Log, data.chunks != null ? data : null);
            uploaded.Add(far);
        }
        return data;
    }

    /// <summary>Frees the meshes, the instance buffer and the shader; clears the meshes' device slots.</summary>
    public void UnloadAll()
    {
        foreach (var m in uploaded)
        {
            if (m.deviceData is DeviceMesh { valid: true } d) RL.UnloadMesh(d.mesh);
            m.deviceData = null;
        }
        uploaded.Clear();
        Array.Clear(items);
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        for (int kind = 0; kind < programs.Length; kind++)
        {
            programs[kind]?.Unload();
            programs[kind] = null;
        }
    }
}
