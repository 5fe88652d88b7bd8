/*
 * Checks a frame's interface from its draw list and returns one readable line per problem, so an
 * empty list means nothing was found. Problems first finds the last full-window cover, then goes
 * through the graphics from there on, measuring each text and checking each control against the
 * window. The ink rectangles collected on the way are then compared with each other and with
 * pictures later in the list. Measure estimates the ink from font advances, so the results depend
 * on FontMetrics matching how the host breaks and draws lines.
 */
using HoseCrew.Game.Content.Scenes;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>
/// What a player would find wrong with a screen as drawn this frame: text wider or taller than its box,
/// controls cut by the window's edge, texts on top of each other, text hidden under a later picture.
/// Graphics under a full-window cover (a dialog's dim) belong to the screen behind and are left out.
/// </summary>
internal static class ScreenLayout
{
    /// <summary>
    /// Pixels by which a width may exceed its box before it is reported, so rounding does not count
    /// as overflow.
    /// </summary>
    private const float Slack = 2f;

    public static List<string> Problems()
    {
        var items = UIDrawList.Build();
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        var problems = new List<string>();
        // Stays at -1 when nothing covers the window; the Max below then starts the scan at the
        // first item.
        var lastCover = -1;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].graphic is Image && IsCover(items[i], screen))
            {
                lastCover = i;
            }
        }
        var inks = new List<(int Index, Text Text, Rect Ink)>();
        for (var i = Math.Max(0, lastCover); i < items.Count; i++)
        {
            var (g, r, c, _) = items[i];
            // Leaves out what cannot be seen: nearly transparent, without area, or wholly outside
            // the window.
            if (c.a < 0.05f || r.width <= 0f || r.height <= 0f || !r.Overlaps(screen))
            {
                continue;
            }
            if (g is Text t && t.text.Length > 0)
            {
                var (ink, problem) = Measure(t, r);
                if (problem is not null)
                {
                    problems.Add($"{Path(t)}: {problem}");
                }
                inks.Add((i, t, ink));
            }
            // A control is judged by its target graphic alone, so its label or icon does not
            // report the same control again. Disabled controls are passed over.
            if (g.GetComponent<Selectable>() is { } s && ReferenceEquals(s.targetGraphic, g) && s.IsInteractable() && !Inside(r, screen))
            {
                problems.Add($"{Path(g)}: control at {Show(r)} is cut by the {Screen.width}x{Screen.height} window");
            }
        }
        for (var a = 0; a < inks.Count; a++)
        {
            for (var b = a + 1; b < inks.Count; b++)
            {
                var (ta, tb) = (inks[a].Text, inks[b].Text);
                // A shadow or a dimmed copy lies under its text on purpose.
                if (ta.text == tb.text || !Shrink(inks[a].Ink).Overlaps(Shrink(inks[b].Ink)))
                {
                    continue;
                }
                problems.Add($"{Path(ta)} \"{ta.text}\" overlaps {Path(tb)} \"{tb.text}\"");
            }
            // Later items are drawn over earlier ones, so only those after the text can hide it.
            for (var j = inks[a].Index + 1; j < items.Count; j++)
            {
                var (g, r, c, _) = items[j];
                // Pictures under the text's own parent, and pictures that contain the text, are
                // part of its own widget and do not count as covering it.
                if (g is Image && c.a > 0.6f && !g.transform.IsChildOf(inks[a].Text.transform.parent!) && Shrink(inks[a].Ink).Overlaps(r)
                    && !inks[a].Text.transform.IsChildOf(g.transform))
                {
                    problems.Add($"{Path(inks[a].Text)} \"{inks[a].Text.text}\" is covered by {Path(g)}");
                    // One covering picture is enough; the rest would only repeat the report for
                    // this text.
                    break;
                }
            }
        }
        return problems;
    }

    private static bool IsCover(UIDrawItem item, Rect screen) =>
        item.color.a > 0.6f && item.screenRect.xMin <= screen.xMin + 1f && item.screenRect.yMin <= screen.yMin + 1f &&
        item.screenRect.xMax >= screen.xMax - 1f && item.screenRect.yMax >= screen.yMax - 1f;

    /// <summary>The lines as the host breaks them, the rectangle they cover, and what does not fit.</summary>
    private static (Rect Ink, string? Problem) Measure(Text t, Rect box)
    {
        var font = t.bold ? FontMetrics.Bold : FontMetrics.Regular;
        var size = t.pixelFontSize;
        var widths = new List<float>();
        string? problem = null;
        foreach (var paragraph in t.text.Split('\n'))
        {
            // Without wrapping each paragraph is one line, and its width is judged after the loop.
            if (t.horizontalOverflow != HorizontalWrapMode.Wrap)
            {
                widths.Add(font.Width(paragraph, size));
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                // Wrapping happens only at spaces, so a single word wider than the box cannot be
                // made to fit. The first problem found is the one kept.
                if (font.Width(word, size) > box.width + Slack)
                {
                    problem ??= $"the word \"{word}\" is {font.Width(word, size):0} px wide in a {box.width:0} px box";
                }
                var candidate = line.Length == 0 ? word : line + " " + word;
                // Greedy wrapping: the line is closed when the next word would pass the box's
                // width. An empty line takes any word, so an overlong one still gets a line of its
                // own.
                if (line.Length > 0 && font.Width(candidate, size) > box.width)
                {
                    widths.Add(font.Width(line, size));
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            widths.Add(font.Width(line, size));
        }
        var width = widths.Max();
        if (t.horizontalOverflow != HorizontalWrapMode.Wrap && width > box.width + Slack)
        {
            problem ??= $"\"{t.text}\" is {width:0} px wide in a {box.width:0} px box";
        }
        var lineHeight = size * 1.15f * t.lineSpacing;
        if (t.verticalOverflow == VerticalWrapMode.Truncate)
        {
            // A line counts as shown if no more than a quarter of it is cut off. At size 20 and
            // spacing 1 a line is 23 px: a 41 px box shows 2 lines, a 40 px box only 1.
            var fits = Math.Max(1, (int)((box.height + lineHeight * 0.25f) / lineHeight));
            if (widths.Count > fits)
            {
                problem ??= $"\"{t.text}\" needs {widths.Count} lines, its {box.height:0} px box shows {fits}";
            }
        }
        var height = Math.Min(widths.Count * lineHeight, box.height);
        // The alignment's value is read as a 3 by 3 grid, row by row: 4 gives column 1 and row 1,
        // the centre.
        var column = (int)t.alignment % 3;
        var row = (int)t.alignment / 3;
        var x = column switch { 0 => box.x, 1 => box.x + (box.width - width) * 0.5f, _ => box.xMax - width };
        // Rows count from the top; screen y from the bottom.
        var y = row switch { 0 => box.yMax - height, 1 => box.y + (box.height - height) * 0.5f, _ => box.y };
        return (new Rect(x, y, width, height), problem);
    }

    /// <summary>
    /// Takes 2 px off every side, so inks that merely touch or overlap by a few pixels are not
    /// reported; small sizes stop at zero.
    /// </summary>
    private static Rect Shrink(Rect r) => new(r.x + 2f, r.y + 2f, Math.Max(0f, r.width - 4f), Math.Max(0f, r.height - 4f));

    private static bool Inside(Rect r, Rect screen) =>
        r.xMin >= screen.xMin - 1f && r.yMin >= screen.yMin - 1f && r.xMax <= screen.xMax + 1f && r.yMax <= screen.yMax + 1f;

    private static string Show(Rect r) => $"({r.x:0},{r.y:0} {r.width:0}x{r.height:0})";

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent)
        {
            names.Add(t.name);
        }
        // The walk goes from the component up to the root, so the names are turned round to read
        // from the root down.
        names.Reverse();
        return string.Join('/', names);
    }
}
