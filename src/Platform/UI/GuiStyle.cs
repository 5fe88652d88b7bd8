using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.UI;

/// <summary>How an immediate-mode element looks; the values are copied when the element is drawn.</summary>
public sealed class GuiStyle
{
    /// <summary>Font size in screen pixels; 0 lets the host choose.</summary>
    public int fontSize { get; set; }

    public Color textColor { get; set; } = Color.white;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool bold { get; set; }
}
