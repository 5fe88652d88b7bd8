using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.UI;

/// <summary>
/// A picture for images: a region of a texture (the host uploads the texture as for any other), or a
/// shape the host draws itself at whatever size the image has, for pictures the game does not paint.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Texture2D? texture, Rect textureRect, SpriteShape shape)
    {
        this.name = name;
        this.texture = texture;
        this.textureRect = textureRect;
        this.shape = shape;
    }

    public string name { get; }

    /// <summary>The pixels, or none for a shape.</summary>
    public Texture2D? texture { get; }

    /// <summary>The region of the texture in pixels (origin bottom left); empty for a shape.</summary>
    public Rect textureRect { get; }

    /// <summary>What the host draws when there is no texture.</summary>
    public SpriteShape shape { get; }

    /// <summary>
    /// Edges in texture pixels (left, bottom, right, top) that keep their size when the image is sliced;
    /// a pixel of border is drawn one canvas unit wide.
    /// </summary>
    public (float left, float bottom, float right, float top) border { get; init; }

    /// <summary>The whole of a texture, or a region of it.</summary>
    public static Sprite Create(Texture2D texture, Rect? region = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = region ?? new Rect(0f, 0f, texture.width, texture.height);
        if (r.width <= 0f || r.height <= 0f || r.xMin < 0f || r.yMin < 0f || r.xMax > texture.width || r.yMax > texture.height)
        {
            throw new ArgumentOutOfRangeException(nameof(region), r,
                $"sprite region must lie within the {texture.width}x{texture.height} texture '{texture.name}'");
        }
        return new Sprite(name ?? texture.name, texture, r, SpriteShape.None);
    }

    /// <summary>A generated shape (a circle for a ring fill, a star for ratings, ...).</summary>
    public static Sprite FromShape(string name, SpriteShape shape)
    {
        if (shape == SpriteShape.None)
        {
            throw new ArgumentException("a shape sprite needs a shape", nameof(shape));
        }
        return new Sprite(name, null, default, shape);
    }

    public override string ToString() => name;
}
