/*
 * Simulates whole drives with VehicleController and checks them against physical expectations: top
 * speed, stopping distance, turning, landing, jumping and repeatability. Most tests build the
 * ground and a vehicle with VehicleScene, attach a ScriptedDriver whose function is asked for
 * input as the simulation runs, and step a host of their own. The replay test leaves the input
 * source alone and feeds keys instead. Measured figures go to the test output, which helps when a
 * limit has to be adjusted.
 */
using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Vehicles;
using Xunit.Abstractions;

namespace HoseCrew.Platform.Tests.Vehicles;

public class VehicleControllerTests(ITestOutputHelper output)
{
    /// <summary>
    /// The step of 0.02 s makes 50 steps a second, which the loops below rely on when they count
    /// seconds times 50.
    /// </summary>
    private static GameHost Host() => new(new GameHostOptions { FrameStep = 0.02 });

    /// <summary>
    /// Holds a speed by switching between full throttle below the limit and none at or above it,
    /// without braking. The steer function is called on every read, so a test can change the
    /// steering midway; without one the wheels stay straight.
    /// </summary>
    private static ScriptedDriver Cruise(VehicleController v, float kmh, Func<float>? steer = null) =>
        new(() => new DrivingInput(v.speed < kmh ? 1f : 0f, 0f, steer?.Invoke() ?? 0f, false));

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 90)]
    public void Full_throttle_on_the_flat_reaches_the_configured_top_speed(bool truck, int seconds)
    {
        using var host = Host();
        VehicleScene.Ground();
        // The ground reaches 3000 m either way from the origin, so starting at z -2500 leaves 5500
        // m ahead. The truck needs the most: 90 s at 90 km/h is 2250 m at the very most.
        var v = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight, -2500f), truck);
        v.inputSource = new ScriptedDriver(() => new DrivingInput(1f, 0f, 0f, false));
        var fastest = 0f;
        for (var i = 0; i < seconds * 50; i++)
        {
            host.Step();
            // The peak is tracked on its own because a vehicle could overshoot its top speed and
            // still have settled within range by the end.
            fastest = MathF.Max(fastest, v.speed);
            Assert.InRange(v.engineRpm, v.idleRpm, v.maxRpm);
        }
        output.WriteLine($"{v.name}: {v.speed:F1} km/h after {seconds} s, gear {v.currentGear}, {v.engineRpm:F0} rpm");
        Assert.InRange(v.speed, 0.95f * v.topSpeed, 1.05f * v.topSpeed);
        Assert.True(fastest <= 1.05f * v.topSpeed, $"peaked at {fastest}");
        Assert.Equal(v.gearCount, v.currentGear);
        Assert.True(v.transform.up.Y > 0.99f);
    }

    [Fact]
    public void Braking_from_top_speed_stops_straight_and_then_holding_the_brake_reverses()
    {
        using var host = Host();
        VehicleScene.Ground();
        var v = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight, -2500f));
        var braking = false;
        // The function captures the variable, not its value, so setting braking to true later
        // changes the input from the next read on.
        v.inputSource = new ScriptedDriver(() => braking ? new DrivingInput(0f, 1f, 0f, false) : new DrivingInput(1f, 0f, 0f, false));
        host.RunUntil(() => v.speed >= 0.97f * v.topSpeed, 60, "top speed");

        braking = true;
        var from = v.transform.position;
        var heading = Vector3.Normalize(v.rigidbody!.velocity);
        var startSpeed = v.speed;
        // The same input makes the car reverse once it has stopped, so the position must be taken
        // as soon as the forward speed falls below this small limit.
        host.RunUntil(() => v.forwardSpeed < 0.05f, 15, "a stop");
        var distance = Vector3.Distance(from, v.transform.position);
        output.WriteLine($"braking from {startSpeed:F1} km/h stopped in {distance:F1} m");

        // 0.9 g of braking on a grip of 1.1: about v² / (2 · 0.9 g), 60 m from 117 km/h.
        Assert.InRange(distance, 45f, 75f);
        // With a heading of length one, the cross product's length is the distance from the
        // original line of travel. Stopping 60 m ahead and 0.3 m to the side gives 0.3.
        var sideways = Vector3.Cross(heading, v.transform.position - from).Length();
        Assert.InRange(sideways, 0f, 0.5f);
        // The brake is still held from the stop; three more seconds of it must select reverse,
        // gear -1, and move the car backwards.
        host.RunFor(3);
        Assert.Equal(-1, v.currentGear);
        Assert.True(v.forwardSpeed < -1f, "holding the brake once stopped backs up");
    }

    [Fact]
    public void A_full_lock_turn_at_30_kmh_stays_upright_and_comes_round()
    {
        using var host = Host();
        VehicleScene.Ground();
        var v = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight, 0f));
        var turning = false;
        v.inputSource = Cruise(v, 30f, () => turning ? 1f : 0f);
        host.RunUntil(() => v.speed >= 30f, 20, "30 km/h");

        turning = true;
        var last = VehicleScene.Heading(v);
        var turned = 0f;
        var lowestUp = 1f;
        for (var i = 0; i < 15 * 50 && turned < 360f; i++)
        {
            host.Step();
            var h = VehicleScene.Heading(v);
            var d = h - last;
            // Heading jumps by 360° where it passes ±180°, so the difference is brought back to
            // the short way round. From 175° to -178° the raw difference is -353; rounding -0.98
            // gives -1, and adding 360 leaves 7. This holds while a step turns less than 180°.
            d -= 360f * MathF.Round(d / 360f);
            turned += d;
            last = h;
            lowestUp = MathF.Min(lowestUp, v.transform.up.Y);
        }
        output.WriteLine($"turned {turned:F0}° in {Timing.Time.time:F1} s of game time, lowest up {lowestUp:F3}");
        // The sum keeps its sign, so a full circle to the left would fail: steering of 1 must turn
        // right, which raises the heading.
        Assert.True(turned >= 360f, $"only turned {turned}°");
        Assert.True(lowestUp > 0.9f, $"leaned to up.y = {lowestUp}");
        Assert.InRange(v.speed, 20f, 34f);
    }

    [Fact]
    public void Less_grip_turns_wider_and_the_handbrake_swings_the_tail_out()
    {
        // Returns the heading change over one second of half lock from 50 km/h. A fresh host for
        // each call gives the runs the same start, so only grip and handbrake differ.
        static float Turned(float grip, bool handbrake)
        {
            using var host = Host();
            VehicleScene.Ground();
            var v = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight, 0f));
            v.grip = grip;
            var turning = false;
            v.inputSource = new ScriptedDriver(() => turning
                ? new DrivingInput(0f, 0f, 0.5f, handbrake)
                : new DrivingInput(v.speed < 50f ? 1f : 0f, 0f, 0f, false));
            host.RunUntil(() => v.speed >= 50f, 20, "50 km/h");
            turning = true;
            var start = VehicleScene.Heading(v);
            host.RunFor(1);
            var d = VehicleScene.Heading(v) - start;
            // Wraps the change to the short way round, which is right as long as the car turns
            // less than 180° in that second.
            return d - 360f * MathF.Round(d / 360f);
        }

        var firm = Turned(1.1f, false);
        var slippery = Turned(0.4f, false);
        var handbraked = Turned(1.1f, true);
        output.WriteLine($"heading change in 1 s at half lock from 50 km/h: grip 1.1 {firm:F0}°, grip 0.4 {slippery:F0}°, handbrake {handbraked:F0}°");
        Assert.True(slippery < 0.8f * firm);
        Assert.True(handbraked > 1.1f * firm);
    }

    [Fact]
    public void Dropped_from_a_metre_it_settles_on_its_wheels_without_bouncing_away()
    {
        using var host = Host();
        VehicleScene.Ground();
        var v = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight + 1f, 0f));
        v.inputSource = new ScriptedDriver(() => DrivingInput.None);
        var landed = false;
        var highestAfterLanding = float.MinValue;
        for (var i = 0; i < 4 * 50; i++)
        {
            host.Step();
            // Stays true after the first contact, even if the car leaves the ground again. Without
            // it the drop height itself, a metre above rest, would count as the highest bounce.
            landed |= v.isGrounded;
            if (landed)
            {
                highestAfterLanding = MathF.Max(highestAfterLanding, v.transform.position.Y);
            }
        }
        output.WriteLine($"highest after touching down {highestAfterLanding:F3}, rests at {v.transform.position.Y:F3}");
        Assert.True(highestAfterLanding < VehicleScene.RestHeight + 0.7f, $"bounced to {highestAfterLanding}");
        Assert.InRange(v.transform.position.Y, VehicleScene.RestHeight - 0.05f, VehicleScene.RestHeight + 0.05f);
        Assert.InRange(v.rigidbody!.velocity.Length(), 0f, 0.05f);
        Assert.All(v.wheels, w => Assert.True(w.isGrounded));
        Assert.True(v.transform.up.Y > 0.999f);
    }

    [Fact]
    public void Up_a_15_degree_ramp_it_jumps_and_lands_upright()
    {
        using var host = Host();
        VehicleScene.Ground();
        var ramp = new GameObject("Ramp");
        ramp.transform.position = new Vector3(0f, 0f, 30f);
        // Height of the lip: 10 m of run at 15° gives about 2.68 m.
        var h = 10f * MathF.Tan(15f * MathF.PI / 180f);
        // A wedge without an underside: two triangles for the slope, two for the upright back and
        // one for each side. Placed at z 30, it ends at z 40.
        ramp.AddComponent<MeshCollider>().SetMesh(
            [new(-3f, 0f, 0f), new(3f, 0f, 0f), new(-3f, h, 10f), new(3f, h, 10f), new(-3f, 0f, 10f), new(3f, 0f, 10f)],
            [0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5, 0, 4, 2, 1, 3, 5]);
        // Starting at z -60 gives a run-up of 90 m to the foot of the ramp, to get up to 60 km/h.
        var v = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight, -60f));
        v.inputSource = Cruise(v, 60f);

        var airborneSteps = 0;
        var longestFlight = 0;
        var topHeight = 0f;
        for (var i = 0; i < 12 * 50; i++)
        {
            host.Step();
            // Counts steps without ground contact in a row and starts again at zero on contact, so
            // short hops do not add up. The 20 steps asked for below are 0.4 s of unbroken flight.
            airborneSteps = v.isGrounded ? 0 : airborneSteps + 1;
            longestFlight = Math.Max(longestFlight, airborneSteps);
            topHeight = MathF.Max(topHeight, v.transform.position.Y);
        }
        output.WriteLine($"flew {longestFlight * 0.02f:F2} s, up to {topHeight:F2} m, ended at z {v.transform.position.Z:F0}");
        Assert.True(longestFlight >= 20, $"airborne for {longestFlight} steps only");
        Assert.True(topHeight > h + 0.3f);
        Assert.True(v.transform.position.Z > 60f);
        Assert.True(v.transform.up.Y > 0.98f, $"landed at up.y = {v.transform.up.Y}");
        Assert.All(v.wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void Ten_seconds_of_keyboard_driving_replayed_give_the_same_path()
    {
        // Plays a fixed list of key changes by frame number and records the pose after every step.
        // 500 frames of 0.02 s make the ten seconds.
        static List<(Vector3, Quaternion)> Drive()
        {
            using var host = Host();
            VehicleScene.Ground();
            var v = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight, 0f));
            var path = new List<(Vector3, Quaternion)>();
            (int frame, KeyCode key, bool down)[] script =
            [
                (0, KeyCode.W, true), (120, KeyCode.D, true), (200, KeyCode.D, false), (260, KeyCode.LeftArrow, true),
                (300, KeyCode.Space, true), (330, KeyCode.Space, false), (360, KeyCode.LeftArrow, false),
                (380, KeyCode.W, false), (400, KeyCode.S, true),
            ];
            for (var f = 0; f < 500; f++)
            {
                foreach (var (frame, key, down) in script)
                {
                    if (frame == f)
                    {
                        // Fed before the step, so that a change listed for a frame acts in that
                        // same frame.
                        Input.FeedKey(key, down);
                    }
                }
                host.Step();
                path.Add((v.transform.position, v.transform.rotation));
            }
            return path;
        }

        var first = Drive();
        var second = Drive();
        // Compares every position and rotation exactly, with no tolerance, so any drift between
        // runs fails. S is still down when a run ends, so the match also relies on a new host
        // starting without held keys.
        Assert.Equal(first, second);
        // Guards against an empty success: two runs in which the car never moved would be equal
        // too.
        Assert.True(first[^1].Item1.Length() > 20f, "the script drove somewhere");
    }
}
