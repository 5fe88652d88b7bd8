/*
 * Opens level 1 with a key press and then changes the kind of input, checking after each change
 * whether the gas pedal can be reached by the pointer. Shown decides that by a raycast, not by an
 * active flag. The first test runs with no choice stored by it; the second stores one before the
 * level opens.
 */
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Menus;
using HoseCrew.Platform.Vehicles;
using static HoseCrew.Game.Tests.Scenes.LevelPlay;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>The on-screen pedals and steering follow how the player drives, or the choice made in Settings.</summary>
public sealed class OnScreenControlsTests
{
    [Fact]
    public void Keys_and_a_pad_hide_them_a_click_shows_them_and_hidden_the_truck_still_answers_the_keys()
    {
        using var host = new GameHost();
        var scene = InPlay(host, 1);
        Assert.False(Shown(host, scene), "the controls show after the key that skipped the opening");

        var truck = scene.Controller.SelectedCar!.transform;
        var from = truck.position;
        host.Hold(KeyCode.UpArrow);
        host.RunFor(2);
        host.Release(KeyCode.UpArrow);
        // Hiding the pedals must not cut off the keyboard, so two seconds of the up arrow have to
        // move the truck more than 2 units.
        Assert.True(Vector3.Distance(from, truck.position) > 2f, "the truck did not drive on the keys with the controls hidden");

        host.ClickAt(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        Assert.True(Shown(host, scene), "a click did not show the controls");

        // Held on screen, then a pad stick: hidden, and the pedal is let go.
        host.PointerDown(scene.DrivingControls.gas!.rectTransform);
        host.Step();
        Assert.True(VehicleInput.onScreen.gas);
        // The pointer is still down here, so only the hiding itself can let the pedal go.
        host.SetAxis(GamepadAxis.LeftX, 0.8f);
        host.Step();
        Assert.False(Shown(host, scene), "a pad stick did not hide the controls");
        Assert.False(VehicleInput.onScreen.gas, "the hidden gas pedal is still held");
    }

    [Theory]
    [InlineData(OnScreenControls.Always, true, true)]
    [InlineData(OnScreenControls.Never, false, false)]
    [InlineData("sometimes", false, true)]
    public void The_setting_shows_or_hides_them_whatever_the_last_input_and_a_stored_value_it_does_not_know_reads_as_auto(string stored, bool afterKey, bool afterClick)
    {
        using var host = new GameHost();
        // Emptied first, so that the message looked for at the end can only come from this run.
        Log.ClearRecent();
        PlayerPrefs.SetString(OnScreenControls.Key, stored);
        var scene = InPlay(host, 1);
        Assert.Equal(afterKey, Shown(host, scene));
        host.ClickAt(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        Assert.Equal(afterClick, Shown(host, scene));
        // The message is expected only for the unknown value: "sometimes" gives true, while the
        // two known constants give false.
        Assert.Equal(stored is not (OnScreenControls.Always or OnScreenControls.Never), Log.Contains("\"sometimes\" stored under OnScreenControls"));
    }

    /// <summary>The gas pedal is on screen where the pointer reaches it.</summary>
    private static bool Shown(GameHost host, GameplayScene scene)
    {
        var gas = scene.DrivingControls.gas!;
        var hit = EventSystem.current!.Raycast(host.ScreenPointOf(gas.rectTransform));
        // The ray may hit a child of the pedal, so the button is looked up through the parents.
        // Another control lying over the pedal makes this false.
        return hit is not null && ReferenceEquals(hit.GetComponentInParent<Button>(), gas);
    }
}
