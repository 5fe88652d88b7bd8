using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// What to draw this frame, back to front: canvases by sorting order, each in hierarchy order (a parent
/// before its children, earlier siblings first). Built in one walk that also lays each control's state
/// tint over its graphic, without allocating. The event system builds it after LateUpdate; a drawing
/// host calls <see cref="Build"/> again when it draws, since systems that run later in the frame
/// (tweens) may still have moved things.
/// </summary>
public static class UIDrawList
{
    // Room for a busy screen from the start: a panel appearing in play should not grow the lists.
    private const int Room = 512;

    private static readonly List<Graphic> _graphics = new(Room);
    private static readonly List<UIDrawItem> _items = new(Room);

    public static IReadOnlyList<Graphic> graphics => _graphics;

    /// <summary>The same graphics with their screen bounds and final colour (tint and canvas groups applied).</summary>
    public static IReadOnlyList<UIDrawItem> items => _items;

    /// <summary>Rebuilds the lists from the current state (the event system does so every frame).</summary>
    public static IReadOnlyList<UIDrawItem> Build()
    {
        _graphics.Clear();
        _items.Clear();
        Canvas.SyncAllToScreen();
        var canvases = Canvas.enabledCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isRootCanvas)
            {
                Collect(c, c.transform, 1f, true, c.scaleFactor);
            }
        }
        return _items;
    }

    internal static void Clear()
    {
        _graphics.Clear();
        _items.Clear();
    }

    private static void Collect(Canvas canvas, Transform t, float alpha, bool interactable, float scale)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.IsDestroyRequested)
        {
            return;
        }
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { enabled: false } nested when !ReferenceEquals(nested, canvas):
                    return;
                case CanvasGroup { enabled: true } g:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    interactable = g.ignoreParentGroups ? g.interactable : interactable && g.interactable;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Selectable { isActiveAndEnabled: true } s:
                    s.RefreshTint(interactable);
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { isActiveAndEnabled: true } g && t is RectTransform rt)
            {
                _graphics.Add(g);
                var c = g.color * g.tint;
                var r = canvas.CanvasRectOf(rt);
                _items.Add(new UIDrawItem(g, new Rect(r.x * scale, r.y * scale, r.width * scale, r.height * scale), c with { a = c.a * alpha }, scale));
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(canvas, children[i], alpha, interactable, scale);
        }
    }
}
