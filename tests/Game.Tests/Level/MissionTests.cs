/*
 * Checks the chain of missions within a level, the pick-up scene at a parking spot, the mission
 * intros and the traffic sensor. Chain builds a FireSite with three missions and adds the parking
 * objects to the second; nextMission then moves from one mission to the next and raises a single
 * pass after the last. The intro tests add a Station to the same site. Waits are split just before
 * and just after the expected moment, so a delay that is too short or too long is caught.
 */
using HoseCrew.Game.Level;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Level;

public sealed class MissionTests
{
    /// <summary>A mission chain of three around a fire site, with a parking spot in the second mission.</summary>
    private sealed class Chain
    {
        public Chain()
        {
            Site = FireSite.Build(missions: 3);
            Missions = Site.Missions!;
            Missions.Missions[1].transform.position = new Vector3(0f, 0f, 100f);
            var spot = new GameObject("ParkingSpot");
            spot.transform.SetParent(Missions.Missions[1].transform, false);
            Parking = spot.AddComponent<ParkingManager>();
            // Video, picture and passenger hang under the parking spot and start hidden, so a
            // later active state is the work of the parking manager.
            Video = Hidden("Video", spot);
            Picture = Hidden("RawImage", spot);
            Passenger = Hidden("Passenger", spot);
            Fade = UIObject.CreateImage("Fade", Site.Ui.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
            Fade.gameObject.SetActive(false);
            Parking.videoPlayer = Video;
            Parking.RawImg = Picture;
            Parking.Passenger = Passenger;
            Parking.FadeImage = Fade;
        }

        public FireSite Site { get; }

        public MissionManager Missions { get; }

        public ParkingManager Parking { get; }

        public GameObject Video { get; }

        public GameObject Picture { get; }

        public GameObject Passenger { get; }

        public Image Fade { get; }

        /// <summary>
        /// Builds a new array at each read, so a comparison sees the missions as they are at that
        /// moment.
        /// </summary>
        public bool[] Active => [.. Missions.Missions.Select(m => m.activeSelf)];

        private static GameObject Hidden(string name, GameObject parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.SetActive(false);
            return go;
        }
    }

    [Fact]
    public void Three_missions_chain_one_at_a_time_to_a_single_pass()
    {
        using var host = new GameHost();
        using var events = new EventTally();
        var chain = new Chain();
        chain.Site.Handler.AdFor = true;
        host.Step();

        Assert.Equal([true, false, false], chain.Active);
        Assert.False(chain.Site.MainCamera.activeSelf);
        Assert.Equal(0.05f, chain.Site.Body.drag);

        // Three values are put out of place on purpose, the ad flag, the water button and the
        // drag, so the checks below prove that the change of mission resets them.
        chain.Site.Handler.AdFor = true;
        chain.Site.WaterButton.gameObject.SetActive(true);
        chain.Site.Body.drag = 7f;
        chain.Missions.nextMission();
        Assert.Equal([false, true, false], chain.Active);
        // Activating the next mission turns the main camera off; the change itself turns it back on.
        Assert.True(chain.Site.MainCamera.activeSelf);
        Assert.False(chain.Site.Handler.AdFor);
        Assert.False(chain.Site.WaterButton.gameObject.activeSelf);
        Assert.Equal(0.05f, chain.Site.Body.drag);
        Assert.Equal(0, events.Passed);

        // The first call moves to the last mission and the second runs past it, which leaves none
        // active and raises the pass.
        chain.Missions.nextMission();
        chain.Missions.nextMission();
        Assert.Equal([false, false, false], chain.Active);
        Assert.Equal(1, events.Passed);

        // One call beyond the end must not raise a second pass.
        chain.Missions.nextMission();
        host.Step();
        Assert.Equal(1, events.Passed);
        Assert.Contains("MissionManager: mission 0 done", Log.Recent);
    }

    [Fact]
    public void The_pick_up_scene_runs_8_s_of_real_time_even_paused_then_shows_the_passenger_and_moves_on()
    {
        using var host = new GameHost();
        var chain = new Chain();
        host.Step();
        // The parking spot belongs to the second mission, which has to be active before its scene
        // can run; the step lets its components start.
        chain.Missions.nextMission();
        host.Step();

        chain.Parking.turnOncutScene();
        Assert.True(chain.Fade.gameObject.activeSelf);
        Assert.True(chain.Video.activeSelf);
        Assert.True(chain.Picture.activeSelf);
        Time.timeScale = 0f;

        // Together the waits come to 8.1 s: still playing at 7.9 s, finished 0.2 s later, all with
        // game time stopped.
        host.RunFor(7.9);
        Assert.True(chain.Video.activeSelf);
        Assert.False(chain.Passenger.activeSelf);
        host.RunFor(0.2);

        // activeSelf reads the object's own flag, so the passenger counts as shown even though its
        // parent spot has been switched off.
        Assert.True(chain.Passenger.activeSelf);
        Assert.False(chain.Video.activeSelf);
        Assert.False(chain.Picture.activeSelf);
        Assert.False(chain.Fade.gameObject.activeSelf);
        Assert.False(chain.Parking.gameObject.activeSelf);
        Assert.Equal(2, chain.Missions.currentMission);
        Assert.Equal([false, false, true], chain.Active);
    }

