namespace HoseCrew.Platform.UI;

/// <summary>Shapes a host draws without a texture, for sprites the game generates.</summary>
public enum SpriteShape
{
    /// <summary>The sprite has a texture.</summary>
    None,
    Rectangle,
    Circle,
    Ring,
    Triangle,
    Star,
}
