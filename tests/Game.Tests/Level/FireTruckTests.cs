/*
 * Checks the fire truck from its arrival at a destination to its siren, along with the station
 * sequence that hands it to the player and the glide camera. Most tests take their truck from
 * FireSite, which moves without gravity or an engine; one builds a full vehicle on solid ground to
 * show that braking also beats a held throttle. Timed behaviour is followed by adding up RunFor
 * calls and checking on either side of each due moment. The interpolation test needs no host, as
 * it calls a static function.
 */
using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Level;

public sealed class FireTruckTests
{
    [Fact]
    public void The_truck_brakes_to_a_halt_inside_a_destination_and_gets_its_drag_back_on_leaving()
    {
        using var host = new GameHost();
        var site = FireSite.Build(truckAtDestination: false, drag: 0.3f);
        host.Step();
        Assert.Equal(0.3f, site.Handler.initialDrag);
        Assert.Same(site.Body, site.Handler.rb);
        // The truck only coasts. With a drag of 0.3 a start at 10 m/s carries it about 33 units in
        // all, and the 14 units to the zone take nearly 2 s, within the 3 s allowed.
        site.Body.velocity = new Vector3(0f, 0f, 10f);

        host.RunUntil(() => site.Handler.AdFor, 3.0, "the truck to reach the destination");
        Assert.True(site.WaterButton.gameObject.activeSelf);
        // Read after arrival, when braking may already have raised it, so the check below measures
        // only the growth over the next ten frames, 10 × 0.2 = 2.
        var drag = site.Body.drag;
        host.Step(10);
        // 0.2 more every frame, without limit.
        Assert.Equal(drag + 10 * 0.2f, site.Body.drag, 3);
        // At 60 frames a second these 2 s would add 120 × 0.2 = 24 to the drag, which is why it is
        // expected above 20 below.
        host.RunFor(2.0);
        Assert.True(site.Body.velocity.Length() < 0.05f, $"still moving at {site.Body.velocity}");
        Assert.True(site.Handler.AdFor, "it stops inside the destination");
        Assert.True(site.Body.drag > 20f);

        // Moves the truck far beyond the zone's end at z = 24. The few steps afterwards give the
        // physics time to report that it has left the trigger.
        site.Truck.transform.position = new Vector3(0f, 0f, 60f);
        host.Step(3);
        Assert.False(site.Handler.AdFor);
        Assert.False(site.WaterButton.gameObject.activeSelf);
        // Compared without tolerance: the drag is put back to the stored value, not reduced step
        // by step to something near it.
        Assert.Equal(0.3f, site.Body.drag);
    }

    [Fact]
    public void A_driven_truck_with_the_throttle_held_comes_to_a_halt_inside_the_destination()
    {
        using var host = new GameHost();
        var level = LevelScene.Build();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, so its upper face lies exactly at y = 0, where the
        // wheels roll.
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var truck = level.Car;
        truck.transform.position = new Vector3(0f, 0.6f, 0f);
        var chassis = truck.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0f, 0.9f, 0f);
        chassis.size = new Vector3(2.4f, 2f, 7f);
        var body = truck.AddComponent<Rigidbody>();
        var vehicle = truck.AddComponent<VehicleController>();
        vehicle.mass = 9000f;
        vehicle.enginePower = 280f;
        vehicle.maxEngineTorque = 1800f;
        vehicle.centerOfMass = Vector3.Zero;
        foreach (var z in new[] { 2.6f, -1.2f, -2.6f })
        {
            // The axle at z = 2.6 gets the first flag only, and the two axles behind it get the
            // other two, so front and rear wheels have different roles.
            vehicle.AddWheel(new Vector3(-1f, 0f, z), z > 0f, z < 0f, z < 0f, 0.5f, 0.3f);
            vehicle.AddWheel(new Vector3(1f, 0f, z), z > 0f, z < 0f, z < 0f, 0.5f, 0.3f);
        }
        var handler = truck.AddComponent<TruckHandler>();
        var destination = new GameObject("FireSiteStop") { tag = TruckHandler.DestinationTag };
        destination.transform.position = new Vector3(0f, 1f, 45f);
        var zone = destination.AddComponent<BoxCollider>();
        // Centred at z = 45 and 24 deep, so it spans 33 to 57, the same bounds that the truck's
        // final position is checked against.
        zone.size = new Vector3(12f, 4f, 24f);
        zone.isTrigger = true;
        // The level's interface with its water button.
        var button = UIObject.Create("WaterButton", _UIController.Instance!.transform).gameObject;
        button.SetActive(false);
        // Replaces the button that FireSite would supply; the handler reaches it through the
        // interface when the truck arrives.
        _UIController.Instance.btn_waterControl = button;
        host.Step();
        // Read after the first step, because the handler takes the body's drag when it starts.
        var dragBefore = handler.initialDrag;

