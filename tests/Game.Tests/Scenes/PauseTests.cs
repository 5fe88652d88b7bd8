/*
 * Drives a level into each state that stops play and checks that the clock's text holds still,
 * then that it runs on from the same second. A typical test reads the clock once play has stopped,
 * lets game time pass, compares, resumes and expects exactly the seconds run since to be gone.
 * DismissAds follows many of the pauses, because an ad may lie over the panel. PressPause turns a
 * theory's label into input, and MusicDb reads the mixer to show whether the music is silenced.
 */
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Sound;
using static HoseCrew.Game.Tests.Scenes.LevelPlay;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>Pausing a level at the desk: the pause keys, the window losing focus and the help, each with the clock stopped.</summary>
public sealed class PauseTests
{
    public static TheoryData<string> PauseInputs => ["Escape", "P", "pad Start", "K bound to pause"];

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void A_pause_input_brings_up_the_pause_panel_with_play_stopped_and_the_same_input_resumes(string input)
    {
        using var host = new GameHost();
        var scene = InPlay(host, 1);
        var truck = scene.Controller.SelectedCar!.transform;
        // The truck is brought up to speed first, since a truck already at rest would pass the
        // position check below without a working pause.
        host.Hold(KeyCode.UpArrow);
        host.RunFor(2.5);
        host.Release(KeyCode.UpArrow);

        PressPause(host, input);
        DismissAds(host);
        Assert.True(PausePanel(scene).activeSelf, $"{input} did not pause");
        Assert.Equal(eGameState.GamePause, _GameManager.Instance!.currentGameState);
        Assert.Equal(SoundManager.SilentDecibels, MusicDb());
        var clock = ClockSeconds(scene);
        var at = truck.position;
        host.RunFor(5);
        Assert.Equal(clock, ClockSeconds(scene));
        // Compared exactly: any drift in five seconds of pause is a failure.
        Assert.Equal(at, truck.position);

        // For the K case this binds the key again as well as pressing it, so binding a key to the
        // action it already serves has to succeed.
        PressPause(host, input);
        Assert.False(PausePanel(scene).activeSelf, $"{input} did not resume");
        Assert.Equal(eGameState.Gameplay, _GameManager.Instance!.currentGameState);
        Assert.NotEqual(SoundManager.SilentDecibels, MusicDb());
        host.RunFor(3);
        // Counts from the reading taken during the pause, so the five paused seconds must not
        // appear in the difference.
        Assert.Equal(clock - 3, ClockSeconds(scene));
    }

    [Fact]
    public void Pausing_again_just_after_resuming_brings_the_whole_panel_in()
    {
        using var host = new GameHost();
        var scene = InPlay(host, 1);
        host.Press(KeyCode.P);
        host.RunFor(0.5);
        DismissAds(host);
        host.Press(KeyCode.P);
        // Short on purpose: the second pause arrives 0.1 s after the resume, where a panel still
        // on its way out could be left part way.
        host.RunFor(0.1);
        host.Press(KeyCode.P);
        host.RunFor(1);
        DismissAds(host);
        // The click goes through the pointer, so it succeeds only if the button has arrived where
        // it can be pressed.
        Assert.True(host.Click(scene.Interface.ResumeButton), "the pause panel did not come all the way in");
    }

    [Fact]
    public void Losing_focus_pauses_and_coming_back_leaves_the_pause_panel_up_until_the_player_resumes()
    {
        using var host = new GameHost();
        var scene = InPlay(host, 1);
        host.RunFor(2);

        host.Focus(false);
        host.Step();
        DismissAds(host);
        Assert.True(PausePanel(scene).activeSelf, "losing focus did not pause");
        var clock = ClockSeconds(scene);
        // Ten seconds without focus and three with it again must both leave the clock alone, since
        // regaining focus is not a resume.
        host.RunFor(10);
        host.Focus(true);
        host.RunFor(3);
        Assert.True(PausePanel(scene).activeSelf, "the pause panel went when the window came back");
        Assert.Equal(clock, ClockSeconds(scene));

        Assert.True(host.Click(scene.Interface.ResumeButton), "the pause panel's RESUME could not be pressed");
        host.RunFor(2);
        Assert.Equal(clock - 2, ClockSeconds(scene));
    }

