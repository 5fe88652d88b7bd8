/*
 * Works the controls screen from the main menu: choosing keys and pad buttons, refusals,
 * cancelling, resetting, and reading stored bindings back. OpenByKeys gets there by arrows and
 * Enter, while the pad test walks the same way with the D-pad. Slot finds a box on the screen by
 * action, device and position, and focus is compared with its button after each move. Slot 0 and
 * slot 1 are an action's first and second control.
 */
using HoseCrew.Game.Level;
using HoseCrew.Game.Menus;
using HoseCrew.Game.Tests.Menus;
using HoseCrew.Game.Tests.Scenes;

namespace HoseCrew.Game.Tests.Controls;

/// <summary>The controls screen under Settings, worked by keyboard or pad alone as a player at the desk would.</summary>
public sealed class ControlsScreenTests
{
    [Fact]
    public void A_key_chosen_on_the_screen_drives_the_truck_after_a_restart()
    {
        // The random name gives each run a directory of its own, so bindings stored by another run
        // cannot leak in.
        var dir = Path.Combine(Path.GetTempPath(), "hosecrew-controls-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second opens on the same directory, so the new
            // key can reach the second only through what was stored.
            using (var host = new GameHost(new GameHostOptions { DataDirectory = dir }))
            {
                var scene = OpenByKeys(host);
                Assert.Same(Slot(scene, InputAction.Accelerate, false, 0).button, MenuFixture.Focused);
                Assert.Same(Slot(scene, InputAction.Accelerate, false, 1).button, host.Key(KeyCode.RightArrow));
                // The Enter that opens the prompt must not be taken as the answer as well: the
                // prompt is still up after it.
                host.Press(KeyCode.Return);
                Assert.True(scene.Controls.prompt!.activeInHierarchy);
                Assert.Contains("FOR ACCELERATE", scene.Controls.promptText!.text);

                host.Press(KeyCode.I);

                Assert.False(scene.Controls.prompt.activeInHierarchy);
                Assert.Equal("I", Slot(scene, InputAction.Accelerate, false, 1).label!.text);
                Assert.Equal("ACCELERATE: I", scene.Controls.message!.text);
                // The focus is back on the slot just chosen, and the arrows move it again.
                Assert.Same(Slot(scene, InputAction.Accelerate, false, 1).button, MenuFixture.Focused);
                // To the right of the second key slot comes the first pad slot of the same action.
                Assert.Same(Slot(scene, InputAction.Accelerate, true, 0).button, host.Key(KeyCode.RightArrow));
            }

            using (var host = new GameHost(new GameHostOptions { DataDirectory = dir }))
            {
                GameplayStart.Open(host, 1);
                var truck = gameplayController.instance!.SelectedCar!;
                // Waits for the driving controls to appear; throttle held before that would not
                // test the binding. The 60 limits the wait.
                host.RunUntil(() => gameplayController.instance.VehicleControlsCanvas!.activeInHierarchy, 60, "the truck handed over");
                var start = truck.transform.position;
                host.Hold(KeyCode.I);
                host.RunFor(3);
                host.Release(KeyCode.I);
                Assert.True(Vector3.Distance(start, truck.transform.position) > 3f, "holding I did not drive the truck");

                var stopped = truck.transform.position;
                // No key is held here, so the distance covered is how far the truck coasts by
                // itself.
                host.RunFor(3);
                var rolled = truck.transform.position;
                host.Hold(KeyCode.W);
                host.RunFor(2);
                host.Release(KeyCode.W);
                // The truck may still be rolling, so W is judged against the coasting: after 4 m
                // in 3 s without a key, 2 s of W must stay below 5 m.
                Assert.True(Vector3.Distance(rolled, truck.transform.position) < Vector3.Distance(stopped, rolled) + 1f, "W still drives after it was replaced");
            }
        }
        finally
        {
            // Runs after a failed check too. Both hosts are disposed by then, as their using
            // blocks end inside the try.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_key_another_action_uses_is_refused_with_the_reason_and_escape_cancels_a_choice()
    {
        using var host = new GameHost();
        var scene = OpenByKeys(host);
        var hand = Slot(scene, InputAction.Handbrake, false, 1);
        // Focus is set directly, as the way to this row is not what is tested.
        hand.button!.Select();

        host.Press(KeyCode.Return);
        host.Press(KeyCode.W);

        Assert.Equal("W IS ALREADY USED FOR ACCELERATE.", scene.Controls.message!.text);
        Assert.Equal(ControlsScreen.RefusedColour, scene.Controls.message.color);
        Assert.Equal("-", hand.label!.text);
        // A refused key must leave nothing in the store either, or the clash would come back at
        // the next start.
        Assert.False(PlayerPrefs.HasKey(InputBindings.StoreKey(InputAction.Handbrake)));

        host.Press(KeyCode.Return);
        Assert.True(scene.Controls.prompt!.activeInHierarchy);
        // While the prompt is open Escape closes just the prompt; the screen under it must stay.
        host.Press(KeyCode.Escape);
        Assert.False(scene.Controls.prompt.activeInHierarchy);
        Assert.True(scene.Controls.gameObject.activeInHierarchy, "Escape left the controls screen as well");
        Assert.Equal("-", hand.label.text);
        Assert.Equal("CHOOSE A SLOT, PRESS ENTER/NUM ENTER OR PAD A, THEN THE NEW KEY OR PAD BUTTON", scene.Controls.message.text);

        // With nothing asked, Escape is the screen's back key again.
        host.Press(KeyCode.Escape);
        Assert.True(scene.Settings.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Reset_to_defaults_puts_back_every_control()
    {
        using var host = new GameHost();
        var scene = OpenByKeys(host);
        // The binding is changed behind the screen's back, so Refresh is needed before the label
        // shows Q.
        Assert.True(InputBindings.TryBindKey(InputAction.Pause, 0, KeyCode.Q, out _));
        scene.Controls.Refresh();
        Assert.Equal("Q", Slot(scene, InputAction.Pause, false, 0).label!.text);

        Assert.True(host.Click(scene.ControlsReset));

        Assert.Equal("P", Slot(scene, InputAction.Pause, false, 0).label!.text);
        // Back at the default means no stored entry at all, not an entry that repeats the default.
        Assert.False(PlayerPrefs.HasKey(InputBindings.StoreKey(InputAction.Pause)));
    }

    [Fact]
    public void A_damaged_stored_control_shows_its_default_and_is_warned_of_once()
    {
        using var host = new GameHost();
        // Must be stored before the scene opens, since the damage is to be found on the way to the
        // screen.
        PlayerPrefs.SetString(InputBindings.StoreKey(InputAction.Spray), "Hose;RightShoulder");
        // Emptying the log first means the single warning counted below comes from opening the
        // screen.
        Log.ClearRecent();

        var scene = OpenByKeys(host);

        Assert.Equal("F", Slot(scene, InputAction.Spray, false, 0).label!.text);
        var warning = Assert.Single(Log.Recent, l => l.Contains("stored controls", StringComparison.Ordinal));
        Assert.Contains("SPRAY (\"Hose;RightShoulder\") are damaged: 'Hose' is not a key", warning);
    }

    [Fact]
    public void The_pad_alone_reaches_the_screen_chooses_a_pad_control_and_goes_back()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        Assert.Same(scene.SettingsButton, Pad(host, GamepadButton.DpadDown, 3));
        host.Pad(GamepadButton.A);
        host.RunFor(0.5);
        // Goes down until the window size button has focus, with at most 10 presses so that a
        // broken menu fails at the next check instead of looping forever.
        for (var i = 0; i < 10 && MenuFixture.Focused != scene.WindowSizeButton; i++)
        {
            host.Pad(GamepadButton.DpadDown);
        }
        Assert.Same(scene.ControlsButton, host.Pad(GamepadButton.DpadRight));
        host.Pad(GamepadButton.A);
        host.RunFor(0.5);
        Assert.True(scene.Controls.gameObject.activeInHierarchy);

        var hand = Slot(scene, InputAction.Handbrake, true, 0);
        Pad(host, GamepadButton.DpadDown, 4);
        // Two steps right from the first key slot: past the second key slot to the first pad slot.
        Assert.Same(hand.button, Pad(host, GamepadButton.DpadRight, 2));
        host.Pad(GamepadButton.A);
        Assert.Contains("PAD BUTTON", scene.Controls.promptText!.text);
        // A stick pushed past half way is taken as one press, held or not.
        host.SetAxis(GamepadAxis.LeftY, -0.8f);
        // One frame with the stick pushed and one with it back at rest, so that no later press
        // meets a stick still held over.
        host.Step();
        host.SetAxis(GamepadAxis.LeftY, 0f);
        host.Step();
        Assert.Equal("L STICK DOWN", hand.label!.text);

        host.Pad(GamepadButton.A);
        // B is the pad's Escape: with the prompt open it cancels the choice, and the slot keeps
        // the control it had.
        host.Pad(GamepadButton.B);
        Assert.False(scene.Controls.prompt!.activeInHierarchy);
        Assert.Equal("L STICK DOWN", hand.label.text);
        host.Pad(GamepadButton.B);
        // The first B left the controls for Settings, this one leaves Settings for the main menu.
        // The check on quitRequested makes sure that backing out did not go one step too far.
        host.Pad(GamepadButton.B);
        Assert.True(scene.MainPanel.gameObject.activeInHierarchy);
        Assert.False(scene.Settings.gameObject.activeInHierarchy);
        Assert.False(Application.quitRequested);
    }

    /// <summary>Main menu, Settings, down to the window size and right to KEYS AND PAD: by the arrows and Enter.</summary>
    private static MenuScene OpenByKeys(GameHost host)
    {
        var scene = MenuFixture.Quiet(host);
        Assert.Same(scene.SettingsButton, Keys(host, KeyCode.DownArrow, 3));
        host.Press(KeyCode.Return);
        host.RunFor(0.5);
        for (var i = 0; i < 10 && MenuFixture.Focused != scene.WindowSizeButton; i++)
        {
            host.Press(KeyCode.DownArrow);
        }
        Assert.Same(scene.ControlsButton, host.Key(KeyCode.RightArrow));
        host.Press(KeyCode.Return);
        host.RunFor(0.5);
        Assert.True(scene.Controls.gameObject.activeInHierarchy);
        return scene;
    }

    /// <summary>
    /// Single throws unless exactly one slot matches, so a missing or doubled slot on the screen
    /// fails the test here.
    /// </summary>
    private static ControlSlot Slot(MenuScene scene, InputAction action, bool pad, int slot) =>
        scene.Controls.slots.Single(s => s.action == action && s.pad == pad && s.slot == slot);

    /// <summary>
    /// Presses the key the given number of times and returns what has focus then; with 0 times it
    /// just reads the focus.
    /// </summary>
    private static Selectable? Keys(GameHost host, KeyCode key, int times)
    {
        for (var i = 0; i < times; i++)
        {
            host.Press(key);
        }
        return MenuFixture.Focused;
    }

    private static Selectable? Pad(GameHost host, GamepadButton button, int times)
    {
        for (var i = 0; i < times; i++)
        {
            host.Pad(button);
        }
        return MenuFixture.Focused;
    }
}
