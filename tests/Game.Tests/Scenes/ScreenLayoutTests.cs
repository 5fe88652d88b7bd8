/*
 * Opens one interface screen per test case in a headless game and collects the layout problems
 * reported there. Both theories go through Check, which opens the screen once with Open and then
 * resizes that same scene through each entry of Sizes. Menu cases come from
 * ScreenPreview.MenuScreens, but level cases come from a list written here, so a new level panel
 * is covered only once its name is added to LevelScreens.
 */
using HoseCrew.Game.Content.Scenes;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>
/// Every screen of the interface, opened the way `--preview` opens it, laid out at a small, the usual
/// and a wide window: no text spills out of its box or lies on another, no control is cut by the edge.
/// </summary>
public sealed class ScreenLayoutTests
{
    private static readonly (int W, int H)[] Sizes = [(1024, 600), (1280, 720), (1920, 1080)];

    public static TheoryData<string> MenuScreens() => [.. ScreenPreview.MenuScreens.Select(s => "menu:" + s)];

    public static TheoryData<string> LevelScreens() => [.. new[] { "objective", "hud", "cannon", "pause", "complete", "failed", "rateus", "help" }.Select(s => "level:" + s)];

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Menu_screens_fit_every_window(string screen) => Check(screen, 1);

    [Theory]
    [MemberData(nameof(LevelScreens))]
    public void Level_panels_fit_every_window(string screen) => Check(screen, 6);

    [Fact]
    public void Keyboard_focus_shows_on_the_control_it_rests_on()
    {
        using var host = new GameHost();
        var preview = Open(host, "menu:main", 1);
        Assert.True(preview.Ready);
        host.Press(KeyCode.DownArrow);
        // The selected control is kept as an object, so that after the second press its ring can
        // be checked again once the focus has moved on.
        var focused = EventSystem.current?.selected;
        Assert.NotNull(focused);
        Assert.True(focused.targetGraphic!.focused, "the focused control's picture carries the ring");
        host.Press(KeyCode.DownArrow);
        Assert.NotSame(focused, EventSystem.current?.selected);
        Assert.False(focused.targetGraphic!.focused, "the ring leaves with the focus");
    }

    [Theory]
    [InlineData("menu:nowhere")]
    [InlineData("level:")]
    public void An_unknown_screen_is_named_with_the_choices(string value)
    {
        // Check returns null for a name it accepts and a message otherwise; "level:" shows that a
        // known prefix with an empty name is refused too.
        var problem = ScreenPreview.Check(value);
        Assert.NotNull(problem);
        Assert.Contains("use", problem);
    }

    private static void Check(string screen, int level)
    {
        using var host = new GameHost();
        Open(host, screen, level);
        // Problems from the three sizes are gathered before the single assertion, so one failure
        // lists each window that breaks.
        var problems = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            Screen.SetSize(w, h);
            host.Step();
            problems.AddRange(ScreenLayout.Problems().Select(p => $"{w}x{h}: {p}"));
        }
        Assert.True(problems.Count == 0, $"{screen}:\n" + string.Join('\n', problems));
    }

    private static ScreenPreview Open(GameHost host, string screen, int level)
    {
        // A wrong name fails here at once instead of as a timeout below, and the scenes must be
        // registered before one can be loaded.
        Assert.Null(ScreenPreview.Check(screen));
        GameScenes.Register();
        host.LoadScene(ScreenPreview.Start(screen, level));
        var preview = EngineObject.FindObjectOfType<ScreenPreview>()!;
        host.RunUntil(() => preview.Ready, 60, screen);
        // The entrance animations and count-ups settle.
        host.RunFor(3);
        return preview;
    }
}
