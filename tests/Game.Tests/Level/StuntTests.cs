/*
 * Steps a simulated game host frame by frame and checks a floating stunt vehicle, its pickups and
 * finish line, and a few small character components. Each test opens a GameHost before it creates
 * any object; the vehicle tests then build a Stunt, whose constructor makes the level, the pad,
 * the vehicle and the gas button. From there a test moves the body by hand or presses a spin
 * button, steps the host, and reads flags, velocities, the log or the shared _DataManager values.
 * Since moves bypass physics, a frame has to pass before the vehicle's downward ray can notice a
 * new place.
 */
using HoseCrew.Game.Level;
using HoseCrew.Game.Sound;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Level;

public sealed class StuntTests
{
    /// <summary>
    /// The vehicle's box is 1 high, so at this height its underside floats 0.5 above the pad's top
    /// at y = 0: near enough for the ray to count as ground, with no contact to disturb the
    /// velocities.
    /// </summary>
    private const float Hover = 1f;
    private const float Airborne = 10f;

    /// <summary>
    /// A level controller (for the spin buttons) and a stunt vehicle floating without gravity, so only
    /// the component's own impulses and torques move it; the ground is a long pad below.
    /// </summary>
    private sealed class Stunt
    {
        public Stunt(string padTag = "Untagged")
        {
            Level = LevelScene.Build();
            Pad = new GameObject("Pad") { tag = padTag };
            // Centre at -0.5 plus half the height of 1 puts the top surface at y = 0, so heights
            // in the tests are heights above ground.
            Pad.transform.position = new Vector3(0f, -0.5f, 0f);
            Pad.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 200f);
            var go = new GameObject("Monster");
            go.transform.position = new Vector3(0f, Hover, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
            Body = go.AddComponent<Rigidbody>();
            // An impulse of 1500 on this mass changes the speed by 1.5, the figure the boost test
            // counts in.
            Body.mass = 1000f;
            Body.useGravity = false;
            // Without angular drag a spin keeps its rate when no torque acts, which the landing
            // check in the spin test relies on.
            Body.angularDrag = 0f;
            Vehicle = go.AddComponent<monsterRotation>();
            Vehicle.turn = 1f;
            Gas = UIObject.CreateButton("Gas", Level.Controller.Checkpoints!.transform.parent!, Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f, 100f));
            // Starts unusable, so finding it usable later shows that the ground ray switched it
            // on.
            Gas.interactable = false;
            Vehicle.Gas = Gas;
        }

        public LevelScene Level { get; }

        public gameplayController Controller => Level.Controller;

        public GameObject Pad { get; }

        public Rigidbody Body { get; }

        public monsterRotation Vehicle { get; }

        public Button Gas { get; }

