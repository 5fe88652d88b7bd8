/*
 * Builds the shown text in one left-to-right scan of the template, copying plain stretches and
 * replacing each braced action name with its binding. Enabling the object runs the scan again from
 * the untouched template.
 */
namespace HoseCrew.Game.LevelUI;

/// <summary>
/// A text that names the controls the player has bound, filled in each time it is shown: "{Accelerate}"
/// becomes the action's keys ("UP/W"), "{Accelerate:pad}" its pad control ("RT").
/// </summary>
public sealed class BoundKeysText : Behaviour
{
    public Text? text;
    public string template = "";

    protected override void OnEnable()
    {
        if ((text ?? GetComponent<Text>()) is { } t)
        {
            t.text = Fill(template);
        }
    }

    public static string Fill(string template)
    {
        var sb = new System.Text.StringBuilder(template.Length + 32);
        var i = 0;
        while (i < template.Length)
        {
            var open = template.IndexOf('{', i);
            var close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            // No brace left, or one never closed: the rest is copied as it stands and the scan
            // ends.
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            var name = template[(open + 1)..close];
            var pad = name.EndsWith(":pad", StringComparison.Ordinal);
            if (pad)
            {
                name = name[..^4];
            }
            // TryParse also accepts bare numbers, so IsDefined rejects those matching no action.
            // Case must match; an unknown name keeps its braces in the output.
            if (Enum.TryParse<InputAction>(name, false, out var action) && Enum.IsDefined(action))
            {
                var said = pad ? InputBindings.DescribePad(action) : InputBindings.DescribeKeys(action);
                sb.Append(said.Length == 0 ? "(none)" : said);
            }
            else
            {
                sb.Append(template, open, close - open + 1);
            }
            // Resumes after the closing brace, so inserted text is never scanned for placeholders.
            i = close + 1;
        }
        return sb.ToString();
    }
}
