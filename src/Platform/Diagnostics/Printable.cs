namespace HoseCrew.Platform.Diagnostics;

/// <summary>Text from a file or a store on its way to a one-line message or the terminal: control characters written out.</summary>
public static class Printable
{
    /// <summary>The text with every control character written as <c>\uXXXX</c>, so nothing it holds can steer the terminal.</summary>
    public static string Escape(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                return string.Concat(text.Select(ch => char.IsControl(ch) ? $"\\u{(int)ch:x4}" : ch.ToString()));
            }
        }
        return text;
    }

    /// <summary>At most <paramref name="longest"/> characters of the text (an ellipsis marks a cut), escaped.</summary>
    public static string Cut(string text, int longest = 40) => Escape(text.Length > longest ? text[..longest] + "…" : text);
}
