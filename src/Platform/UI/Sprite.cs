namespace HoseCrew.Platform.UI;

/// <summary>
/// A picture for images: a name and either RGBA pixels (rows bottom to top) or a generated shape.
/// A host turns each sprite into a texture once and keys its cache on the reference and
/// <see cref="version"/>.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[]? pixels, SpriteShape shape)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels;
        this.shape = shape;
    }

    private byte[]? _pixels;

    public string name { get; }

    public int width { get; }

    public int height { get; }

    public SpriteShape shape { get; }

    /// <summary>RGBA bytes, width × height × 4, bottom row first; null for a shape.</summary>
    public ReadOnlyMemory<byte> pixels => _pixels;

    public bool hasPixels => _pixels is not null;

    /// <summary>Edges in pixels (left, bottom, right, top) that keep their size when the image is sliced.</summary>
    public (float left, float bottom, float right, float top) border { get; init; }

    /// <summary>Bumped when the pixels are replaced, so a host uploads them again.</summary>
    public int version { get; private set; }

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' must have a positive size, not {width}×{height}");
        }
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"sprite '{name}' of {width}×{height} needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        }
        return new Sprite(name, width, height, rgba, SpriteShape.None);
    }

    /// <summary>A shape drawn by the host at whatever size the image has.</summary>
    public static Sprite FromShape(string name, SpriteShape shape, int width = 64, int height = 64)
    {
        if (shape == SpriteShape.None)
        {
            throw new ArgumentException("a shape sprite needs a shape", nameof(shape));
        }
        return new Sprite(name, Math.Max(1, width), Math.Max(1, height), null, shape);
    }

    /// <summary>Replaces the pixels (same size); the host re-uploads them.</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (_pixels is null)
        {
            throw new InvalidOperationException($"sprite '{name}' is a shape and has no pixels");
        }
        if (rgba.Length != _pixels.Length)
        {
            throw new ArgumentException($"sprite '{name}' needs {_pixels.Length} bytes, not {rgba.Length}", nameof(rgba));
        }
        _pixels = rgba;
        version++;
    }

    public override string ToString() => name;
}
