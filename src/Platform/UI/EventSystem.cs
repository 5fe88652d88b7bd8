using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// Hands the pointer, the arrows and Enter to the interface. Each frame, after input is read, the
/// pointer is hit-tested against the raycast targets of the enabled canvases, topmost first (higher
/// sorting order, then later in the hierarchy, which is drawn later); the first object from the hit
/// up its parents that handles an event receives it. Registered by the first canvas or control.
/// </summary>
public sealed partial class EventSystem : IEngineSystem
{
    /// <summary>The registered event system, if any.</summary>
    public static EventSystem? current => Engine.GetSystem<EventSystem>();

    /// <summary>While true (an ad overlay, say) the interface gets no pointer or focus input at all.</summary>
    public bool inputBlocked
    {
        get => _inputBlocked;
        set
        {
            _inputBlocked = value;
            if (value)
            {
                CancelPointer();
            }
        }
    }

    private bool _inputBlocked;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The event system registered with the engine, made if there is none.</summary>
    public static EventSystem Ensure()
    {
        var es = current;
        if (es is null)
        {
            es = new EventSystem();
            Engine.AddSystem(es);
        }
        return es;
    }

    /// <summary>The topmost raycast target at a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        // No pointer is ever outside the window, so nothing off screen can be hit.
        if (!new Rect(0f, 0f, Screen.width, Screen.height).Contains(screen))
        {
            return null;
        }
        Canvas.SyncAllToScreen();
        var canvases = Canvas.enabledCanvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isRootCanvas)
            {
                continue;
            }
            var hit = RaycastNode(c, c.transform, screen);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>True when the pointer is over a raycast target of the interface.</summary>
    public bool IsPointerOverUI() => _data.hitGraphic is not null;

    void IEngineSystem.OnInput()
    {
        Canvas.SyncAllToScreen();
        ImmediateGui.BeginFrame();
        if (_inputBlocked)
        {
            return;
        }
        ProcessPointer();
        ProcessNavigation();
    }

    void IEngineSystem.OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
        UIDrawList.Build();
    }

    void IEngineSystem.OnReset()
    {
        Canvas.ResetAll();
        Selectable.ResetAll();
        PanelFocus.ResetAll();
        UIDrawList.Clear();
        ImmediateGui.Clear();
    }

    private static Graphic? RaycastNode(Canvas canvas, Transform t, Vector2 screen)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.IsDestroyRequested)
        {
            return null;
        }
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { enabled: true, blocksRaycasts: false }:
                    return null;
                case Canvas { enabled: false }:
                    return null;
            }
        }
        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(canvas, children[i], screen);
            if (hit is not null)
            {
                return hit;
            }
        }
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { raycastTarget: true, isActiveAndEnabled: true } g && !g.IsDestroyRequested &&
                t is RectTransform rt && canvas.ScreenRectOf(rt).Contains(screen))
            {
                return g;
            }
        }
        return null;
    }
}
