using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.UI;

/// <summary>A graphic to draw, with what the host needs worked out: its bounds in screen pixels and its colour.</summary>
public readonly record struct UIDrawItem(Graphic graphic, Rect screenRect, Color color, float scaleFactor);
