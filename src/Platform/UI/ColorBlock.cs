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
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(0.82f, 0.88f, 1f),
        new Color(0.75f, 0.75f, 0.75f, 0.5f));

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
