/*
 * Checks how an advert overlay shares screen, input and sound with the game beneath it. Tests
 * create an AdsFixture first, because the game screen and the ads live in its headless host, then
 * load an ad through one of two helpers and step frames until the overlay is up. Clicks and key
 * presses go through the host, and outcomes are read from the static AdOverlay and from
 * AdOverlayView.current. A test that expects a press to close the overlay first runs past the
 * opening grace period, in which input is ignored.
 */
using System.Numerics;
using HoseCrew.Platform.Audio;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Scenes;
using HoseCrew.Platform.Services.Ads;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tests.Services;

public class AdOverlayTests
{
    /// <summary>
    /// Cuts the load delay of both formats to 0.2, well within the 1 that the helpers pass to
    /// RunUntil.
    /// </summary>
    private const string Quick = """
        { "bannerNetwork": { "interstitial": { "loadDelay": 0.2 }, "rewarded": { "loadDelay": 0.2 } } }
        """;

    /// <summary>The game's own screen: a button in a corner, outside the advert, and a behaviour that notes the back key.</summary>
    private sealed class GameScreen : Behaviour
    {
        /// <summary>
        /// Rises by one for an Escape press that reaches the game, so zero proves that the overlay
        /// kept the key to itself.
        /// </summary>
        public int BackPresses { get; private set; }

