using System.Numerics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;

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

    /// <summary>
    /// A horizontal slider: a background, a fill area with the fill, and a handle as wide as the slider
    /// is high moving along a track inset by half its width (so the handle stays inside at both ends).
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var background = CreateImage(name, parent, anchor, anchoredPosition, size);
        background.color = new Mathematics.Color(0.2f, 0.2f, 0.2f, 1f);
        var slider = background.gameObject.AddComponent<Slider>();
        var fillArea = Create("Fill Area", background.transform).Stretch();
        var fill = Create<Image>("Fill", fillArea);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var track = Create("Handle Slide Area", background.transform).Stretch();
        track.sizeDelta = new Vector2(-size.Y, 0f);
        var handle = Create<Image>("Handle", track);
        handle.rectTransform.sizeDelta = new Vector2(size.Y, 0f);
        handle.cornerRadius = size.Y * 0.5f;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        return slider;
    }

    /// <summary>A toggle: a square box with a check mark inside, and a label to its right when given.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, float boxSize, string? label = null)
    {
        var box = CreateImage(name, parent, anchor, anchoredPosition, new Vector2(boxSize));
        var toggle = box.gameObject.AddComponent<Toggle>();
        var check = Create<Image>("Checkmark", box.transform);
        check.rectTransform.Stretch(boxSize * 0.2f);
        check.color = new Mathematics.Color(0.1f, 0.6f, 0.2f, 1f);
        toggle.targetGraphic = box;
        toggle.graphic = check;
        if (label is not null)
        {
            var text = Create<Text>("Label", box.transform);
            text.rectTransform.Set(new Vector2(1f, 0f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(boxSize * 0.3f, 0f), new Vector2(boxSize * 6f, 0f));
            text.text = label;
            text.fontSize = (int)MathF.Max(12f, boxSize * 0.6f);
            text.alignment = TextAnchor.MiddleLeft;
        }
        return toggle;
    }
}
