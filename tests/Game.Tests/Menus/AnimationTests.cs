/*
 * Checks the timing of the menu animations: UIAnimator's scale, slide, fade, pop and colour
 * tweens, the Fading screen fader and the pageWrap reveal. Each test builds a component on a fresh
 * GameHost, advances the host by frames or seconds and compares the value with the one worked out
 * for that moment. A UIAnimator takes its start state when enabled, waits its delay, then tweens,
 * so its settings must be in place before it first enables; Element sees to that.
 */
using HoseCrew.Game.Menus;

namespace HoseCrew.Game.Tests.Menus;

public class AnimationTests
{
    /// <summary>An image on a canvas carrying an animator set up by configure before it first enables.</summary>
    private static UIAnimator Element(Action<UIAnimator> configure)
    {
        var canvas = UIObject.CreateCanvas("Canvas");
        var image = UIObject.CreateImage("Banner", canvas.transform, new Vector2(0.5f), new Vector2(30f, 40f), new Vector2(200f, 80f));
        // AddComponent on an active object would enable the animator at once, before configure has
        // set its flags.
        image.gameObject.SetActive(false);
        var animator = image.gameObject.AddComponent<UIAnimator>();
        configure(animator);
        image.gameObject.SetActive(true);
        return animator;
    }

    private static RectTransform Rect(UIAnimator a) => (RectTransform)a.transform;

    [Fact]
    public void Scale_with_only_defaults_snaps_to_zero_and_grows_to_one_in_half_a_second_in_circ()
    {
        using var host = new GameHost();
        var a = Element(x => x.ScaleXY = true);
        Assert.Equal(Vector3.Zero, a.transform.localScale);

        host.Step(); // the zero delay still waits a frame; the tween starts here
        var t0 = Time.unscaledTime;
        Assert.Equal(0f, a.transform.localScale.X, 4);
        host.Step(15);
        var progress = (Time.unscaledTime - t0) / 0.5f;
        Assert.Equal(0.5f, progress, 3);
        // InCirc is 1 - √(1 - k²): halfway through, at k = 0.5, the scale is only about 0.134.
        Assert.Equal(1f - MathF.Sqrt(1f - 0.25f), a.transform.localScale.X, 3);
        host.RunFor(0.3);
        Assert.Equal(Vector3.One, a.transform.localScale);
    }

