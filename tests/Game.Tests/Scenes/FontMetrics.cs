/*
 * Parses a TrueType file's table directory, maps characters to glyph indices and adds up their
 * advances, so a test can measure text without drawing it. The constructor locates the tables and
 * fills the glyph map once; after that Width only reads. Regular and Bold are read from the
 * content folder under the solution's root, so both files have to be present there. Numbers in the
 * format are big-endian, hence the explicit readers.
 */
using System.Buffers.Binary;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>
/// Advance widths from the game's own TrueType files, read from their cmap and hmtx tables: the desktop
/// host draws glyph by glyph without kerning, so the sum of advances is the width it draws.
/// </summary>
internal sealed class FontMetrics
{
    private readonly byte[] _data;
    private readonly Dictionary<int, int> _glyphs = [];
    private readonly int _unitsPerEm;
    private readonly int _metrics;
    private readonly int _hmtx;

    private FontMetrics(byte[] data)
    {
        _data = data;
        var tables = new Dictionary<string, int>();
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            // The directory follows a 12-byte header in records of 16 bytes, with the table's
            // offset 8 bytes in: record 2 starts at 44 and its offset is read at 52.
            var at = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(data, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
        }
        _unitsPerEm = U16(tables["head"] + 18);
        _metrics = U16(tables["hhea"] + 34);
        _hmtx = tables["hmtx"];
        ReadCmap(tables["cmap"]);
    }

    public static FontMetrics Regular { get; } = Load("DejaVuSans.ttf");

    public static FontMetrics Bold { get; } = Load("DejaVuSans-Bold.ttf");

    /// <summary>Width in pixels of one line at a pixel size.</summary>
    public float Width(string line, float pixelSize)
    {
        var units = 0;
        foreach (var c in line)
        {
            // A character missing from the map gives glyph 0, the font's missing-glyph box, and
            // its advance still counts.
            var glyph = _glyphs.GetValueOrDefault(c);
            // Entries are 4 bytes with the advance first. Glyphs past the last full entry share
            // its advance, hence the Min.
            units += U16(_hmtx + Math.Min(glyph, _metrics - 1) * 4);
        }
        return units * pixelSize / _unitsPerEm;
    }

    private static FontMetrics Load(string file)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HoseCrew.slnx")))
        {
            dir = dir.Parent;
        }
        return new FontMetrics(File.ReadAllBytes(Path.Combine(dir!.FullName, "content", "fonts", file)));
    }

    // The Windows Unicode subtable (format 4) covers every character the interface uses.
    private void ReadCmap(int cmap)
    {
        var count = U16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            if (U16(rec) != 3 || U16(rec + 2) != 1)
            {
                continue;
            }
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec + 4));
            var segs = U16(sub + 6) / 2;
            var ends = sub + 14;
            // The extra 2 skips the padding word between the end codes and the start codes.
            var starts = ends + segs * 2 + 2;
            var deltas = starts + segs * 2;
            var ranges = deltas + segs * 2;
            for (var s = 0; s < segs; s++)
            {
                int start = U16(starts + s * 2), end = U16(ends + s * 2), delta = (short)U16(deltas + s * 2), range = U16(ranges + s * 2);
                for (var c = start; c <= Math.Min(end, 0x2FFF); c++)
                {
                    // A zero range maps by the delta alone, modulo 65536: character 65 with delta
                    // -29 gives glyph 36. Otherwise the offset counts from the range entry's own
                    // position.
                    var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(ranges + s * 2 + range + (c - start) * 2);
                    if (glyph != 0 && range != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                    _glyphs[c] = glyph;
                }
            }
            return;
        }
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
}
