/*
 * Checks that on-screen help is written from the current key bindings and not from fixed text.
 * Bindings are changed first, then the gameplay scene is opened at a level and its Text components
 * are read after a second of running.
 */
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Tests.Scenes;
using HoseCrew.Game.LevelUI;

namespace HoseCrew.Game.Tests.Controls;

/// <summary>The help panel, the first level's hint and the water button name the keys the player has bound.</summary>
public sealed class BoundKeysTextTests
{
    [Fact]
    public void The_help_and_the_first_level_hint_name_the_keys_bound_now()
    {
        using var host = new GameHost();
        Assert.True(InputBindings.TryBindKey(InputAction.Accelerate, 1, KeyCode.I, out _));
        Assert.True(InputBindings.TryBindPad(InputAction.ToggleCannon, 0, PadControl.Of(GamepadButton.LeftStick), out _));
        var scene = GameplayStart.Open(host, 1);
        host.RunFor(1);

        var hint = scene.FirstLevelHint.GetComponentInChildren<Text>()!;
        Assert.True(hint.isActiveAndEnabled);
        Assert.Equal("DRIVE UP/I   BRAKE DOWN/S   STEER LEFT/A, RIGHT/D   HELP H/F1", hint.text);

        Assert.True(host.Click(scene.HelpButton));
        var help = EngineObject.FindObjectsOfType<BoundKeysText>().Single(t => t.template == GameplayScene.HelpText).GetComponent<Text>()!;
        Assert.True(help.isActiveAndEnabled);
        Assert.Contains("GAS UP/I ", help.text);
        Assert.Contains("WATER CANNON L STICK PRESS", help.text);
        // A brace left in the text would mean a placeholder of the template was not filled in.
        Assert.DoesNotContain("{", help.text);
    }

    [Fact]
    public void The_hint_is_for_the_first_level_only_and_the_water_button_names_its_keys()
    {
        using var host = new GameHost();
        var scene = GameplayStart.Open(host, 6);
        host.RunFor(1);

        Assert.False(scene.FirstLevelHint.activeInHierarchy);
        // The true includes inactive children, so the label is found even while the button is
        // hidden.
        var keys = scene.WaterButton.GetComponentsInChildren<Text>(true).Single(t => t.GetComponent<BoundKeysText>() is not null);
        scene.WaterButton.gameObject.SetActive(true);
        Assert.Equal("E / Y", keys.text);
    }
}
