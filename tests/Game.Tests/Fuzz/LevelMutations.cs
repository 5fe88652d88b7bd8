/*
 * Turns a shipped level file into a broken one in up to two stages. Make picks the file, has
 * ChangeTree rewrite it with one JSON value changed, then has ChangeBytes damage the encoded
 * result. ChangeTree relies on two walks of the same tree: Collect numbers the values, and Write
 * counts them again to find the chosen one, so both must visit them in the same order. Shipped
 * stands above the generators because static initialisers run in textual order and both generators
 * read its length.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using HoseCrew.Game.Content.Levels;

namespace HoseCrew.Game.Tests.Fuzz;

/// <summary>
/// Generators of broken level files, made from the shipped ones: a field dropped, doubled or given a value
/// of another type, a number flipped to NaN, huge or negative, a list emptied, a value nested thousands
/// deep; then, or instead, the bytes truncated, flipped, padded, replaced, or the text re-encoded.
/// </summary>
internal static class LevelMutations
{
    /// <summary>The shipped level files, name and text.</summary>
    public static readonly (string Name, string Text)[] Shipped = [.. Directory
        .GetFiles(LevelLoader.DefaultFolder, LevelLoader.FilePattern)
        .Order(StringComparer.Ordinal)
        .Select(p => (Path.GetFileName(p), File.ReadAllText(p)))];

    /// <summary>
    /// Gen.Enum can draw None as well, which Make has to handle. A member without a case in
    /// ChangeTree would write the tree back unchanged under an empty description.
    /// </summary>
    private enum TreeChange { None, Drop, Duplicate, Retype, Number, Nudge, Nest }

    /// <summary>
    /// A member without its own case in ChangeBytes falls into the default branch there and is
    /// treated as Encoding.
    /// </summary>
    private enum ByteChange { None, Truncate, Flip, Insert, Random, Encoding }

    // Values of every type a field might wrongly be given.
    private static readonly string[] Retypes =
    [
        "\"\"", "\"east\"", "\"NaN\"", "\"\\ud800\"", "\"\\u0000\\n\\t\"", "true", "false", "null", "0", "-1", "1.5",
        "[]", "{}", "[1, 2]", "[1, 2, 3]", "[\"a\", \"b\", \"c\"]", "[null, null, null]", "[1e39, 0, 0]", "[[0, 0, 0]]",
        "{\"position\": [0, 0, 0]}", "\"" + new string('x', 5000) + "\"", "\"Level 12\"", "\"RACE\"", "\"1\"", "\"stunt\"",
    ];

    // Numbers at and past the edges; {0} is the original value.
    private static readonly string[] Numbers =
    [
        "NaN", "Infinity", "-Infinity", "1e39", "-1e39", "1e308", "1e400", "-1e400", "-0", "0", "1e-46", "-{0}", "{0}.5",
        "2147483648", "-2147483649", "9223372036854775808", "100000", "100001", "-100000.5", "99999.99", "{0}000", "0x10", "01", "+1",
    ];

    // Text the interface can take and an ASCII-only reading cannot.
    private const string Accents = " Feuerwehr: Straße, Café, Ølstue — naïve ünïcödé";

    /// <summary>Any mutant, with at least one change.</summary>
    public static Gen<LevelMutant> Any { get; } =
        Gen.Select(
            Gen.Int[0, Shipped.Length - 1],
            Gen.Frequency((1, Gen.Const(TreeChange.None)), (6, Gen.Enum<TreeChange>())),
            Gen.Int[0, 100_000],
            Gen.Int[0, 100_000],
            Gen.Frequency((4, Gen.Const(ByteChange.None)), (3, Gen.Enum<ByteChange>())),
            Gen.Int[0, 100_000].Array[1, 8],
            Gen.Byte.Array[0, 600])
        .Select(t => Make(t.Item1, t.Item2, t.Item3, t.Item4, t.Item5, t.Item6, t.Item7));

    /// <summary>Only changes of values that keep the file readable JSON, so more of them get through to the checks and the builder.</summary>
    public static Gen<LevelMutant> Readable { get; } =
        Gen.Select(
            Gen.Int[0, Shipped.Length - 1],
            Gen.OneOf(Gen.Const(TreeChange.Nudge), Gen.Const(TreeChange.Number), Gen.Const(TreeChange.Drop), Gen.Const(TreeChange.Duplicate)),
            Gen.Int[0, 100_000],
            Gen.Int[0, 100_000])
        .Select(t => Make(t.Item1, t.Item2, t.Item3, t.Item4, ByteChange.None, [], []));

    /// <summary>
    /// Nothing random happens here: equal arguments give an equal mutant, so a failing case can be
    /// replayed. The numbers run far past the lists they index and are reduced by a remainder where
    /// they are used.
    /// </summary>
    private static LevelMutant Make(int file, TreeChange tree, int pick, int value, ByteChange bytes, int[] picks, byte[] noise)
    {
        // Any may draw None for both stages, and an undamaged file would break its promise of at
        // least one change.
        if (tree == TreeChange.None && bytes == ByteChange.None)
        {
            tree = TreeChange.Drop;
        }
        var (name, text) = Shipped[file];
        var change = new StringBuilder();
        if (tree != TreeChange.None)
        {
            text = ChangeTree(text, tree, pick, value, change);
        }
        var data = Encoding.UTF8.GetBytes(text);
        if (bytes != ByteChange.None)
        {
            if (change.Length > 0)
            {
                change.Append("; then ");
            }
            // Both forms are handed on, because a re-encoding starts from the characters while the
            // other changes work on the bytes.
            data = ChangeBytes(text, data, bytes, picks, noise, change);
        }
        return new LevelMutant(name, change.ToString(), data);
    }

    /// <summary>
    /// Parses the text, picks one slot and writes the whole tree out again around it, so the layout
    /// and comments of the shipped file are lost. The root must hold at least one value, or there
    /// is nothing to pick.
    /// </summary>
    private static string ChangeTree(string text, TreeChange tree, int pick, int value, StringBuilder change)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var slots = new List<Slot>();
        Collect(doc.RootElement, "", slots);
        var numbers = slots.Where(s => s.Kind == JsonValueKind.Number).ToList();
        // The pattern covers Number and Nudge together, and the count then guards both. Otherwise
        // the 1 + steps over the root at index 0: with 10 slots, a pick of 25 gives 1 + 25 % 9 =
        // 8.
        var target = tree is TreeChange.Number or TreeChange.Nudge && numbers.Count > 0
            ? numbers[pick % numbers.Count]
            : slots[1 + pick % (slots.Count - 1)];
        string? replacement = null;
        var duplicate = false;
        switch (tree)
        {
            // Drop and Duplicate leave the replacement null and reach Write as flags, so they
            // describe themselves here; the other changes are described after the switch.
            case TreeChange.Drop:
                change.Append($"dropped {target.Path}");
                break;
            case TreeChange.Duplicate:
                duplicate = true;
                change.Append($"doubled {target.Path}");
                break;
            case TreeChange.Retype:
                replacement = Retypes[value % Retypes.Length];
                break;
            case TreeChange.Number:
                // Works on the spelling, not the value: 36 becomes -36, 36.5 or 36000, while 1.5
                // with {0}.5 becomes 1.5.5, which is not JSON at all.
                replacement = string.Format(CultureInfo.InvariantCulture, Numbers[value % Numbers.Length], target.Raw);
                break;
            case TreeChange.Nudge:
                // Small moves keep most levels valid, so the builder sees them.
                var x = double.Parse(target.Raw, CultureInfo.InvariantCulture) + (value % 41 - 20) * 0.25;
                // The offset runs from -5 to 5 in quarters: a value of 100 gives (18 - 20) * 0.25
                // = -0.5, so 12 becomes 11.5. The invariant culture keeps the decimal point a
                // point.
                replacement = x.ToString("R", CultureInfo.InvariantCulture);
                break;
            case TreeChange.Nest:
                // Depth runs from 1 to 4000 and the parity of the value picks the shape: 4 gives
                // five nested arrays, 5 gives six nested objects.
                var depth = 1 + value % 4000;
                replacement = value % 2 == 0
                    ? new string('[', depth) + "1" + new string(']', depth)
                    : string.Concat(Enumerable.Repeat("{\"a\": ", depth)) + "1" + new string('}', depth);
                break;
        }
        if (replacement is not null)
        {
            change.Append($"{target.Path} = {Shorten(replacement)}");
        }
        var sb = new StringBuilder(text.Length + 64);
        // Counting starts at 0 for the root, as in Collect; any other start would change the wrong
        // value.
        var id = 0;
        Write(doc.RootElement, sb, ref id, target.Id, tree == TreeChange.Drop, duplicate, replacement);
        return sb.ToString();
    }

    /// <summary>
    /// With empty data the positions fall back to 0 and the flip loop does not run, since a
    /// remainder by zero would throw. Picks must hold at least one number, which Any guarantees;
    /// Readable passes none but asks for ByteChange.None and so never gets here.
    /// </summary>
    private static byte[] ChangeBytes(string text, byte[] data, ByteChange bytes, int[] picks, byte[] noise, StringBuilder change)
    {
        switch (bytes)
        {
            case ByteChange.Truncate:
                // The cut lies below the length, so a file with any bytes loses at least its last
                // one and may end up empty.
                var at = data.Length == 0 ? 0 : picks[0] % data.Length;
                change.Append($"cut at byte {at}");
                return data[..at];
            case ByteChange.Flip:
                var flipped = (byte[])data.Clone();
                for (var i = 0; i < picks.Length && flipped.Length > 0; i++)
                {
                    // The mask runs from 1 to 255, never 0, so each XOR changes its byte. In 600
                    // bytes a pick of 1000 hits byte 400 with the mask 1 + 235 = 236.
                    flipped[picks[i] % flipped.Length] ^= (byte)(1 + picks[i] % 255);
                }
                change.Append($"{picks.Length} bytes flipped at {string.Join(", ", picks.Select(p => data.Length == 0 ? 0 : p % data.Length))}");
                return flipped;
            case ByteChange.Insert:
                var where = data.Length == 0 ? 0 : picks[0] % data.Length;
                change.Append($"{noise.Length} random bytes put in at {where}");
                return [.. data[..where], .. noise, .. data[where..]];
            case ByteChange.Random:
                change.Append($"replaced by {noise.Length} random bytes");
                // The noise may have no bytes at all, which gives an empty file.
                return noise;
            default:
                return Encode(text, picks[0] % 8, change);
        }
    }

    private static byte[] Encode(string text, int which, StringBuilder change)
    {
        // The pattern wants one space after the colon, which is how Write spells a field. Where no
        // text objective matches, the file goes on without accents. Accents is used as a
        // replacement pattern, so a dollar sign in it could be read as a group reference.
        var accented = System.Text.RegularExpressions.Regex.Replace(text, "\"objective\": \"[^\"]*\"", $"\"objective\": \"{Accents}\"");
        switch (which)
        {
            case 0:
                change.Append("UTF-16 LE with its byte-order mark");
                // GetBytes never writes a byte-order mark, so the preamble has to be put in front
                // by hand.
                return [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(accented)];
            case 1:
                change.Append("UTF-16 BE with its byte-order mark");
                return [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(accented)];
            case 2:
                change.Append("UTF-16 LE without a byte-order mark");
                return Encoding.Unicode.GetBytes(accented);
            case 3:
                change.Append("UTF-32 with its byte-order mark");
                return [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(accented)];
            case 4:
                change.Append("UTF-8 with a byte-order mark");
                return [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(accented)];
            case 5:
                change.Append("Latin-1 with accented letters");
                // The ß becomes the single byte 0xDF, which is not valid UTF-8 in front of a plain
                // letter.
                return Encoding.Latin1.GetBytes(accented);
            case 6:
                change.Append("bytes that are not UTF-8 inside the objective");
                var utf8 = Encoding.UTF8.GetBytes(accented);
                // Searched in the bytes because the insertion point counts bytes. The word comes
                // in with Accents; without a match there is no valid slice, so the bytes are
                // returned as they are.
                var i = utf8.AsSpan().IndexOf("Feuerwehr"u8);
                return i < 0 ? utf8 : [.. utf8[..i], 0xC3, 0x28, 0xFF, 0xED, 0xA0, 0x80, 0xF8, .. utf8[i..]];
            default:
                change.Append("a NUL byte and a byte-order mark in the middle");
                var plain = Encoding.UTF8.GetBytes(text);
                // Counted in bytes, so the middle may fall inside a character of several bytes.
                var mid = plain.Length / 2;
                return [.. plain[..mid], 0x00, 0xEF, 0xBB, 0xBF, .. plain[mid..]];
        }
    }

    /// <summary>
    /// Id is both the index in the list and the number Write counts up to. Raw is filled for
    /// numbers only, as just Number and Nudge read it.
    /// </summary>
    private readonly record struct Slot(int Id, string Path, JsonValueKind Kind, string Raw);

    /// <summary>
    /// Numbers each parent before its children: in {"a": [1, 2], "b": 3} the root is 0, a is 1, its
    /// items are 2 and 3, and b is 4. Paths grow on the way down, as in flags[0].heading.
    /// </summary>
    private static void Collect(JsonElement e, string path, List<Slot> slots)
    {
        slots.Add(new Slot(slots.Count, path.Length == 0 ? "(the whole file)" : path, e.ValueKind, e.ValueKind == JsonValueKind.Number ? e.GetRawText() : ""));
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    Collect(p.Value, path.Length == 0 ? p.Name : path + "." + p.Name, slots);
                }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    Collect(item, $"{path}[{i++}]", slots);
                }
                break;
        }
    }

    // Writes the tree back as text (so a field can be doubled, which no JSON object model can hold),
    // applying the change at the slot numbered `target` in the same order Collect numbered them.
    private static void Write(JsonElement e, StringBuilder sb, ref int id, int target, bool drop, bool duplicate, string? replacement)
    {
        // The counter is shared by reference through the recursion: each call takes one number and
        // leaves the next free one behind.
        var mine = id++;
        if (mine == target && replacement is not null)
        {
            sb.Append(replacement);
            // The children are not written, but their numbers are used up so that the rest keeps
            // Collect's numbering.
            SkipChildren(e, ref id);
            return;
        }
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                sb.Append('{');
                var first = true;
                foreach (var p in e.EnumerateObject())
                {
                    // Dropping and doubling are decided by the parent, because it is the parent
                    // that writes the name and the comma.
                    var child = id;
                    var copies = child == target ? (drop ? 0 : duplicate ? 2 : 1) : 1;
                    if (copies == 0)
                    {
                        SkipChildren(p.Value, ref id);
                        // Counts the dropped value itself. After a dropped leaf the next field
                        // would otherwise carry the same number and be dropped too.
                        id++;
                        continue;
                    }
                    for (var c = 0; c < copies; c++)
                    {
                        // Each copy starts from the same number, so two copies use up the range of
                        // one: doubling slot 1 with its two items leaves the counter at 4.
                        id = child;
                        // The comma depends on what has been written so far, so dropping the first
                        // field leaves no stray one.
                        sb.Append(first ? "" : ", ").Append(JsonSerializer.Serialize(p.Name)).Append(": ");
                        first = false;
                        // No slot has the number -1, so the inside of a doubled value is copied
                        // unchanged.
                        Write(p.Value, sb, ref id, copies == 2 ? -1 : target, drop, duplicate, replacement);
                    }
                }
                sb.Append('}');
                break;
            case JsonValueKind.Array:
                sb.Append('[');
                var firstItem = true;
                foreach (var item in e.EnumerateArray())
                {
                    var child = id;
                    var copies = child == target ? (drop ? 0 : duplicate ? 2 : 1) : 1;
                    if (copies == 0)
                    {
                        SkipChildren(item, ref id);
                        id++;
                        continue;
                    }
                    for (var c = 0; c < copies; c++)
                    {
                        id = child;
                        sb.Append(firstItem ? "" : ", ");
                        firstItem = false;
                        Write(item, sb, ref id, copies == 2 ? -1 : target, drop, duplicate, replacement);
                    }
                }
                sb.Append(']');
                break;
            default:
                // The raw text keeps the source spelling of numbers and escapes.
                sb.Append(e.GetRawText());
                break;
        }
    }

    /// <summary>
    /// Advances the counter by the descendants alone, 2 for an array of two numbers. The element
    /// itself is counted by Write, before this call for a replacement and after it for a drop.
    /// </summary>
    private static void SkipChildren(JsonElement e, ref int id)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    id++;
                    SkipChildren(p.Value, ref id);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                {
                    id++;
                    SkipChildren(item, ref id);
                }
                break;
        }
    }

    /// <summary>
    /// Keeps the description of a long or deep value readable: past 40 characters only the first 30
    /// and the full length remain.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : $"{s[..30]}… ({s.Length} characters)";
}
