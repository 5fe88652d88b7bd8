using System.Numerics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>The pointer as an event handler sees it; one instance is reused, so copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The mouse button (0 is the primary pointer).</summary>
    public int button { get; internal set; }

    /// <summary>The graphic under the pointer, topmost first, or none.</summary>
    public Graphic? hitGraphic { get; internal set; }

    public GameObject? hitObject => hitGraphic?.gameObject;

    /// <summary>The object that received the press.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object being dragged, if any.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Set false in OnInitializePotentialDrag to start dragging on the first movement.</summary>
    public bool useDragThreshold { get; set; } = true;
}
