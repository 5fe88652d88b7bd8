/*
 * Builds a fixed, repeatable interface load in the active scene, the same layout and tween mix on
 * each call. Build places the controls, reads the draw list to see how many graphics they make,
 * pads up to the target, then starts the tweens and samples a pointer path from the controls'
 * screen rectangles. The order matters, as each step works on the lists filled by the steps before
 * it. No frame is run here.
 */
using System.Globalization;
using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Tweening;
using HoseCrew.Platform.UI;

namespace HoseCrew.Bench;

/// <summary>
/// A crowded interface as the menus and the level's panels make one: six panels holding 40 buttons,
/// 10 sliders and 10 toggles, padded with plain images to 150 graphics, and 100 endless tweens
/// moving, fading, filling, scaling and tinting them.
/// </summary>
public sealed class BusyInterface
{
    public const int Buttons = 40;
    public const int Sliders = 10;
    public const int Toggles = 10;
    public const int Graphics = 150;
    public const int RunningTweens = 100;

    private BusyInterface(Canvas canvas, Vector2[] pointerPath)
    {
        Canvas = canvas;
        PointerPath = pointerPath;
    }

    public Canvas Canvas { get; }

    /// <summary>Screen points over the controls, for a pointer that keeps moving across them.</summary>
    public Vector2[] PointerPath { get; }

    /// <summary>Builds it in the active scene; the caller runs a frame for the draw list to count.</summary>
    public static BusyInterface Build()
    {
        var canvas = UIObject.CreateCanvas("Interface");
        var panels = new RectTransform[6];
        for (var p = 0; p < panels.Length; p++)
        {
            // Centres the panels on a grid of three columns and two rows: panel 4 gets anchors x =
            // 1.5 / 3 = 0.5 and y = 1.5 / 2 = 0.75.
            var panel = UIObject.CreateImage("Panel" + p, canvas.transform, new Vector2((p % 3 + 0.5f) / 3f, (p / 3 + 0.5f) / 2f), Vector2.Zero, new Vector2(600f, 500f));
            panel.color = new Color(0.1f, 0.1f, 0.2f, 0.8f);
            panels[p] = panel.rectTransform;
        }

        var images = new List<Image>();
        var graphics = new List<Graphic>();
        var rects = new List<RectTransform>();
        for (var i = 0; i < Buttons; i++)
        {
            // Buttons are dealt out panel by panel, then row by row: button 39 goes to panel 39 %
            // 6 = 3 at row 39 / 6 = 6, whose y is 200 - 6 * 50 = -100.
            var b = UIObject.CreateButton("Button" + i, panels[i % panels.Length], new Vector2(0.5f), Slot(i / panels.Length, 8), new Vector2(260f, 50f), "Button " + i.ToString(CultureInfo.InvariantCulture));
            rects.Add(b.rectTransform);
            if (b.image is { } image)
            {
                images.Add(image);
            }
        }

        for (var i = 0; i < Sliders; i++)
        {
            var s = UIObject.CreateSlider("Slider" + i, panels[i % panels.Length], new Vector2(0.5f), Slot(7 + i / panels.Length, 10), new Vector2(400f, 30f));
            s.value = 0.5f;
            rects.Add(s.rectTransform);
        }

        for (var i = 0; i < Toggles; i++)
        {
            // The integer division comes first, so toggles 0 to 5 sit at offset 0 and toggles 6 to
            // 9 at 40.
            var t = UIObject.CreateToggle("Toggle" + i, panels[i % panels.Length], new Vector2(0.2f, 0.1f), new Vector2(0f, i / panels.Length * 40f), 32f, "Toggle");
            rects.Add(t.rectTransform);
        }

        // The shortfall is read from the draw list because one control may draw several graphics.
        // If the controls alone reach the target, no badge is added.
        var counted = UIDrawList.Build().Count;
        for (var i = counted; i < Graphics; i++)
        {
            var pad = UIObject.CreateImage("Badge" + i, panels[i % panels.Length], new Vector2(0.9f, (i % 10 + 0.5f) / 10f), Vector2.Zero, new Vector2(30f, 30f));
            pad.type = ImageType.Filled;
            pad.fillMethod = FillMethod.Radial360;
            images.Add(pad);
        }

        // Listed afresh so that the badges are among the tween targets too.
        foreach (var g in UIDrawList.Build())
        {
            graphics.Add(g.graphic);
        }

        StartTweens(images, graphics, rects);
        var path = new Vector2[rects.Count];
        for (var i = 0; i < rects.Count; i++)
        {
            path[i] = rects[i].GetScreenRect().center;
        }

        return new BusyInterface(canvas, path);
    }

    private static Vector2 Slot(int row, int rows) => new(0f, 200f - row * (400f / rows));

    private static void StartTweens(List<Image> images, List<Graphic> graphics, List<RectTransform> rects)
    {
        for (var i = 0; i < RunningTweens; i++)
        {
            var rect = rects[i % rects.Count];
            var image = images[i % images.Count];
            // The stride of 7 spreads the targets over the list: with 150 graphics, which share no
            // factor with 7, the 100 indices are all different.
            var graphic = graphics[(i * 7) % graphics.Count];
            var tween = (i % 6) switch
            {
                0 => rect.TweenAnchorPosY(rect.anchoredPosition.Y + 20f, 0.8f),
                1 => graphic.TweenFade(0.3f, 0.5f),
                2 => image.TweenFillAmount(0.2f, 1.2f),
                3 => rect.TweenScale(1.1f, 0.4f).SetEase(Ease.OutBack),
                4 => graphic.TweenColor(new Color(1f, 0.6f, 0.2f, 1f), 0.7f).SetUpdate(true),
                _ => rect.TweenPunchScale(new Vector3(0.1f, 0.1f, 0f), 0.6f, 4, 0.5f),
            };
            // The parity of i is fixed by i % 6, so each kind keeps one loop type: moves, fills
            // and tints go back and forth, while fades, scales and punches restart.
            tween.SetLoops(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart);
        }

        // The count is not limited to the tweens started above, so others still running when Build
        // is called also make this throw.
        if (Tweens.ActiveCount != RunningTweens)
        {
            throw new InvalidOperationException($"{Tweens.ActiveCount} tweens run, not {RunningTweens}");
        }
    }
}
