/*
 * Plays one long session in a single host, where each step relies on the state the one before it
 * left: progress and coins carry over from the menu to level 1, level 2 and back. Tap does the
 * pressing and clears ads on both sides of it, and RunUntil waits for scene changes and panels
 * with a limit in seconds. Step writes a time-stamped line to the test output, so a failure can be
 * placed in the session. The coin balance is noted at three points, to show that earnings arrive
 * and that menu and garage agree on them.
 */
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Level;
using HoseCrew.Game.Menus;
using HoseCrew.Platform.Services.Ads;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>
/// A new player's first session, every step through the pointer as a player's taps: the splash, the
/// privacy notice, level selection, level 1 and on. One pointer cannot hold the gas and steer at once,
/// so the level's route is driven by the autopilot, the one stand-in for the player's hands.
/// </summary>
public sealed class PlayThroughTests(ITestOutputHelper output)
{
    private static readonly DateTime FirstDay = new(2026, 3, 10, 18, 0, 0);

    [Fact]
    public void A_new_player_goes_from_the_splash_through_level_one_and_on_to_level_two_then_home_to_the_garage()
    {
        using var host = new GameHost();
        // The date is fixed before any scene loads, so whatever depends on the day does not vary
        // with when the test is run.
        WallClock.Set(FirstDay);
        GameScenes.Register();
        host.LoadScene(GameScenes.SplashName);
        host.RunUntil(() => Active == GameScenes.MenuName, 13, "the main menu after the splash");
        host.RunFor(1.5);
        var menu = MenuScene.Last!;

        Step("privacy notice");
        Assert.True(menu.PrivacyPanel.activeInHierarchy, "a new player is shown the privacy notice");
        Tap(host, menu.PrivacyAccept);
        Assert.Equal(1, _DataManager.Instance.Splash_Video);
        host.RunFor(1);
        // The reward is claimed only if it is offered; left open, its panel could stand between
        // the pointer and the play button.
        if (menu.DailyRewardPanel.activeInHierarchy)
        {
            Step("daily reward");
            Tap(host, menu.ClaimButton);
            host.RunFor(1);
        }
        // Taken after any daily reward, so the increase checked later can come only from what
        // follows.
        var coinsBefore = _DataManager.Instance.Coins;

        Step("level selection");
        Tap(host, menu.PlayButton);
        host.RunFor(1);
        Tap(host, menu.LevelButtons[0]);
        Assert.Equal(0, _DataManager.Instance.CurrentLevelNo);
        Tap(host, menu.LevelsPlay);
        host.RunUntil(() => Active == GameScenes.GameplayName && GameplayScene.Last is not null, 15, "the gameplay scene");
        host.RunFor(1);

        Step("level 1");
        var scene = GameplayScene.Last!;
        Tap(host, scene.Interface.ObjectiveOkButton);
        // Installed only once the objective has been read by a tap, so that the menus and the
        // objective are still worked by the pointer.
        AutopilotSystem.Install();
        var passed = false;
        void Passed() => passed = true;
        _EventManager.OnLevelPassed.Subscribe(Passed);
        // The handler is removed even when the wait fails, so the event does not keep a reference
        // into a finished test.
        try
        {
            host.RunUntil(() => passed, 150, "level 1 to be passed");
        }
        finally
        {
            _EventManager.OnLevelPassed.Unsubscribe(Passed);
        }
        Assert.Equal(1, _DataManager.Instance.LevelsUnlocked);

        Step("level complete");
        var complete = scene.Interface.Controller.levelPassed_panel!;
        // Waits for the button to be interactable and not merely for the panel, which may appear
        // before it can be used.
        host.RunUntil(() => IsUp(complete.next_btn!), 10, "the level-complete panel");
        host.RunFor(3);
        Tap(host, complete.next_btn!);
        // A player who has not rated yet is asked once; a star goes on.
        host.RunFor(1);
        var rate = scene.Interface.Controller.Rate_US_Panel!;
        Tap(host, rate.transform.Find("Star4")!.GetComponent<Button>()!);
        // The rating interrupts the first press of next, so the panel has to come back and the
        // button be pressed a second time.
        host.RunUntil(() => IsUp(complete.next_btn!), 10, "the level-complete panel again");
        host.RunFor(1);
        Tap(host, complete.next_btn!);
        host.RunFor(1);
        Assert.True(_DataManager.Instance.Coins > coinsBefore, $"the earnings are credited ({coinsBefore} before, {_DataManager.Instance.Coins} now)");
        var credited = _DataManager.Instance.Coins;

        Step("level 2");
        // Both levels use the same scene name, so the name alone would be true at once; the
        // changed scene object shows that level 2 has loaded.
        host.RunUntil(() => GameplayScene.Last != scene && Active == GameScenes.GameplayName, 15, "level 2 to load");
        Assert.Equal(1, _DataManager.Instance.CurrentLevelNo);
        host.RunFor(1);
        var second = GameplayScene.Last!;
        Tap(host, second.Interface.ObjectiveOkButton);
        host.RunFor(2);

        Step("home");
        Tap(host, second.Interface.PauseButton);
        host.RunFor(1);
        Tap(host, second.Interface.PauseHomeButton);
        host.RunUntil(() => Active == GameScenes.MenuName, 10, "the main menu");
        host.RunFor(2);
        menu = MenuScene.Last!;
        // The label is compared with the plain invariant number, so it must show the credited
        // balance without group separators.
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CoinsText.text);

        Step("garage");
        Tap(host, menu.GarageButton);
        host.RunFor(1);
        Assert.True(menu.Garage.gameObject.activeInHierarchy);
        var balance = menu.Garage.transform.Find("GarageCoins")!.Find("Amount")!.GetComponent<Text>()!;
        Assert.True(balance.isActiveAndEnabled, "the garage shows the balance");
        Assert.Equal(menu.CoinsText.text, balance.text);
    }

    private static string Active => SceneManager.GetActiveScene().name;

    private void Step(string what) => output.WriteLine($"{Time.timeAsDouble:0.0} s: {what}");

    /// <summary>
    /// An active button can still refuse presses, so both conditions are needed.
    /// </summary>
    private static bool IsUp(Button b) => b.isActiveAndEnabled && b.interactable;

    /// <summary>Taps a control the player can see; an ad in the way is closed or skipped first, as a player would.</summary>
    private static void Tap(GameHost host, Button button)
    {
        // An ad may already be up, or may be brought up by the tap itself, which is why there is a
        // second call after a frame has run.
        DismissAds(host);
        Assert.True(host.Click(button), $"'{button.name}' could not be tapped");
        host.Step();
        DismissAds(host);
    }

    private static void DismissAds(GameHost host)
    {
        // Ends when the ad is gone or after 1200 frames, so an ad that cannot be closed fails the
        // assertion below and does not loop for ever.
        for (var frames = 0; AdOverlay.isShowing && frames < 1200; frames++)
        {
            var view = AdOverlayView.current!;
            var control = AdOverlay.kind == AdOverlayKind.Video ? view.skipButton : view.closeButton;
            // The button may not be usable yet; until it is, the loop only lets frames pass.
            if (control.isActiveAndEnabled && control.interactable)
            {
                host.Click(control);
            }
            host.Step();
        }
        Assert.False(AdOverlay.isShowing, "an ad could not be closed");
    }
}
