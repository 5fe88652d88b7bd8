/*
 * Turns one good JSON text into random broken variants for CsCheck. From draws a kind of change,
 * two large numbers and some noise bytes, and Make turns them into the file's bytes and a
 * description. Make holds no randomness of its own, so the same draw gives the same file and a
 * failing seed can be replayed.
 */
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace HoseCrew.Platform.Tests.Fuzz;

/// <summary>
/// Generators of broken small JSON files from a good one: a value swapped for one of another type or an
/// edge number, a pair doubled or dropped, a value nested deep, the bytes cut, flipped or replaced, the
/// text in another encoding. Each gives its bytes and a line saying what was done.
/// </summary>
internal static partial class JsonMutations
{
    /// <summary>
    /// Some numbers sit just past a limit: 2147483648 is one above the largest int, 1e39 is too
    /// large for a float and 1e400 for a double. NaN and Infinity aren't JSON at all.
    /// </summary>
    private static readonly string[] Values =
    [
        "\"\"", "\"x\"", "\"\\ud800\"", "\"\\u0000\"", "true", "false", "null", "0", "-1", "1.5", "1e39", "1e308", "1e400", "-1e400",
        "2147483648", "-2147483649", "NaN", "Infinity", "[]", "{}", "[1, 2]", "{\"a\": 1}", "\"" + new string('y', 3000) + "\"",
    ];

    /// <summary>
    /// Strings come first, so digits or brackets inside a string aren't matched on their own.
    /// Property names match too. For an object or list only the opening bracket matches, and
    /// Closing finds the end.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d+(?:\\.\\d+)?(?:[eE][+-]?\\d+)?|true|false|null|\\{|\\[")]
    private static partial Regex Token();

    /// <summary>
    /// Takes only pairs with a simple value; one that holds an object or list is not matched.
    /// </summary>
    [GeneratedRegex("\"[A-Za-z]+\"\\s*:\\s*(?:\"[^\"]*\"|-?[\\d.]+|true|false)")]
    private static partial Regex Pair();

    /// <summary>
    /// The two numbers go far beyond any index and are cut down by remainder in Make. The text must
    /// hold at least one token and one pair, or that remainder would divide by zero.
    /// </summary>
    public static Gen<(byte[] Bytes, string Change)> From(string good) =>
        Gen.Select(Gen.Int[0, 7], Gen.Int[0, 1 << 20], Gen.Int[0, 1 << 20], Gen.Byte.Array[0, 300])
            .Select(t => Make(good, t.Item1, t.Item2, t.Item3, t.Item4));

    private static (byte[], string) Make(string good, int kind, int pick, int value, byte[] noise)
    {
        var utf8 = Encoding.UTF8.GetBytes(good);
        switch (kind)
        {
            case 0:
            {
                var tokens = Token().Matches(good);
                var m = tokens[pick % tokens.Count];
                var v = Values[value % Values.Length];
                var end = m.Value is "{" or "[" ? Closing(good, m.Index) : m.Index + m.Length;
                return (Encoding.UTF8.GetBytes(good[..m.Index] + v + good[end..]), $"'{Cut(good[m.Index..end])}' became '{Cut(v)}'");
            }
            case 1:
            {
                var pairs = Pair().Matches(good);
                var m = pairs[pick % pairs.Count];
                // A dropped pair leaves its comma behind: {"a": 1, "b": 2} without a becomes {,
                // "b": 2}.
                return value % 2 == 0
                    ? (Encoding.UTF8.GetBytes(good.Insert(m.Index, m.Value + ", ")), $"{m.Value} doubled")
                    : (Encoding.UTF8.GetBytes(good.Remove(m.Index, m.Length)), $"{m.Value} dropped");
            }
            case 2:
            {
                var tokens = Token().Matches(good);
                var m = tokens[pick % tokens.Count];
                var depth = 1 + value % 3000;
                var nested = new string('[', depth) + "0" + new string(']', depth);
                var end = m.Value is "{" or "[" ? Closing(good, m.Index) : m.Index + m.Length;
                return (Encoding.UTF8.GetBytes(good[..m.Index] + nested + good[end..]), $"'{Cut(m.Value)}' nested {depth} deep");
            }
            case 3:
                // The cut falls between 0 and the length less one, so an empty file can come up
                // but the whole text can't.
                return (utf8[..(pick % utf8.Length)], $"cut at byte {pick % utf8.Length}");
            case 4:
            {
                var b = (byte[])utf8.Clone();
                // The mask lies between 1 and 255, never 0, so each xor changes the byte it hits.
                b[pick % b.Length] ^= (byte)(1 + value % 255);
                b[value % b.Length] ^= (byte)(1 + pick % 255);
                return (b, $"bytes {pick % b.Length} and {value % b.Length} flipped");
            }
            case 5:
                return ([.. utf8[..(pick % utf8.Length)], .. noise, .. utf8[(pick % utf8.Length)..]], $"{noise.Length} random bytes put in at {pick % utf8.Length}");
            case 6:
                return (noise, $"{noise.Length} random bytes");
            default:
                return (value % 3) switch
                {
                    0 => ([.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(good)], "UTF-16 with its byte-order mark"),
                    1 => (Encoding.Unicode.GetBytes(good), "UTF-16 without a byte-order mark"),
                    _ => ([.. Encoding.UTF8.GetPreamble(), .. utf8], "UTF-8 with a byte-order mark"),
                };
        }
    }

    // Where the object or list opened at `open` ends (good text, no brackets inside strings).
    private static int Closing(string text, int open)
    {
        // For "[1, {}]" from 0 the depth goes 1, 2, 1, 0 and the result is 7, just past the last
        // bracket. Text that never closes gives its full length.
        var depth = 0;
        for (var i = open; i < text.Length; i++)
        {
            depth += text[i] is '{' or '[' ? 1 : text[i] is '}' or ']' ? -1 : 0;
            if (depth == 0)
            {
                return i + 1;
            }
        }
        return text.Length;
    }

    private static string Cut(string s) => s.Length <= 30 ? s : s[..30] + "…";
}
