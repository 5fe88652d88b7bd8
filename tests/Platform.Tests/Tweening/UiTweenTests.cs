/*
 * Covers tweens on interface elements: anchored position, colour, alpha and fill amount. MakeImage
 * supplies a panel with an Image, to which two tests add a CanvasGroup so that separate components
 * of one object are animated together. The tests check that tweens of different parts do not
 * disturb each other, that real-time ones run through a pause, and that the game object is enough
 * to end them all.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;
using HoseCrew.Platform.Tweening;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tests.Tweening;

public class UiTweenTests
{
    /// <summary>
    /// The RectTransform is passed in at creation because the tests animate it through the image's
    /// rectTransform.
    /// </summary>
    private static Image MakeImage()
    {
        var go = new GameObject("panel", new RectTransform());
        return go.AddComponent<Image>();
    }

    [Fact]
    public void Axis_slides_combine_and_land_exactly_while_the_game_is_paused()
    {
        using var host = new GameHost();
        var rect = MakeImage().rectTransform;
        rect.anchoredPosition = new Vector2(-800f, 300f);
        rect.TweenAnchorPosX(120.5f, 1f).SetEase(Ease.InOutBounce).SetUpdate(true);
        rect.TweenAnchorPosY(-40f, 0.5f).SetUpdate(true);
        Time.timeScale = 0f;
        host.RunFor(0.5);
        Assert.Equal(-40f, rect.anchoredPosition.Y);
        Assert.NotEqual(120.5f, rect.anchoredPosition.X);
        host.RunFor(0.5);
        Assert.Equal(new Vector2(120.5f, -40f), rect.anchoredPosition);

        // Without SetUpdate(true) this slide follows the time scale, so it stays put for 0.2 s of
        // pause and needs another 0.2 s once time runs.
        rect.TweenAnchorPos(new Vector2(7f, 8f), 0.2f);
        host.RunFor(0.2);
        Assert.Equal(new Vector2(120.5f, -40f), rect.anchoredPosition);
        Time.timeScale = 1f;
        host.RunFor(0.2);
        Assert.Equal(new Vector2(7f, 8f), rect.anchoredPosition);
    }

    [Fact]
    public void Colour_fade_and_fill_tweens_reach_their_values_and_a_fade_leaves_the_colour_alone()
    {
        using var host = new GameHost();
        var image = MakeImage();
        var group = image.gameObject.AddComponent<CanvasGroup>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 0f);
        image.fillAmount = 0.3f;
        var done = new List<string>();
        // The first fade ends at 0.5 s and its callback starts the second, which ends at 1 s,
        // level with the fill and the group fade.
        image.TweenFade(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            done.Add("fade");
            image.TweenFade(0f, 0.5f).OnComplete(() => done.Add("out"));
        });
        image.TweenFillAmount(0.95f, 1f);
        group.TweenFade(0.25f, 1f);
        host.RunFor(0.25);
        // Alpha alone is rounded, since it is on its way from 0 to 1; red, green and blue must be
        // exactly unchanged.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.color with { a = MathF.Round(image.color.a, 4) });
        host.RunFor(0.75);
        Assert.Equal(0.95f, image.fillAmount);
        Assert.Equal(0.25f, group.alpha);
        Assert.Equal(["fade", "out"], done);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.color);

        image.TweenColor(new Color(1f, 1f, 1f, 1f), 1f).SetEase(Ease.Linear);
        host.RunFor(0.5);
        // Halfway from 0.2 to 1 is 0.6.
        Assert.Equal(0.6f, image.color.r, 4);
        host.RunFor(0.5);
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void Killing_an_element_by_its_game_object_stops_all_its_tweens_and_destroying_it_does_too()
    {
        using var host = new GameHost();
        var image = MakeImage();
        var group = image.gameObject.AddComponent<CanvasGroup>();
        image.TweenFade(0f, 1f);
        image.rectTransform.TweenAnchorPosX(5f, 1f);
        group.TweenFade(0f, 1f);
        // The three tweens sit on the image, its transform and the group, and all are found
        // through the object they share.
        Assert.Equal(3, Tweens.Kill(image.gameObject));
        // A new tween is needed here, as the kill left none for the destruction to end.
        image.TweenFillAmount(0f, 1f);
        host.Step();
        EngineObject.Destroy(image.gameObject);
        host.Step(2);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