    public static TheoryData<bool, bool, Vector2, Ease> Slides => new()
    {
        // x only uses XEasy; y only and both axes use YEasy.
        { true, false, new Vector2(-500f, 40f), Ease.InQuad },
        { false, true, new Vector2(30f, -300f), Ease.OutCubic },
        { true, true, new Vector2(-500f, -300f), Ease.OutCubic },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_slide_starts_from_its_start_state_and_follows_the_ease_of_its_axes(bool x, bool y, Vector2 start, Ease ease)
    {
        using var host = new GameHost();
        var a = Element(c =>
        {
            c.MoveInX = x;
            c.MoveInY = y;
            c.StartX = -500f;
            c.EndX = 100f;
            c.StartY = -300f;
            c.EndY = 200f;
            c.XEasy = Ease.InQuad;
            c.YEasy = Ease.OutCubic;
            c.time = 1f;
        });
        Assert.Equal(start, Rect(a).anchoredPosition);
        // An axis that does not slide keeps the 30 or 40 that Element placed it at.
        var end = new Vector2(x ? 100f : 30f, y ? 200f : 40f);

        host.Step();
        var t0 = Time.unscaledTime;
        host.Step(30);
        var k = Easing.Evaluate(ease, (Time.unscaledTime - t0) / 1f);
        // In the first row InQuad gives 0.25 at half time, so x is -500 + 0.25 × 600 = -350; in
        // the second OutCubic gives 0.875, so y is -300 + 0.875 × 500 = 137.5.
        var expected = Vector2.Lerp(start, end, k);
        Assert.Equal(expected.X, Rect(a).anchoredPosition.X, 2);
        Assert.Equal(expected.Y, Rect(a).anchoredPosition.Y, 2);
        host.RunFor(0.6);
        Assert.Equal(end, Rect(a).anchoredPosition);
    }

    [Fact]
    public void The_delay_counts_scaled_time_while_the_tweens_run_on_real_time()
    {
        using var host = new GameHost();
        // Frozen before the animator enables, so none of the delay is counted in the three seconds
        // below.
        Time.timeScale = 0f;
        var a = Element(c =>
        {
            c.MoveInX = true;
            c.StartX = 0f;
            c.EndX = 100f;
            c.XEasy = Ease.Linear;
            c.delay = 0.5f;
        });
        host.RunFor(3);
        Assert.Equal(0f, Rect(a).anchoredPosition.X);

        Time.timeScale = 1f;
        // 0.45 s falls short of the 0.5 s delay; the 0.1 s after it goes past.
        host.RunFor(0.45);
        Assert.Equal(0f, Rect(a).anchoredPosition.X);
        host.RunFor(0.1);
        // Started: frozen time does not hold back a tween on real time.
        Time.timeScale = 0f;
        host.RunFor(1.1);
        Assert.Equal(100f, Rect(a).anchoredPosition.X);
    }

    [Fact]
    public void Re_enabling_during_the_delay_restarts_from_the_start_state_and_a_running_tween_runs_on()
    {
        using var host = new GameHost();
        var a = Element(c =>
        {
            c.MoveInX = true;
            c.StartX = 0f;
            c.EndX = 100f;
            c.XEasy = Ease.Linear;
            c.delay = 1f;
        });
        host.RunFor(0.5);
        // Moved away by hand, so that the return to 0 can only come from re-enabling.
        Rect(a).anchoredPosition = new Vector2(77f, 40f);
        a.enabled = false;
        a.enabled = true;
        Assert.Equal(0f, Rect(a).anchoredPosition.X);
        // This ends 1.3 s after the first enabling, when the first delay would have run out, but
        // only 0.8 s after the second.
        host.RunFor(0.8);
        // The first delay was cancelled: nothing moves until a full second after re-enabling.
        Assert.Equal(0f, Rect(a).anchoredPosition.X);
        // Now 1.5 s after re-enabling: a second of delay and about half of the one-second slide,
        // so x is near 50.
        host.RunFor(0.7);
        Assert.InRange(Rect(a).anchoredPosition.X, 30f, 70f);

        // Disabling cancels a waiting delay but not a tween under way, which still reaches its
        // end.
        a.enabled = false;
        host.RunFor(1);
        Assert.Equal(100f, Rect(a).anchoredPosition.X);
    }

    [Fact]
    public void A_fade_goes_in_over_half_the_time_and_back_out_over_the_other_half()
    {
        using var host = new GameHost();
        var a = Element(c =>
        {
            c.DoFade = true;
            c.StartAlpha = 0.2f;
            c.time = 1f;
        });
        var image = a.GetComponent<Image>()!;
        Assert.Equal(0.2f, image.color.a);
        host.Step();
        host.RunFor(0.5);
        Assert.Equal(1f, image.color.a, 2);
        // The way back ends at 0, not at the StartAlpha of 0.2.
        host.RunFor(0.55);
        Assert.Equal(0f, image.color.a, 3);
    }

    [Fact]
    public void A_pop_scales_out_and_back_each_in_half_the_scale_time()
    {
        using var host = new GameHost();
        var a = Element(c =>
        {
            c.ScaleXY = true;
            c.PopingEffect = true;
            c.StartScale = 1f;
            c.EndScale = 1.5f;
            c.ScaleTime = 0.4f;
        });
        host.Step();
        // ScaleTime covers both ways: 0.2 s out to 1.5, then 0.2 s back to 1.
        host.RunFor(0.2);
        Assert.Equal(1.5f, a.transform.localScale.X, 3);
        host.RunFor(0.25);
        Assert.Equal(1f, a.transform.localScale.X, 3);
    }

    [Fact]
    public void Colour_tweens_act_on_the_image_and_the_text_as_flagged()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var text = UIObject.CreateText("Title", canvas.transform, "HOSE CREW");
        text.gameObject.SetActive(false);
        var a = text.gameObject.AddComponent<UIAnimator>();
        a.isImage = false;
        a.isText = true;
        a.DoColorTween = true;
        a.StartColor = new Color(1f, 0f, 0f, 0f);
        a.EndColor = new Color(0f, 0f, 1f, 1f);
        a.DoColorTime = 0.5f;
        text.gameObject.SetActive(true);
        Assert.Equal(a.StartColor, text.color);
        host.RunFor(0.6);
        Assert.Equal(a.EndColor, text.color);
    }

