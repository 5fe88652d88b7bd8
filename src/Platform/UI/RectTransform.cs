using System.Numerics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// A transform laid out in its parent's rectangle: anchors (fractions of the parent's rectangle), a
/// pivot (fraction of its own), an anchored position (pivot relative to the anchors' reference point)
/// and a size delta (size beyond the anchors' span). Units are canvas units, y up.
/// </summary>
/// <remarks>
/// The local position is the stored state and anchoredPosition is derived from it, so moving the
/// transform (its world position, as panel slides do) and setting the anchored position agree. Layout
/// is pushed down when something changes (a size, anchors, a pivot, the window), never per frame.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The anchors' reference point in the parent's local space and the own rectangle relative to the
    // pivot, kept current with the parent's rectangle.
    private Vector2 _anchorRef;
    private Rect _rect = new(-50f, -50f, 100f, 100f);

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed and scaled about, as a fraction of its size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => ChangeLayout(ref _pivot, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => ChangeLayout(ref _sizeDelta, value);
    }

    /// <summary>The pivot relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var lp = localPosition;
            return new Vector2(lp.X, lp.Y) - _anchorRef;
        }
        set
        {
            var z = localPosition.Z;
            localPosition = new Vector3(_anchorRef + value, z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set => localPosition = new Vector3(_anchorRef + new Vector2(value.X, value.Y), value.Z);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            var anchored = anchoredPosition;
            _sizeDelta -= delta;
            Relayout(anchored + delta * (Vector2.One - _pivot));
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            var anchored = anchoredPosition;
            _sizeDelta += delta;
            Relayout(anchored + delta * _pivot);
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Canvas.SyncAllToScreen();
            return _rect;
        }
    }

    /// <summary>Sets anchors, pivot, size and position in one go (one layout pass).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        Relayout(anchoredPosition);
    }

    /// <summary>Anchored at one point of the parent (both anchors and the pivot there), with a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        Set(anchor, anchor, anchor, anchoredPosition, size);
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by the given margin on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));
        return this;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().size;
        var span = (_anchorMax - _anchorMin) * parentSize;
        var sd = _sizeDelta;
        if (axis == 0)
        {
            sd.X = size - span.X;
        }
        else
        {
            sd.Y = size - span.Y;
        }
        sizeDelta = sd;
    }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The root canvas this rectangle is drawn on, if any.</summary>
    public Canvas? canvas => Canvas.RootOf(this);

    /// <summary>The bounds on screen in pixels (origin bottom left); empty when not under a canvas.</summary>
    public Rect GetScreenRect()
    {
        var c = canvas;
        return c is null ? default : c.ScreenRectOf(this);
    }

    /// <summary>The bounds in the root canvas's units (origin bottom left); empty when not under a canvas.</summary>
    public Rect GetCanvasRect()
    {
        var c = canvas;
        return c is null ? default : c.CanvasRectOf(this);
    }

    /// <summary>Whether a screen point falls within this rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => GetScreenRect().Contains(screen);

    /// <summary>A screen point in this rectangle's local space (relative to the pivot); false off any canvas.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var c = canvas;
        if (c is null)
        {
            return false;
        }
        var s = lossyScale;
        if (MathF.Abs(s.X) < 1e-6f || MathF.Abs(s.Y) < 1e-6f)
        {
            return false;
        }
        var p = InverseTransformPoint(c.ScreenToWorld(screen));
        local = new Vector2(p.X, p.Y);
        return true;
    }

    internal Rect CachedRect => _rect;

    internal override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            // The world position was kept; the anchored position follows from the new parent.
            ComputeLayout(out _anchorRef, out var r);
            SetRect(r);
        }
        else
        {
            Relayout(anchoredPosition);
        }
    }

    /// <summary>The parent's rectangle changed: keep the anchored position, follow the anchors.</summary>
    internal void OnParentRectChanged() => Relayout(anchoredPosition);

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        var anchored = anchoredPosition;
        field = value;
        Relayout(anchored);
    }

    private void Relayout(Vector2 anchored)
    {
        var oldRef = _anchorRef;
        ComputeLayout(out _anchorRef, out var r);
        var lp = localPosition;
        var target = _anchorRef + anchored;
        // Rounding: with an unmoved reference point the position stands as it is.
        if ((oldRef != _anchorRef || anchored != new Vector2(lp.X, lp.Y) - oldRef) && (lp.X != target.X || lp.Y != target.Y))
        {
            localPosition = new Vector3(target, lp.Z);
        }
        SetRect(r);
    }

    private void SetRect(Rect r)
    {
        if (r == _rect)
        {
            return;
        }
        _rect = r;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.OnParentRectChanged();
            }
        }
    }

    private Rect ParentRect() => parent is RectTransform p ? p._rect : default;

    private void ComputeLayout(out Vector2 anchorRef, out Rect own)
    {
        var pr = ParentRect();
        var lo = pr.min + _anchorMin * pr.size;
        var hi = pr.min + _anchorMax * pr.size;
        var size = hi - lo + _sizeDelta;
        anchorRef = lo + (hi - lo) * _pivot;
        own = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }
}
