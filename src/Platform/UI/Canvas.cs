using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// A screen-space overlay: its rectangle covers the window, laid out in canvas units from a reference
/// resolution (1920×1080 unless set) scaled to the window by matching its height (or width, or between).
/// A root canvas's world space is canvas space: origin at the window's bottom-left corner, y up.
/// Higher <see cref="sortingOrder"/> draws on top and takes the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> _enabled = [];
    private static int _syncedWidth;
    private static int _syncedHeight;
    private static bool _syncing;
    private static int _nextSerial;

    private int _sortingOrder;
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _matchWidthOrHeight = 1f;
    private float _scaleFactor = 1f;
    private int _serial;

    /// <summary>Enabled canvases, lowest sorting order first (drawn first); equal orders keep enabling order.</summary>
    public static IReadOnlyList<Canvas> enabledCanvases => _enabled;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            Sort();
        }
    }

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a reference resolution is positive");
            }
            _referenceResolution = value;
            SyncToScreen();
        }
    }

    /// <summary>0 matches the window's width, 1 its height (the default); between blends the two.</summary>
    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            SyncToScreen();
        }
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            SyncAllToScreen();
            return _scaleFactor;
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size => rectTransform.rect.size;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>False for a canvas nested in another: it is laid out and drawn as part of that one.</summary>
    public bool isRootCanvas => FindAbove(transform.parent) is null;

    public Canvas rootCanvas => FindAbove(transform.parent) is { } above ? above.rootCanvas : this;

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * scaleFactor;

    /// <summary>A world point of this canvas's hierarchy in canvas units (origin bottom left).</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var rt = rectTransform;
        var p = rt.InverseTransformPoint(world);
        var r = rt.rect;
        return new Vector2(p.X - r.xMin, p.Y - r.yMin);
    }

    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var rt = rectTransform;
        var r = rt.rect;
        return rt.TransformPoint(new Vector3(canvasPoint.X + r.xMin, canvasPoint.Y + r.yMin, 0f));
    }

    public Vector2 WorldToScreen(Vector3 world) => WorldToCanvas(world) * scaleFactor;

    public Vector3 ScreenToWorld(Vector2 screen) => CanvasToWorld(ScreenToCanvas(screen));

    /// <summary>The root canvas above (or on) a transform, or null.</summary>
    public static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x is not null; x = x.parent)
        {
            var c = x.gameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                found = c;
            }
        }
        return found;
    }

    internal Rect CanvasRectOf(RectTransform target)
    {
        SyncAllToScreen();
        var rt = rectTransform;
        var m = target.localToWorldMatrix;
        var cm = rt.localToWorldMatrix;
        var r = target.CachedRect;
        var origin = rt.CachedRect.min;
        // Usual case: a root canvas with no rotation or scale, a target not rotated.
        if (cm.M11 == 1f && cm.M22 == 1f && cm.M12 == 0f && cm.M21 == 0f && cm.M31 == 0f && cm.M32 == 0f && m.M12 == 0f && m.M21 == 0f)
        {
            var ox = cm.M41 + origin.X;
            var oy = cm.M42 + origin.Y;
            var x0 = m.M41 + r.xMin * m.M11;
            var x1 = m.M41 + r.xMax * m.M11;
            var y0 = m.M42 + r.yMin * m.M22;
            var y1 = m.M42 + r.yMax * m.M22;
            return Rect.MinMaxRect(MathF.Min(x0, x1) - ox, MathF.Min(y0, y1) - oy, MathF.Max(x0, x1) - ox, MathF.Max(y0, y1) - oy);
        }
        var toCanvas = m * rt.worldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), toCanvas);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), toCanvas);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), toCanvas);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), toCanvas);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) - origin.X;
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) - origin.X;
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) - origin.Y;
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) - origin.Y;
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    internal Rect ScreenRectOf(RectTransform target)
    {
        var r = CanvasRectOf(target);
        var s = _scaleFactor;
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    internal override void OnAttached()
    {
        if (transform is not RectTransform)
        {
            throw new InvalidOperationException(
                $"'{name}': a canvas needs an object made with a RectTransform (use UIObject.CreateCanvas)");
        }
        // Lay out at once, so a scene builder can place things against the real window.
        SyncToScreen();
    }

    protected override void OnEnable()
    {
        _serial = ++_nextSerial;
        _enabled.Add(this);
        Sort();
        EventSystem.Ensure();
        SyncToScreen();
    }

    protected override void OnDisable() => _enabled.Remove(this);

    /// <summary>Lays out every root canvas again if the window changed size since the last time.</summary>
    internal static void SyncAllToScreen()
    {
        if (_syncing || (Screen.width == _syncedWidth && Screen.height == _syncedHeight))
        {
            return;
        }
        _syncedWidth = Screen.width;
        _syncedHeight = Screen.height;
        for (var i = 0; i < _enabled.Count; i++)
        {
            _enabled[i].SyncToScreen();
        }
    }

    internal static void ResetAll()
    {
        _enabled.Clear();
        _syncedWidth = 0;
        _syncedHeight = 0;
    }

    private void SyncToScreen()
    {
        if (!isRootCanvas)
        {
            return;
        }
        float w = Screen.width;
        float h = Screen.height;
        var logW = MathF.Log2(w / _referenceResolution.X);
        var logH = MathF.Log2(h / _referenceResolution.Y);
        _scaleFactor = MathF.Pow(2f, logW + (logH - logW) * _matchWidthOrHeight);
        var size = new Vector2(w, h) / _scaleFactor;
        var was = _syncing;
        _syncing = true;
        try
        {
            var rt = rectTransform;
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), size * 0.5f, size);
        }
        finally
        {
            _syncing = was;
        }
    }

    private static Canvas? FindAbove(Transform? t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var c = x.gameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    private static void Sort()
    {
        // Insertion sort: stable, and the list is short and nearly always in order.
        for (var i = 1; i < _enabled.Count; i++)
        {
            var c = _enabled[i];
            var j = i - 1;
            while (j >= 0 && Compare(_enabled[j], c) > 0)
            {
                _enabled[j + 1] = _enabled[j];
                j--;
            }
            _enabled[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a._sortingOrder != b._sortingOrder ? a._sortingOrder.CompareTo(b._sortingOrder) : a._serial.CompareTo(b._serial);
}
