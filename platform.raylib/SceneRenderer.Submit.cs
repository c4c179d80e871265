using Hayrunner.Platform.Render;
using Raylib_cs;

namespace Hayrunner.Platform.Raylib;

// Issuing the frame's draw calls: the passes, one call for each batch of equal mesh and looks.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Issues the draw calls of the current draw list.</summary>
    void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // front faces, as the mirrored view sees them

        program = null;
        lastTexture = uint.MaxValue;
        blending = true;
        int outlined = FirstOfPass(1), seeThrough = FirstOfPass(2);
        OutlinedLastFrame = seeThrough - outlined;
        SeeThroughLastFrame = itemCount - seeThrough;
        DrawBatches(0, outlined);
        DrawOutlines(outlined, seeThrough, world.Render.silhouetteColour);
        DrawBatches(outlined, itemCount);

        if (!blending) Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1); // back to raylib's own setting for the widgets
        Rlgl.DisableDepthTest();
        DrawnLastFrame = itemCount;
    }

    // what the frame's draw calls have set so far
    LitProgram? program;
    uint lastTexture;
    bool blending;

    int FirstOfPass(int pass)
    {
        for (int i = 0; i < itemCount; i++) if (items[i].pass >= pass) return i;
        return itemCount;
    }

    /// <summary>Makes the program of the kind the one in use; false when it did not compile.</summary>
    bool UseProgram(int kind)
    {
        var wanted = ProgramOf(kind);
        if (!wanted.Valid) return false;
        if (wanted == program) return true;
        program = wanted;
        program.Begin(viewProjection, world.Render, viewEye);
        return true;
    }

    void DrawBatches(int start, int stop)
    {
        while (start < stop)
        {
            ref var first = ref items[start];
            int end = start + 1;
            while (end < stop && items[end].SameBatch(first)) end++;

            if (!UseProgram((first.textured ? 2 : 0) | (first.unlit ? 1 : 0))) { start = end; continue; }
            if (first.textured && first.textureId != lastTexture) { Rlgl.EnableTexture(first.textureId); lastTexture = first.textureId; }
            // An opaque colour blends to itself, so opaque objects skip blending (untextured ones, and
            // those whose picture has no alpha channel), which spares a software rasteriser reading
            // back every pixel they cover: a full-screen splash card is over 900,000 of them.
            bool blend = first.SeeThrough || (first.textured && !first.opaqueTexture);
            if (blend != blending)
            {
                if (blend) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
                blending = blend;
            }
            program!.Material(first.colour, first.unlit);
            DrawInstances(first, start, end - start);
            start = end;
        }
    }

    /// <summary>
    /// The outlines of the objects in [start, stop): their shapes in one flat colour, drawn over
    /// everything so far without touching the depth buffer. Drawn next, the objects themselves hide
    /// their outline wherever nothing stands in front of them.
    /// </summary>
    void DrawOutlines(int start, int stop, Rgba colour)
    {
        if (start >= stop || colour.a <= 0f) return;
        if (!UseProgram(UnlitPlain)) return;
        if (!blending) { Rlgl.EnableColorBlend(); blending = true; }
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        program!.Outline(colour);
        for (int i = start; i < stop; i++) DrawInstances(items[i], i, 1, outline: true);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    void DrawInstances(in DrawItem item, int first, int count, bool outline = false)
    {
        var mesh = item.data.mesh;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (int column = 0; column < 4; column++)
        {
            uint location = (uint)(LitShader.InstanceLocation + column);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, MatrixBytes, first * MatrixBytes + column * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        int vertices = IndicesOf(item);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(item.firstIndex, vertices, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, vertices, count);
        DrawCallsLastFrame++;
        VerticesLastFrame += vertices * count;
        if (tallying) tally!.Add(item.meshId, item.data.name, vertices * count, outline);
    }

    /// <summary>Vertices an item sends through the vertex shader (indexed ones counted once per index).</summary>
    static int IndicesOf(in DrawItem item)
    {
        var mesh = item.data.mesh;
        return mesh.Indices == null ? mesh.VertexCount : item.indexCount > 0 ? item.indexCount : mesh.TriangleCount * 3;
    }
}
