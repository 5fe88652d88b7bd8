namespace HoseCrew.Game.Core;

/// <summary>A rectangle by its corner (x, y) and its size.</summary>
public readonly record struct Rect(float x, float y, float width, float height);
