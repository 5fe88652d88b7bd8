namespace HoseCrew.Platform.Tweening;

/// <summary>What a tween writes to, and so how it reads its start value and applies a value.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Color,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Rotation,
    LocalRotation,
    LocalScale,
    PunchScale,
    ShakeScale,
    AnchoredPosition,
    AnchoredPositionAxis,
    GraphicColor,
    GraphicAlpha,
    CanvasGroupAlpha,
    FillAmount,
}
