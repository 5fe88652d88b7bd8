using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.UI;

/// <summary>One immediate-mode element to draw this frame, in screen pixels (origin bottom left).</summary>
public readonly record struct GuiElement(
    GuiElementKind kind,
    Rect screenRect,
    string text,
    int fontSize,
    Color textColor,
    TextAnchor alignment,
    bool bold);
