/*
 * Checks how InputBindings ties keys and pad controls to actions, keeps the player's choices in
 * PlayerPrefs and turns raw input into pressed, held and analogue values. InputBindings and
 * PlayerPrefs are reached statically, so each test opens a GameHost first and works on that host's
 * state. Input fed through Hold, Release or SetAxis is read after a Step. The tests cover a
 * binding that outlives its host, refused clashes, damaged stored text, stick thresholds and the
 * return to defaults.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Storage;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Platform.Tests.Inputs;

public class InputBindingsTests
{
    [Fact]
    public void A_key_bound_in_one_run_drives_in_the_next_on_the_same_data_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hosecrew-bindings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host is disposed before the next one opens, so the new key can reach the second
            // run only through what was saved in the folder.
            using (new GameHost(new GameHostOptions { DataDirectory = dir }))
            {
                Assert.True(InputBindings.TryBindKey(InputAction.Accelerate, 1, KeyCode.I, out _));
            }
            using var host = new GameHost(new GameHostOptions { DataDirectory = dir });
            // Slot 1 held W and now holds I, while slot 0 keeps the up arrow.
            Assert.Equal("UP/I", InputBindings.DescribeKeys(InputAction.Accelerate));
            host.Hold(KeyCode.I);
            host.Step();
            Assert.Equal(1f, VehicleInput.ReadPlayer().throttle);
            host.Release(KeyCode.I);
            host.Hold(KeyCode.W);
            host.Step();
            Assert.Equal(0f, VehicleInput.ReadPlayer().throttle);
        }
        finally
        {
            // The second host belongs to the try block, so it is disposed before this delete runs
            // and no longer uses the folder.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The first two rows clash with another action's key; the third repeats a key the action
    /// itself has in slot 0, which gets its own message.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Handbrake, KeyCode.W, "W is already used for ACCELERATE.")]
    [InlineData(InputAction.Pause, KeyCode.E, "E is already used for WATER CANNON.")]
    [InlineData(InputAction.Accelerate, KeyCode.UpArrow, "UP is already a key of ACCELERATE.")]
    public void A_key_another_live_action_uses_is_refused_and_nothing_changes(InputAction action, KeyCode key, string message)
    {
        using var host = new GameHost();
        var before = InputBindings.DescribeKeys(action);

        Assert.False(InputBindings.TryBindKey(action, 1, key, out var said));

        Assert.Equal(message, said);
        Assert.Equal(before, InputBindings.DescribeKeys(action));
        // A refused key must not leave a stored entry either, or the refusal would come undone at
        // the next start.
        Assert.False(PlayerPrefs.HasKey(InputBindings.StoreKey(action)));
    }

    [Fact]
    public void Driving_and_cannon_actions_share_keys_since_only_one_is_live_at_a_time()
    {
        using var host = new GameHost();
        Assert.True(InputBindings.TryBindKey(InputAction.AimUp, 1, KeyCode.Space, out _));
        Assert.True(InputBindings.TryBindPad(InputAction.AimDown, 0, PadControl.Of(GamepadAxis.LeftTrigger, true), out _));
        // Sharing has a limit: CONFIRM can be live along with the cannon, so its button is refused
        // for Spray.
        Assert.False(InputBindings.TryBindPad(InputAction.Spray, 0, PadControl.Of(GamepadButton.A), out var said));
        Assert.Equal("A is already used for CONFIRM.", said);
    }

    /// <summary>
    /// Stored text is keys split by commas, one ';', then pad controls with their direction sign.
    /// Most rows break that form: a missing ';', a third key, an unknown name, or a bare number,
    /// which a plain enum parse would accept. "Escape;" is well formed but clashes with BACK.
    /// </summary>
    [Theory]
    [InlineData("Banana,W;RightTrigger+", "'Banana' is not a key")]
    [InlineData("UpArrow,W", "separated by one ';'")]
    [InlineData("UpArrow,W,I;", "more than 2 keys")]
    [InlineData("UpArrow;Trigger+", "'Trigger+' is not a pad control")]
    [InlineData("UpArrow;RightTrigger-", "'RightTrigger-' is not a pad control")]
    [InlineData("7;", "'7' is not a key")]
    [InlineData(";", "no key and no pad control")]
    [InlineData("Escape;", "ESC is also used for BACK")]
    public void A_damaged_stored_binding_falls_back_to_its_defaults_with_one_warning(string stored, string problem)
    {
        using var host = new GameHost();
        PlayerPrefs.SetString(InputBindings.StoreKey(InputAction.Accelerate), stored);
        // A valid entry beside the damaged one shows that only the damaged action loses its stored
        // choice.
        PlayerPrefs.SetString(InputBindings.StoreKey(InputAction.Handbrake), "Space,I;X");
        // Reset comes after the writes so that the bindings are read from the store again. That
        // reading happens at the first Describe call, which is why the log can be cleared in
        // between and still catch the warning.
        InputBindings.Reset();
        Log.ClearRecent();

        // An entry is taken whole or not at all: "UpArrow;Trigger+" has a good key, yet both keys
        // and the pad control return to their defaults.
        Assert.Equal("UP/W", InputBindings.DescribeKeys(InputAction.Accelerate));
        Assert.Equal("RT", InputBindings.DescribePad(InputAction.Accelerate));
        Assert.Equal("SPACE/I", InputBindings.DescribeKeys(InputAction.Handbrake));
        var warning = Assert.Single(Log.Recent, l => l.Contains("controls", StringComparison.Ordinal));
        Assert.Contains("ACCELERATE", warning);
        Assert.Contains(stored, warning);
        Assert.Contains(problem, warning);
        Assert.Contains("default controls (UP/W, pad RT)", warning);
        // The stored text is left for the player to see; nothing is rewritten until they choose again.
        Assert.Equal(stored, PlayerPrefs.GetString(InputBindings.StoreKey(InputAction.Accelerate)));
    }

    [Fact]
    public void A_stick_pushed_past_half_way_is_pressed_once_and_held_in_proportion()
    {
        using var host = new GameHost();
        // At 0.4 the stick is short of the half-way press point, so nothing is pressed, but the
        // value already follows it.
        host.SetAxis(GamepadAxis.RightY, 0.4f);
        host.Step();
        Assert.False(InputBindings.Down(InputAction.AimUp));
        Assert.Equal(0.4f, InputBindings.Value(InputAction.AimUp));
        Assert.Equal(0f, InputBindings.Value(InputAction.AimDown));

        host.SetAxis(GamepadAxis.RightY, 0.9f);
        host.Step();
        Assert.True(InputBindings.Down(InputAction.AimUp));
        Assert.True(InputBindings.Held(InputAction.AimUp));
        // The axis stays at 0.9: Down holds for the one frame in which the threshold was crossed,
        // so a second step clears it.
        host.Step();
        Assert.False(InputBindings.Down(InputAction.AimUp));

        host.SetAxis(GamepadAxis.RightY, 0f);
        host.Step();
        Assert.True(InputBindings.Up(InputAction.AimUp));
    }

    [Fact]
    public void Reset_to_defaults_forgets_every_stored_choice()
    {
        using var host = new GameHost();
        Assert.True(InputBindings.TryBindKey(InputAction.Help, 0, KeyCode.J, out _));
        Assert.True(InputBindings.TryBindPad(InputAction.Help, 0, PadControl.Of(GamepadButton.RightStick), out _));

        InputBindings.ResetToDefaults();
        // Reopening the store proves that the removal was saved and not just made in memory.
        host.ReopenStore();

        Assert.Equal("H/F1", InputBindings.DescribeKeys(InputAction.Help));
        Assert.Equal("BACK", InputBindings.DescribePad(InputAction.Help));
        Assert.False(PlayerPrefs.HasKey(InputBindings.StoreKey(InputAction.Help)));
    }
}
