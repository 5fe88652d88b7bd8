using System.Numerics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>Makes interface objects: a game object with a rect transform, placed under a parent.</summary>
public static class UIObject
{
    /// <summary>A new interface object under parent (keeping its anchored layout), centred, 100×100.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        if (parent is not null)
        {
            rt.SetParent(parent, false);
        }
        return rt;
    }

    /// <summary>A new interface object with one component added.</summary>
    public static T Create<T>(string name, Transform? parent = null) where T : Component, new() =>
        Create(name, parent).gameObject.AddComponent<T>();

    /// <summary>A screen-space canvas covering the window.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var canvas = Create<Canvas>(name);
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image anchored at a point of its parent.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var image = Create<Image>(name, parent);
        image.rectTransform.Place(anchor, anchoredPosition, size);
        return image;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text CreateText(string name, Transform parent, string text, int fontSize = 36, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Create<Text>(name, parent);
        t.rectTransform.Stretch();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A button: an image with a centred label child (none when label is null).</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, string? label = null)
    {
        var image = CreateImage(name, parent, anchor, anchoredPosition, size);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label is not null)
        {
            CreateText("Text", image.transform, label, (int)MathF.Max(12f, size.Y * 0.45f));
        }
        return button;
    }
}
