using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Inputs;

namespace HoseCrew.Platform.UI;

/// <summary>
/// Immediate-mode elements (a frame-time label, debug buttons): game code calls them every frame it
/// wants them shown; the list starts empty each frame and the host draws it over the canvases.
/// Rectangles are in screen pixels with the origin at the bottom left, like the pointer.
/// </summary>
public static class ImmediateGui
{
    private static readonly List<GuiElement> _elements = [];
    private static readonly GuiStyle _default = new();
    private static Vector2 _pressAt;
    private static bool _pressValid;

    public static IReadOnlyList<GuiElement> elements => _elements;

    /// <summary>A rectangle given from the top-left corner of the screen, y down, as screen layouts often are.</summary>
    public static Rect FromTopLeft(float x, float y, float width, float height) =>
        new(x, Screen.height - y - height, width, height);

    public static void Label(Rect screenRect, string text) => Label(screenRect, text, _default);

    public static void Label(Rect screenRect, string text, GuiStyle style) => Add(GuiElementKind.Label, screenRect, text, style);

    public static void Box(Rect screenRect, string text) => Add(GuiElementKind.Box, screenRect, text, _default);

    /// <summary>Draws a button; true in the frame a press that began inside it is released inside it.</summary>
    public static bool Button(Rect screenRect, string text) => Button(screenRect, text, _default);

    public static bool Button(Rect screenRect, string text, GuiStyle style)
    {
        Add(GuiElementKind.Button, screenRect, text, style);
        var p = Input.mousePosition;
        return Input.GetMouseButtonUp(0) && _pressValid && screenRect.Contains(_pressAt) && screenRect.Contains(p);
    }

    internal static void BeginFrame()
    {
        _elements.Clear();
        if (Input.GetMouseButtonDown(0))
        {
            _pressAt = Input.mousePosition;
            _pressValid = true;
        }
        else if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
        {
            _pressValid = false;
        }
    }

    internal static void Clear()
    {
        _elements.Clear();
        _pressValid = false;
    }

    private static void Add(GuiElementKind kind, Rect rect, string text, GuiStyle style)
    {
        // The event system starts each frame's list; make sure there is one.
        EventSystem.Ensure();
        _elements.Add(new GuiElement(kind, rect, text ?? "", style.fontSize, style.textColor, style.alignment, style.bold));
    }
}
