/*
 * Checks that anchors, pivots, offsets and scale turn into the right rectangles and positions, in
 * canvas units and in screen pixels. Tests build small trees of RectTransforms under a canvas and
 * compare them with hand-worked numbers, through AssertRect and AssertNear where rounding can
 * creep in. Later tests also assign a position, a parent or a window size and check what stays
 * fixed and what moves.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tests.UI;

public class RectTransformTests
{
    private static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance &&
            MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void Anchors_pivot_and_size_place_rectangles_for_the_window(int width, int height)
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = UIObject.CreateCanvas("Canvas");
        // Canvas units follow the window height: 720 gives a scale of 2/3 and, at 1280 wide, 1920
        // units across, while a 1000 by 1000 window is 1080 units across.
        var scale = height / 1080f;
        var w = width / scale; // canvas width in canvas units; the height is always 1080

        // Top-right corner, pivot on the corner, pulled in by (20, 30).
        var corner = UIObject.Create("Corner", canvas.transform);
        // The pivot is the top-right corner, so the right edge lies at w - 20 and the left at w -
        // 220; the bottom is 1080 - 30 - 100 = 950.
        corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -30f), new Vector2(200f, 100f));
        // Stretched over the canvas with margins.
        var body = UIObject.Create("Body", canvas.transform);
        body.anchorMin = Vector2.Zero;
        body.anchorMax = Vector2.One;
        // offsetMin is measured from the lower-left anchor and offsetMax from the upper-right one,
        // so the width is w - 10 - 30 and the height 1080 - 20 - 40.
        body.offsetMin = new Vector2(10f, 20f);
        body.offsetMax = new Vector2(-30f, -40f);
        // A bar along the bottom edge, 50 in from each side.
        var bar = UIObject.Create("Bar", canvas.transform);
        // With the anchors apart in x, the size is added to the span between them, so -100 means
        // 100 narrower than the canvas; in y the anchors coincide and 80 is the height itself.
        bar.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-100f, 80f));
        // Centred in the corner box, moved right by 10.
        var badge = UIObject.Create("Badge", corner);
        badge.Place(new Vector2(0.5f), new Vector2(10f, 0f), new Vector2(50f, 50f));

        AssertRect(new Rect(0f, 0f, w, 1080f), canvas.rectTransform.GetCanvasRect());
        AssertRect(new Rect(w - 220f, 950f, 200f, 100f), corner.GetCanvasRect());
        AssertRect(new Rect(10f, 20f, w - 40f, 1020f), body.GetCanvasRect());
        AssertRect(new Rect(50f, 10f, w - 100f, 80f), bar.GetCanvasRect());
        // The corner box's centre is at x = w - 120 and y = 1000; the badge is shifted right by
        // 10, and half its size, 25, is taken off to reach its lower-left corner.
        AssertRect(new Rect(w - 120f + 10f - 25f, 975f, 50f, 50f), badge.GetCanvasRect());
        AssertRect(new Rect((w - 220f) * scale, 950f * scale, 200f * scale, 100f * scale), corner.GetScreenRect(), 0.05f);
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(-20f, -30f), corner.anchoredPosition);
        Assert.Equal(new Vector2(10f, 20f), body.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), body.offsetMax);
    }

    [Fact]
    public void A_window_resize_keeps_anchored_layout_and_moves_world_positions()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var canvas = UIObject.CreateCanvas("Canvas");
        var right = UIObject.Create("Right", canvas.transform);
        // Place uses the anchor as the pivot too, so after the resize the box spans x from 600 to
        // 700, and the child's margin of 10 gives 610 to 690.
        right.Place(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(100f, 100f));
        var child = UIObject.Create("Child", right);
        child.Stretch(10f);
        Assert.Equal(new Vector3(1820f, 540f, 0f), right.position);

        // The height is unchanged and the scale stays 1, so just the right edge moves: x goes from
        // 1920 - 100 to 800 - 100.
        Screen.SetSize(800, 1080);
        host.Step();

        Assert.Equal(new Vector2(-100f, 0f), right.anchoredPosition);
        Assert.Equal(new Vector3(700f, 540f, 0f), right.position);
        AssertRect(new Rect(610f, 500f, 80f, 80f), child.GetCanvasRect());
        AssertRect(new Rect(0f, 0f, 800f, 1080f), canvas.rectTransform.GetScreenRect());
    }

    [Fact]
    public void Position_and_anchored_position_agree_under_nested_scaled_parents()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var outer = UIObject.Create("Outer", canvas.transform);
        outer.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 200f), new Vector2(400f, 300f));
        outer.localScale = new Vector3(2f, 2f, 1f);
        var inner = UIObject.Create("Inner", outer);
        inner.Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-50f, -25f), new Vector2(40f, 40f));

        // The inner pivot sits 50, 25 in from outer's top-right corner, scaled by 2.
        AssertNear(new Vector3(100f + 2f * 350f, 200f + 2f * 275f, 0f), inner.position);

        inner.anchoredPosition += new Vector2(10f, 0f);
        AssertNear(new Vector3(100f + 2f * 360f, 200f + 2f * 275f, 0f), inner.position);

        inner.position = new Vector3(300f, 400f, 0f);
        AssertNear(new Vector3(300f, 400f, 0f), inner.position);
        // Undoing outer's offset and scale gives (300 - 100) / 2 = 100 and (400 - 200) / 2 = 100;
        // the anchor at outer's top-right corner, (400, 300), is then subtracted.
        Assert.Equal(new Vector2(100f - 400f, 100f - 300f), inner.anchoredPosition);

        // Changing the parent's size keeps the anchored position and moves the child with its anchor.
        outer.sizeDelta = new Vector2(500f, 300f);
        Assert.Equal(new Vector2(-300f, -200f), inner.anchoredPosition);
        // Widening outer by 100 shifts its top-right anchor by 100 local units, 200 after scaling,
        // so x goes from 300 to 500.
        AssertNear(new Vector3(500f, 400f, 0f), inner.position);
    }

    [Fact]
    public void A_panel_moved_to_a_markers_position_lands_on_the_marker_on_screen()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var holder = UIObject.Create("Holder", canvas.transform).Stretch(40f);
        var marker = UIObject.Create("OnScreen", holder);
        marker.Place(new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(10f, 10f));
        var away = UIObject.Create("Away", canvas.transform);
        away.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, -900f), new Vector2(10f, 10f));
        var panel = UIObject.Create("Panel", canvas.transform);
        panel.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(300f, -200f), new Vector2(600f, 400f));

        panel.position = marker.position;
        AssertNear(host.ScreenPointOf(marker), host.ScreenPointOf(panel));
        panel.position = away.position;
        AssertNear(host.ScreenPointOf(away), host.ScreenPointOf(panel));
        // The panel is 400 high and centred 900 below the bottom edge, so even its top is at -700
        // canvas units.
        Assert.True(panel.GetScreenRect().yMax < 0f, "the away marker is below the screen");

        // Re-parenting keeps the place on screen, or (when asked) the anchored layout.
        var before = panel.GetScreenRect();
        panel.SetParent(holder, true);
        AssertRect(before, panel.GetScreenRect());
        // Read after the first move, since keeping the place on screen under a new parent changes
        // the anchored position.
        var anchored = panel.anchoredPosition;
        panel.SetParent(canvas.transform, false);
        Assert.Equal(anchored, panel.anchoredPosition);
    }

    [Fact]
    public void Interface_components_refuse_a_plain_transform()
    {
        using var host = new GameHost();
        // A GameObject made this way has an ordinary transform, and the interface components must
        // refuse it when they are added.
        var go = new Objects.GameObject("Plain");
        var e = Assert.Throws<InvalidOperationException>(() => go.AddComponent<Canvas>());
        Assert.Contains("RectTransform", e.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Image>());
    }
}