        // Held until the end of the test, so the truck has to stop against a working engine and
        // not merely roll out.
        host.Hold(KeyCode.UpArrow);
        host.RunUntil(() => handler.AdFor, 20.0, "the truck to reach the destination");
        // Makes sure there is real speed to lose; a truck that crept in would prove nothing about
        // the braking.
        Assert.True(vehicle.forwardSpeed > 3f, $"arrived at {vehicle.forwardSpeed} m/s");
        host.RunFor(4.0);

        Assert.True(body.velocity.Length() < 0.2f, $"still moving at {body.velocity.Length()} m/s");
        Assert.True(handler.AdFor, "it halts inside");
        Assert.True(button.activeSelf);
        Assert.InRange(truck.transform.position.Z, 33f, 57f);
        Assert.True(body.drag > dragBefore);
        host.Release(KeyCode.UpArrow);
    }

    [Fact]
    public void The_siren_lights_rise_and_fall_as_a_triangle_wave_of_62_steps_and_restart_from_dark()
    {
        using var host = new GameHost();
        var site = FireSite.Build();
        host.Step();
        Assert.Equal(Color.clear, site.Lights.GetColor(Material.EmissionColorProperty));

        // Index n holds the brightness after n steps, with index 0 read straight after switching
        // on and before any frame.
        var seen = new List<float>();
        site.Handler.toggleLights(true);
        seen.Add(site.Lights.GetColor(Material.EmissionColorProperty).r);
        // 124 steps are two full periods, so the second can be compared with the first.
        for (var i = 0; i < 124; i++)
        {
            host.Step();
            var c = site.Lights.GetColor(Material.EmissionColorProperty);
            Assert.Equal(c.r, c.a);
            seen.Add(c.r);
        }

        Assert.Equal(0f, seen[0]);
        Assert.Equal(0.13f, seen[1], 4);
        Assert.Equal(3.90f, seen[30], 3);
        // 31 steps of 0.13 up reach the peak of 4.03, and 31 steps down lead back to dark. Index
        // 61 is therefore one step before the end, at 4.03 - 30 × 0.13 = 0.13, and index 62 starts
        // the next period at 0.
        Assert.Equal(4.03f, seen[31], 3);
        Assert.Equal(0.13f, seen[61], 3);
        // Compared with a tolerance, because repeated adding and subtracting of 0.13 need not
        // return to exactly the same floats.
        Assert.Equal(seen[..62], seen[62..124], new FloatNear(1e-3f));

        // Switching on again starts from dark; switching off leaves the lights dark.
        site.Handler.toggleLights(true);
        Assert.Equal(0f, site.Lights.GetColor(Material.EmissionColorProperty).r);
        host.Step();
        Assert.Equal(0.13f, site.Lights.GetColor(Material.EmissionColorProperty).r, 4);
        site.Handler.toggleLights(false);
        host.Step(5);
        Assert.Equal(Color.clear, site.Lights.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void The_siren_button_switches_sound_and_lights_together_and_does_nothing_without_a_vehicle()
    {
        using var host = new GameHost();
        var site = FireSite.Build();
        var siren = site.Truck.GetComponent<AudioSource>()!;
        // Keeps the source silent until the button is pressed; otherwise it would start by itself
        // along with the object.
        siren.playOnAwake = false;
        siren.clip = Tone();
        // The tone lasts only 0.1 s, so without looping the siren could already have ended when
        // isPlaying is read.
        siren.loop = true;
        host.Step();

        site.Controller.sirenToggle();
        host.Step(3);
        Assert.True(siren.isPlaying);
        Assert.NotEqual(Color.clear, site.Lights.GetColor(Material.EmissionColorProperty));

        site.Controller.sirenToggle();
        host.Step(3);
        Assert.False(siren.isPlaying);
        Assert.Equal(Color.clear, site.Lights.GetColor(Material.EmissionColorProperty));

        // Sound and lights are off at this point, so a toggle that still reached the truck would
        // switch them on and be noticed.
        site.Controller.SelectedCar = null;
        site.Controller.sirenToggle();
        host.Step(3);
        Assert.False(siren.isPlaying);
        Assert.Equal(Color.clear, site.Lights.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void The_station_sequence_hands_over_after_5_plus_0_1_plus_7_967_plus_4_s_and_stands_still_under_time_scale_0()
    {
        using var host = new GameHost();
        var station = Station.Build(FireSite.Build(truckAtDestination: false));
        host.Step();

        // At 5.05 s the first wait is over but the 0.1 s after it is not: the station is on show,
        // while its camera animation has yet to be enabled.
        host.RunFor(5.0 + 0.05);
        Assert.False(station.Intro.activeSelf);
        Assert.True(station.CameraAnimation.gameObject.activeSelf);
        Assert.True(station.Models[0].activeSelf);
        Assert.False(station.Models[1].activeSelf);
        // 5.15 s in total, past the 5.1 s at which the camera animation starts.
        host.RunFor(0.1);
        Assert.True(station.CameraAnimation.enabled);
        Assert.False(station.Firefighter.activeSelf);

        // A pause in the middle holds everything where it is.
        Time.timeScale = 0f;
        host.RunFor(30.0);
        Time.timeScale = 1f;
        Assert.False(station.Firefighter.activeSelf);

        // 5.15 + 7.967 = 13.117 s of game time, just after the firefighter is due at 13.067 s. The
        // 30 s of pause above must not count.
        host.RunFor(7.967);
        Assert.True(station.Firefighter.activeSelf);
        Assert.True(station.Root.activeSelf);
        // 17.017 s in total, just before the hand-over due at 17.067 s; the 0.2 s that follow
        // carry it past that moment.
        host.RunFor(4.0 - 0.1);
        Assert.True(station.Root.activeSelf);
        Assert.False(station.Site.Controls.activeSelf);
        host.RunFor(0.2);

        var site = station.Site;
        Assert.False(station.Root.activeSelf);
        Assert.False(station.Doors.activeSelf);
        Assert.True(site.Controls.activeSelf);
        Assert.True(site.MainCamera.activeSelf);
        Assert.True(site.Truck.GetComponent<AudioSource>()!.enabled);
        // The hand-over showed 02:04 and the clock's first scheduled tick followed in the same frame.
        Assert.Equal("02:03", site.Level.TimerText.text);
        var a = site.Lights.GetColor(Material.EmissionColorProperty);
        // The siren lights change with every frame while they run, so two different colours in a
        // row prove that the hand-over switched them on.
        host.Step();
        Assert.NotEqual(a, site.Lights.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void The_station_shows_the_model_of_the_stored_vehicle_and_touches_no_other()
    {
        using var host = new GameHost();
        // The data manager has to be running before a vehicle number can be stored for the station
        // to read.
        ServicesFixture.StartDataManager();
        _DataManager.Instance.CurrentCarNo = 2;
        var root = new GameObject("Station");
        var models = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            models[i] = new GameObject("Truck" + i);
            models[i].transform.SetParent(root.transform, false);
            // Only model 0 starts visible, so the result tells switching on the stored model apart
            // from also hiding the rest.
            models[i].SetActive(i == 0);
        }
        var station = root.AddComponent<FireStationTruck>();
        host.Step();

        station.startAnimation();

        // Model 0 stays visible next to model 2: the station switches on the stored model and
        // hides none.
        Assert.True(models[0].activeSelf);
        Assert.False(models[1].activeSelf);
        Assert.True(models[2].activeSelf);
    }

    [Fact]
    public void The_glide_camera_reaches_a_viewpoint_in_time2reach_and_stops_at_the_ends_of_the_list()
    {
        using var host = new GameHost();
        var points = new GameObject("Viewpoints").transform;
        // The viewpoints stand at x = 10, 20 and 30, turned by 0, 30 and 60 degrees, so both
        // position and angle reveal which one was reached.
        for (var i = 0; i < 3; i++)
        {
            var p = new GameObject("View" + i).transform;
            p.SetParent(points, false);
            p.position = new Vector3(10f * (i + 1), 5f, -4f);
            p.rotation = Rotation.Euler(0f, 30f * i, 0f);
        }
        var orbit = new GameObject("Orbit").AddComponent<Camera>();
        var moving = new GameObject("Glide").AddComponent<Camera>();
        moving.transform.position = new Vector3(0f, 2f, 8f);
        var glide = moving.gameObject.AddComponent<CamLerp_Main>();
        glide.orbitCam = orbit;
        glide.movingCam = moving;
        glide.parent = points;
        glide.time2reach = 2f;

        // Starts the glide to viewpoint 1 and changes from the orbit camera to the moving one.
        glide.Vinyle();
        Assert.False(orbit.enabled);
        Assert.True(moving.enabled);
        host.RunFor(0.1);
        Assert.True(Vector3.Distance(moving.transform.position, points.GetChild(1).position) > 1f);
        // 2.1 s in total, just over time2reach, by which time the camera must stand exactly on the
        // viewpoint and not merely close to it.
        host.RunFor(2.0);
        Assert.Equal(points.GetChild(1).position, moving.transform.position);
        Assert.Equal(30f, moving.transform.eulerAngles.Y, 2);

        glide.OnNext();
        Assert.Equal(2, glide.num);
        // Index 2 is the last of three viewpoints, so a further step neither wraps round to 0 nor
        // runs past the end.
        glide.OnNext();
        Assert.Equal(2, glide.num);
        Assert.Equal(0f, glide.t);
        glide.Wheel();
        glide.OnPrevious();
        Assert.Equal(0, glide.num);
        glide.SwitchCamera();
        Assert.True(orbit.enabled);
        Assert.False(moving.enabled);
    }

    [Fact]
    public void Interpolating_positions_from_the_origin_follows_the_arc_and_blends_the_lengths()
    {
        var a = new Vector3(10f, 0f, 0f);
        var b = new Vector3(0f, 0f, 20f);
        // Halfway between lengths 10 and 20 the length is 15, and halfway round the right angle x
        // and z are equal, about 10.6 each. A straight line would pass through (5, 0, 10) instead.
        var mid = CamLerp_Main.SlerpPosition(a, b, 0.5f);
        Assert.Equal(15f, mid.Length(), 3);
        Assert.Equal(mid.X, mid.Z, 3);
        // Fractions outside 0 to 1 are held at the ends, so 1.5 gives b and -1 gives a, with no
        // overshoot.
        Assert.Equal(b, CamLerp_Main.SlerpPosition(a, b, 1.5f));
        Assert.Equal(a, CamLerp_Main.SlerpPosition(a, b, -1f));
        // Opposite directions have no single shortest arc, and a plain blend would collapse to
        // zero at the middle. The length must still be 10, whichever way round the path goes.
        var opposite = CamLerp_Main.SlerpPosition(a, -a, 0.5f);
        Assert.Equal(10f, opposite.Length(), 3);
    }

    /// <summary>
    /// Builds a mono clip of 4410 samples, 0.1 s at 44100 Hz, so the siren test needs no sound
    /// file. Advancing 0.1 radians per sample gives a tone of about 700 Hz.
    /// </summary>
    private static AudioClip Tone()
    {
        var samples = new float[4410];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.2f * MathF.Sin(i * 0.1f);
        }
        return AudioClip.Create("siren", samples, 1, 44100);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash, and closeness within a tolerance cannot be
        /// split into buckets without parting some near pair, so one constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
