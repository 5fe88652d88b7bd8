using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tweening;

/// <summary>
/// Tweens of interface elements, filed under the element they act on (the rect transform, graphic,
/// image or canvas group): they start from its value when they start and die with its object.
/// </summary>
public static class UiTweens
{
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Make(rect, TweenKind.AnchoredPosition, duration, new Vector4(to, 0f, 0f));

    /// <summary>Slides the anchored x only; y stays free for other tweens and code.</summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float to, float duration) =>
        Axis(rect, 0, to, duration);

    public static Tween TweenAnchorPosY(this RectTransform rect, float to, float duration) =>
        Axis(rect, 1, to, duration);

    /// <summary>Tweens all four channels of a graphic's colour (an image's, a text's).</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Make(graphic, TweenKind.GraphicColor, duration, new Vector4(to.r, to.g, to.b, to.a));

    /// <summary>Tweens a graphic's alpha only; its r, g and b stay free.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Make(graphic, TweenKind.GraphicAlpha, duration, new Vector4(alpha, 0f, 0f, 0f));

    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Make(group, TweenKind.CanvasGroupAlpha, duration, new Vector4(alpha, 0f, 0f, 0f));

    /// <summary>Tweens a filled image's fill amount (the image keeps it within 0..1).</summary>
    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        Make(image, TweenKind.FillAmount, duration, new Vector4(to, 0f, 0f, 0f));

    private static Tween Make(object target, TweenKind kind, float duration, Vector4 to)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Tweens.Rent(kind, target, duration);
        s.To = to;
        return new Tween(s);
    }

    private static Tween Axis(RectTransform rect, int axis, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var s = Tweens.Rent(TweenKind.AnchoredPositionAxis, rect, duration);
        s.Axis = axis;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(s);
    }
}
