/*
 * Prepares the menu scene in a fixed, repeatable state and reports which control holds the focus
 * after a key or gamepad press.
 */
using System.Globalization;
using HoseCrew.Game.Menus;

namespace HoseCrew.Game.Tests.Menus;

/// <summary>The menu scene of a returning player: notice accepted, today's reward claimed, no bonus due.</summary>
internal static class MenuFixture
{
    public static readonly DateTime Today = new(2026, 3, 10, 9, 30, 0);

    public static void Clock(DateTime now, string culture = "")
    {
        WallClock.Set(now);
        WallClock.UseCulture(CultureInfo.GetCultureInfo(culture));
    }

    public static MenuScene Quiet(GameHost host, int levels = MenuScene.DefaultLevelCount, Action? before = null)
    {
        ServicesFixture.StartDataManager();
        Clock(Today);
        _DataManager.Instance.Splash_Video = 1;
        StoredDateTime.Write("DailyRewardTime", Today);
        PlayerPrefs.SetInt("DailyRewardDay", 2);
        // Runs after the defaults are stored, so a test can override them, and ahead of Build, so
        // the scene starts from the result. The second of frames after Build lets start-up
        // movement finish.
        before?.Invoke();
        var scene = MenuScene.Build(levels);
        host.RunFor(1);
        return scene;
    }

    public static Selectable? Focused => EventSystem.current?.selected;

    /// <summary>Presses a key and says where the focus went.</summary>
    public static Selectable? Key(this GameHost host, KeyCode key)
    {
        host.Press(key);
        return Focused;
    }

    public static Selectable? Pad(this GameHost host, GamepadButton button)
    {
        // Held for one frame and released for the next, so the menu sees both edges.
        host.HoldGamepad(button);
        host.Step();
        host.ReleaseGamepad(button);
        host.Step();
        return Focused;
    }
}
