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
/// Meshes are uploaded once; renderers are sorted so that draws of one mesh follow each other,
/// and objects wholly outside the view are skipped.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    // The view used while the scene has no camera: behind and above the origin, looking down the road.
    static readonly Vector3 DefaultEye = new(0, 4f, -8f);
    static readonly Vector3 DefaultForward = Vector3.Normalize(new Vector3(0, -0.3f, 1f));
    const float DefaultFov = 60f, DefaultNear = 0.1f, DefaultFar = 400f;

    readonly World world;
    readonly TextureCache textures;
    readonly Shader shader;
    Raylib_cs.Material material;
    readonly int locViewPos, locLightDir, locAmbient, locFogColour, locFogRange, locUnlit;
    readonly List<MeshRenderer> drawList = new(512);
    readonly List<EngineMesh> uploaded = new();
    // a cached delegate: List.Sort with an IComparer makes a new delegate on every call
    static readonly Comparison<MeshRenderer> drawOrder = DrawOrder;

    public int DrawnLastFrame { get; private set; }

    public SceneRenderer(World world, TextureCache textures)
    {
        this.world = world;
        this.textures = textures;
        shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!RL.IsShaderValid(shader)) world.Log.Line("renderer: the lit shader did not compile; drawing with raylib's default shader");
        locViewPos = RL.GetShaderLocation(shader, "viewPos");
        locLightDir = RL.GetShaderLocation(shader, "lightDir");
        locAmbient = RL.GetShaderLocation(shader, "ambient");
        locFogColour = RL.GetShaderLocation(shader, "fogColour");
        locFogRange = RL.GetShaderLocation(shader, "fogRange");
        locUnlit = RL.GetShaderLocation(shader, "unlit");
        material = RL.LoadMaterialDefault();
        if (RL.IsShaderValid(shader)) material.Shader = shader;
    }

    sealed class MeshData
    {
        public Raylib_cs.Mesh mesh;
        public bool valid;
        public Vector3 centre;
        public float radius;
    }

    static int DrawOrder(MeshRenderer a, MeshRenderer b)
    {
        if (ReferenceEquals(a, b)) return 0;
        bool ta = a.material.colour.a < 1f, tb = b.material.colour.a < 1f;
        if (ta != tb) return ta ? 1 : -1; // see-through last, over what they show
        int m = a.mesh.id.CompareTo(b.mesh.id);
        if (m != 0) return m;
        return a.material.unlit.CompareTo(b.material.unlit);
    }

    public void Draw(int screenWidth, int screenHeight)
    {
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
        // right-handed, so the view mirrors x. That turns every face's winding, so culling is off.
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        var projection = Raymath.MatrixPerspective(fov * MathF.PI / 180f, aspect, near, far);

        SetFrameUniforms(rs, eye);
        Gather(view, fov, aspect, near, far);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix(); // EndMode3D pops it back to the 2D projection
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

            int lastUnlit = -1;
            for (int i = 0; i < drawList.Count; i++)
            {
                var r = drawList[i];
                var data = (MeshData)r.mesh.deviceData!;
                var m = r.material;
                int unlit = m.unlit ? 1 : 0;
                if (unlit != lastUnlit)
                {
                    RL.SetShaderValue(shader, locUnlit, &unlit, ShaderUniformDataType.Int);
                    lastUnlit = unlit;
                }
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Colours.ToColor(m.colour);
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.mainTexture);
                // System.Numerics keeps row vectors (world = local × parent); raylib takes the transpose.
                RL.DrawMesh(data.mesh, material, Matrix4x4.Transpose(r.sceneObject.transform.WorldMatrix));
            }

        RL.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        DrawnLastFrame = drawList.Count;
    }

    void SetFrameUniforms(RenderSettings rs, Vector3 eye)
    {
        var light = rs.lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(rs.lightDirection) : -Vector3.UnitY;
        var ambient = new Vector3(rs.ambient.r, rs.ambient.g, rs.ambient.b);
        var fog = new Vector3(rs.fogColour.r, rs.fogColour.g, rs.fogColour.b);
        var range = new Vector2(rs.fogStart, Math.Max(rs.fogEnd, rs.fogStart + 0.001f));
        RL.SetShaderValue(shader, locViewPos, &eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, locLightDir, &light, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, locAmbient, &ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, locFogColour, &fog, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, locFogRange, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>Fills the draw list with the renderers that show and lie at least partly in view.</summary>
    void Gather(Matrix4x4 view, float fov, float aspect, float near, float far)
    {
        drawList.Clear();
        float tanY = MathF.Tan(fov * MathF.PI / 360f), tanX = tanY * aspect;
        float secY = MathF.Sqrt(1 + tanY * tanY), secX = MathF.Sqrt(1 + tanX * tanX);
        var renderers = world.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.enabled || !r.IsAttached || !r.sceneObject.ActiveInHierarchy || r.mesh == null || r.material == null) continue;
            var data = r.mesh.deviceData as MeshData ?? Upload(r.mesh);
            if (!data.valid) continue;

            var w = r.sceneObject.transform.WorldMatrix;
            var c = Vector3.Transform(Vector3.Transform(data.centre, w), view);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
                MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));
            float radius = data.radius * scale;
            float depth = -c.Z; // the view looks along −z
            if (depth + radius < near || depth - radius > far) continue;
            if (MathF.Abs(c.X) - depth * tanX > radius * secX) continue;
            if (MathF.Abs(c.Y) - depth * tanY > radius * secY) continue;
            drawList.Add(r);
        }
        drawList.Sort(drawOrder);
    }

    MeshData Upload(EngineMesh m)
    {
        var data = new MeshData();
        m.deviceData = data;
        uploaded.Add(m);
        int n = m.VertexCount;
        if (n == 0 || m.positions.Length != n * 3) return data;
        foreach (var index in m.indices)
            if (index >= n)
            {
                world.Log.Line($"renderer: mesh \"{m.name}\" has an index past its {n} vertices; not drawn");
                return data;
            }
        if (m.indices.Length == 0 && n % 3 != 0) return data;

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = new Vector3(m.positions[i * 3], m.positions[i * 3 + 1], m.positions[i * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        data.centre = (min + max) * 0.5f;
        data.radius = MathF.Max((max - min).Length() * 0.5f, 0.001f);

        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = m.indices.Length > 0 ? m.indices.Length / 3 : n / 3,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(n * 4)),
        };
        bool hasNormals = m.normals.Length == n * 3, hasColours = m.colours.Length == n * 4;
        for (int i = 0; i < n * 3; i++)
        {
            mesh.Vertices[i] = m.positions[i];
            mesh.Normals[i] = hasNormals ? m.normals[i] : (i % 3 == 1 ? 1f : 0f);
        }
        for (int i = 0; i < n * 4; i++) mesh.Colors[i] = hasColours ? m.colours[i] : (byte)255;
        FillTexCoords(m, mesh.TexCoords, min, max, hasNormals);
        if (m.indices.Length > 0)
        {
            mesh.Indices = (ushort*)RL.MemAlloc((uint)(m.indices.Length * sizeof(ushort)));
            for (int i = 0; i < m.indices.Length; i++) mesh.Indices[i] = m.indices[i];
        }
        RL.UploadMesh(ref mesh, false);
        data.mesh = mesh;
        data.valid = mesh.VaoId != 0;
        return data;
    }

    /// <summary>
    /// Meshes carry no texture coordinates: each vertex gets one by projecting it onto the face of
    /// the mesh's bounds its normal points to, so a card or a panel shows its whole texture upright.
    /// </summary>
    static void FillTexCoords(EngineMesh m, float* uv, Vector3 min, Vector3 max, bool hasNormals)
    {
        var size = Vector3.Max(max - min, new Vector3(1e-6f));
        for (int i = 0; i < m.VertexCount; i++)
        {
            float x = m.positions[i * 3], y = m.positions[i * 3 + 1], z = m.positions[i * 3 + 2];
            var nrm = hasNormals ? new Vector3(m.normals[i * 3], m.normals[i * 3 + 1], m.normals[i * 3 + 2]) : Vector3.UnitY;
            var a = Vector3.Abs(nrm);
            float u, v;
            if (a.Y >= a.X && a.Y >= a.Z)
            {
                u = (x - min.X) / size.X;
                v = (max.Z - z) / size.Z;
            }
            else if (a.Z >= a.X)
            {
                u = nrm.Z < 0 ? (x - min.X) / size.X : (max.X - x) / size.X;
                v = (max.Y - y) / size.Y;
            }
            else
            {
                u = nrm.X > 0 ? (z - min.Z) / size.Z : (max.Z - z) / size.Z;
                v = (max.Y - y) / size.Y;
            }
            uv[i * 2] = u;
            uv[i * 2 + 1] = v;
        }
    }

    /// <summary>Frees the meshes, the material and the shader; clears the meshes' device slots.</summary>
    public void UnloadAll()
    {
        foreach (var m in uploaded)
        {
            if (m.deviceData is MeshData { valid: true } d) RL.UnloadMesh(d.mesh);
            m.deviceData = null;
        }
        uploaded.Clear();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.White;
        RL.MemFree(material.Maps);
        material.Maps = null;
        if (RL.IsShaderValid(shader)) RL.UnloadShader(shader);
    }
}
