using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// The graphics to draw this frame, back to front: canvases by sorting order, each in hierarchy order
/// (a parent before its children, earlier siblings first). Rebuilt after LateUpdate without allocating.
/// </summary>
public static class UIDrawList
{
    private static readonly List<Graphic> _graphics = [];

    public static IReadOnlyList<Graphic> graphics => _graphics;

    /// <summary>Rebuilds the list from the current state (the event system does so every frame).</summary>
    public static IReadOnlyList<Graphic> Build()
    {
        _graphics.Clear();
        Canvas.SyncAllToScreen();
        var canvases = Canvas.enabledCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isRootCanvas)
            {
                Collect(c.transform);
            }
        }
        return _graphics;
    }

    internal static void Clear() => _graphics.Clear();

    private static void Collect(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.IsDestroyRequested)
        {
            return;
        }
        if (go.GetComponent<Canvas>() is { enabled: false })
        {
            return;
        }
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { isActiveAndEnabled: true } g)
            {
                _graphics.Add(g);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }
}
