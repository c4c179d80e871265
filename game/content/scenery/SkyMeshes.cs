using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content.Scenery;

/// <summary>
/// The sky: a dome seen from inside, drawn unlit. Below the horizon and just above it, it has the
/// fog's colour, so that whatever the fog swallows in the distance melts into it and the land has no
/// edge; higher up it turns to the summer blue.
/// </summary>
public static class SkyMeshes
{
    // Past the haze and inside the camera's far plane: anything beyond the dome is all haze anyway.
    public const float Radius = WorldTuning.FarPlane - 10f;

    // Elevation of each ring of the dome in degrees, and its colour: fog up to a few degrees above the
    // horizon (tall far scenery fades into fog there), then blue. It starts where it stops being haze:
    // lower down the screen is cleared to the haze, the same colour, so the dome costs no pixels there
    // (a software rasteriser pays for every one).
    static readonly float[] ringElevation = { 5f, 14f, 30f, 55f, 90f };
    static readonly Lazy<Mesh> dome = new(BuildDome);

    public static Mesh Dome => dome.Value;

    public static Rgba ColourAt(float elevationDegrees)
    {
        if (elevationDegrees <= ringElevation[0]) return RingColour(0);
        for (int i = 1; i < ringElevation.Length; i++)
            if (elevationDegrees <= ringElevation[i])
            {
                float t = (elevationDegrees - ringElevation[i - 1]) / (ringElevation[i] - ringElevation[i - 1]);
                return Rgba.Lerp(RingColour(i - 1), RingColour(i), Math.Clamp(t, 0f, 1f));
            }
        return RingColour(ringElevation.Length - 1);
    }

    static Rgba RingColour(int ring) => ringElevation[ring] switch
    {
        <= 5f => Palette.Fog,
        <= 14f => Rgba.Lerp(Palette.Fog, Palette.Sky, 0.45f),
        <= 30f => Palette.Sky,
        <= 55f => Rgba.Lerp(Palette.Sky, Palette.SkyHigh, 0.6f),
        _ => Palette.SkyHigh,
    };

    static Mesh BuildDome()
    {
        const int sectors = 24;
        int rings = ringElevation.Length;
        var positions = new float[rings * (sectors + 1) * 3];
        var normals = new float[positions.Length];
        var colours = new byte[rings * (sectors + 1) * 4];
        for (int r = 0; r < rings; r++)
        {
            float e = ringElevation[r] * MathF.PI / 180f;
            var c = RingColour(r);
            for (int s = 0; s <= sectors; s++)
            {
                float a = MathF.Tau * s / sectors;
                var d = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
                int v = r * (sectors + 1) + s;
                positions[v * 3] = d.X * Radius; positions[v * 3 + 1] = d.Y * Radius; positions[v * 3 + 2] = d.Z * Radius;
                // Facing in, towards the eye at the centre.
                normals[v * 3] = -d.X; normals[v * 3 + 1] = -d.Y; normals[v * 3 + 2] = -d.Z;
                colours[v * 4] = Byte(c.r); colours[v * 4 + 1] = Byte(c.g); colours[v * 4 + 2] = Byte(c.b); colours[v * 4 + 3] = 255;
            }
        }
        var indices = new List<ushort>();
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < sectors; s++)
            {
                ushort a = (ushort)(r * (sectors + 1) + s), b = (ushort)(a + 1);
                ushort c = (ushort)(a + sectors + 1), d = (ushort)(c + 1);
                // Wound the other way round from the solids' outside faces: seen from within.
                indices.Add(a); indices.Add(c); indices.Add(d);
                indices.Add(a); indices.Add(d); indices.Add(b);
            }
        // Lines of sight test a mesh by its pieces; the dome's pieces are two points at its top, so it never
        // stands between the eye and anything and is never faded out for being around the eye. (Two: a
        // mesh with a single plain piece is taken to be that piece's box.)
        var zenith = new Vector3(0, Radius, 0);
        var parts = new[] { new MeshPart(zenith, zenith), new MeshPart(zenith, zenith) };
        return new Mesh("sky-dome", positions, normals, colours, indices.ToArray(), parts);
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
