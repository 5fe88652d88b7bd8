/*
 * Follows the opening shot from the objective's OK until the driving controls appear, both skipped
 * and played out. The clock's text is the evidence throughout: it must stay at the level's full
 * limit before the hand-over and count down after it. SecondsToControl steps the host frame by
 * frame and measures the shot in game time, which lets the restart test compare a first opening
 * with a repeated one.
 */
using HoseCrew.Game.Content.Scenes;
using Xunit.Abstractions;
using static HoseCrew.Game.Tests.Scenes.LevelPlay;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>The level's opening shot, from the objective's START to the hand-over, as a player at the desk meets it.</summary>
public sealed class OpeningTests(ITestOutputHelper output)
{
    public static TheoryData<string> Skips => ["a key", "a pad button", "a click on the view"];

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_key_a_pad_button_or_a_click_on_the_view_skips_to_the_hand_over_and_the_clock_starts_only_then(string skip)
    {
        using var host = new GameHost();
        var scene = GameplayStart.Open(host, 1);
        // Level number 1 is index 0 in the controller's list.
        var limit = scene.Controller.Levels[0].LevelTime;
        host.RunFor(3);
        Assert.False(HasControl(scene));
        Assert.Equal(limit, ClockSeconds(scene));

        switch (skip)
        {
            case "a key":
                host.Press(KeyCode.Space);
                break;
            case "a pad button":
                host.PressGamepad(GamepadButton.A);
                break;
            // Stands for "a click on the view", the one remaining entry in Skips.
            default:
                // A click on a control is that control's, and the opening plays on.
                Assert.True(host.Click(scene.SirenButton));
                Assert.False(HasControl(scene));
                host.ClickAt(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
                break;
        }
        Assert.True(HasControl(scene), $"{skip} did not skip the opening");
        Assert.True(scene.MainCamera.activeInHierarchy, "the chase camera is not on after the skip");
        // Read after the skip and used as the base below, so the later check measures three
        // seconds of ticking whatever the hand-over itself took off.
        var started = ClockSeconds(scene);
        Assert.True(started < limit, "the clock did not start at the hand-over");
        host.RunFor(3);
        Assert.Equal(started - 3, ClockSeconds(scene));
    }

    [Fact]
    public void The_clock_waits_for_the_hand_over_and_a_restart_of_the_same_level_opens_much_sooner()
    {
        using var host = new GameHost();
        var scene = GameplayStart.Open(host, 1);
        var first = SecondsToControl(host, scene);

        Assert.True(host.Click(scene.Interface.PauseButton));
        host.RunFor(0.5);
        DismissAds(host);
        Assert.True(host.Click(scene.Interface.PauseRestartButton));
        DismissAds(host);
        // A restart loads a scene with the same name, so a new scene object is the sign that
        // loading is done. The old reference must be replaced before anything is clicked.
        host.RunUntil(() => GameplayScene.Last != scene, 15, "the level to load again");
        host.RunFor(1);
        DismissAds(host);
        scene = GameplayScene.Last!;
        Assert.True(host.Click(scene.Interface.ObjectiveOkButton), $"the objective's OK was not reached (time scale {Time.timeScale}, ad {AdOverlay.isShowing})");
        var again = SecondsToControl(host, scene);

        output.WriteLine($"opening: {first:0.00} s the first time, {again:0.00} s on the restart");
        Assert.InRange(first, 16.5, 17.5);
        // The upper bound follows the measured first run: 17 s the first time allows at most about
        // 5.7 s on the restart.
        Assert.InRange(again, 2, first / 3);
    }

    /// <summary>Game time from now to the hand-over, the clock showing the full limit all the while.</summary>
    private static double SecondsToControl(GameHost host, GameplayScene scene)
    {
        var limit = scene.Controller.Levels[scene.Controller.SelectedLevel].LevelTime;
        var from = host.Clock.Seconds;
        while (!HasControl(scene))
        {
            // Checked before every step, so a clock that starts even one displayed second early
            // fails here.
            Assert.Equal(limit, ClockSeconds(scene));
            // Bounds the loop in game time, so an opening that never hands over fails the test
            // instead of hanging it.
            Assert.True(host.Clock.Seconds - from < 30, "no hand-over within 30 s");
            host.Step();
        }
        return host.Clock.Seconds - from;
    }
}
