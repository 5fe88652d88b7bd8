namespace HoseCrew.Platform.Rendering;

/// <summary>A picture the host can sample: pixels held on the CPU, or a camera's render target.</summary>
public abstract class Texture
{
    protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} has no pixels");
        }
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public string name { get; set; }

    public int width { get; protected set; }

    public int height { get; protected set; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Moves whenever the pixels or the size change; the host uploads again.</summary>
    public int version { get; protected set; }
}
