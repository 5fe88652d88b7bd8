/*
 * Splits a text at newlines and, when wrapping, at spaces, and stores each line with its measured
 * width. Callers ask Matches first and call Build when it says no; Lines and Widths then
 * correspond index by index. Origin and LineX place the lines, reading the anchor as row times
 * three plus column.
 */
using System.Numerics;
using Raylib_cs;

namespace HoseCrew.Desktop.Interface;

/// <summary>A text broken into lines for one width and size; rebuilt only when one of them changes.</summary>
internal sealed class TextLayout
{
    public readonly List<string> Lines = [];
    public readonly List<float> Widths = [];
    public int Version = -1;
    /// <summary>
    /// Null until the first Build, so Matches fails for a new layout.
    /// </summary>
    public string? Source;
    public float Width = -1f;
    public float Size = -1f;
    public bool Wrap;
    public bool Bold;
    public int LastFrame;

    /// <summary>
    /// Compares the string by reference, which is quick but rebuilds for an equal text in a new
    /// object. Width changes under half a pixel are ignored.
    /// </summary>
    public bool Matches(string text, int version, float width, float size, bool wrap, bool bold) =>
        ReferenceEquals(text, Source) && version == Version && MathF.Abs(width - Width) < 0.5f && size == Size && wrap == Wrap && bold == Bold;

    public void Build(string text, int version, float width, float size, bool wrap, bool bold, Font font)
    {
        Source = text;
        Version = version;
        Width = width;
        Size = size;
        Wrap = wrap;
        Bold = bold;
        Lines.Clear();
        Widths.Clear();
        // One line that cannot break (a clock, a counter): no splitting, so a text changing every
        // frame or second lays out without allocating.
        if (!text.Contains('\n') && (!wrap || !text.Contains(' ')))
        {
            Add(text, font, size);
            return;
        }
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                Add(paragraph, font, size);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The first word is taken unmeasured, so a word wider than the limit overflows on
                // its own line instead of being broken.
                if (line.Length > 0 && Measure(candidate, font, size) > width)
                {
                    Add(line, font, size);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            // Also runs for an empty paragraph, so blank lines keep their place.
            Add(line, font, size);
        }
    }

    private void Add(string line, Font font, float size)
    {
        Lines.Add(line);
        Widths.Add(Measure(line, font, size));
    }

    private static float Measure(string s, Font font, float size) => s.Length == 0 ? 0f : Raylib.MeasureTextEx(font, s, size, 0f).X;

    public static Vector2 Origin(int anchor, float rectX, float rectTop, float rectW, float rectH, float blockHeight)
    {
        // Anchor 7 gives row 2, the bottom, and in LineX column 1, the centre.
        var row = anchor / 3;
        var y = row switch
        {
            0 => rectTop,
            1 => rectTop + (rectH - blockHeight) * 0.5f,
            _ => rectTop + rectH - blockHeight,
        };
        return new Vector2(rectX, y);
    }

    public static float LineX(int anchor, float rectX, float rectW, float lineWidth) => (anchor % 3) switch
    {
        0 => rectX,
        1 => rectX + (rectW - lineWidth) * 0.5f,
        _ => rectX + rectW - lineWidth,
    };
}