        /// <summary>
        /// Changes the height only and clears the linear velocity. The angular velocity is left
        /// alone, so a spin built up in the air survives a landing made with this method.
        /// </summary>
        public void Lift(float height)
        {
            Body.transform.position = new Vector3(Body.transform.position.X, height, Body.transform.position.Z);
            Body.velocity = Vector3.Zero;
        }
    }

    [Fact]
    public void The_downward_ray_tells_ground_from_air_and_the_ground_makes_the_gas_button_usable()
    {
        using var host = new GameHost();
        var stunt = new Stunt();
        host.Step(2);
        Assert.False(stunt.Vehicle.spin);
        Assert.True(stunt.Gas.interactable);
        Assert.Contains("On Ground", Log.Recent);

        stunt.Lift(Airborne);
        host.Step();
        Assert.True(stunt.Vehicle.spin);
        // Just within reach of the ray counts as ground.
        stunt.Lift(1.9f);
        host.Step();
        Assert.False(stunt.Vehicle.spin);
    }

    [Fact]
    public void Spin_buttons_take_hold_only_in_the_air_and_turn_the_vehicle_only_while_airborne()
    {
        using var host = new GameHost();
        var stunt = new Stunt();
        var c = stunt.Controller;
        host.Step(2);

        // Pressed on the ground: nothing, even when the vehicle takes off with the button still held.
        c.RightSpinOn();
        Assert.False(stunt.Vehicle.RightSpin);
        stunt.Lift(Airborne);
        host.Step(10);
        Assert.Equal(0f, stunt.Body.angularVelocity.Y, 5);
        c.RightSpinOff();

        // In the air: right turns one way, left the other, both together turn right.
        c.RightSpinOn();
        // Ten frames with right alone give the baseline rate that both later comparisons use.
        host.Step(10);
        var right = stunt.Body.angularVelocity.Y;
        Assert.True(right > 0f, $"right spin {right}");
        c.SpinningLeftOn();
        host.Step(10);
        Assert.True(stunt.Body.angularVelocity.Y > right, "both held spins right");
        c.RightSpinOff();
        // If both torques are equally strong, the twenty frames of right spin reached about twice
        // the baseline, so left needs more than ten frames to get below it; thirty leave a clear
        // margin.
        host.Step(30);
        Assert.True(stunt.Body.angularVelocity.Y < right, "left spin slows the right turn");

        // Landing keeps the held flag but applies no torque once the frame's ray has seen the ground
        // (the physics steps of the landing frame come before it).
        stunt.Lift(Hover);
        host.Step();
        // Read after the landing frame, so the last torque of that frame is already in the
        // baseline and the next ten frames must leave the rate unchanged.
        var landed = stunt.Body.angularVelocity.Y;
        host.Step(10);
        Assert.True(stunt.Vehicle.LeftSpin);
        Assert.Equal(landed, stunt.Body.angularVelocity.Y, 5);
        c.SpinningLeftOff();
        Assert.False(stunt.Vehicle.LeftSpin);
    }

    [Fact]
    public void A_boost_pad_gives_one_impulse_of_1500_along_z_every_frame_the_vehicle_is_over_it()
    {
        using var host = new GameHost();
        var stunt = new Stunt(monsterRotation.BoostTag);
        // Drops messages logged during the set-up, so the count below covers just the three
        // stepped frames.
        Log.ClearRecent();

        host.Step(3);

        // Three frames at 1500 / 1000 each add up to 4.5 along z.
        Assert.Equal(3 * 1500f / 1000f, stunt.Body.velocity.Z, 3);
        Assert.Equal(0f, stunt.Body.velocity.X, 3);
        Assert.Equal(3, Log.Recent.Count(l => l == "collider boost"));

        stunt.Lift(Airborne);
        // Lift has just zeroed the velocity, so the 4.5 is gone and any speed after the next steps
        // would have to come from a boost given in the air.
        var speed = stunt.Body.velocity.Z;
        host.Step(3);
        Assert.Equal(0f, speed, 3);
        Assert.Equal(0f, stunt.Body.velocity.Z, 3);
    }

    [Fact]
    public void A_coin_adds_exactly_one_to_cash_and_fuel_changes_nothing_stored()
    {
        using var host = new GameHost();
        var stunt = new Stunt();
        var sounds = new GameObject("SoundManager").AddComponent<SoundManager>();
        sounds.Bubbles = AudioClip.Create("bubbles", 22050, 1, 44100);
        _DataManager.Instance.Cash = 10;
        // Differs from the cash value, so a pickup booked to the wrong counter would show.
        _DataManager.Instance.Coins = 50;
        var coin = Pickup(monsterRotation.CoinTag, 0f);
        // The vehicle's box reaches only 2 along z from its centre, so fuel at 30 stays untouched
        // while the coin at 0 is collected in the first steps.
        var fuel = Pickup(monsterRotation.FuelTag, 30f);

        host.Step(5);
        Assert.False(coin.activeSelf);
        Assert.Equal(11, _DataManager.Instance.Cash);
        Assert.True(sounds.SoundsAudiosource!.isPlaying, "the coin sound plays");

        stunt.Body.transform.position = new Vector3(0f, Hover, 30f);
        host.Step(5);
        Assert.False(fuel.activeSelf);
        Assert.Equal(11, _DataManager.Instance.Cash);
        Assert.Equal(50, _DataManager.Instance.Coins);
        // Five more frames on the spot check that a collected pickup does not pay again.
        host.Step(5);
        Assert.Equal(11, _DataManager.Instance.Cash);
    }

    [Fact]
    public void Landing_on_the_finish_area_starts_the_celebration_which_passes_the_level_once_even_when_paused()
    {
        using var host = new GameHost();
        using var events = new EventTally();
        var stunt = new Stunt();
        var finishArea = new GameObject("FinishArea") { tag = monsterRotation.FinishTag };
        finishArea.transform.position = new Vector3(0f, -0.5f, 50f);
        // With a height of 1.2 around -0.5 the top lies at 0.1, just above the pad's top at 0, so
        // a ray from above meets the finish area first. Along z it spans 45 to 55, well away from
        // the vehicle's start.
        finishArea.AddComponent<BoxCollider>().size = new Vector3(10f, 1.2f, 10f);
        var celebration = new GameObject("Celebration");
        var confetti = new GameObject("Confetti");
        confetti.SetActive(false);
        var finish = celebration.AddComponent<GameFinish>();
        finish.Confetti1 = confetti;
        // Disabled at first, so the enabled state checked below must come from the landing.
        finish.enabled = false;
        host.Step(5);
        Assert.Equal(0, events.Passed);

        stunt.Body.transform.position = new Vector3(0f, Hover, 50f);
        host.Step();
        // Time stops one frame after the move, so the pass expected within 0.3 s cannot depend on
        // scaled time.
        Time.timeScale = 0f;
        host.Step();
        Assert.True(finish.enabled);
        Assert.True(confetti.activeSelf);
        host.RunFor(0.3);
        Assert.Equal(1, events.Passed);
        host.RunFor(1.0);
        Assert.Equal(1, events.Passed);
    }

    [Fact]
    public void Characters_take_their_animator_walk_to_their_goal_look_at_their_target_and_the_rider_waits()
    {
        using var host = new GameHost();
        var goal = new GameObject("Goal").transform;
        goal.position = new Vector3(5f, 0f, 5f);
        var horse = new GameObject("Horse");
        var agent = horse.AddComponent<PathAgent>();
        horse.AddComponent<Horsetarget>().goal = goal;
        var passenger = new GameObject("Passenger");
        var animator = passenger.AddComponent<Animator>();
        var ik = passenger.AddComponent<getIk>();
        var head = new GameObject("Head");
        head.AddComponent<lookTarget>().target = goal;
        var rider = new GameObject("Rider").AddComponent<startRider>();
        host.Step();

        Assert.Equal(goal.position, agent.destination);
        Assert.True(agent.hasPath);
        Assert.Same(animator, ik.PassengerAnimator);
        // The head stands at the origin, so the direction to the goal is the goal's own position
        // normalized, about (0.707, 0, 0.707).
        Assert.Equal(Vector3.Normalize(goal.position), head.transform.forward, new VectorNear());

        // No step follows the call, so both messages have to be logged before RideHorse returns.
        rider.RideHorse();
        Assert.Contains("in Ride Horse", Log.Recent);
        Assert.Contains("in Go ride", Log.Recent);
    }

    private static GameObject Pickup(string tag, float z)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = new Vector3(0f, Hover, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 1f);
        // A trigger reports the overlap without pushing the vehicle, so collecting leaves its
        // motion alone.
        box.isTrigger = true;
        return go;
    }

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Two vectors within the tolerance count as equal and so must share a hash code; a hash
        /// built from the coordinates could differ between them, a constant cannot.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
