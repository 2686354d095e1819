using System.ComponentModel;

namespace Ragduel.Platform;

/// <summary>
/// A picture for images: pixels made in code (RGBA, rows from the top) or a PNG file. The window
/// backend uploads it once, on first use.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]?> pixels;

    private Sprite(string name, int width, int height, Lazy<byte[]?> pixels, string? path)
    {
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Width in pixels (0 for a file not read yet).</summary>
    public int Width { get; }

    /// <summary>Height in pixels (0 for a file not read yet).</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, 4 per pixel, top row first; null for a file sprite. A painted sprite paints on first read.</summary>
    public byte[]? Pixels => pixels.Value;

    /// <summary>The PNG file to load; null for a sprite made in code.</summary>
    public string? Path { get; }

    /// <summary>Draw-side data the window backend keeps (its texture). The backend's slot alone: game code leaves it be.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public object? BackendData { get; set; }

    /// <summary>A sprite from RGBA pixels (4 bytes each, top row first).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        return new Sprite(name, width, height, new Lazy<byte[]?>(rgba), null);
    }

    /// <summary>
    /// A sprite whose pixels are painted in code when first needed (drawn or read), so that
    /// pictures nobody looks at cost nothing at start-up.
    /// </summary>
    public static Sprite FromPainter(string name, int width, int height, Func<byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        return new Sprite(name, width, height, new Lazy<byte[]?>(() =>
        {
            var rgba = paint();
            if (rgba.Length != width * height * 4) throw new InvalidOperationException($"Sprite '{name}' needs {width * height * 4} bytes, got {rgba.Length}.");
            return rgba;
        }), null);
    }

    /// <summary>A sprite read from a PNG file when it is first drawn.</summary>
    public static Sprite FromFile(string name, string path) => new(name, 0, 0, new Lazy<byte[]?>((byte[]?)null), path ?? throw new ArgumentNullException(nameof(path)));

    public override string ToString() => Name;
}
