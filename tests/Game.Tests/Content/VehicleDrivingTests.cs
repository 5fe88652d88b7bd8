/*
 * Drives the garage trucks and the stunt vehicle on a flat slab through the real physics, with
 * input objects in place of a player. Each test builds a host and the ground, lets the vehicle
 * settle, then swaps in full throttle and measures from the settled position, so the drop at the
 * start is not counted as driving. The last test checks the truck catalogue alone and needs no
 * host.
 */
using HoseCrew.Game.Content.Vehicles;
using HoseCrew.Platform.Vehicles;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Content;

public class VehicleDrivingTests(ITestOutputHelper output)
{
    private sealed class FullThrottle : IDrivingInputSource
    {
        public DrivingInput Read() => new(1f, 0f, 0f, false);
    }

    /// <summary>
    /// Asks the delegate at each read, so a test can decide the input while the host runs.
    /// </summary>
    private sealed class ScriptedDriver(Func<DrivingInput> read) : IDrivingInputSource
    {
        public DrivingInput Read() => read();
    }

    /// <summary>
    /// The slab is 1 m thick and centred at -0.5, which puts its top at y = 0; the height checks
    /// rely on that. It reaches 1000 m each way from the origin.
    /// </summary>
    private static void Ground()
    {
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
    }

    /// <summary>
    /// 0 to 3 are indices into the truck catalogue; -1 selects the stunt vehicle.
    /// </summary>
    public static TheoryData<int> Vehicles => [0, 1, 2, 3, -1];

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_vehicle_drives_straight_on_the_flat_on_its_own_settings_without_tipping(int truck)
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        Ground();
        var v = truck >= 0 ? VehicleFactory.BuildTruck(truck).Controller : VehicleFactory.BuildStuntVehicle().Controller;
        // Starting at z = -500 leaves 1500 m of slab ahead of a vehicle driving towards +Z.
        v.transform.position = new Vector3(0f, 0.05f, -500f);
        host.RunFor(1);
        var settled = v.transform.position;
        Assert.True(v.wheels.All(w => w.isGrounded), $"{v.name}: not every wheel is on the ground at rest");
        Assert.InRange(settled.Y, -0.3f, 0.3f);

        v.inputSource = new FullThrottle();
        // The up vector's Y cannot exceed 1, so this start value never hides a reading.
        var lowest = 1f;
        // 250 steps of 0.02 s make 5 s. The tilt is read at each step because a vehicle may pitch
        // and be level again by the end.
        for (var i = 0; i < 250; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, v.transform.up.Y);
        }
        var moved = v.transform.position - settled;
        output.WriteLine($"{v.name}: {v.speed:F1} km/h after 5 s, {moved.Z:F1} m, drift {moved.X:F2} m, lowest up {lowest:F3}");
        // An up.y of 0.97 is a lean of about 14 degrees.
        Assert.True(lowest > 0.97f, $"{v.name} pitched or rolled: up.y fell to {lowest}");
        // The upper bound leaves 5% over the top speed: 105 km/h for a vehicle set to 100.
        Assert.InRange(v.speed, 30f, v.topSpeed * 1.05f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.5f);
        Assert.True(v.isGrounded);
        if (truck >= 0)
        {
            Assert.Equal(TruckCatalogue.Trucks[truck].TopSpeed, v.topSpeed);
        }
    }

    // A hard landing bottoms the suspension out; the wheels must still find the ground and carry the body.
    [Theory]
    [InlineData(0, 6f)]
    [InlineData(0, 10f)]
    [InlineData(2, 6f)]
    [InlineData(3, 6f)]
    [InlineData(3, 10f)]
    [InlineData(-1, 6f)]
    public void Dropped_onto_flat_ground_it_comes_to_rest_on_its_wheels_and_drives_off(int truck, float height)
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        Ground();
        var v = truck >= 0 ? VehicleFactory.BuildTruck(truck).Controller : VehicleFactory.BuildStuntVehicle().Controller;
        // A driver that gives no input keeps the vehicle from being driven while it falls and
        // settles.
        v.inputSource = new ScriptedDriver(() => DrivingInput.None);
        v.transform.position = new Vector3(0f, height, 0f);
        var lowest = height;
        // 200 steps of 0.02 s: 4 s to fall, bounce and come to rest.
        for (var i = 0; i < 4 * 50; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, v.transform.position.Y);
        }
        var rested = v.transform.position;
        output.WriteLine($"{v.name} from {height} m: lowest {lowest:F2}, rests at {rested.Y:F3}, "
            + $"grounded {v.wheels.Count(w => w.isGrounded)}/{v.wheels.Count}, compression {v.wheels.Average(w => w.compression):F2}");
        Assert.True(v.wheels.All(w => w.isGrounded), $"{v.name}: wheels off the ground after landing");
        // Standing on its origin at the tyres' contact: on its belly it would sit a wheel radius and more lower.
        Assert.InRange(rested.Y, -0.15f, 0.15f);
        // 0.98 allows a lean of about 11 degrees.
        Assert.True(v.transform.up.Y > 0.98f, $"landed tilted: up.y = {v.transform.up.Y}");

        v.inputSource = new FullThrottle();
        host.RunFor(3);
        var moved = v.transform.position - rested;
        output.WriteLine($"  then {moved.Z:F1} m and {v.speed:F1} km/h after 3 s of throttle");
        Assert.True(moved.Z > 10f, $"{v.name} drove only {moved.Z:F2} m");
    }

    [Fact]
    public void The_garage_order_goes_up_in_price_and_the_bars_stay_between_0_and_1()
    {
        var trucks = TruckCatalogue.Trucks;
        Assert.Equal(4, trucks.Count);
        // Comparing the prices with their sorted selves lets two equal neighbours pass; only a
        // drop in price fails.
        Assert.Equal(trucks.Select(t => t.Price).Order(), trucks.Select(t => t.Price));
        Assert.All(trucks, t => Assert.All(new[] { t.Speed, t.Acceleration, t.Handling, t.Water }, b => Assert.InRange(b, 0f, 1f)));
        // Each truck's Index must equal its place in the list, since the list is indexed by truck
        // number elsewhere in these tests.
        Assert.Equal(trucks.Select((t, i) => i), trucks.Select(t => t.Index));
    }
}
