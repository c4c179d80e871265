using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Render;

/// <summary>Builds a mesh out of coloured primitives: boxes, ramps, cylinders, cones and spheres.</summary>
public sealed class MeshBuilder
{
    // Plain arrays, grown by hand: lists of these value types have no ready-compiled code, so the
    // first mesh of a launch (the splash card) would wait for the JIT to compile about 36 list methods.
    float[] pos = new float[3 * 64], nrm = new float[3 * 64];
    byte[] col = new byte[4 * 64];
    ushort[] idx = new ushort[96];
    MeshPart[] parts = new MeshPart[4];
    int vertexCount, indexCount, partCount;
    int partStart;
    Matrix4x4 placement = Matrix4x4.Identity;

    public int VertexCount => vertexCount;

    /// <summary>
    /// The faces a box placed without a turn gets when its call names none: all of them, unless a far
    /// version asks for fewer. A turned box gets all of them: which of its faces shows depends on the turn.
    /// </summary>
    public BoxFaces Faces { get; set; } = BoxFaces.All;
    /// <summary>A box whose underside lies at least this high keeps it whatever <see cref="Faces"/> says: an eye below it can see it.</summary>
    public float UndersidesFrom { get; set; } = float.PositiveInfinity;

    /// <summary>Places the next primitives: offset, turn in degrees, scale.</summary>
    public MeshBuilder At(Vector3 offset, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        placement = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Angles.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(offset);
        return this;
    }

    public MeshBuilder Reset() { placement = Matrix4x4.Identity; return this; }

    ushort V(Vector3 p, Vector3 n, Rgba c)
    {
        if (vertexCount >= ushort.MaxValue) throw new InvalidOperationException("mesh too large");
        if (vertexCount * 3 == pos.Length)
        {
            pos = Grown(pos);
            nrm = Grown(nrm);
            col = Grown(col);
        }
        int v = vertexCount++;
        Put(pos, v, Vector3.Transform(p, placement));
        Put(nrm, v, Vector3.Normalize(Vector3.TransformNormal(n, placement)));
        col[v * 4] = B(c.r); col[v * 4 + 1] = B(c.g); col[v * 4 + 2] = B(c.b); col[v * 4 + 3] = B(c.a);
        return (ushort)v;
    }

    static void Put(float[] to, int vertex, Vector3 v)
    {
        to[vertex * 3] = v.X; to[vertex * 3 + 1] = v.Y; to[vertex * 3 + 2] = v.Z;
    }

    Vector3 Position(int vertex) => new(pos[vertex * 3], pos[vertex * 3 + 1], pos[vertex * 3 + 2]);

    void Triangle(ushort i0, ushort i1, ushort i2)
    {
        if (indexCount + 3 > idx.Length) idx = Grown(idx);
        idx[indexCount] = i0; idx[indexCount + 1] = i1; idx[indexCount + 2] = i2;
        indexCount += 3;
    }

    /// <summary>The array at twice its length, its items kept (Array.Copy, which needs no code made for the item type).</summary>
    static float[] Grown(float[] a) { var b = new float[a.Length * 2]; Array.Copy(a, b, a.Length); return b; }
    static byte[] Grown(byte[] a) { var b = new byte[a.Length * 2]; Array.Copy(a, b, a.Length); return b; }
    static ushort[] Grown(ushort[] a) { var b = new ushort[a.Length * 2]; Array.Copy(a, b, a.Length); return b; }
    static MeshPart[] Grown(MeshPart[] a) { var b = new MeshPart[a.Length * 2]; Array.Copy(a, b, a.Length); return b; }

