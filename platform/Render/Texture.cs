using Hayrunner.Platform.Tasks;

namespace Hayrunner.Platform.Render;

/// <summary>An image for materials and the GUI pass: a solid colour, generated pixels or a file.</summary>
public sealed class Texture
{
    public readonly int width, height;
    /// <summary>Image file to load, for textures fetched from a file address.</summary>
    public readonly string? path;
    public object? deviceData;
    byte[]? ready;
    readonly Deferred<byte[]>? painting;

    Texture(int width, int height, byte[]? pixels, string? path)
    {
        this.width = width; this.height = height; ready = pixels; this.path = path;
    }

    Texture(int width, int height, Deferred<byte[]> painting)
    {
        this.width = width; this.height = height; this.painting = painting;
    }

    /// <summary>
    /// RGBA bytes, row by row from the top, for generated textures (null for a file). Pixels still
    /// being painted on another thread are waited for here; pixels not yet begun are painted here.
    /// </summary>
    public byte[]? pixels
    {
        get
        {
            if (ready != null || painting == null) return ready;
            var p = painting.Value;
            if (p.Length != width * height * 4) throw new InvalidOperationException("painted pixel count does not match the size");
            return ready = p;
        }
    }

    /// <summary>Generated pixels painted later on a worker (see <see cref="Deferred{T}"/>); the first use waits for them or paints them.</summary>
    public static Texture Painted(int width, int height, Func<byte[]> paint) => new(width, height, new Deferred<byte[]>(paint));

    public static Texture Solid(Rgba colour)
    {
        byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
        return new Texture(1, 1, new[] { B(colour.r), B(colour.g), B(colour.b), B(colour.a) }, null);
    }

    public static Texture FromPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel count does not match the size");
        return new Texture(width, height, rgba, null);
    }

    public static Texture FromFile(string path) => new(0, 0, null, path);

    /// <summary>
    /// Fetches an image from a "file://" address. The texture is handed back at once; a missing or
    /// unreadable file leaves it blank (drawn white) rather than failing.
    /// </summary>
    public static Texture Fetch(string address)
    {
        const string scheme = "file://";
        string p = address.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? address[scheme.Length..] : address;
        return FromFile(p);
    }

    public bool FileExists => path != null && File.Exists(path);
}
