using System.Numerics;
using Hayrunner.Platform.Render;
using EngineMesh = Hayrunner.Platform.Render.Mesh;

namespace Hayrunner.Platform.Raylib;

// Gathering the frame's draw list: what is in view, and which of the large meshes' chunks.
internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Fills the draw items with the renderers that show and lie at least partly in view. A large
    /// mesh cut into chunks comes in as one item for each stretch of its chunks that may show.
    /// </summary>
    void Gather(Matrix4x4 view, in ViewFrustum frustum)
    {
        itemCount = 0;
        var renderers = world.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.enabled || !r.IsAttached || !r.sceneObject.ActiveInHierarchy || r.mesh == null || r.material == null) continue;
            var data = r.mesh.deviceData as DeviceMesh ?? Upload(r.mesh);
            if (!data.valid) continue;
            float fade = Math.Clamp(r.fade, 0f, 1f);
            if (fade <= 0.01f) continue; // faded right out: the game wants it gone for now

            var w = r.sceneObject.transform.WorldMatrix;
            var c = Vector3.Transform(Vector3.Transform(data.centre, w), view);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
                MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));
            float radius = data.radius * scale;
            if (!frustum.MayShowSphere(c, radius)) continue;

            if (data.chunks == null)
            {
                var drawn = data;
                if (r.mesh.Far != null)
                {
                    // the coarser version once the model's nearest side is far enough off
                    int level = DetailChoice.Choose(r.mesh, r.detailShown, MathF.Max(0f, c.Length() - radius));
                    r.detailShown = level;
                    var version = DetailChoice.Version(r.mesh, level);
                    if (version.deviceData is DeviceMesh { valid: true } far) drawn = far;
                }
                Add(r, drawn, fade, w, -c.Z, radius, 0, 0);
                continue;
            }
            var toView = w * view;
            var chunks = data.chunks;
            // a far version cut chunk for chunk like the mesh: each chunk far enough off is drawn from it
            var farData = r.mesh.Far?.deviceData as DeviceMesh;
            if (farData is not { valid: true, chunkOfCell: not null }) farData = null;
            ulong farBits = r.farChunksShown;
            // the chunk a stretch ended at for being of the other version: it may show, and which
            // version it is drawn from is known (asked again, the choice would only say the same)
            int ended = -1;
            bool endedFar = false;
            for (int k = 0; k < chunks.Length;)
            {
                bool far;
                if (k == ended) far = endedFar;
                else
                {
                    if (!frustum.MayShowBox(chunks[k].min, chunks[k].max, toView, out _, out _)) { k++; continue; }
                    far = farData != null && FarChunk(r.mesh, ref farBits, k, chunks[k], toView);
                }
                // a stretch of chunks that may show, all of one column and one version: one draw
                Vector3 lo = chunks[k].min, hi = chunks[k].max;
                int first = k, end = k + 1;
                while (end < chunks.Length && chunks[end].column == chunks[k].column
                    && frustum.MayShowBox(chunks[end].min, chunks[end].max, toView, out _, out _))
                {
                    bool endFar = farData != null && FarChunk(r.mesh, ref farBits, end, chunks[end], toView);
                    if (endFar != far) { ended = end; endedFar = endFar; break; }
                    lo = Vector3.Min(lo, chunks[end].min);
                    hi = Vector3.Max(hi, chunks[end].max);
                    end++;
                }
                frustum.MayShowBox(lo, hi, toView, out float depth, out float reach);
                if (!far)
                {
                    ref readonly var last = ref chunks[end - 1];
                    Add(r, data, fade, w, depth, reach, chunks[first].firstIndex, last.firstIndex + last.indexCount - chunks[first].firstIndex);
                }
                else
                {
                    // the far version's chunks for the same cells, those of them it has
                    int a = -1, b = -1;
                    for (int j = first; j < end; j++)
                    {
                        int f = farData!.chunkOfCell![chunks[j].cell];
                        if (f < 0) continue;
                        if (a < 0) a = f;
                        b = f;
                    }
                    if (a >= 0)
                    {
                        var farChunks = farData!.chunks!;
                        Add(r, farData, fade, w, depth, reach, farChunks[a].firstIndex, farChunks[b].firstIndex + farChunks[b].indexCount - farChunks[a].firstIndex);
                    }
                }
                k = end;
            }
            r.farChunksShown = farBits;
        }
    }

    /// <summary>
    /// Whether chunk <paramref name="k"/> of a mesh drawn in chunks is drawn from its far version,
    /// by its nearest side's distance and what it was last time (one bit a chunk; chunks past the
    /// 64th choose afresh each frame).
    /// </summary>
    static bool FarChunk(EngineMesh mesh, ref ulong bits, int k, in MeshChunk chunk, in Matrix4x4 toView)
    {
        float distance = ViewFrustum.NearestDistance(chunk.min, chunk.max, toView);
        ulong bit = k < 64 ? 1UL << k : 0;
        int level = DetailChoice.Choose(mesh, (bits & bit) != 0 ? 1 : 0, distance, most: 1);
        if (level > 0) bits |= bit; else bits &= ~bit;
        return level > 0;
    }

    void Add(MeshRenderer r, DeviceMesh data, float fade, in Matrix4x4 w, float depth, float radius, int firstIndex, int indexCount)
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        var m = r.material!;
        var texture = textures.Get(m.mainTexture);
        items[itemCount++] = new DrawItem
        {
            data = data,
            meshId = data.meshId,
            firstIndex = firstIndex,
            indexCount = indexCount,
            textureId = texture.Id,
            opaqueTexture = TextureCache.IsOpaque(m.mainTexture),
            colour = fade < 1f ? m.colour.WithAlpha(m.colour.a * fade) : m.colour,
            unlit = m.unlit,
            pass = (byte)(m.colour.a * fade < 1f ? 2 : r.silhouette ? 1 : 0),
            textured = m.mainTexture != null,
            depth = depth,
            band = BandOf(depth + radius),
            world = w,
        };
    }

}
