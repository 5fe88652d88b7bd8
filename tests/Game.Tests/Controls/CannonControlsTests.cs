/*
 * Plays a fire site from switching to the cannon until the fire is out, once with keys and once
 * with a gamepad. FireByHand sets up the scene and works out which way to aim; each test only
 * turns that direction into input for its own device through a callback. Neither test touches the
 * other device, so a step that needed both would fail.
 */
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Controls;

/// <summary>At a fire site in the game's own scene, the cannon worked from the keyboard alone and from the pad alone.</summary>
public sealed class CannonControlsTests
{
    [Fact]
    public void The_keyboard_alone_switches_to_the_cannon_aims_it_and_puts_the_fire_out()
    {
        using var host = new GameHost();
        var fire = FireByHand.AtTheFire(host);

        host.Press(KeyCode.E);
        Assert.True(fire.Cannon.enabled, "E did not switch to the cannon");
        Assert.True(fire.Scene.CannonPanel.activeInHierarchy);
        Assert.False(fire.Scene.DrivingControls.gameObject.activeInHierarchy);

        // Only the signs of x and y matter here. All four keys are set on each call, so a change
        // from right to left also lets go of the right arrow.
        var passed = fire.AimUntilPassed((x, y) =>
        {
            Key(host, KeyCode.RightArrow, x > 0);
            Key(host, KeyCode.LeftArrow, x < 0);
            Key(host, KeyCode.W, y > 0);
            Key(host, KeyCode.S, y < 0);
        }, 60);

        Assert.True(passed, $"the fire was not put out; the aim is off by {fire.AimError()}");
    }

    [Fact]
    public void The_pad_alone_switches_to_the_cannon_aims_it_with_the_right_stick_and_puts_the_fire_out()
    {
        using var host = new GameHost();
        var fire = FireByHand.AtTheFire(host);

        host.HoldGamepad(GamepadButton.Y);
        host.Step();
        host.ReleaseGamepad(GamepadButton.Y);
        host.Step();
        Assert.True(fire.Cannon.enabled, "Y did not switch to the cannon");

        // The stick takes the values themselves, so the strength of the aim gets through as well
        // as its direction.
        var passed = fire.AimUntilPassed((x, y) =>
        {
            host.SetAxis(GamepadAxis.RightX, x);
            host.SetAxis(GamepadAxis.RightY, y);
        }, 60);

        Assert.True(passed, $"the fire was not put out; the aim is off by {fire.AimError()}");
    }

    private static void Key(GameHost host, KeyCode key, bool down)
    {
        if (down)
        {
            host.Hold(key);
        }
        else
        {
            host.Release(key);
        }
    }
}
