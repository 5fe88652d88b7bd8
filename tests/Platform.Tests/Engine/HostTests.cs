/*
 * Exercises the host as a test harness: its store, its clock, its key input and the defaults a new
 * host starts with. Much of the state is reached through static classes such as PlayerPrefs, Time
 * and Input, so a host must exist before they are used, and a later host must not inherit what an
 * earlier one changed.
 */
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Storage;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Tests.Engine;

public class HostTests
{
    [Fact]
    public void The_host_keeps_the_store_in_its_data_folder_and_saves_it_on_quit()
    {
        using var host = new GameHost();
        PlayerPrefs.SetInt("Coins", 120);
        // Reopening reads the store again from its folder, which drops the value that is still
        // only in memory.
        host.ReopenStore();
        Assert.Equal(0, PlayerPrefs.GetInt("Coins")); // never flushed

        // Set again because the reopening above lost it; this time Quit writes it out.
        PlayerPrefs.SetInt("Coins", 120);
        host.Quit();
        host.ReopenStore();
        Assert.Equal(120, PlayerPrefs.GetInt("Coins"));
        Assert.True(File.Exists(DataFolder.StorePath(host.DataDirectory)));
    }

    [Fact]
    public void Run_for_counts_game_time_and_run_until_fails_with_what_it_waited_for()
    {
        using var host = new GameHost();
        host.RunFor(2);
        // 2 s in 120 frames means a default frame of 1/60 s.
        Assert.Equal(120, Time.frameCount);
        Assert.Equal(2f, Time.time, 3);
        // The condition can't come true, so the 0.5 s limit ends the wait, and the last argument
        // has to appear in the message.
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.5, "the truck"));
        Assert.Contains("the truck", e.Message);
    }

    [Fact]
    public void A_pressed_key_is_down_for_one_frame_then_up()
    {
        using var host = new GameHost();
        // A fed key shows up in the queries after the next step, which is why every feed here is
        // followed by one.
        Input.FeedKey(KeyCode.Space, true);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Input.FeedKey(KeyCode.Space, false);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));

        // A tap between two frames still reads as down and up in the next one.
        Input.FeedKey(KeyCode.Escape, true);
        Input.FeedKey(KeyCode.Escape, false);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void A_new_host_starts_from_default_layers_collisions_and_driving_controls()
    {
        // The block disposes the first host before the second is created, leaving only static
        // state that could leak between them.
        using (new GameHost())
        {
            HoseCrew.Platform.Objects.LayerMask.Define(20, "Traffic");
            HoseCrew.Platform.Dynamics.Physics.IgnoreLayerCollision(20, 0);
            HoseCrew.Platform.Vehicles.VehicleInput.mode = HoseCrew.Platform.Vehicles.MobileInputMode.Tilt;
        }
        using var host = new GameHost();
        Assert.Equal(-1, HoseCrew.Platform.Objects.LayerMask.NameToLayer("Traffic"));
        Assert.False(HoseCrew.Platform.Dynamics.Physics.GetIgnoreLayerCollision(20, 0));
        Assert.Equal(HoseCrew.Platform.Vehicles.MobileInputMode.Buttons, HoseCrew.Platform.Vehicles.VehicleInput.mode);
    }
}