    [Fact]
    public void The_help_stops_play_for_as_long_as_it_is_open_even_past_the_level_s_time_and_a_pause_over_it_keeps_it_stopped()
    {
        using var host = new GameHost();
        var scene = InPlay(host, 1);
        var help = scene.Controller.tutorial!;
        Assert.True(host.Click(scene.HelpButton));
        Assert.True(help.activeSelf);
        var clock = ClockSeconds(scene);
        // Runs ten seconds longer than the level has left, so a clock still ticking behind the
        // help would run out and bring up the game-over panel.
        host.RunFor(clock + 10);
        Assert.Equal(clock, ClockSeconds(scene));
        Assert.False(scene.Interface.Controller.gameOver_panel!.gameObject.activeSelf, "the level failed behind the help");

        // Paused over the help, resuming goes back to the help, still stopped.
        Assert.True(host.Click(scene.Interface.PauseButton));
        host.RunFor(0.5);
        DismissAds(host);
        // With both panels up, the pause key must act on the pause panel alone and leave the help
        // open underneath.
        host.Press(KeyCode.Escape);
        Assert.False(PausePanel(scene).activeSelf);
        Assert.True(help.activeSelf);
        host.RunFor(3);
        Assert.Equal(clock, ClockSeconds(scene));

        // A pause key closes the help, as its GOT IT does, and play goes on.
        host.Press(KeyCode.P);
        Assert.False(help.activeSelf);
        Assert.False(PausePanel(scene).activeSelf);
        // Closing the help must leave the player's life count at 1.
        Assert.Equal(1, _DataManager.Instance.Life);
        host.RunFor(2);
        Assert.Equal(clock - 2, ClockSeconds(scene));

        // The help key opens and closes it too.
        host.Press(KeyCode.H);
        Assert.True(help.activeSelf);
        host.RunFor(2);
        Assert.Equal(clock - 2, ClockSeconds(scene));
        host.Press(KeyCode.H);
        Assert.False(help.activeSelf);
    }

    [Fact]
    public void A_pause_key_in_the_opening_pauses_it_rather_than_skipping_it()
    {
        using var host = new GameHost();
        var scene = GameplayStart.Open(host, 1);
        host.RunFor(2);
        host.Press(KeyCode.Escape);
        DismissAds(host);
        Assert.True(PausePanel(scene).activeSelf);
        // Longer than the whole opening, which takes about 17 s, so one still running under the
        // panel would have handed over by now.
        host.RunFor(30);
        Assert.False(HasControl(scene), "the opening ran on under the pause panel");
        host.Press(KeyCode.Escape);
        Assert.False(HasControl(scene));
        // Two seconds had played before the pause. An opening of 16.5 to 17.5 s leaves at most
        // 15.5 s, just inside this limit, so it has to continue rather than start over.
        host.RunUntil(() => HasControl(scene), 16, "the hand-over after the pause");
    }

    private static float MusicDb()
    {
        // GetFloat reports whether the mixer knows the parameter; without the check a wrong name
        // would give a meaningless level.
        Assert.True(SoundManager.instance!._AudioMixer!.GetFloat(SoundManager.MusicParameter, out var db));
        return db;
    }

    private static void PressPause(GameHost host, string input)
    {
        switch (input)
        {
            case "Escape":
                host.Press(KeyCode.Escape);
                break;
            case "P":
                host.Press(KeyCode.P);
                break;
            case "K bound to pause":
                // The binding is made in slot 0 just before the press, and the reason for a
                // refusal becomes the failure message.
                Assert.True(InputBindings.TryBindKey(InputAction.Pause, 0, KeyCode.K, out var refused), refused);
                host.Press(KeyCode.K);
                break;
            // Reached by "pad Start".
            default:
                host.PressGamepad(GamepadButton.Start);
                break;
        }
    }
}