    static float[] Prefix(float[] a, int n) { var b = new float[n]; Array.Copy(a, b, n); return b; }
    static byte[] Prefix(byte[] a, int n) { var b = new byte[n]; Array.Copy(a, b, n); return b; }
    static ushort[] Prefix(ushort[] a, int n) { var b = new ushort[n]; Array.Copy(a, b, n); return b; }
    static MeshPart[] Prefix(MeshPart[] a, int n) { var b = new MeshPart[n]; Array.Copy(a, b, n); return b; }

    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Rgba colour)
    {
        ushort i0 = V(a, n, colour), i1 = V(b, n, colour), i2 = V(c, n, colour), i3 = V(d, n, colour);
        Triangle(i0, i1, i2);
        Triangle(i0, i2, i3);
    }

    void Tri(Vector3 a, Vector3 b, Vector3 c, Rgba colour)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        ushort i0 = V(a, n, colour), i1 = V(b, n, colour), i2 = V(c, n, colour);
        Triangle(i0, i1, i2);
    }

    /// <summary>A box of the given size centred on the offset (counter-clockwise faces seen from outside).</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, Rgba colour, Rgba? top = null, BoxFaces? only = null)
    {
        var h = size * 0.5f;
        var faces = only ?? (Turned ? BoxFaces.All : Faces);
        if (only == null && Vector3.Transform(centre, placement).Y - MathF.Abs(h.Y * placement.M22) >= UndersidesFrom) faces |= BoxFaces.Bottom;
        var c = centre;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var t = top ?? colour;
        if ((faces & BoxFaces.Top) != 0) Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, t);
        if ((faces & BoxFaces.Bottom) != 0) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, colour.Scale(0.7f));
        if ((faces & BoxFaces.Back) != 0) Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, colour);   // +z
        if ((faces & BoxFaces.Front) != 0) Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, colour); // −z
        if ((faces & BoxFaces.Right) != 0) Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, colour);   // +x
        if ((faces & BoxFaces.Left) != 0) Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, colour); // −x
        EndPart();
        return this;
    }

    /// <summary>A wedge rising from the low end at −z to full height at +z.</summary>
    public MeshBuilder Ramp(Vector3 centre, Vector3 size, Rgba colour)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var slopeN = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        Quad(P(-1, -1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, -1), slopeN, colour);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, colour.Scale(0.7f));
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, colour.Scale(0.85f));
        Tri(P(1, -1, -1), P(1, 1, 1), P(1, -1, 1), colour.Scale(0.9f));
        Tri(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), colour.Scale(0.9f));
        EndPart();
        return this;
    }

    /// <summary>An upright cylinder (axis y) of the given radius and height, centred on the offset.</summary>
    public MeshBuilder Cylinder(Vector3 centre, float radius, float height, Rgba colour, int sides = 12, Rgba? caps = null)
        => Frustum(centre, radius, radius, height, colour, sides, caps);

    public MeshBuilder Cone(Vector3 centre, float radius, float height, Rgba colour, int sides = 12)
        => Frustum(centre, radius, 0.001f, height, colour, sides, colour);

    public MeshBuilder Frustum(Vector3 centre, float bottomRadius, float topRadius, float height, Rgba colour, int sides = 12, Rgba? caps = null)
    {
        float y0 = centre.Y - height / 2, y1 = centre.Y + height / 2;
        var capColour = caps ?? colour;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = centre with { Y = y0 } + d0 * bottomRadius;
            var b1 = centre with { Y = y0 } + d1 * bottomRadius;
            var t0 = centre with { Y = y1 } + d0 * topRadius;
            var t1 = centre with { Y = y1 } + d1 * topRadius;
            var n = Vector3.Normalize(d0 + d1);
            Quad(b0, b1, t1, t0, n, colour);
            Tri(centre with { Y = y1 }, t0, t1, capColour);
            Tri(centre with { Y = y0 }, b1, b0, capColour.Scale(0.7f));
        }
        EndPart();
        return this;
    }

    public MeshBuilder Sphere(Vector3 centre, float radius, Rgba colour, int rings = 8, int sectors = 12)
    {
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (int s = 0; s < sectors; s++)
            {
                float q0 = MathF.Tau * s / sectors, q1 = MathF.Tau * (s + 1) / sectors;
                Vector3 D(float p, float q) => new(MathF.Cos(p) * MathF.Sin(q), MathF.Sin(p), MathF.Cos(p) * MathF.Cos(q));
                var a = D(p0, q0); var b = D(p0, q1); var c = D(p1, q1); var d = D(p1, q0);
                ushort i0 = V(centre + a * radius, a, colour), i1 = V(centre + b * radius, b, colour);
                ushort i2 = V(centre + c * radius, c, colour), i3 = V(centre + d * radius, d, colour);
                Triangle(i0, i1, i2);
                Triangle(i0, i2, i3);
            }
        }
        EndPart();
        return this;
    }

    /// <summary>A flat rectangle facing up, of width (x) and length (z).</summary>
    public MeshBuilder Plane(Vector3 centre, float width, float length, Rgba colour)
    {
        float hx = width / 2, hz = length / 2;
        Quad(centre + new Vector3(-hx, 0, -hz), centre + new Vector3(-hx, 0, hz), centre + new Vector3(hx, 0, hz), centre + new Vector3(hx, 0, -hz), Vector3.UnitY, colour);
        EndPart();
        return this;
    }

    /// <summary>A flat rectangle facing −z (towards a camera looking along +z), for cards and signs.</summary>
    public MeshBuilder Card(Vector3 centre, float width, float height, Rgba colour)
    {
        float hx = width / 2, hy = height / 2;
        Quad(centre + new Vector3(hx, -hy, 0), centre + new Vector3(-hx, -hy, 0), centre + new Vector3(-hx, hy, 0), centre + new Vector3(hx, hy, 0), -Vector3.UnitZ, colour);
        EndPart();
        return this;
    }

    /// <summary>
    /// Closes the primitive just added: its box, in the frame it was placed with (so a turned piece
    /// keeps a tight box), becomes one of the mesh's parts.
    /// </summary>
    bool Turned => MathF.Abs(placement.M12) + MathF.Abs(placement.M13) + MathF.Abs(placement.M21) + MathF.Abs(placement.M23) + MathF.Abs(placement.M31) + MathF.Abs(placement.M32) > 1e-5f;

    void EndPart()
    {
        if (partStart >= vertexCount) return;
        // A frame that only moves the piece is taken as the mesh's own; a turn keeps its own frame.
        var frame = placement;
        bool turned = Turned;
        var toPart = Matrix4x4.Identity;
        if (turned)
        {
            // scale stays in the mesh's units: only the turn and the offset are undone
            if (Matrix4x4.Decompose(frame, out _, out var turn, out var offset))
            {
                var unscaled = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(offset);
                if (!Matrix4x4.Invert(unscaled, out toPart)) toPart = Matrix4x4.Identity;
            }
            else turned = false;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = partStart; i < vertexCount; i++)
        {
            var p = turned ? Vector3.Transform(Position(i), toPart) : Position(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (partCount == parts.Length) parts = Grown(parts);
        parts[partCount++] = new MeshPart(toPart, min, max);
        partStart = vertexCount;
    }

    public Mesh Build(string name)
    {
        EndPart();
        return new Mesh(name, Prefix(pos, vertexCount * 3), Prefix(nrm, vertexCount * 3), Prefix(col, vertexCount * 4),
            Prefix(idx, indexCount), Prefix(parts, partCount));
    }

    static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
