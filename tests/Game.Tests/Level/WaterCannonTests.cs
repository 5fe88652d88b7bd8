/*
 * Plays the fire-fighting part of a level in a simulated host: the water button switches cannon
 * mode, the nozzle is aimed by keys, buttons, drag or directly, and a ring fills while the jet is
 * on the fire. InCannonMode brings a FireSite to the point where the jet already hits the fire,
 * and EventTally counts how often the level passes. The ring gains 0.01 a frame and the bar shows
 * the rest; a full ring puts the fire out a frame later and resets both. The fills keep their
 * values through interruptions, so a later hit continues from them.
 */
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Level;

public sealed class WaterCannonTests
{
    /// <summary>Starts the level with the truck at the fire site and switches to cannon mode.</summary>
    private static FireSite InCannonMode(GameHost host, int missions = 0)
    {
        var site = FireSite.Build(missions: missions);
        // The button appears only once the level has found the truck at its destination, so these
        // frames must pass before the press.
        host.Step(3);
        Assert.True(site.WaterButton.gameObject.activeSelf, "the water button shows at a destination");
        site.PressWater(host);
        return site;
    }

    /// <summary>Steps until the ring's container shows the fill running, then returns the number of steps taken.</summary>
    private static void UntilFilling(GameHost host, FireSite site) =>
        host.RunUntil(() => site.Ring.fillAmount > 0f, 1.0, "the ring to start filling");

    [Fact]
    public void The_water_button_swaps_driving_and_cannon_mode_each_press()
    {
        using var host = new GameHost();
        var site = FireSite.Build();
        host.Step(3);
        // Switched on by hand, so that the first press can be seen to hide the driving controls.
        site.Controls.SetActive(true);

        site.PressWater(host);
        Assert.True(site.Cannon.enabled);
        Assert.True(site.Panel.activeSelf);
        Assert.False(site.Controls.activeSelf);
        // The set-up puts the camera and the jet on the nozzle and shows them.
        Assert.Same(site.Nozzle, site.HoodCam.transform.parent);
        Assert.Same(site.Nozzle, site.Water.transform.parent);
        Assert.Equal(new Vector3(1.18f, 0f, 0f), site.Water.transform.localPosition);
        Assert.Equal(90f, site.Water.transform.localEulerAngles.Y, 3);
        Assert.True(site.Water.activeSelf);
        Assert.True(site.HoodCam.activeSelf);

        site.PressWater(host);
        Assert.False(site.Cannon.enabled);
        Assert.False(site.Panel.activeSelf);
        Assert.True(site.Controls.activeSelf);
        Assert.False(site.Water.activeSelf);
        Assert.False(site.HoodCam.activeSelf);

        // Again: the jet is already on the nozzle, so enabling shows it at once.
        site.PressWater(host);
        Assert.True(site.Water.activeSelf);
        Assert.True(site.HoodCam.activeSelf);
        Assert.False(site.Controls.activeSelf);
    }

    [Fact]
    public void The_ring_fills_over_101_steps_on_the_fire_then_the_fire_goes_out_and_the_level_passes()
    {
        using var host = new GameHost();
        using var events = new EventTally();
        var site = InCannonMode(host);
        // The nozzle's starting aim already meets the fire; the tests that only need a running
        // fill depend on this and never steer.
        Assert.True(site.Cannon.waterOnTarget);
        Assert.True(site.RingContainer.activeSelf);

        var steps = 0;
        var last = 0f;
        while (site.Fire.activeSelf)
        {
            host.Step();
            // Counts rises of the ring rather than frames, so frames without progress do not
            // affect the total.
            if (site.Ring.fillAmount > last)
            {
                steps++;
                Assert.Equal(MathF.Min(1f, last + 0.01f), site.Ring.fillAmount, 4);
                last = site.Ring.fillAmount;
            }
            Assert.True(steps <= 101, "the ring fills by one step a frame");
        }

        // A hundred additions of 0.01 in single precision end just below 1, so one more rise,
        // capped at 1, is needed to fill the ring.
        Assert.Equal(101, steps);
        // The ring itself is back at 0 by the time the loop ends, so only this copy still shows
        // that it was full.
        Assert.Equal(1f, last);
        Assert.Equal(0f, site.Ring.fillAmount);
        Assert.Equal(1f, site.Bar.fillAmount);
        Assert.False(site.RingContainer.activeSelf);
        Assert.False(site.Controls.activeSelf);
        Assert.Equal(1, events.Passed);
        Assert.False(site.Cannon.waterOnTarget);
        // Only the fire went out: its flames' parent, nothing around it.
        Assert.True(site.Truck.activeSelf);
        // Extra time in which a second pass event would show up.
        host.RunFor(3.0);
        Assert.Equal(1, events.Passed);
    }

