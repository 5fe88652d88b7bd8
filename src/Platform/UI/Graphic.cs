using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// Something drawn on a canvas: a colour (the designer's), a tint a control lays over it, and whether
/// it takes the pointer. Drawn in hierarchy order, so later siblings and children lie on top.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _tint = Color.white;

    /// <summary>The designer's colour; tweens and game code set this one.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit it (and so whether it covers what lies behind).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint of a control's state (normal, highlighted, pressed, ...), multiplied over the colour.</summary>
    public Color tint
    {
        get => _tint;
        internal set => _tint = value;
    }

    /// <summary>The control this graphic shows has keyboard or gamepad focus: hosts draw a ring around it.</summary>
    public bool focused { get; internal set; }

    public RectTransform rectTransform => (RectTransform)transform;

    public Canvas? canvas => Canvas.RootOf(transform);

    /// <summary>The colour to draw: colour × tint, alpha also × the canvas groups above.</summary>
    public Color displayColor
    {
        get
        {
            var c = color * _tint;
            return c with { a = c.a * CanvasGroup.AlphaAt(transform) };
        }
    }

    /// <summary>The drawn bounds in screen pixels (origin bottom left).</summary>
    public Rect GetScreenRect() => rectTransform.GetScreenRect();

    /// <summary>Whether this graphic would take the pointer at a screen point (ignoring what covers it).</summary>
    public virtual bool IsRaycastHit(Vector2 screen) => GetScreenRect().Contains(screen);

    internal override void OnAttached()
    {
        if (transform is not RectTransform)
        {
            throw new InvalidOperationException(
                $"'{name}': {GetType().Name} needs an object made with a RectTransform (use UIObject.Create)");
        }
    }
}
