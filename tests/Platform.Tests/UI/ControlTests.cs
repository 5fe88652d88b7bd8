/*
 * Checks how sliders, toggles, image fills, sprites, canvas groups and immediate labels hold and
 * report their state. A typical test creates a GameHost, which is disposed when the test ends, and
 * then builds a canvas with a control on it. Listeners append to a list, so a test can compare the
 * order of notifications as well as the final value. Input goes through the host, while rules such
 * as clamping are read back straight after an assignment.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The cases use a range of 0 to 100: a quarter of the track gives 25, a point half a track
    /// past the end clamps to 100, and with whole numbers 33.3 rounds down to 33 while 33.7 rounds
    /// up to 34.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 25f)]
    [InlineData(false, 1.5f, 100f)]
    [InlineData(true, 0.333f, 33f)]
    [InlineData(true, 0.337f, 34f)]
    public void Dragging_a_slider_sets_its_value_along_the_track(bool wholeNumbers, float fraction, float expected)
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var slider = UIObject.CreateSlider("Volume", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(1040f, 40f));
        slider.minValue = 0f;
        slider.maxValue = 100f;
        slider.wholeNumbers = wholeNumbers;
        // The start value differs from the expected ones, so the test cannot pass without the
        // drag, and it is set before the listener is added to keep it out of the list.
        slider.value = 80f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The handle moves on a track of 1000 canvas units, inset by half the handle at each end.
        var track = (RectTransform)slider.handleRect!.parent!;
        var r = track.GetScreenRect();
        var at = new Vector2(r.xMin + r.width * fraction, r.center.Y);
        host.Drag(host.ScreenPointOf(slider.handleRect), at, frames: 4);

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, seen[^1], 3);
        Assert.Equal(new Vector2(slider.normalizedValue, 0f), slider.handleRect.anchorMin);
        Assert.Equal(new Vector2(slider.normalizedValue, 1f), slider.fillRect!.anchorMax);
        if (wholeNumbers)
        {
            Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        }
    }

    [Fact]
    public void A_slider_clamps_to_its_range_and_a_disabled_one_ignores_the_pointer()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var slider = UIObject.CreateSlider("Music", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 40f));
        slider.minValue = -80f;
        slider.maxValue = 10f;
        slider.value = 50f;
        Assert.Equal(10f, slider.value);
        // NaN compares false with any number, so a plain pair of less-than and greater-than checks
        // would let it through; the slider has to turn it into the minimum.
        slider.value = float.NaN;
        Assert.Equal(-80f, slider.value);
        // This puts the maximum below the minimum of -80, and the minimum wins.
        slider.maxValue = -90f;
        Assert.Equal(-80f, slider.value);

        slider.maxValue = 10f;
        slider.SetValueWithoutNotify(0f);
        slider.interactable = false;
        // The middle of a range from -80 to 10 is -35, so a click accepted at the slider's centre
        // would move the value off 0.
        host.Click(slider.rectTransform);
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_and_raises_its_value()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var toggle = UIObject.CreateToggle("Shadows", canvas.transform, new Vector2(0.5f), Vector2.Zero, 60f, "Shadows");
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        Assert.False(toggle.graphic!.enabled);

        host.Click(toggle.rectTransform);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.enabled);
        host.Click(toggle.rectTransform);
        Assert.False(toggle.isOn);
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        Assert.True(toggle.graphic.enabled);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var group = UIObject.Create<ToggleGroup>("Controls", canvas.transform);
        var modes = new[] { "Arrow", "Tilt", "Steer" };
        // ToArray matters: Select is lazy, so enumerating it again would create three more toggles
        // instead of returning these.
        var toggles = modes.Select((m, i) =>
        {
            var t = UIObject.CreateToggle(m, canvas.transform, new Vector2(0.5f), new Vector2(-200f + 200f * i, 0f), 60f);
            t.group = group;
            return t;
        }).ToArray();
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The listener captures this per-pass copy. Capturing i would share one variable that
            // is 3 by the time an event is raised, past the end of the array.
            var mode = modes[i];
            toggles[i].onValueChanged.AddListener(on => log.Add($"{mode} {on}"));
        }
        toggles[0].isOn = true;

        host.Click(toggles[2].rectTransform);
        host.Click(toggles[2].rectTransform); // the one that is on cannot be clicked off

        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));
        Assert.Equal(["Arrow True", "Arrow False", "Steer True"], log); // the old one goes off first
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.01f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Image_fill_stays_within_zero_and_one(float set, float expected)
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var ring = UIObject.Create<Image>("Ring", canvas.transform);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = set;
        Assert.Equal(expected, ring.fillAmount);
    }

    [Fact]
    public void A_hundred_and_one_small_fill_steps_reach_exactly_full()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var ring = UIObject.Create<Image>("Ring", canvas.transform);
        ring.fillAmount = 0f;
        var steps = 0;
        // A hundred additions of 0.01f fall just short of 1 through rounding, so the loop takes
        // one more; that step would overshoot to about 1.01 if the setter did not clamp to exactly
        // 1.
        while (ring.fillAmount < 1f)
        {
            ring.fillAmount += 0.01f;
            steps++;
        }
        Assert.Equal(101, steps);
        Assert.Equal(1f, ring.fillAmount);
    }

    [Fact]
    public void A_sprite_region_outside_its_texture_is_refused_naming_the_texture()
    {
        var texture = new Platform.Rendering.Texture2D(64, 32, "stars");
        Assert.Equal(new Rect(0f, 0f, 64f, 32f), Sprite.Create(texture).textureRect);
        // This region ends at x = 64, exactly on the texture's edge, which is allowed; the next
        // one ends at 72 and is refused.
        Assert.Equal("stars", Sprite.Create(texture, new Rect(32f, 0f, 32f, 32f)).name);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(40f, 0f, 32f, 32f)));
        Assert.Contains("'stars'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_the_drawn_colour()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var panel = UIObject.Create<CanvasGroup>("Panel", canvas.transform);
        panel.alpha = 0.5f;
        var inner = UIObject.Create<CanvasGroup>("Inner", panel.transform);
        inner.alpha = 0.5f;
        var image = UIObject.Create<Image>("Image", inner.transform);
        image.color = new Color(1f, 1f, 1f, 0.8f);
        // 0.8 x 0.5 x 0.5 = 0.2. Once the inner group ignores its parents, the outer 0.5 drops out
        // and 0.8 x 0.5 = 0.4 remains.
        Assert.Equal(0.2f, image.displayColor.a, 5);
        inner.ignoreParentGroups = true;
        Assert.Equal(0.4f, image.displayColor.a, 5);
    }

    [Fact]
    public void Immediate_labels_last_one_frame()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var shown = 0;
        var runner = new Objects.GameObject("Fps").AddComponent<LabelEveryOtherFrame>();
        runner.Shown = () => shown++;

        host.Step();
        Assert.Single(ImmediateGui.elements);
        var label = ImmediateGui.elements[0];
        // FromTopLeft turns a distance from the top into a rectangle measured from the bottom: a
        // label 28 high at the top of a 720 high screen starts at y = 692.
        Assert.Equal(new Rect(0f, 720f - 28f, 1280f, 28f), label.screenRect);
        Assert.Equal("16.7 ms", label.text);
        host.Step();
        Assert.Empty(ImmediateGui.elements);
        Assert.Equal(1, shown);
    }

    private sealed class LabelEveryOtherFrame : Objects.Behaviour
    {
        public Action? Shown;
        private readonly GuiStyle _style = new() { fontSize = 28, textColor = new Color(0f, 0f, 0.5f, 1f) };

        protected override void Update()
        {
            // Labels are issued on odd frames alone, so the second step draws nothing and shows
            // that the first frame's label is not carried over.
            if (Timing.Time.frameCount % 2 == 1)
            {
                ImmediateGui.Label(ImmediateGui.FromTopLeft(0f, 0f, Hosting.Screen.width, 28f), "16.7 ms", _style);
                Shown?.Invoke();
            }
        }
    }
}
