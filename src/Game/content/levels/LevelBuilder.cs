/*
 * Turns a level's data into a tree of objects under one root that is off until the level is
 * chosen. Build works out where the spawn stands, then hands over to a private Builder that adds
 * the level's parts step by step. The steps share lists of what they made, so their order matters:
 * the mission objects come before the content placed under them, and the goals come last, because
 * their tests look at the counter, fires, parking spots, flags and gates built earlier. The result
 * is a BuiltLevel holding the root, the spawn, the station, the rivals and the goal tracker.
 */
using HoseCrew.Game.Content.Guidance;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Levels;

/// <summary>
/// Makes a level's content from its data with the level components: the opening (intro and station),
/// checkpoints, flags, gates, cones, fire sites, parking spots, the stunt park, the finish, rivals and
/// the mission chain. The root starts inactive; the level controller switches it on. Looks are plain
/// boxes and cones, there to be dressed by the world.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// Worn by the trigger of a finish line. A stunt level's finish area carries
    /// monsterRotation.FinishTag instead, so a change here does not reach it.
    /// </summary>
    public const string PassTag = "Pass";
    public const string ConeTag = "Cone";
    public const string CheckpointTag = "Checkpoint";
    /// <summary>
    /// A flag's trigger says by its tag whether passing it counts: the word "True" for a counted
    /// flag, "False" for the others. These are tag strings compared as text, not booleans.
    /// </summary>
    public const string CountedFlagTag = "True";
    public const string OtherFlagTag = "False";

    /// <summary>
    /// Boost pads and the finish area lie this thin on the ground: the stunt vehicle's ground ray starts at
    /// its object's origin, which sits low on some vehicles, and a ray that starts inside a pad passes through it.
    /// </summary>
    private const float PadHeight = 0.04f;

    /// <summary>Frames of a self-animating gate.</summary>
    private const int GateFrames = 9;

    private static readonly Color Red = new(0.9f, 0.15f, 0.1f, 1f);
    private static readonly Color Yellow = new(1f, 0.85f, 0.1f, 1f);
    private static readonly Color Green = new(0.2f, 0.8f, 0.3f, 1f);
    private static readonly Color Blue = new(0.2f, 0.5f, 1f, 1f);
    private static readonly Color Grey = new(0.55f, 0.55f, 0.58f, 1f);

    /// <summary>
    /// Builds the level under parent (world placement kept), or says why it cannot be (a spawn anchor the
    /// world lacks). The station gets one truck slot per vehicle model.
    /// </summary>
    public static BuiltLevel? Build(LevelData data, LevelAnchors anchors, int vehicleModels, out LevelError? error, Transform? parent = null)
    {
        error = null;
        var spawnPosition = data.Spawn.Position;
        var spawnHeading = data.Spawn.Heading;
        if (data.Spawn.Anchor is { } anchor)
        {
            // The error names the anchors the world does have, so a misspelt name in the level's
            // data can be put right from the message. Nothing has been created by this point, so
            // returning null leaves no objects behind.
            if (!anchors.TryGet(anchor, out var p, out var h))
            {
                error = new LevelError(data.File, data.Level, "spawn.anchor", $"the world has no anchor \"{anchor}\" (it has {string.Join(", ", anchors.Names)})");
                return null;
            }
            // With an anchor, the data's own position and heading are offsets from it. The
            // position is added along the world's axes, not turned by the anchor's heading: an
            // anchor at (10, 0, 20) heading 90 with an offset of (0, 0, 2) gives (10, 0, 22),
            // still heading 90.
            spawnPosition = p + data.Spawn.Position;
            spawnHeading = h + data.Spawn.Heading;
        }
        return new Builder(data, anchors).Build(spawnPosition, spawnHeading, vehicleModels, parent);
    }

    /// <summary>
    /// Holds the state of one build: each step appends to these lists and later steps read them by
    /// index. The lists are never cleared, so a Builder serves for one level and Build makes a new
    /// one each time.
    /// </summary>
    private sealed class Builder(LevelData data, LevelAnchors anchors)
    {
        private GameObject _root = null!;
        /// <summary>
        /// One object per entry of data.Missions, at the same index; empty when the level has no
        /// missions, which makes Holder fall back to the root.
        /// </summary>
        private readonly List<GameObject> _missionRoots = [];
        private readonly List<GameObject> _fires = [];
        private readonly List<ParkingManager> _parking = [];
        private readonly List<RaceRival> _rivals = [];
        /// <summary>
        /// Kept in driving order, since the tracker takes the first goal in the list that is not
        /// done as the one to drive to.
        /// </summary>
        private readonly List<LevelGoal> _goals = [];
        /// <summary>
        /// One per entry of data.Gates, at the same index, so GateGoals can find a gate's collider
        /// from its place in the data.
        /// </summary>
        private readonly List<BoxCollider> _gateTriggers = [];
        /// <summary>
        /// One per entry of data.Flags at the same index, the flags that do not count included;
        /// leaving those out would shift the indices that Goals looks up.
        /// </summary>
        private readonly List<GameObject> _flagTriggers = [];
        /// <summary>
        /// Set by Checkpoints, and null in a level that has none; Goals then skips the checkpoint
        /// goals.
        /// </summary>
        private CheckpointsCounter? _counter;

        /// <summary>
        /// Runs the steps in the order they depend on each other. Missions must precede Flags,
        /// Gates, Fires and Parking, which ask Holder for a mission's object and would otherwise
        /// land on the root. Goals must follow them, because it indexes the lists they fill.
        /// </summary>
        public BuiltLevel Build(Vector3 spawnAt, float spawnHeading, int vehicleModels, Transform? parent)
        {
            _root = new GameObject($"Level {data.Level}");
            _root.transform.SetParent(parent, true);
            // Switched off before any component is added, so that enabling waits for the level to
            // be chosen. The goal tracker, for one, claims GoalTracker.instance and reads its
            // goals as it is enabled, and by then the goals must be in place.
            _root.SetActive(false);
            _root.AddComponent<LevelTimeOfDay>().mood = data.Lighting;
            var spawn = Child(_root, "Spawn", spawnAt, spawnHeading).transform;
            var station = Opening(spawn, vehicleModels);
            var missions = Missions();
            Checkpoints();
            Flags();
            Gates();
            Cones();
            Fires();
            Parking();
            StuntPark();
            Finish();
            Rivals(spawn);
            var guide = Goals(spawnAt);
            return new BuiltLevel
            {
                Data = data,
                Info = new LevelInfo { Level = _root, SpawnPosition = spawn, LevelTime = data.TimeLimit, TotalCheckpoints = data.Count, Medals = data.Medals },
                Spawn = spawn,
                Station = station,
                Route = data.Route,
                Missions = missions,
                Fires = _fires,
                Parking = _parking,
                Rivals = _rivals,
                Guide = guide,
            };
        }

        /// <summary>
        /// Lays out the station set around the spawn: the station with its truck slots, a camera, a
        /// firefighter and the doors. The set is turned to the spawn's heading, but its children
        /// are placed in world terms, so the camera stands 12 back along z and 4 up whichever way
        /// the spawn faces. The slots, the camera and the firefighter start off.
        /// </summary>
        private FireStationTruck Opening(Transform spawn, int vehicleModels)
        {
            var intro = Child(_root, "Intro", spawn.position, 0f).AddComponent<SwitchToMainCamera>();
            var set = Child(_root, "StationSet", spawn.position, RoutePolyline.Heading(Forward(spawn)));
            var stationObject = Child(set, "Station", spawn.position, 0f);
            for (var i = 0; i < vehicleModels; i++)
            {
                Child(stationObject, $"StationTruck {i}", spawn.position, 0f).SetActive(false);
            }
            var cameraObject = Child(set, "StationCamera", spawn.position + new Vector3(0f, 4f, -12f), 0f);
            var animator = cameraObject.AddComponent<Animator>();
            animator.enabled = false;
            cameraObject.SetActive(false);
            var man = Child(set, "Firefighter", spawn.position + new Vector3(3f, 0f, 2f), 0f);
            man.SetActive(false);
            // The last child of the set is what the opening hides when the truck rolls out: the doors.
            Child(set, "Doors", spawn.position, 0f);
            var station = stationObject.AddComponent<FireStationTruck>();
            station.idleMan = man;
            station._camAnim = animator;
            var opening = stationObject.AddComponent<LevelOpening>();
            opening.intro = intro;
            opening.station = station;
            return station;
        }

        /// <summary>
        /// The spawn's direction on the ground, as a unit vector. It needs a forward that is not
        /// straight up or down, as normalising a zero vector gives NaN; the spawn is turned about y
        /// alone, so its forward is level.
        /// </summary>
        private static Vector2 Forward(Transform t) => Vector2.Normalize(RoutePolyline.Flat(t.forward));

        /// <summary>
        /// Makes the chain and one object per mission, or returns null when the data has none. Each
        /// mission's object starts off, so whatever is later put under it stays out of play until
        /// that mission is switched on.
        /// </summary>
        private MissionManager? Missions()
        {
            if (data.Missions.Count == 0)
            {
                return null;
            }
            var chainObject = Child(_root, "Missions", Vector3.Zero, 0f);
            var chain = chainObject.AddComponent<MissionManager>();
            chain.totalMissions = data.Missions.Count;
            for (var k = 0; k < data.Missions.Count; k++)
            {
                var mission = Child(chainObject, $"Mission {k}", Vector3.Zero, 0f);
                mission.SetActive(false);
                if (k > 0)
                {
                    // A later mission's intro hands the driving controls back a few seconds in.
                    Child(mission, $"Intro {k}", Vector3.Zero, 0f).AddComponent<SwitchToMainCamera>();
                }
                // The chain and _missionRoots get the same objects in the same order, so mission k
                // of the data is entry k in both.
                chain.Missions.Add(mission);
                _missionRoots.Add(mission);
            }
            return chain;
        }

        /// <summary>
        /// Where content belonging to a mission goes: under that mission's object, or under the
        /// root when it has no mission or names one past the end. With two missions, 1 gives the
        /// second mission's object, while 2 and null give the root. The index must not be negative.
        /// </summary>
        private GameObject Holder(int? mission) => mission is { } k && k < _missionRoots.Count ? _missionRoots[k] : _root;

        private void Checkpoints()
        {
            if (data.Checkpoints.Count == 0)
            {
                return;
            }
            var group = Child(_root, "Checkpoints", Vector3.Zero, 0f);
            var counter = group.AddComponent<CheckpointsCounter>();
            _counter = counter;
            for (var i = 0; i < data.Checkpoints.Count; i++)
            {
                var c = data.Checkpoints[i];
                var width = LevelSizes.Or(c.Width, LevelSizes.Checkpoint);
                var checkpoint = Child(group, $"Checkpoint {i}", c.Position, c.Heading);
                Arch(checkpoint, width, Yellow);
                // The trigger is 4 high and centred on its object, so raising it by 2 makes it
                // reach from the ground to the arch's bar. It is a child of its own because the
                // tag belongs to the trigger, not to the arch.
                var gate = Child(checkpoint, "Trigger", c.Position + new Vector3(0f, 2f, 0f), c.Heading);
                gate.tag = CheckpointTag;
                Trigger(gate, new Vector3(width, 4f, 1.5f));
                // Added in the data's order, which Goals relies on when it compares the counter's
                // CurrentCheckpoint with a checkpoint's index.
                counter.Checkpoints.Add(checkpoint);
            }
        }

        private void Flags()
        {
            for (var i = 0; i < data.Flags.Count; i++)
            {
                var f = data.Flags[i];
                var pole = Child(Holder(f.Mission), $"Flag {i}", f.Position, f.Heading);
                Arch(pole, LevelSizes.Flag, f.Counts ? Green : Red, textured: true);
                var gate = Child(pole, "Gate", f.Position + new Vector3(0f, 2f, 0f), f.Heading);
                gate.tag = f.Counts ? CountedFlagTag : OtherFlagTag;
                Trigger(gate, new Vector3(LevelSizes.Flag, 4f, 1.5f));
                _flagTriggers.Add(gate);
            }
        }

        /// <summary>
        /// Builds the gates with their triggers, screens and sparks, and gives each object that
        /// holds gates a LevelsHandler with the number it holds. Gates are raised by 2 themselves,
        /// unlike checkpoints, since here the gate object carries the trigger.
        /// </summary>
        private void Gates()
        {
            if (data.Gates.Count == 0)
            {
                return;
            }
            var frames = new List<Texture>();
            for (var i = 0; i < GateFrames; i++)
            {
                // Runs from 0 to 1 over the frames, which takes the green part from 1 down to 0.4:
                // frame 0 has 1, frame 4 (t = 0.5) has 0.7 and frame 8 has 0.4. The division is by
                // one less than the count so that the last frame reaches the end. The gates share
                // this one list.
                var t = i / (float)(GateFrames - 1);
                frames.Add(Texture2D.Solid(2, 2, new Color(1f, 1f - 0.6f * t, 0.2f, 1f), $"GateFrame{i}"));
            }
            // Gates are counted per mission, with those of no mission as a group of their own.
            // Gates of missions none, 1 and 1 give the root a total of 1 and mission 1's object a
            // total of 2.
            foreach (var group in data.Gates.GroupBy(g => g.Mission))
            {
                var holder = Holder(group.Key);
                holder.AddComponent<LevelsHandler>().totalCheckpoints = group.Count();
            }
            for (var i = 0; i < data.Gates.Count; i++)
            {
                var g = data.Gates[i];
                var width = LevelSizes.Or(g.Width, LevelSizes.Gate);
                var gate = Child(Holder(g.Mission), $"Gate {i}", g.Position + new Vector3(0f, 2f, 0f), g.Heading);
                Trigger(gate, new Vector3(width, 4f, 1.5f));
                _gateTriggers.Add(gate.GetComponent<BoxCollider>()!);
                Child(gate, "Frame", gate.transform.position, g.Heading);
                // The gate stands 2 over the ground, so the screen's centre is at 4.4 and its
                // lower edge, with a height of 0.8, at 4.0: just on top of the trigger, clear of
                // the way through.
                var screen = Child(gate, "Screen", gate.transform.position + new Vector3(0f, 2.4f, 0f), g.Heading);
                Shape(screen, new MeshBuilder().Box(Vector3.Zero, new Vector3(width, 0.8f, 0.1f), Color.white), Color.white);
                var handler = gate.AddComponent<CheckpointHandler>();
                handler.shoot_texture = frames;
                handler.StartColor = Blue;
                handler.RotationColor = Green;
                var spark = Child(gate, "Sparks", gate.transform.position, 0f);
                spark.AddComponent<ParticleSystem>();
                spark.SetActive(false);
                handler.Particle = spark;
            }
        }

        private void Cones()
        {
            if (data.Cones.Count == 0)
            {
                return;
            }
            var group = Child(_root, "Cones", Vector3.Zero, 0f);
            // The city's own cone, with its foot and white band: a plain orange spike reads as nothing at a distance.
            var mesh = HoseCrew.Game.Content.World.PropMeshes.Cone;
            for (var i = 0; i < data.Cones.Count; i++)
            {
                var cone = Child(group, $"Cone {i}", data.Cones[i].Position, 0f);
                cone.tag = ConeTag;
                cone.AddComponent<MeshFilter>().sharedMesh = mesh;
                cone.AddComponent<MeshRenderer>().sharedMaterial = new Material("Cone");
                // Half the box's height of 0.7, which puts its underside at the cone's origin. The
                // box is solid, not a trigger, and with the rigidbody the cone can be knocked
                // over.
                cone.AddComponent<BoxCollider>().center = new Vector3(0f, 0.35f, 0f);
                cone.GetComponent<BoxCollider>()!.size = new Vector3(0.44f, 0.7f, 0.44f);
                cone.AddComponent<Rigidbody>().mass = 3f;
            }
        }

        /// <summary>
        /// Builds each fire site in two places: a destination trigger where the truck is to stop,
        /// and the burning building with its flames at the fire's own point. The list keeps the
        /// building, whose being switched off is what marks the fire's goal as done.
        /// </summary>
        private void Fires()
        {
            // From a fire's index to the mission that targets it. With missions (fire 1, pick-up
            // 0), fire 1 goes under mission 0 and fire 0, which has no entry, under the root. If
            // two missions name the same fire, the later one holds it.
            var owner = new Dictionary<int, int>();
            for (var k = 0; k < data.Missions.Count; k++)
            {
                if (data.Missions[k].Kind == LevelMissionKind.Fire)
                {
                    owner[data.Missions[k].Target] = k;
                }
            }
            for (var i = 0; i < data.Fires.Count; i++)
            {
                var f = data.Fires[i];
                var site = Child(Holder(owner.TryGetValue(i, out var k) ? k : null), $"Fire site {i}", f.Position, 0f);
                var destination = Child(site, "Destination", f.Position + new Vector3(0f, 2f, 0f), 0f);
                destination.tag = TruckHandler.DestinationTag;
                Trigger(destination, new Vector3(LevelSizes.Destination, 4f, LevelSizes.Destination));
                var burning = Child(site, "Burning building", f.Flames, 0f);
                Shape(burning, new MeshBuilder().Box(new Vector3(0f, 0f, 0f), new Vector3(5f, 6f, 5f), Grey), Grey);
                var flames = Child(burning, "Flames", f.Flames, 0f);
                flames.tag = WaterThrowerControls.FireTag;
                flames.layer = GameLayers.Fire;
                flames.AddComponent<BoxCollider>().size = new Vector3(5f, 7f, 5f);
                flames.AddComponent<ParticleSystem>();
                _fires.Add(burning);
            }
        }

        /// <summary>
        /// Lays out the parking spots, finding each one's mission in the same way as Fires does.
        /// The spot's video, picture and passenger start hidden. The goal for a pick-up counts as
        /// done when the spot's own object is switched off.
        /// </summary>
        private void Parking()
        {
            var owner = new Dictionary<int, int>();
            for (var k = 0; k < data.Missions.Count; k++)
            {
                if (data.Missions[k].Kind == LevelMissionKind.Pickup)
                {
                    owner[data.Missions[k].Target] = k;
                }
            }
            for (var i = 0; i < data.Parking.Count; i++)
            {
                var p = data.Parking[i];
                var spot = Child(Holder(owner.TryGetValue(i, out var k) ? k : null), $"Parking spot {i}", p.Position, p.Heading);
                Shape(spot, new MeshBuilder().Box(new Vector3(0f, 0.02f, 0f), new Vector3(4f, 0.04f, 7f), Blue), Blue);
                var parking = spot.AddComponent<ParkingManager>();
                spot.AddComponent<PickupStop>().reach = LevelSizes.ParkingReach;
                parking.videoPlayer = Hidden(spot, "Pick-up video");
                parking.RawImg = Hidden(spot, "Pick-up picture");
                parking.Passenger = Hidden(spot, "Passenger");
                _parking.Add(parking);
            }
        }

        private void StuntPark()
        {
            if (data.Boosts.Count + data.Ramps.Count + data.Pickups.Count == 0)
            {
                return;
            }
            var park = Child(_root, "Stunt park", Vector3.Zero, 0f);
            for (var i = 0; i < data.Boosts.Count; i++)
            {
                var b = data.Boosts[i];
                var width = LevelSizes.Or(b.Width, LevelSizes.Boost);
                // Raised by half its thickness so its underside rests on the ground and its top is
                // 0.04 above it. The pad's collider is solid rather than a trigger, as it is meant
                // to be met by the ground ray.
                var pad = Child(park, $"Boost {i}", b.Position + new Vector3(0f, PadHeight / 2f, 0f), b.Heading);
                pad.tag = monsterRotation.BoostTag;
                pad.AddComponent<BoxCollider>().size = new Vector3(width, PadHeight, LevelSizes.Boost);
                Shape(pad, new MeshBuilder().Box(Vector3.Zero, new Vector3(width, PadHeight, LevelSizes.Boost), Yellow), Yellow);
            }
            for (var i = 0; i < data.Ramps.Count; i++)
            {
                var r = data.Ramps[i];
                // The ramp's data gives the ground it covers and its rise; the tilt and the length
                // of the sloping deck follow from the right triangle. A length of 4 and a height
                // of 3 give a slope of about 36.9 degrees and a deck of 5.
                var slope = MathF.Atan2(r.Height, r.Length) * 180f / MathF.PI;
                var deck = MathF.Sqrt(r.Length * r.Length + r.Height * r.Height);
                var forward = new Vector3(MathF.Sin(r.Heading * Mathf.Deg2Rad), 0f, MathF.Cos(r.Heading * Mathf.Deg2Rad));
                // The data's position is the foot of the ramp, while a box is placed by its
                // middle: hence half the length forward and half the height up. The further 0.15
                // down is half the deck's thickness, which brings the driving surface, rather than
                // the middle of the slab, close to the line from foot to top.
                var ramp = Child(park, $"Ramp {i}", r.Position + forward * (r.Length / 2f) + new Vector3(0f, r.Height / 2f - 0.15f, 0f), r.Heading);
                // Replaces the level rotation Child gave. The pitch is negative because a positive
                // turn about x dips the front, and the ramp must rise along its heading.
                ramp.transform.rotation = Rotation.Euler(-slope, r.Heading, 0f);
                ramp.AddComponent<BoxCollider>().size = new Vector3(r.Width, 0.3f, deck);
                Shape(ramp, new MeshBuilder().Box(Vector3.Zero, new Vector3(r.Width, 0.3f, deck), Grey), Grey);
            }
            for (var i = 0; i < data.Pickups.Count; i++)
            {
                var p = data.Pickups[i];
                var coin = p.Kind == LevelPickupKind.Coin;
                var item = Child(park, $"{p.Kind} {i}", p.Position + new Vector3(0f, 1f, 0f), 0f);
                item.tag = coin ? monsterRotation.CoinTag : monsterRotation.FuelTag;
                Trigger(item, new Vector3(1.5f, 2f, 1.5f));
                Shape(item, coin ? new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 0.1f, 16, Yellow) : new MeshBuilder().Box(Vector3.Zero, new Vector3(0.5f, 0.7f, 0.3f), Red), coin ? Yellow : Red);
            }
        }

        /// <summary>
        /// Makes the finish the level's kind calls for, or none when the data has none. A stunt
        /// level gets a thin solid square to land on, with a celebration that starts disabled;
        /// other levels get an arch with a trigger to drive through.
        /// </summary>
        private void Finish()
        {
            if (data.Finish is not { } f)
            {
                return;
            }
            if (data.Kind == LevelKind.Stunt)
            {
                var width = LevelSizes.Or(f.Width, LevelSizes.FinishArea);
                var area = Child(_root, "Finish area", f.Position + new Vector3(0f, PadHeight / 2f, 0f), f.Heading);
                area.tag = monsterRotation.FinishTag;
                area.AddComponent<BoxCollider>().size = new Vector3(width, PadHeight, width);
                Shape(area, new MeshBuilder().Box(Vector3.Zero, new Vector3(width, PadHeight, width), Green), Green);
                var party = Child(_root, "Celebration", f.Position, 0f);
                var finish = party.AddComponent<GameFinish>();
                finish.Confetti1 = Hidden(party, "Confetti 1");
                finish.Confetti2 = Hidden(party, "Confetti 2");
                finish.Confetti3 = Hidden(party, "Confetti 3");
                // Landing on the area switches it on.
                finish.enabled = false;
                return;
            }
            var lineWidth = LevelSizes.Or(f.Width, LevelSizes.FinishLine);
            var line = Child(_root, "Finish line", f.Position, f.Heading);
            Arch(line, lineWidth, Color.white);
            var trigger = Child(line, "Line", f.Position + new Vector3(0f, 2f, 0f), f.Heading);
            trigger.tag = PassTag;
            Trigger(trigger, new Vector3(lineWidth, 4f, 1.5f));
        }

        /// <summary>Seconds between one rival leaving and the next, in the order they will finish.</summary>
        private const float RivalStagger = 0.6f;

        /// <summary>
        /// The rivals leave from places of their own: the station's other bays (two to a bay, the front row
        /// first) when the level starts in one, else a staggered grid behind the start. The one that will
        /// finish first takes the place nearest the player's; each drives out of its bay, then the route in
        /// its lane.
        /// </summary>
        private void Rivals(Transform spawn)
        {
            if (data.Rivals.Count == 0)
            {
                return;
            }
            var grid = Child(_root, "Rivals", Vector3.Zero, 0f);
            var mesh = new MeshBuilder().Box(new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.4f, 4.4f), Blue).ToMesh("Rival");
            var places = RivalPlaces(spawn);
            // Rival indices from the fewest seconds to the most, ties staying in the data's order.
            // Times of 60, 50 and 70 give 1, 0, 2, so the first rival looks itself up at k = 1: it
            // takes the second place and leaves 0.6 seconds in.
            var rank = Enumerable.Range(0, data.Rivals.Count).OrderBy(i => data.Rivals[i].Seconds).ToArray();
            // The route's first point is the way out of the player's bay: the rivals leave by their own.
            var joinAt = data.Route.Count > 1 && RoutePolyline.Flat(data.Route[0].Position - spawn.position).Length() < 2f * LevelSizes.CourseReach ? 1 : 0;
            for (var r = 0; r < data.Rivals.Count; r++)
            {
                var rival = data.Rivals[r];
                var k = Array.IndexOf(rank, r);
                var (slot, exit) = places[k];
                var points = new List<Vector3> { exit };
                points.AddRange(data.Route.Skip(joinAt).Select(w => w.Position));
                var line = new RoutePolyline(points);
                // Each rival keeps its lane: the route moved sideways by its offset.
                var path = new List<Vector3> { slot, exit };
                for (var i = 1; i < points.Count; i++)
                {
                    // At a corner the direction is ambiguous, so it is read just past it, on the
                    // leg that leaves. The last point has no leg after it and is read just before,
                    // on the leg that arrives.
                    var d = line.DirectionAt(line.DistanceAt(i) + (i == points.Count - 1 ? -0.01f : 0.01f));
                    // Turns the direction a quarter to the right: for a way along +z, d is (0, 1)
                    // and the shift is towards +x. A positive lane is thus right of the route and
                    // a negative one left. The exit is not shifted, so rivals leave their places
                    // straight.
                    path.Add(points[i] + new Vector3(d.Y, 0f, -d.X) * rival.Lane);
                }
                var car = Child(grid, "Rival " + rival.Name, slot, 0f);
                car.AddComponent<MeshFilter>().sharedMesh = mesh;
                car.AddComponent<MeshRenderer>().sharedMaterial = new Material("Rival");
                var mover = car.AddComponent<SplineMover>();
                mover.loopMode = SplineLoopMode.Once;
                mover.SetPath(path);
                // The length is that of the rival's own path, its way out and lane shift included,
                // so at this steady speed the drive takes its set seconds: 600 metres in 60
                // seconds is 10 a second. SetPath has to come first, since the path is measured
                // here. The start delay is not part of the sum.
                mover.speed = mover.path!.length / rival.Seconds;
                var racer = car.AddComponent<RaceRival>();
                racer.mover = mover;
                racer.seconds = rival.Seconds;
                racer.exit = exit;
                racer.startDelay = k * RivalStagger;
                _rivals.Add(racer);
            }
        }

        /// <summary>Where each rival starts and the point out in front of its place it leaves by, in the order they leave.</summary>
        private List<(Vector3 Slot, Vector3 Exit)> RivalPlaces(Transform spawn)
        {
            var at = spawn.position;
            var f = Vector3.Normalize(new Vector3(spawn.forward.X, 0f, spawn.forward.Z));
            var right = new Vector3(f.Z, 0f, -f.X);
            // How far ahead of the spawn the rivals' exits lie: level with the route's first
            // point, but at least 8, so that a first point beside or behind the spawn still gives
            // a way out forwards. Without a route it is 12.
            var outDepth = data.Route.Count > 0 ? MathF.Max(8f, Vector3.Dot(data.Route[0].Position - at, f)) : 12f;
            var bays = new List<Vector3>();
            foreach (var name in anchors.Names)
            {
                // Bays are picked by where they lie, not by the spawn's anchor: more than 2 away,
                // which leaves out the player's own, and within 3 along the spawn's forward, which
                // keeps those abreast of it. A start elsewhere normally finds none and uses the
                // grid.
                if (name.StartsWith("StationBay", StringComparison.OrdinalIgnoreCase) && anchors.TryGet(name, out var p, out _)
                    && RoutePolyline.Flat(p - at).Length() > 2f && MathF.Abs(Vector3.Dot(p - at, f)) < 3f)
                {
                    bays.Add(p);
                }
            }
            bays.Sort((a, b) => RoutePolyline.Flat(a - at).Length().CompareTo(RoutePolyline.Flat(b - at).Length()));
            var places = new List<(Vector3, Vector3)>();
            for (var k = 0; places.Count < data.Rivals.Count; k++)
            {
                // Two rounds over the bays, then the grid. With two bays, k = 0 and 1 are the
                // front places, 2 and 3 the rear ones 8 behind them, and from 4 on the grid is
                // used. With no bays the grid is used at once.
                if (bays.Count > 0 && bays.Count * 2 > k)
                {
                    var bay = bays[k % bays.Count];
                    var row = k / bays.Count;
                    places.Add((bay + f * (row == 0 ? 3.5f : -4.5f), bay + f * outDepth));
                }
                else
                {
                    // Even k goes to the left and odd to the right, in pairs 9 apart: 0 and 1
                    // stand 10 behind the start, 2 and 3 stand 19 behind. The exit keeps the same
                    // side, so the car drives straight out.
                    var side = right * (k % 2 == 0 ? -2.6f : 2.6f);
                    places.Add((at - f * (10f + 9f * (k / 2)) + side, at + f * outDepth + side));
                }
            }
            return places;
        }

        /// <summary>
        /// The goals in the order the player meets them: the checkpoints, the chain's missions (a fire, a
        /// pick-up, the last stage's gates or counted flags), fires and gates of no mission, the marks of a
        /// cone or stunt course (its route's points past the start), then the finish. The tracker on the root
        /// follows them.
        /// </summary>
        private GoalTracker Goals(Vector3 spawnAt)
        {
            for (var i = 0; i < data.Checkpoints.Count && _counter is { } counter; i++)
            {
                // A for loop has one variable for all its rounds, and the test runs long after the
                // loop has ended. Without this copy each checkpoint would be compared with the
                // final value of i. Checkpoint 0 is done once the counter shows 1.
                var index = i;
                Goal(GoalKind.Checkpoint, data.Checkpoints[i].Position, () => counter.CurrentCheckpoint > index, data.Checkpoints[i].Heading);
            }
            var chained = new HashSet<(LevelMissionKind, int)>();
            for (var k = 0; k < data.Missions.Count; k++)
            {
                var m = data.Missions[k];
                switch (m.Kind)
                {
                    // A mission whose target is out of range matches no case and adds no goal,
                    // instead of failing on the list's index.
                    case LevelMissionKind.Fire when m.Target >= 0 && m.Target < _fires.Count:
                        FireGoal(m.Target, k);
                        chained.Add((m.Kind, m.Target));
                        break;
                    case LevelMissionKind.Pickup when m.Target >= 0 && m.Target < _parking.Count:
                        var spot = _parking[m.Target];
                        Goal(GoalKind.Pickup, data.Parking[m.Target].Position, () => !spot.gameObject.activeSelf, data.Parking[m.Target].Heading, k);
                        chained.Add((m.Kind, m.Target));
                        break;
                    case LevelMissionKind.Gates:
                        GateGoals(k);
                        break;
                    case LevelMissionKind.Flags:
                        for (var i = 0; i < data.Flags.Count; i++)
                        {
                            if (data.Flags[i].Counts && data.Flags[i].Mission == k)
                            {
                                var flag = _flagTriggers[i];
                                Goal(GoalKind.Flag, data.Flags[i].Position, () => !flag.activeSelf, data.Flags[i].Heading, k);
                            }
                        }
                        break;
                }
            }
            for (var i = 0; i < _fires.Count; i++)
            {
                if (!chained.Contains((LevelMissionKind.Fire, i)))
                {
                    FireGoal(i, -1);
                }
            }
            // True for an empty chain too. When a mission of the chain is about gates, its own
            // gates were listed above in that mission's place, and the gates of no mission are
            // left out of the guidance.
            if (data.Missions.All(m => m.Kind != LevelMissionKind.Gates))
            {
                GateGoals(null);
            }
            if (data.Kind is LevelKind.Cones or LevelKind.Stunt)
            {
                // A route point becomes a mark if it is more than twice the reach from the spawn
                // and more than one reach from the finish, which has a goal of its own. The null
                // test is what makes it a course mark, to be passed by the tracker as the vehicle
                // comes near.
                foreach (var w in data.Route)
                {
                    // The route's first point is the way out of the bay or the start box, not a mark.
                    if (RoutePolyline.Flat(w.Position - spawnAt).Length() > 2f * LevelSizes.CourseReach
                        && (data.Finish is not { } end || RoutePolyline.Flat(w.Position - end.Position).Length() > LevelSizes.CourseReach))
                    {
                        _goals.Add(new LevelGoal(GoalKind.Course, w.Position, null) { Reach = LevelSizes.CourseReach });
                    }
                }
            }
            if (data.Finish is { } f)
            {
                // The finish never reports itself done, so the guidance stays on it until the
                // level ends rather than running out of goals.
                Goal(GoalKind.Finish, f.Position, static () => false, f.Heading);
            }
            var tracker = _root.AddComponent<GoalTracker>();
            tracker.goals.AddRange(_goals);
            return tracker;
        }

        /// <summary>
        /// For goals that have a test of their own. Course marks are added directly, because a goal
        /// without a test is what the tracker takes for a mark.
        /// </summary>
        private void Goal(GoalKind kind, Vector3 at, Func<bool> done, float heading = float.NaN, int mission = -1) =>
            _goals.Add(new LevelGoal(kind, at, done, heading, mission));

        private void FireGoal(int fire, int mission)
        {
            // The test reads activeSelf, the building's own switch, not whether it is active in
            // the scene. A fire under a mission that is still off therefore counts as not done,
            // and its goal waits its turn.
            var burning = _fires[fire];
            Goal(GoalKind.FireSite, data.Fires[fire].Position, () => !burning.activeSelf, float.NaN, mission);
        }

        /// <summary>The gates of a mission (or of none), each done once its trigger has counted.</summary>
        private void GateGoals(int? mission)
        {
            for (var i = 0; i < data.Gates.Count; i++)
            {
                // Both sides may be null, and null equals null here, so passing null picks the
                // gates that belong to no mission.
                if (data.Gates[i].Mission == mission)
                {
                    var trigger = _gateTriggers[i];
                    Goal(GoalKind.Gate, data.Gates[i].Position, () => !trigger.enabled, data.Gates[i].Heading, mission ?? -1);
                }
            }
        }

        /// <summary>
        /// Makes an object under the parent at a place and heading given in the world's terms.
        /// Position and rotation are set after parenting for that reason: they then hold wherever
        /// the parent stands and however it is turned.
        /// </summary>
        private static GameObject Child(GameObject parent, string name, Vector3 at, float heading)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.transform.position = at;
            go.transform.rotation = Rotation.Euler(0f, heading, 0f);
            return go;
        }

        private static GameObject Hidden(GameObject parent, string name)
        {
            var go = Child(parent, name, parent.transform.position, 0f);
            go.SetActive(false);
            return go;
        }

        /// <summary>
        /// The box is centred on the object, so a caller that wants it to stand on the ground
        /// raises the object by half the height.
        /// </summary>
        private static void Trigger(GameObject go, Vector3 size)
        {
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = true;
        }

        /// <summary>Two posts and a bar over the way through; the renderer sits on the object (flags recolour it).</summary>
        private static void Arch(GameObject go, float width, Color color, bool textured = false)
        {
            // The posts are centred on the ends of the width, so the clear way between them is 0.3
            // less than the width. The arch has no collider; passing it is noticed by the separate
            // trigger its caller adds.
            var b = new MeshBuilder()
                .Box(new Vector3(-width / 2f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), color)
                .Box(new Vector3(width / 2f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), color)
                .Box(new Vector3(0f, 4f, 0f), new Vector3(width, 0.4f, 0.3f), color);
            var renderer = Shape(go, b, Color.white);
            if (textured)
            {
                renderer.sharedMaterial!.mainTexture = Texture2D.Solid(2, 2, Color.white, "Flag cloth");
            }
        }

        /// <summary>
        /// Gives the object a mesh and a material of its own, so recolouring one later leaves the
        /// others as they are. The renderer is returned for callers that go on to change the
        /// material.
        /// </summary>
        private static MeshRenderer Shape(GameObject go, MeshBuilder mesh, Color tint)
        {
            go.AddComponent<MeshFilter>().sharedMesh = mesh.ToMesh(go.name);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = new Material(go.name) { color = tint };
            return renderer;
        }
    }
}
