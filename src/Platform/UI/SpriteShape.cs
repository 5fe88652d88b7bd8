namespace HoseCrew.Platform.UI;

/// <summary>Shapes a host can draw without pixels, for sprites the game generates.</summary>
public enum SpriteShape
{
    /// <summary>The sprite has pixels.</summary>
    None,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
    Star,
}