    [Fact]
    public void A_repeating_animator_replays_every_period_while_enabled()
    {
        using var host = new GameHost();
        var a = Element(c =>
        {
            c.ScaleXY = true;
            c.Repeating = true;
            c.RepeatingTime = 2f;
        });
        host.RunFor(1);
        Assert.Equal(1f, a.transform.localScale.X);
        // At 2.02 s the replay has just begun, and the slow start of the ease keeps the scale near
        // 0.
        host.RunFor(1.02);
        Assert.True(a.transform.localScale.X < 0.1f, "replayed from its start state");
        a.enabled = false;
        host.RunFor(3);
        // The replay that was running when the animator was disabled has still finished.
        Assert.Equal(1f, a.transform.localScale.X);
    }

    /// <summary>
    /// Each frame adds or takes 0.01, and the fade ends only once alpha is past the limit: from 0,
    /// 100 frames reach 1 and the 101st goes to 1.01; from 0.5 it takes 51.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 101)]
    [InlineData(1f, false, 101)]
    [InlineData(0.5f, true, 51)]
    public void The_fader_moves_a_hundredth_per_frame_and_stops_just_past_the_limit(float from, bool darken, int frames)
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Fader", 100);
        var image = UIObject.Create<Image>("Black", canvas.transform);
        image.color = new Color(0f, 0f, 0f, from);
        var fading = image.gameObject.AddComponent<Fading>();
        fading.fader = image;
        host.Step(); // its first frame starts a clearing
        // That first frame has already changed the alpha, so it is put back for the frame count to
        // hold.
        image.color = new Color(0f, 0f, 0f, from);
        if (darken)
        {
            fading.FadeIn1();
        }
        else
        {
            fading.FadeOut1();
        }

        host.Step(frames - 1);
        Assert.True(fading.isSceneChanging);
        host.Step();
        Assert.False(fading.isSceneChanging);
        var end = image.color.a;
        Assert.Equal(darken ? 1.01f : -0.01f, end, 3);
        host.Step(20);
        Assert.Equal(end, image.color.a);
    }

    [Fact]
    public void A_scene_with_a_fader_starts_by_clearing_it()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Fader", 100);
        var image = UIObject.Create<Image>("Black", canvas.transform);
        image.color = new Color(0f, 0f, 0f, 1f);
        var fading = image.gameObject.AddComponent<Fading>();
        fading.fader = image;
        host.Step(101);
        Assert.False(fading.isSceneChanging);
        Assert.True(image.color.a <= 0f);
    }

    [Fact]
    public void The_fader_s_timed_fade_turns_up_after_a_second_and_down_three_seconds_later()
    {
        using var host = new GameHost();
        var fading = TestObjects.Make<Fading>();
        Assert.Equal(0.8f, fading.BeginFade(-1));
        // With direction -1 alpha falls, here to 0 within two seconds; with 1 it rises.
        host.RunFor(2);
        Assert.Equal(0f, fading.alpha);
        fading.Fade();
        // Counted from Fade, the checks fall at 0.95, 1.05, 3.95 and 4.05 s, just either side of
        // the turns at 1 s and 4 s.
        host.RunFor(0.95);
        Assert.Equal(-1, fading.fadeDir);
        host.RunFor(0.1);
        Assert.Equal(1, fading.fadeDir);
        host.RunFor(2.9);
        Assert.Equal(1f, fading.alpha);
        Assert.Equal(1, fading.fadeDir);
        host.RunFor(0.1);
        Assert.Equal(-1, fading.fadeDir);
    }

    [Fact]
    public void A_page_reveal_fills_in_half_a_second_and_folds_in_a_tenth()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var image = UIObject.Create<Image>("Page", canvas.transform);
        image.fillAmount = 0f;
        image.gameObject.SetActive(false);
        image.gameObject.AddComponent<pageWrap>();
        image.gameObject.SetActive(true);
        host.RunFor(0.25);
        Assert.InRange(image.fillAmount, 0.1f, 0.9f);
        host.RunFor(0.3);
        Assert.Equal(1f, image.fillAmount);
        // Disabling starts the fold, which goes on although the component is off.
        image.GetComponent<pageWrap>()!.enabled = false;
        host.RunFor(0.15);
        Assert.Equal(0f, image.fillAmount);
    }
}
