/*
 * Carries on the capture and write switches for interface targets, reached through the default
 * cases of Capture and Write. CaptureUi stores the target's current value in From, and WriteUi
 * blends it towards To and assigns it, so the two must agree on which vector component holds what.
 * Each case casts Target to the type its kind expects.
 */
using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tweening;

// Interface kinds: anchored position, graphic colour and alpha, canvas group alpha, fill amount.
internal sealed partial class TweenState
{
    /// <summary>
    /// Single values go in From.X. With no default case, an unlisted kind leaves From as it was,
    /// which on a pooled state can be an earlier tween's value.
    /// </summary>
    private void CaptureUi()
    {
        switch (Kind)
        {
            case TweenKind.AnchoredPosition:
                From = new Vector4(((RectTransform)Target!).anchoredPosition, 0f, 0f);
                break;
            case TweenKind.AnchoredPositionAxis:
                var p = ((RectTransform)Target!).anchoredPosition;
                From = new Vector4(Axis == 0 ? p.X : p.Y, 0f, 0f, 0f);
                break;
            case TweenKind.GraphicColor:
                var c = ((Graphic)Target!).color;
                From = new Vector4(c.r, c.g, c.b, c.a);
                break;
            case TweenKind.GraphicAlpha:
                From = new Vector4(((Graphic)Target!).color.a, 0f, 0f, 0f);
                break;
            case TweenKind.CanvasGroupAlpha:
                From = new Vector4(((CanvasGroup)Target!).alpha, 0f, 0f, 0f);
                break;
            case TweenKind.FillAmount:
                From = new Vector4(((Image)Target!).fillAmount, 0f, 0f, 0f);
                break;
        }
    }

    private void WriteUi(float e)
    {
        switch (Kind)
        {
            case TweenKind.AnchoredPosition:
                var v = Lerp(From, To, e);
                ((RectTransform)Target!).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.AnchoredPositionAxis:
                var rect = (RectTransform)Target!;
                // Reading the position again on each write lets an x tween and a y tween run
                // together on one rect, as each replaces just its own axis.
                var p = rect.anchoredPosition;
                var x = Lerp(From.X, To.X, e);
                rect.anchoredPosition = Axis == 0 ? p with { X = x } : p with { Y = x };
                break;
            case TweenKind.GraphicColor:
                var c = Lerp(From, To, e);
                ((Graphic)Target!).color = new Color(c.X, c.Y, c.Z, c.W);
                break;
            case TweenKind.GraphicAlpha:
                var g = (Graphic)Target!;
                // Only alpha is replaced in the current colour, so r, g and b changed meanwhile
                // survive: alpha going from 1 to 0 at e 0.25 writes 0.75.
                g.color = g.color with { a = Lerp(From.X, To.X, e) };
                break;
            case TweenKind.CanvasGroupAlpha:
                ((CanvasGroup)Target!).alpha = Lerp(From.X, To.X, e);
                break;
            case TweenKind.FillAmount:
                ((Image)Target!).fillAmount = Lerp(From.X, To.X, e);
                break;
        }
    }
}