        public Button Button { get; set; } = null!;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                BackPresses++;
            }
        }

        /// <summary>
        /// Needs a running host, and sets Button right after adding the component because the
        /// property starts out null.
        /// </summary>
        public static GameScreen Make()
        {
            var canvas = UIObject.CreateCanvas("Game UI", 10);
            var button = UIObject.CreateButton("Play", canvas.transform, Vector2.Zero, new Vector2(120f, 80f), new Vector2(200f, 120f), "Play");
            var screen = canvas.gameObject.AddComponent<GameScreen>();
            screen.Button = button;
            return screen;
        }
    }

    /// <summary>
    /// Returns the ad loaded but not yet shown, so that a caller can attach event handlers before
    /// Show.
    /// </summary>
    private static InterstitialAd LoadedInterstitial(AdsFixture f)
    {
        BannerNetwork.Initialize(null);
        var ad = new InterstitialAd("hosecrew-interstitial");
        ad.LoadAd(new AdRequest());
        f.Host.RunUntil(ad.IsLoaded, 1);
        return ad;
    }

    private static void ShowLoadedVideo(AdsFixture f)
    {
        BannerNetwork.Initialize(null);
        var video = RewardedVideoAd.Instance;
        video.LoadAd(new AdRequest(), "hosecrew-rewarded");
        f.Host.RunUntil(video.IsLoaded, 1);
        video.Show();
        // One frame after Show, so that callers can read AdOverlayView.current straight away.
        f.Host.Step();
    }

    [Fact]
    public void An_advert_covers_the_game_takes_its_input_ducks_its_sound_and_gives_both_back_when_closed()
    {
        using var f = new AdsFixture(Quick);
        var host = f.Host;
        var game = GameScreen.Make();
        AudioListener.volume = 0.8f;
        // Proves that the button works before the advert, so the refused click further down can be
        // put down to the overlay.
        Assert.True(host.Click(game.Button));
        var ad = LoadedInterstitial(f);

        ad.Show();
        host.Step();
        var view = AdOverlayView.current!;
        Assert.True(view.canvas.gameObject.activeInHierarchy);
        // The overlay's canvas has to come last in the enabled list, after the game's own.
        Assert.Same(view.canvas, Canvas.enabledCanvases[^1]);
        Assert.False(host.Click(game.Button));
        // The key goes down while the advert is up and is not released in this test; the overlay
        // hides it from the game.
        host.Hold(KeyCode.UpArrow);
        host.Step();
        Assert.False(Input.GetKey(KeyCode.UpArrow));
        // Ducking scales the volume the game had chosen, here 0.8, instead of setting a fixed
        // level.
        Assert.Equal(0.8f * AdOverlay.DuckedVolume, AudioListener.volume, 4);
        Assert.False(string.IsNullOrEmpty(AdOverlay.headline));

        host.RunFor(AdOverlay.InputGraceSeconds);
        Assert.True(host.Click(view.closeButton));
        Assert.False(AdOverlay.isShowing);
        Assert.False(view.canvas.gameObject.activeInHierarchy);
        // No new press was made: the key held since before closing becomes visible to the game
        // again.
        Assert.True(Input.GetKey(KeyCode.UpArrow));
        Assert.Equal(0.8f, AudioListener.volume, 4);
        Assert.True(host.Click(game.Button));
    }

    [Fact]
    public void A_video_shows_its_progress_and_countdown_and_the_skip_control_ends_it()
    {
        using var f = new AdsFixture(Quick);
        ShowLoadedVideo(f);
        var view = AdOverlayView.current!;
        f.Host.RunFor(2.0);
        // Two seconds in, a fill near 0.4 fits a video of about five seconds, which leaves roughly
        // three for the countdown. The range leaves room for the extra frame stepped in
        // ShowLoadedVideo.
        Assert.InRange(view.progressBar.fillAmount, 0.39f, 0.43f);
        Assert.Equal("Reward in 3 s", view.countdownText.text);
        Assert.True(view.skipButton.gameObject.activeInHierarchy);
        Assert.False(view.closeButton.gameObject.activeInHierarchy);

        Assert.True(f.Host.Click(view.skipButton));
        Assert.False(AdOverlay.isShowing);
    }

    [Fact]
    public void The_back_key_skips_a_video_and_the_game_does_not_see_that_press()
    {
        using var f = new AdsFixture(Quick);
        var game = GameScreen.Make();
        ShowLoadedVideo(f);
        f.Host.RunFor(AdOverlay.InputGraceSeconds);
        f.Host.Press(KeyCode.Escape);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(0, game.BackPresses);
        // A second press with the overlay gone does reach the game, which shows that the first was
        // withheld and not that the screen had stopped listening.
        f.Host.Press(KeyCode.Escape);
        Assert.Equal(1, game.BackPresses);
    }

    [Fact]
    public void An_advert_stays_up_through_a_scene_load_and_closes_there()
    {
        using var f = new AdsFixture(Quick);
        SceneManager.Register("Next", 0, (Scene s) => new GameObject("thing"));
        var ad = LoadedInterstitial(f);
        ad.Show();
        // The scene changes while the overlay is up; its view must survive the load and still
        // answer a click.
        f.Host.LoadScene("Next");
        f.Host.RunFor(AdOverlay.InputGraceSeconds);
        Assert.True(AdOverlay.isShowing);
        Assert.True(f.Host.Click(AdOverlayView.current!.closeButton));
        Assert.False(AdOverlay.isShowing);
    }

    [Fact]
    public void Tapping_the_advert_follows_it_and_closes_it()
    {
        using var f = new AdsFixture(Quick);
        var ad = LoadedInterstitial(f);
        ad.OnAdLeavingApplication += f.On("leaving");
        ad.OnAdClosed += f.On("closed");
        ad.Show();
        f.Host.RunFor(AdOverlay.InputGraceSeconds);
        Assert.True(f.Host.Click(AdOverlayView.current!.advertButton));
        // The fixture's handlers queue their labels for the main thread, so frames must pass
        // before Handled holds them.
        f.Host.Step(2);
        Assert.False(AdOverlay.isShowing);
        // Order matters here: leaving the application is announced before the closing.
        Assert.Equal(["leaving", "closed"], f.Handled);
    }

    /// <summary>Each of the overlay's controls, pressed as it comes up, then once its first half second is over.</summary>
    [Theory]
    [InlineData("close")]
    [InlineData("advert")]
    [InlineData("skip")]
    [InlineData("back")]
    [InlineData("enter")]
    public void An_overlay_ignores_the_player_for_its_first_half_second(string control)
    {
        using var f = new AdsFixture(Quick);
        var host = f.Host;
        var game = GameScreen.Make();
        // Skipping is tried on a video; the other four controls are tried on an interstitial.
        if (control == "skip")
        {
            ShowLoadedVideo(f);
        }
        else
        {
            LoadedInterstitial(f).Show();
            host.Step();
        }
        var view = AdOverlayView.current!;
        // The way out wears the focus: Enter presses it.
        Assert.Same(control == "skip" ? view.skipButton : view.closeButton, EventSystem.current!.selected);
        // Ignores what Click returns, so the test judges a press purely by whether the overlay is
        // still showing.
        void Press()
        {
            switch (control)
            {
                case "close":
                    host.Click(view.closeButton);
                    break;
                case "advert":
                    host.Click(view.advertButton);
                    break;
                case "skip":
                    host.Click(view.skipButton);
                    break;
                case "enter":
                    host.Press(KeyCode.Return);
                    break;
                default:
                    host.Press(KeyCode.Escape);
                    break;
            }
        }

        Press();
        host.RunFor(0.2);
        Press();
        Assert.True(AdOverlay.isShowing, "a press in the first half second was taken");

        // A press begun in the first moments and let go after them is not taken either.
        var at = view.closeButton.isActiveAndEnabled ? view.closeButton : view.skipButton;
        // The pointer goes down about 0.2 s in and comes up about 0.6 s in, so the press straddles
        // the end of the half second. Where it began decides, and it is refused.
        host.PointerDown(at.rectTransform);
        host.RunFor(0.4);
        host.PointerUp(at.rectTransform);
        host.Step();
        Assert.True(AdOverlay.isShowing, "a press begun in the first half second was taken on release");
        Assert.Equal(0, game.BackPresses);

        // The same control, pressed afresh after the half second, now works, so the earlier
        // refusals came from timing alone.
        Press();
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(0, game.BackPresses);
    }
}
