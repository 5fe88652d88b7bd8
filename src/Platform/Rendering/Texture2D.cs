/*
 * Holds an image as one byte array, four bytes a pixel, which callers edit pixel by pixel, by fill
 * or in bulk. Pixel access goes through Index for the byte offset, and ToByte narrows each channel
 * on the way in. Writes leave the version alone, so a batch of them ends with one Apply, while
 * Reinitialize moves the version itself.
 */
using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Rendering;

/// <summary>
/// RGBA pixels kept on the CPU, row 0 at the bottom. Writes land at once; <see cref="Apply"/> tells the
/// host to upload them.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] _pixels;

    public Texture2D(int width, int height, string name = "") : base(width, height, name)
    {
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture2D Solid(int width, int height, Color color, string name = "")
    {
        var t = new Texture2D(width, height, name);
        t.Fill(color);
        t.Apply();
        return t;
    }

    /// <summary>Raw RGBA bytes, bottom row first.</summary>
    public ReadOnlySpan<byte> rawData => _pixels;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = Index(x, y);
        _pixels[i] = ToByte(c.r);
        _pixels[i + 1] = ToByte(c.g);
        _pixels[i + 2] = ToByte(c.b);
        _pixels[i + 3] = ToByte(c.a);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                SetPixel(x, y, c);
            }
        }
    }

    /// <summary>Replaces the pixels with RGBA bytes, bottom row first.</summary>
    public void LoadRawData(ReadOnlySpan<byte> rgba)
    {
        // Only an exact fit is taken: a 2x2 texture needs 16 bytes.
        if (rgba.Length != _pixels.Length)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not fill a {width}x{height} RGBA texture", nameof(rgba));
        }
        rgba.CopyTo(_pixels);
    }

    public void Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"a texture of {newWidth}x{newHeight} has no pixels");
        }
        width = newWidth;
        height = newHeight;
        // The old picture is dropped, not scaled; every byte starts at zero.
        _pixels = new byte[newWidth * newHeight * 4];
        version++;
    }

    public void Apply() => version++;

    private int Index(int x, int y)
    {
        // Coordinates outside land on the nearest edge pixel: in a 4x4 texture (-1, 5) becomes (0,
        // 3), byte offset 48.
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return (y * width + x) * 4;
    }

    /// <summary>
    /// Clamping follows rounding, so 1.2 gives 306 and is stored as 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
