using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.UI;

/// <summary>The tints a control lays over its graphic in each state.</summary>
public readonly record struct ColorBlock(
    Color normalColor,
    Color highlightedColor,
    Color pressedColor,
    Color selectedColor,
    Color disabledColor,
    float colorMultiplier = 1f)
{
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        // Brighter under the pointer, darker while held; focus also gets a ring from the host.
        new Color(1.15f, 1.15f, 1.15f),
        new Color(0.7f, 0.7f, 0.7f),
        new Color(1.1f, 1.1f, 1.1f),
        new Color(0.6f, 0.6f, 0.6f, 0.55f));

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Selected => selectedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        return c * colorMultiplier;
    }
}
