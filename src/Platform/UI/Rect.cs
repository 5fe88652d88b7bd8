/*
 * Stores a minimum corner and a size, and derives edges, corners and centre from them on each
 * read. Sizes are taken as given, so MinMaxRect with swapped bounds yields a negative width or
 * height, and Contains then accepts no point. Contains and Overlaps are plain interval tests on
 * both axes.
 */
using System.Globalization;
using System.Numerics;

namespace HoseCrew.Platform.UI;

/// <summary>An axis-aligned rectangle: x, y is the minimum corner (bottom left, y up).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public static Rect zero => default;

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;

    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Minimum edges inclusive, maximum edges exclusive: an empty rectangle contains nothing.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>
    /// Strict comparisons: spans 0..10 and 10..20 only touch and do not overlap, since 10 &lt; 10
    /// fails.
    /// </summary>
    public bool Overlaps(Rect other) =>
        other.x < x + width && other.x + other.width > x && other.y < y + height && other.y + other.height > y;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