    [Fact]
    public void Aiming_away_at_half_progress_hides_the_ring_and_keeps_both_fills_then_coming_back_continues()
    {
        using var host = new GameHost();
        using var events = new EventTally();
        var site = InCannonMode(host);
        // Brings the ring to about 0.4, leaving room for the frames the aim needs to swing off the
        // fire before the ring is full.
        host.Step(40);

        host.Hold(KeyCode.RightArrow);
        host.RunUntil(() => !site.Cannon.waterOnTarget, 2.0, "the aim to leave the fire");
        host.Release(KeyCode.RightArrow);
        // One more frame after the release, so the values are read once aim and fill have come to
        // rest.
        host.Step();
        var ring = site.Ring.fillAmount;
        var bar = site.Bar.fillAmount;
        // The lower bound is the forty frames at 0.01; the upper one allows for what is gained
        // while turning away.
        Assert.InRange(ring, 0.4f, 0.7f);
        // The bar mirrors the ring: a ring at 0.45 goes with a bar at 0.55.
        Assert.Equal(1f - ring, bar, 4);
        Assert.False(site.RingContainer.activeSelf);

        host.RunFor(2.0);
        Assert.Equal(ring, site.Ring.fillAmount);
        Assert.Equal(bar, site.Bar.fillAmount);
        Assert.True(site.Fire.activeSelf);

        host.Hold(KeyCode.LeftArrow);
        host.RunUntil(() => site.Cannon.waterOnTarget, 2.0, "the aim to come back to the fire");
        host.Release(KeyCode.LeftArrow);
        Assert.True(site.RingContainer.activeSelf);
        host.RunUntil(() => !site.Fire.activeSelf, 3.0, "the fire to go out");
        // The interrupted fill still counts as one fire, so the level passes once.
        Assert.Equal(1, events.Passed);
        Assert.Equal(0f, site.Ring.fillAmount);
        Assert.Equal(1f, site.Bar.fillAmount);
    }

    [Fact]
    public void Leaving_cannon_mode_mid_fill_stops_the_fill_with_its_values_kept_and_the_fire_still_burning()
    {
        using var host = new GameHost();
        using var events = new EventTally();
        var site = InCannonMode(host);
        host.Step(30);

        site.PressWater(host);
        // Read after the press, so whatever the fill gained during the press belongs to the value
        // that must be kept.
        var ring = site.Ring.fillAmount;
        Assert.InRange(ring, 0.25f, 0.4f);
        host.RunFor(3.0);

        Assert.Equal(ring, site.Ring.fillAmount);
        Assert.False(site.RingContainer.activeSelf);
        Assert.True(site.Fire.activeSelf);
        Assert.Equal(0, events.Passed);

        // Back in cannon mode, still aimed at the fire, the fill goes on from there.
        site.PressWater(host);
        host.RunUntil(() => !site.Fire.activeSelf, 3.0, "the fire to go out");
        Assert.Equal(1, events.Passed);
    }

    [Fact]
    public void A_ring_full_in_the_frame_the_aim_leaves_puts_out_the_fire_it_was_on_and_switches_nothing_else_off()
    {
        using var host = new GameHost();
        using var events = new EventTally();
        var site = InCannonMode(host);
        // A wall on the fire layer to the right of the fire, where the aim is about to swing.
        var wallSite = new GameObject("WallSite");
        // The wall gets a parent of its own because a fire goes out by switching off its flames'
        // parent. If the code took the parent of whatever the ray meets at that moment, WallSite
        // would be switched off instead of the fire.
        wallSite.transform.position = new Vector3(10f, 2f, 0f);
        var wall = new GameObject("Wall") { layer = GameLayers.Fire };
        wall.transform.SetParent(wallSite.transform, false);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 4f, 4f);

        // Stops in the one frame where the ring is full and the fire still burns, which is the gap
        // this test aims into.
        host.RunUntil(() => site.Ring.fillAmount >= 1f, 3.0, "the ring to fill");
        Assert.True(site.Fire.activeSelf);
        // The drag control could swing this far in one frame: the next ray meets the wall.
        site.Nozzle.localEulerAngles = new Vector3(0f, 90f, 0f);
        host.Step();

        Assert.False(site.Fire.activeSelf);
        Assert.True(wallSite.activeSelf);
        Assert.Equal(1, events.Passed);
        Assert.Equal(0f, site.Ring.fillAmount);
        Assert.Equal(1f, site.Bar.fillAmount);

