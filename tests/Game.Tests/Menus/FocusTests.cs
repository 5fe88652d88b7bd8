/*
 * Runs the menu and level screens through a simulated host and checks which control has the focus
 * when a screen, panel or dialog appears. Most tests send Enter or an arrow key and then look at
 * the focus or at stored state, so a wrong default shows up as a wrong action. First-start cases
 * build the scene themselves, quiet-menu cases come from MenuFixture, and level panels come from
 * LevelUiWorld or an opened gameplay scene. Host time must run between a key and its check
 * wherever a panel needs time to come in.
 */
using HoseCrew.Game.Menus;
using HoseCrew.Game.Tests.LevelUI;

namespace HoseCrew.Game.Tests.Menus;

/// <summary>Every screen and dialog opens with its default control focused: Enter presses it, the arrows start from it.</summary>
public class FocusTests
{
    /// <summary>A first start: the privacy notice over the first day's reward, over the menu.</summary>
    private static MenuScene FirstStart(GameHost host, bool noticeAccepted = false)
    {
        // The data manager has to exist before its Instance is written, and the clock and notice
        // flag are set before Build so the starting scene already finds them.
        ServicesFixture.StartDataManager();
        MenuFixture.Clock(MenuFixture.Today);
        // With 0 the notice lies over the reward; with 1 it counts as accepted and the reward is
        // in front. Accepting in the scene stores the same 1.
        _DataManager.Instance.Splash_Video = noticeAccepted ? 1 : 0;
        var scene = MenuScene.Build();
        host.RunFor(1);
        return scene;
    }

    [Fact]
    public void Enter_alone_accepts_the_notice_claims_the_reward_and_opens_the_newest_level()
    {
        using var host = new GameHost();
        var scene = FirstStart(host);
        Assert.True(scene.PrivacyPanel.activeInHierarchy);
        Assert.Same(scene.PrivacyAccept, MenuFixture.Focused);
        Assert.True(scene.PrivacyAccept.targetGraphic!.focused, "the default wears the focus ring");

        host.Press(KeyCode.Return);
        Assert.Equal(1, _DataManager.Instance.Splash_Video);
        Assert.False(scene.PrivacyPanel.activeInHierarchy);
        // The reward under the notice comes into view with its own default.
        Assert.Same(scene.ClaimButton, MenuFixture.Focused);

        host.Press(KeyCode.Return);
        // The first day's reward is 100 coins on a balance that started at zero.
        Assert.Equal(100, _DataManager.Instance.Coins);
        Assert.False(scene.DailyRewardPanel.activeInHierarchy);
        Assert.Same(scene.PlayButton, MenuFixture.Focused);

        host.Press(KeyCode.Return);
        host.RunFor(0.5);
        Assert.True(scene.Levels.gameObject.activeInHierarchy);
        Assert.Same(scene.LevelButtons[0], MenuFixture.Focused);
    }

    [Theory]
    [InlineData("notice", KeyCode.LeftArrow, "Policy")]
    [InlineData("notice", KeyCode.RightArrow, "Accept")]
    [InlineData("reward", KeyCode.RightArrow, "Later")]
    [InlineData("reward", KeyCode.UpArrow, "Claim")]
    [InlineData("menu", KeyCode.DownArrow, "Garage")]
    [InlineData("menu", KeyCode.UpArrow, "Play")]
    [InlineData("leave", KeyCode.RightArrow, "No")]
    public void The_first_arrow_moves_from_the_default_in_its_own_direction(string screen, KeyCode key, string lands)
    {
        using var host = new GameHost();
        if (screen == "menu" || screen == "leave")
        {
            var scene = MenuFixture.Quiet(host);
            if (screen == "leave")
            {
                host.Press(KeyCode.Escape);
                host.RunFor(0.6);
                Assert.Same(scene.ExitYes, MenuFixture.Focused);
            }
        }
        else
        {
            FirstStart(host, noticeAccepted: screen == "reward");
        }
        // Key returns the control focused after the press. Rows that name the default itself, such
        // as Right on the notice giving Accept, show that an arrow with nowhere to go leaves the
        // focus in place.
        Assert.Equal(lands, host.Key(key)!.name);
    }

    [Fact]
    public void Enter_on_the_leave_dialog_quits_and_the_menu_gets_its_default_back_when_it_closes()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        host.Press(KeyCode.Escape);
        host.RunFor(0.6);
        Assert.Same(scene.ExitYes, MenuFixture.Focused);

        // Right moves from Yes to No, so the Enter that follows closes the dialog without quitting
        // and PLAY gets the focus back.
        host.Key(KeyCode.RightArrow);
        host.Press(KeyCode.Return);
        host.RunFor(0.6);
        Assert.False(Application.quitRequested);
        Assert.Same(scene.PlayButton, MenuFixture.Focused);

        // The last visit ended on No; quitting with Enter alone proves the dialog opens on Yes
        // again.
        host.Press(KeyCode.Escape);
        host.RunFor(0.6);
        host.Press(KeyCode.Return);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Enter_presses_the_default_of_each_level_panel_as_it_comes_in()
    {
        using var w = new LevelUiWorld();
        var host = w.Host;
        host.RunFor(0.5);
        var objective = w.UI.Objective_Panel!;
        Assert.Same(w.Interface.ObjectiveOkButton, MenuFixture.Focused);
        host.Press(KeyCode.Return);
        host.RunFor(0.6);
        Assert.False(LevelUiWorld.IsIn(objective));

        Assert.True(host.Click(w.PauseButton));
        host.RunFor(0.6);
        Assert.Same(w.ResumeButton, MenuFixture.Focused);
        host.Press(KeyCode.Return);
        Assert.Equal(eGameState.Gameplay, _GameManager.Instance!.currentGameState);
        Assert.False(w.Pause.activeSelf);

        // Raising the event completes the level without playing it. Enter on Next then has to move
        // the stored level from 0 to 1.
        _EventManager.OnLevelPassed.Raise();
        host.RunFor(1.5);
        Assert.True(LevelUiWorld.IsIn(w.Complete));
        Assert.Same(w.NextButton, MenuFixture.Focused);
        host.Press(KeyCode.Return);
        host.RunFor(3);
        Assert.Equal(1, _DataManager.Instance.CurrentLevelNo);
    }

    [Fact]
    public void Enter_closes_the_help_over_a_level_as_it_opens()
    {
        using var host = new GameHost();
        var scene = Scenes.GameplayStart.Open(host, 1);
        host.RunFor(1);
        Assert.True(host.Click(scene.HelpButton));
        var help = HoseCrew.Game.LevelUI._UIController.Instance!.help_panel!;
        Assert.True(help.isOpen);
        Assert.Same(help.closeButton, MenuFixture.Focused);
        host.Press(KeyCode.Return);
        Assert.False(help.isOpen);
    }
}
