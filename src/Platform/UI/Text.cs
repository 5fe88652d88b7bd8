using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.UI;

/// <summary>
/// A text in its rectangle. The string is kept as given (a host caches its native conversion by
/// reference); <see cref="version"/> moves whenever it changes.
/// </summary>
public class Text : Graphic
{
    private string _text = "";
    private int _fontSize = 36;
    private int _lastNumber;
    private bool _hasNumber;

    public Text()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || string.Equals(value, _text, StringComparison.Ordinal))
            {
                return;
            }
            _text = value;
            _hasNumber = false;
            version++;
        }
    }

    /// <summary>Font size in canvas units (the host multiplies by the canvas's scale factor).</summary>
    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The typeface; none lets the host take the regular one (or the bold one when bold).</summary>
    public Font? font { get; set; }

    public bool bold { get; set; }

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Bumped whenever the text changes.</summary>
    public int version { get; private set; }

    /// <summary>The font size in screen pixels.</summary>
    public float pixelFontSize => _fontSize * (canvas?.scaleFactor ?? 1f);

    /// <summary>Shows an integer in plain decimal, making a new string only when the number changes.</summary>
    public void SetNumber(int value)
    {
        if (_hasNumber && value == _lastNumber)
        {
            return;
        }
        text = NumberText.Of(value);
        _lastNumber = value;
        _hasNumber = true;
    }
}