        // The same when the ray meets nothing at all.
        using var host2 = new GameHost();
        using var events2 = new EventTally();
        var site2 = InCannonMode(host2);
        host2.RunUntil(() => site2.Ring.fillAmount >= 1f, 3.0, "the ring to fill");
        site2.Nozzle.localEulerAngles = new Vector3(0f, 180f, 0f);
        host2.Step();
        Assert.False(site2.Fire.activeSelf);
        Assert.Equal(1, events2.Passed);
    }

    [Fact]
    public void In_a_mission_level_the_cannon_stays_on_for_2_s_then_driving_resumes_hidden_and_the_chain_moves_on()
    {
        using var host = new GameHost();
        using var events = new EventTally();
        var site = InCannonMode(host, missions: 2);
        host.RunUntil(() => !site.Fire.activeSelf, 3.0, "the fire to go out");
        var outAt = host.Clock.Seconds;
        // With missions in the level, putting out a fire does not pass it by itself.
        Assert.Equal(0, events.Passed);

        host.RunUntil(() => !site.Cannon.enabled, 3.0, "cannon mode to end");
        // The lower bound allows for rounding in the clock. The upper one grants two frames,
        // because the end of the wait is acted on and noticed only at frame boundaries.
        Assert.InRange(host.Clock.Seconds - outAt, 2.0 - 1e-6, 2.0 + 2 * host.FrameStep);
        Assert.False(site.Panel.activeSelf);
        // Unlike a press of the water button, this way out of cannon mode leaves the driving
        // controls hidden.
        Assert.False(site.Controls.activeSelf);
        Assert.False(site.WaterButton.gameObject.activeSelf);
        Assert.False(site.HoodCam.activeSelf);
        Assert.False(site.Water.activeSelf);
        Assert.False(site.Cannon.waterOnTarget);
        // The index counts from 0, so 1 means the second mission is now running.
        Assert.Equal(1, site.Missions!.currentMission);
        Assert.False(site.Missions.Missions[0].activeSelf);
        Assert.True(site.Missions.Missions[1].activeSelf);
        Assert.True(site.MainCamera.activeSelf);
        // One of the two missions is still open, so the level has not passed yet.
        Assert.Equal(0, events.Passed);
    }

    [Fact]
    public void Leaving_cannon_mode_in_the_2_s_after_a_mission_fire_does_not_leave_the_cannon_on_once_the_button_is_gone()
    {
        using var host = new GameHost();
        var site = InCannonMode(host, missions: 2);
        host.RunUntil(() => !site.Fire.activeSelf, 3.0, "the fire to go out");
        // Half of the 2 s wait, so the press falls between the fire going out and the chain moving
        // on.
        host.RunFor(1.0);
        // This press already ends cannon mode. If the end of the wait merely toggled the mode, it
        // would switch the cannon back on with no button left to stop it.
        site.PressWater(host);
        Assert.False(site.Cannon.enabled);

        host.RunUntil(() => site.Missions!.currentMission == 1, 2.0, "the chain to move on");
        Assert.False(site.WaterButton.gameObject.activeSelf);
        Assert.False(site.Cannon.enabled);
        Assert.False(site.Panel.activeSelf);
        Assert.False(site.HoodCam.activeSelf);
        Assert.False(site.Water.activeSelf);
    }

    [Fact]
    public void Under_time_scale_0_the_fill_stands_still_and_goes_on_when_time_runs_again()
    {
        using var host = new GameHost();
        var site = InCannonMode(host);
        host.Step(20);
        Time.timeScale = 0f;
        host.Step();
        // Read after one frame at time scale 0, so nothing still under way from the last running
        // frame can alter the value later.
        var held = site.Ring.fillAmount;

        // The host goes on stepping frames here, so an unchanged ring shows that the fill follows
        // scaled time and not the number of frames.
        host.RunFor(5.0);
        Assert.Equal(held, site.Ring.fillAmount);
        Assert.True(site.Fire.activeSelf);

        Time.timeScale = 1f;
        host.Step(5);
        Assert.True(site.Ring.fillAmount > held);
    }

    [Fact]
    public void Buttons_turn_and_pitch_the_nozzle_within_the_pitch_limits()
    {
        using var host = new GameHost();
        var site = InCannonMode(host);
        var cannon = site.Cannon;
        var dt = (float)host.FrameStep;

        // Holding both turns cancels out.
        cannon.OnRightPointerDown();
        cannon.OnLeftPointerDown();
        host.Step(10);
        Assert.Equal(0f, site.Nozzle.localEulerAngles.Y, 3);
        cannon.OnLeftPointerUp();
        host.Step(30);
        // The turn runs at 20 degrees a second, and only right is still held.
        Assert.Equal(30 * 20f * dt, site.Nozzle.localEulerAngles.Y, 2);
        cannon.OnRightPointerUp();

        // Up from just inside the limit: one more step past it, then no further. It pitches the barrel
        // about z, as the drag does, and never rolls it about its own length (x).
        var z = site.Nozzle.localEulerAngles.Z;
        // The limit of 15 is tested before a step is added, so from 14.99 one step of 10 × dt
        // still goes through and ends above 15; the other nine frames are refused.
        cannon.temp = 14.99f;
        cannon.OnUpPointerDown();
        host.Step(10);
        Assert.Equal(14.99f + 10f * dt, cannon.temp, 3);
        // Ten frames held, yet the nozzle has turned by a single step, in line with temp.
        Assert.Equal(10f * dt, Mathf.DeltaAngle(z, site.Nozzle.localEulerAngles.Z), 3);
        Assert.Equal(0f, site.Nozzle.localEulerAngles.X, 3);
        cannon.OnUpPointerUp();
        cannon.OnDownPointerDown();
        host.Step(10);
        // A value slightly past the limit must not lock the nozzle: pitching down is still allowed
        // and brings it back below 15.
        Assert.True(cannon.temp < 15f);
        // The same check at the lower limit of -20, with down still held: one step past it, then
        // no more.
        cannon.temp = -19.99f;
        host.Step(10);
        Assert.Equal(-19.99f - 10f * dt, cannon.temp, 3);
        cannon.OnDownPointerUp();
    }

    [Theory]
    [InlineData(15f, 1f, 15f, false)]
    [InlineData(15f, -1f, 14.933f, true)]
    [InlineData(-20f, -1f, -20f, false)]
    [InlineData(-20f, 1f, -19.933f, true)]
    [InlineData(14.99f, 1f, 15f, true)]
    public void The_drag_control_pitches_about_z_up_to_the_limits_and_turns_the_base(float temp, float y, float expectedTemp, bool pitches)
    {
        using var host = new GameHost();
        var site = InCannonMode(host);
        var cannon = site.Cannon;
        cannon.temp = temp;
        var before = site.Nozzle.localEulerAngles.Z;
        // The pitch step of one drag call in degrees. The expected values come from it: with y = 1
        // it is about 0.067, so -20 becomes -19.933.
        var s = Time.deltaTime * y * 4f;

        // Called directly with no step in between, so the method sees the same deltaTime as the
        // expected values.
        cannon.dragValues(new Vector2(0.5f, y));

        // Here temp is clamped, unlike with the buttons: 14.99 + 0.067 gives 15, not 15.057.
        Assert.Equal(expectedTemp, cannon.temp, 3);
        var turn = Mathf.DeltaAngle(before, site.Nozzle.localEulerAngles.Z);
        // The nozzle turns by the whole step or not at all. From 14.99 it turns the full 0.067
        // although temp gains only 0.01; at 15 with y = 1 it does not move.
        Assert.Equal(pitches ? s : 0f, turn, 3);
        // The sideways part turns the nozzle's parent and has no limit check here: 0.5 × 4 degrees
        // a second for one frame.
        Assert.Equal(Time.deltaTime * 0.5f * 4f, site.Nozzle.parent!.localEulerAngles.Y, 3);
    }

    [Fact]
    public void Direction_buttons_hold_their_direction_while_pressed_and_an_unknown_name_does_nothing()
    {
        using var host = new GameHost();
        var site = InCannonMode(host);
        var cannon = site.Cannon;
        // Each name is paired with a function and not a value, so the flag is read afresh after
        // the press and again after the release.
        foreach (var (name, flag) in new (string, Func<bool>)[]
                 {
                     ("right", () => cannon._Right), ("left", () => cannon._Left),
                     ("up", () => cannon._Up), ("down", () => cannon._Down),
                 })
        {
            // The press goes through the pointer at the button's place on screen, so the button's
            // own wiring is tested along with the flag.
            var point = host.ScreenPointOf(site.DirectionButton(name).rectTransform);
            host.PointerDown(point);
            host.Step();
            Assert.True(flag(), name + " held");
            host.PointerUp(point);
            host.Step();
            Assert.False(flag(), name + " released");
        }

        var odd = site.DirectionButton("up").GetComponent<NozzleControl>()!;
        // Renaming the up button lets a real press arrive with a name that matches none of the
        // four directions, and all four flags must stay off.
        odd.btn_name = "sideways";
        var at = host.ScreenPointOf(site.DirectionButton("up").rectTransform);
        host.PointerDown(at);
        host.Step();
        Assert.False(cannon._Up || cannon._Down || cannon._Left || cannon._Right);
        host.PointerUp(at);
        host.Step();
    }
}
