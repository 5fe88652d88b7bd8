/*
 * Plays levels of the real gameplay scene under the human-like driver and judges it only by what
 * shows from outside: the keys held down, the vehicle's speed, the pass event and the guidance
 * goal. Two tests open a level on their own host, install the driver and then step frames while
 * sampling the scene. The repeat test leaves all of that to SceneDrive and compares the results.
 */
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Guidance;
using HoseCrew.Game.Level;
using HoseCrew.Game.Tests.Scenes;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>The human-like driver in the game's own gameplay scene: what it may use, how it answers, and that it repeats.</summary>
public sealed class HumanLikeDriverTests
{
    [Fact]
    public void It_wins_a_fire_level_through_the_bound_keys_alone_answering_late_and_short_of_top_speed()
    {
        using var host = new GameHost();
        GameplayStart.Open(host, 6);
        // Its throttle is whatever the player bound: here I, not the arrow.
        Assert.True(InputBindings.TryBindKey(InputAction.Accelerate, 0, KeyCode.I, out var refused), refused);
        AutopilotSystem.Install(driver: AutopilotDriver.Human);
        var passed = false;
        void Passed() => passed = true;
        _EventManager.OnLevelPassed.Subscribe(Passed);
        // NaN means the throttle has not been pressed yet. Comparisons with NaN are false, so a
        // run in which the key never goes down also fails the reaction check at the end.
        var firstThrottle = double.NaN;
        var fastest = 0f;
        var arrowHeld = false;
        VehicleController? vehicle = null;
        try
        {
            // The limit is in game time. A drive that gets stuck leaves the loop after 120 s with
            // passed still false, and the first assertion reports it.
            var until = host.Clock.Seconds + 120;
            while (!passed && host.Clock.Seconds < until)
            {
                host.Step();
                // Looked up again each frame until the selected car exists, then kept.
                vehicle ??= gameplayController.instance?.SelectedCar?.GetComponent<VehicleController>();
                // Checked on every step: a vehicle with an input source would be steered past the
                // key bindings, and the test would prove nothing about keys.
                Assert.Null(vehicle?.inputSource);
                fastest = MathF.Max(fastest, vehicle?.forwardSpeed ?? 0f);
                // At the fire the arrow aims the cannon; while driving only the bound key may be down.
                arrowHeld |= vehicle is { canControl: true } && Input.GetKey(KeyCode.UpArrow);
                // Only the first frame with the key down counts, and only once the controller has
                // a control start time to measure from.
                if (double.IsNaN(firstThrottle) && Input.GetKey(KeyCode.I) && gameplayController.instance?.ControlStartedAt is { } at)
                {
                    firstThrottle = Time.time - at;
                }
            }
        }
        finally
        {
            _EventManager.OnLevelPassed.Unsubscribe(Passed);
        }

        Assert.True(passed, "the level was not passed");
        Assert.False(arrowHeld, "it pressed the default throttle key, not the one bound");
        Assert.True(firstThrottle >= HumanLikeDriver.ReactionSeconds, $"it put its foot down {firstThrottle:0.00} s after the clock started");
        // topSpeed is in km/h and forwardSpeed in m/s, hence the 3.6: a truck rated 90 does 25
        // m/s, so the limit is 25 times the share, plus 1 m/s of slack.
        Assert.True(fastest <= HumanLikeDriver.TopSpeedShare * vehicle!.topSpeed / 3.6f + 1f, $"it reached {fastest * 3.6f:0} km/h of the truck's {vehicle.topSpeed:0}");
    }

    [Fact]
    public void A_level_driven_twice_takes_the_same_time_to_the_frame()
    {
        var first = SceneDrive.Play(21, AutopilotDriver.Human);
        var second = SceneDrive.Play(21, AutopilotDriver.Human);

        // The pass comes first, so that two runs that both got nowhere cannot count as a repeat.
        // The times are then compared without tolerance.
        Assert.True(first.Passed, first.Where);
        Assert.Equal(first.Taken, second.Taken);
    }

    /// <summary>Nothing a player presses starts a pick-up: standing on the spot does, and the chain moves on.</summary>
    [Fact]
    public void Standing_on_the_parking_spot_starts_the_pick_up()
    {
        using var host = new GameHost();
        GameplayStart.Open(host, 12);
        AutopilotSystem.Install(driver: AutopilotDriver.Human);
        var spot = EngineObject.FindObjectsOfType<ParkingManager>().Single();
        var truck = gameplayController.instance!.SelectedCar!;
        var vehicle = truck.GetComponent<VehicleController>()!;
        var standing = 0f;
        // The condition also keeps the count: each frame within 4 m on the ground and slower than
        // 0.5 m/s adds one frame step, and any other frame sets it back to zero. So standing holds
        // the last unbroken stop, not the total.
        host.RunUntil(() =>
        {
            var off = truck.transform.position - spot.transform.position;
            off.Y = 0f;
            standing = off.Length() <= 4f && MathF.Abs(vehicle.forwardSpeed) < 0.5f ? standing + (float)host.FrameStep : 0f;
            return spot.videoPlayer!.activeSelf;
        }, 120, "the pick-up starting");

        Assert.True(standing >= PickupStop.StandSeconds - 0.05f, $"it started after standing {standing:0.00} s on the spot");
        // Remembered before waiting, because the move to the next mission shows as a change of
        // this number.
        var goal = GoalTracker.instance!.goalVersion;
        host.RunUntil(() => GoalTracker.instance!.goalVersion != goal, 12, "the chain moving on from the pick-up");
        Assert.Equal(GoalKind.FireSite, GoalTracker.instance!.goal?.Kind);
    }
}