    [Fact]
    public void A_later_missions_intro_hands_the_controls_back_after_5_s_without_the_station()
    {
        using var host = new GameHost();
        var chain = new Chain();
        var station = Station.Build(chain.Site);
        host.Step();
        // Two calls lead from mission 0 to mission 2, whose intro is attached below once that
        // mission is active.
        chain.Missions.nextMission();
        chain.Missions.nextMission();
        var intro = new GameObject("Mission2Intro");
        intro.transform.SetParent(chain.Missions.Missions[2].transform, false);
        intro.AddComponent<SwitchToMainCamera>();
        // The level's own intro has handed over long ago.
        station.Intro.SetActive(false);
        host.Step();

        // The controls must still be off at 4.9 s and back on at 5.1 s.
        host.RunFor(4.9);
        Assert.False(chain.Site.Controls.activeSelf);
        host.RunFor(0.2);
        Assert.True(chain.Site.Controls.activeSelf);
        Assert.False(intro.activeSelf);
        Assert.False(station.CameraAnimation.gameObject.activeSelf);
        // Waits on to about 18 s in all, so a station sequence that had started late would have
        // time to show its firefighter.
        host.RunFor(13.0);
        Assert.False(station.Firefighter.activeSelf);
    }

    [Fact]
    public void The_first_intro_of_a_mission_level_starts_the_station_sequence()
    {
        using var host = new GameHost();
        var chain = new Chain();
        var station = Station.Build(chain.Site);
        host.Step();

        // The wait is the same as for a later mission's intro, but with the first mission active
        // the controls stay off and the station's camera animation takes over.
        host.RunFor(5.1);
        Assert.False(station.Intro.activeSelf);
        Assert.False(chain.Site.Controls.activeSelf);
        Assert.True(station.CameraAnimation.gameObject.activeSelf);
    }

    [Fact]
    public void A_traffic_vehicle_halts_while_something_is_in_front_and_drives_on_when_the_first_leaves()
    {
        using var host = new GameHost();
        var car = new GameObject("TrafficCar");
        var mover = car.AddComponent<SplineMover>();
        // With no speed the car and its sensor stay in place, so halting is read from isPaused and
        // not from movement.
        mover.speed = 0f;
        mover.loopMode = SplineLoopMode.Once;
        mover.SetPath([Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f)]);
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(car.transform, false);
        // Centred at z = 4 with a length of 4 and a width of 3, the zone covers z from 2 to 6 and
        // x from -1.5 to 1.5. Both walkers, at x = 0 and x = 0.8, stand inside it.
        sensor.transform.localPosition = new Vector3(0f, 0f, 4f);
        var zone = sensor.AddComponent<BoxCollider>();
        zone.size = new Vector3(3f, 2f, 4f);
        zone.isTrigger = true;
        sensor.AddComponent<stopTrigger>();
        var people = new Rigidbody[2];
        for (var i = 0; i < 2; i++)
        {
            var walker = new GameObject("Walker" + i);
            var parentObject = new GameObject("Crowd" + i);
            walker.transform.SetParent(parentObject.transform, false);
            walker.transform.position = new Vector3(i * 0.8f, 0f, 4f);
            walker.AddComponent<SphereCollider>().radius = 0.3f;
            people[i] = walker.AddComponent<Rigidbody>();
            people[i].useGravity = false;
        }
        host.RunUntil(() => mover.isPaused, 0.5, "the traffic vehicle to halt");
        // The first name is that of a walker's parent and the second that of a walker itself,
        // which is why each walker gets a named parent above.
        Assert.Contains("Crowd0", Log.Recent);
        Assert.Contains("Walker1", Log.Recent);

        host.RunFor(5.0);
        Assert.True(mover.isPaused, "held until something leaves");
        // Only the first walker leaves. The second is still in the zone when the car drives on, so
        // one departure is enough to end the halt.
        people[0].gameObject.SetActive(false);
        host.RunUntil(() => !mover.isPaused, 0.5, "the traffic vehicle to drive on");
    }
}
