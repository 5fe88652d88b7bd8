/*
 * Finds what would keep a level that was read without error from being played, and returns it as a
 * list of LevelError; LevelLoader.Parse refuses the level unless that list is empty. Check makes
 * one Checker per level and runs it once. Numbers, kind, content, missions and count are first
 * compared with each other and with LevelRules. Then, if there are at least two waypoints, the
 * route is laid out as a RoutePolyline and the stops, the things to drive through and the things
 * to avoid are measured against it. A problem seldom stops the later checks, so one run can report
 * several.
 */
namespace HoseCrew.Game.Content.Levels;

/// <summary>
/// Checks that a level, read well, can also be played as its kind says: that nothing in it ends the
/// level before its goal, that its goal can be reached, that the fixed objective texts come true, and
/// that its route drives through what must be driven through and clear of what must not be hit.
/// </summary>
public static class LevelValidator
{
    public static List<LevelError> Check(LevelData level)
    {
        var v = new Checker(level);
        v.Run();
        return v.Errors;
    }

    private sealed class Checker(LevelData level)
    {
        public List<LevelError> Errors { get; } = [];

        /// <summary>
        /// Empty until Run fills it from the waypoints, so whatever measures against the route must
        /// be called after that.
        /// </summary>
        private RoutePolyline _route = new([]);

        private void Problem(string field, string message) => Errors.Add(new LevelError(level.File, level.Level, field, message));

        public void Run()
        {
            // These checks need no route, so their problems are reported even when the route is
            // too short for the rest.
            CheckNumbering();
            CheckBand();
            CheckContentFitsKind();
            CheckMissions();
            CheckCount();
            // One waypoint gives no line to measure distances and directions on, so the checks
            // below are skipped.
            if (level.Route.Count < 2)
            {
                Problem("route", "needs at least two waypoints for the autopilot to drive");
                return;
            }
            _route = new RoutePolyline(level.Route.Select(w => w.Position));
            CheckStops();
            CheckDriveThrough();
            CheckClearOf();
        }

        private void CheckNumbering()
        {
            var name = Path.GetFileNameWithoutExtension(level.File);
            // The digits after the five letters of "level" must give the level's number:
            // level07.json must hold level 7. A name that does not go on as a number is not
            // compared.
            if (name.StartsWith("level", StringComparison.OrdinalIgnoreCase)
                && int.TryParse(name.AsSpan(5), out var n) && n != level.Level)
            {
                Problem("level", $"is {level.Level} but the file is named for level {n}");
            }
            // Stricter than the reader, which accepts any limit from 1 s; 20 s is the shortest
            // that passes.
            if (level.TimeLimit < 20)
            {
                Problem("timeLimit", $"{level.TimeLimit} s is too short to leave the station");
            }
            CheckMedals();
            if (level.Count < 1)
            {
                Problem("count", "must be at least 1: a count of 0 ends the level at the first thing counted");
            }
        }

        private void CheckMedals()
        {
            // Medals are optional as a whole, but once given, all three are needed.
            if (level.Medals is not { } m)
            {
                return;
            }
            foreach (var (name, value) in new[] { ("gold", m.Gold), ("silver", m.Silver), ("bronze", m.Bronze) })
            {
                // The reader gives NaN for a medal left out. Stopping here matters because a
                // comparison with NaN is false, and the order test below would add a misleading
                // second problem.
                if (float.IsNaN(value))
                {
                    Problem($"medals.{name}", "missing");
                    return;
                }
            }
            // Equal times are refused as well. Gold 60, silver 75 and bronze 90 are in order, but
            // need a time limit above 90 s, since the bronze time must be under it.
            if (!(m.Gold < m.Silver && m.Silver < m.Bronze))
            {
                Problem("medals", $"gold {Seconds(m.Gold)}, silver {Seconds(m.Silver)} and bronze {Seconds(m.Bronze)} must each take longer than the one before");
            }
            else if (m.Bronze >= level.TimeLimit)
            {
                Problem("medals.bronze", $"{Seconds(m.Bronze)} is not under the time limit of {level.TimeLimit} s");
            }
        }

        private static string Seconds(float s) => s.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s";

        private void CheckBand()
        {
            var index = level.Index;
            // LevelRules works with indexes that start at 0, so the messages add 1 to name levels:
            // indexes 15 to 19 are levels 16 to 20. Both directions are checked, because the kind
            // and the band must agree.
            var cones = LevelRules.IsConeCourse(index);
            if (cones && level.Kind != LevelKind.Cones)
            {
                Problem("kind", $"levels {LevelRules.ConeCoursesFrom + 1} to {LevelRules.ConeCoursesTo + 1} are cone courses: the level controller counts their count down as hits allowed");
            }
            else if (!cones && level.Kind == LevelKind.Cones)
            {
                Problem("kind", $"only levels {LevelRules.ConeCoursesFrom + 1} to {LevelRules.ConeCoursesTo + 1} can be cone courses: elsewhere the count reaching zero passes the level");
            }
            if (LevelRules.FixedObjective(index) is { } text)
            {
                // The comparison is exact, including letter case and the space the fixed texts
                // begin with.
                if (level.Objective != text)
                {
                    Problem("objective", $"the interface shows \"{text}\" for this level; write the same");
                }
                // Each case matches only when its condition is broken, so a level that keeps its
                // promise falls through without a problem. A wrong kind is blamed before the other
                // field.
                switch (index)
                {
                    case 0 or 3 when level.Kind != LevelKind.Race || level.Position != 3:
                        Problem(level.Kind != LevelKind.Race ? "kind" : "position", "the objective asks for position 3 or better: a race with position 3");
                        break;
                    case 4 when level.Kind != LevelKind.Race || level.Position != 1 || !level.Rivals.Any(r => r.Name == LevelRules.BossName):
                        Problem(level.Kind != LevelKind.Race ? "kind" : "rivals", $"the objective speaks of the boss: a race won (position 1) against a rival named \"{LevelRules.BossName}\"");
                        break;
                    case 1 or 2 when level.Kind != LevelKind.Checkpoints:
                        Problem("kind", "the objective speaks of checkpoints: a checkpoint run");
                        break;
                }
            }
        }

        private void CheckContentFitsKind()
        {
            var kind = level.Kind;
            var chain = kind is LevelKind.Missions or LevelKind.Combined;
            // Fire, Missions and Combined may have fire sites. How many they need is checked
            // apart: exactly one for Fire here, and one mission for each site in CheckMissions.
            if (level.Fires.Count > 0 && kind is not (LevelKind.Fire or LevelKind.Missions or LevelKind.Combined))
            {
                Problem("fires", "a fire site stops the truck and putting it out passes the level; only fire and mission levels have them");
            }
            if (kind == LevelKind.Fire && level.Fires.Count != 1)
            {
                Problem("fires", $"a fire level has one fire site (found {level.Fires.Count}): the first put out passes it");
            }
            if (level.Parking.Count > 0 && !chain)
            {
                Problem("parking", "a pick-up moves a mission chain on; only mission levels have parking spots");
            }
            if (level.Cones.Count > 0 && kind != LevelKind.Cones)
            {
                Problem("cones", "outside the cone courses a cone hit counts as a checkpoint reached");
            }
            if (kind == LevelKind.Cones && level.Cones.Count == 0)
            {
                Problem("cones", "a cone course needs cones");
            }
            if (level.Pickups.Count > 0 && kind != LevelKind.Stunt)
            {
                Problem("pickups", "only the stunt vehicle collects coins and fuel");
            }
            if (level.Boosts.Count > 0 && kind != LevelKind.Stunt)
            {
                Problem("boosts", "only the stunt vehicle is kicked by boost pads");
            }
            if (level.Rivals.Count > 0 && kind != LevelKind.Race)
            {
                Problem("rivals", "only races have rivals");
            }
            // The finish is required for these three kinds and refused for the others, because
            // reaching it passes the level whatever else is still to do.
            var needsFinish = kind is LevelKind.Race or LevelKind.Cones or LevelKind.Stunt;
            if (needsFinish && level.Finish is null)
            {
                Problem("finish", kind == LevelKind.Stunt ? "a stunt level ends on its finish area" : "a race or cone course ends at its finish line");
            }
            else if (!needsFinish && level.Finish is not null)
            {
                Problem("finish", "a finish line passes the level at once; this kind of level ends otherwise");
            }
            if (kind == LevelKind.Race)
            {
                CheckRivals();
            }
            for (var i = 0; i < level.Gates.Count; i++)
            {
                // A gate must name its mission by index, and that mission must be a gates stage.
                // The bounds test comes before the lookup, since a file may name mission 100 in a
                // chain of three.
                if (level.Gates[i].Mission is not { } m || m >= level.Missions.Count || level.Missions[m].Kind != LevelMissionKind.Gates)
                {
                    Problem($"gates[{i}].mission", "gates count only as the gates stage of a mission chain: name that mission");
                }
            }
            for (var i = 0; i < level.Flags.Count; i++)
            {
                // Unlike a gate, a flag may leave its mission out, and then belongs to no stage;
                // one that names a mission must name a flags stage.
                if (level.Flags[i].Mission is { } m && (m >= level.Missions.Count || level.Missions[m].Kind != LevelMissionKind.Flags))
                {
                    Problem($"flags[{i}].mission", "flags belong only to the flags stage of a mission chain");
                }
            }
        }

        private void CheckRivals()
        {
            var position = level.Position;
            // The reader gives 0 when position is left out, and the array lookup below needs at
            // least 1.
            if (position < 1)
            {
                Problem("position", "a race names the place to finish in or better");
                return;
            }
            // Returning here keeps arrivals[position - 1] inside the array.
            if (level.Rivals.Count < position)
            {
                Problem("rivals", $"finishing in position {position} or better needs at least {position} rivals (found {level.Rivals.Count})");
                return;
            }
            // Beating the rival who finishes in that place must be the same as beating the clock.
            var arrivals = level.Rivals.Select(r => r.Seconds).Order().ToArray();
            // Arrivals are in rising order, so with position 3 and times of 130, 100 and 110 s
            // this is 130, the third to arrive.
            var mustBeat = arrivals[position - 1];
            // The latest moment the clock can fail the level, with every counted flag's bonus
            // taken. A limit of 120 s with one counted flag gives 120 + 2 + 7 = 129, so a rival at
            // 130 s is late enough; a second flag makes it 136 and the race is refused.
            var latestTimeout = level.TimeLimit + LevelRules.TimeoutGraceSeconds + LevelRules.FlagBonusSeconds * level.CountedFlags;
            if (mustBeat < latestTimeout)
            {
                Problem("rivals", $"the rival in place {position} finishes after {mustBeat} s, before the clock can run out ({latestTimeout} s): a player behind it would still pass");
            }
            for (var i = 0; i < level.Rivals.Count; i++)
            {
                if (level.Rivals[i].Name.Length == 0)
                {
                    Problem($"rivals[{i}].name", "missing");
                }
                // Read as 0 when left out, and a rival's speed is its route over its seconds.
                if (level.Rivals[i].Seconds < 1f)
                {
                    Problem($"rivals[{i}].seconds", "missing");
                }
            }
        }

        private void CheckMissions()
        {
            var chain = level.Kind is LevelKind.Missions or LevelKind.Combined;
            if (!chain)
            {
                // Outside a chain no missions are allowed, and the checks that tie each fire and
                // parking spot to a mission do not apply.
                if (level.Missions.Count > 0)
                {
                    Problem("missions", "only mission and combined levels are mission chains");
                }
                return;
            }
            if (level.Missions.Count < 2)
            {
                Problem("missions", "a mission chain needs at least two missions");
            }
            // The fires and parking spots already claimed by a mission. They catch a target used
            // twice and, after the loop, a site no mission uses.
            var fires = new HashSet<int>();
            var spots = new HashSet<int>();
            for (var k = 0; k < level.Missions.Count; k++)
            {
                var m = level.Missions[k];
                var field = $"missions[{k}]";
                // At most one problem is reported per mission, as the first matching case wins. A
                // gates stage in the middle of a chain is therefore told only that it must be
                // last, not also that it lacks gates.
                switch (m.Kind)
                {
                    // Add claims the fire as a side effect and returns false if it was taken. It
                    // runs only when the target exists. A target left out is read as 0, so two
                    // fire missions without targets clash on fire 0.
                    case LevelMissionKind.Fire when m.Target >= level.Fires.Count || !fires.Add(m.Target):
                        Problem(field + ".target", $"no fire {m.Target} to put out, or it is already another mission's");
                        break;
                    case LevelMissionKind.Pickup when m.Target >= level.Parking.Count || !spots.Add(m.Target):
                        Problem(field + ".target", $"no parking spot {m.Target}, or it is already another mission's");
                        break;
                    case LevelMissionKind.Gates or LevelMissionKind.Flags when k != level.Missions.Count - 1:
                        Problem(field + ".kind", "gates and flags end the level: they can only be the last stage");
                        break;
                    // The gates must name this very mission; gates that point elsewhere do not
                    // help it.
                    case LevelMissionKind.Gates when !level.Gates.Any(g => g.Mission == k):
                        Problem(field, "a gates stage needs gates");
                        break;
                    case LevelMissionKind.Flags when !level.Flags.Any(f => f.Mission == k && f.Counts):
                        Problem(field, "a flags stage needs counted flags");
                        break;
                }
            }
            // With two fires and a single mission for fire 0, fires[1] is reported here.
            for (var i = 0; i < level.Fires.Count; i++)
            {
                if (!fires.Contains(i))
                {
                    Problem($"fires[{i}]", "no mission puts this fire out");
                }
            }
            for (var i = 0; i < level.Parking.Count; i++)
            {
                if (!spots.Contains(i))
                {
                    Problem($"parking[{i}]", "no mission picks up here");
                }
            }
            if (level.Kind == LevelKind.Combined && level.Fires.Count < 2)
            {
                Problem("fires", "a combined level has several fires");
            }
        }

        private void CheckCount()
        {
            // Everything that takes one off the count when reached.
            var counted = level.Checkpoints.Count + level.CountedFlags;
            // In these levels reaching the marks is itself the goal, so the count must match them
            // exactly: too low passes the level early, too high can never reach zero.
            var countIsGoal = level.Kind == LevelKind.Checkpoints
                || (level.Missions.Count > 0 && level.Missions[^1].Kind == LevelMissionKind.Flags);
            if (level.Kind == LevelKind.Cones)
            {
                if (counted > 0)
                {
                    Problem(level.Checkpoints.Count > 0 ? "checkpoints" : "flags", "in a cone course every checkpoint or counted flag uses up the allowance of hits");
                }
            }
            else if (countIsGoal)
            {
                if (counted == 0)
                {
                    Problem("checkpoints", "nothing to reach: give checkpoints or counted flags");
                }
                else if (level.Count != counted)
                {
                    Problem("count", $"is {level.Count}, but there are {counted} checkpoints and counted flags to reach");
                }
            }
            else if (level.Count <= counted)
            {
                // Here the goal is something else, so the count must outlast the marks on the way.
                // A race with four checkpoints and one counted flag would pass at the fifth mark
                // with a count of 5; it needs at least 6.
                Problem("count", $"is {level.Count}: the {counted} checkpoints and counted flags would pass the level before its goal; make it at least {counted + 1}");
            }
        }

        private void CheckStops()
        {
            // The stops the autopilot has to make, in order: the one site of a fire level, or the
            // fires and pick-ups of the chain. Gates and flags are driven through and add no stop.
            var expected = new List<(LevelStop Stop, int Target)>();
            if (level.Kind == LevelKind.Fire && level.Fires.Count == 1)
            {
                expected.Add((LevelStop.Fire, 0));
            }
            foreach (var m in level.Missions)
            {
                if (m.Kind == LevelMissionKind.Fire)
                {
                    expected.Add((LevelStop.Fire, m.Target));
                }
                else if (m.Kind == LevelMissionKind.Pickup)
                {
                    expected.Add((LevelStop.Pickup, m.Target));
                }
            }
            // Keeps each stop's place in the whole route, so that later problems name the right
            // waypoint although the ones driven through are left out.
            var stops = new List<(LevelStop Stop, int Target, int Index)>();
            for (var i = 0; i < level.Route.Count; i++)
            {
                var w = level.Route[i];
                if (w.Stop != LevelStop.None)
                {
                    stops.Add((w.Stop, w.Target, i));
                }
            }
            // Kind, target and order must all agree. For missions "fire 1, pickup 0" the route
            // must stop at fire 1 first, then at parking spot 0. If they differ, measuring stops
            // against sites would tell nothing useful, so the method ends.
            if (!stops.Select(s => (s.Stop, s.Target)).SequenceEqual(expected))
            {
                var want = expected.Count == 0 ? "none" : string.Join(", ", expected.Select(e => $"{e.Stop.ToString().ToLowerInvariant()} {e.Target}"));
                Problem("route", $"its stops must be the fires and pick-ups in mission order: {want}");
                return;
            }
            foreach (var (stop, target, i) in stops)
            {
                var w = level.Route[i];
                // The target can still lie beyond the list: the route then agrees with a mission
                // whose own target is wrong, which CheckMissions has already reported.
                if (stop == LevelStop.Fire && target < level.Fires.Count)
                {
                    var fire = level.Fires[target];
                    // Half the 12 m square less a margin of 2 m: the stop must be within 4 m of
                    // the centre.
                    if (RoutePolyline.Flat(w.Position - fire.Position).Length() > LevelSizes.Destination / 2f - 2f)
                    {
                        Problem($"route[{i}].position", $"stops outside fire site {target}'s destination (more than {LevelSizes.Destination / 2f - 2f} m from its centre)");
                    }
                    // A waypoint may give its own aim; otherwise the flames of the site are used.
                    // The distance is a straight line, height included, and must be from 6 m to
                    // the cannon's reach of 30 m.
                    var aim = w.Aim ?? fire.Flames;
                    var reach = Vector3.Distance(w.Position, aim);
                    if (reach > LevelSizes.CannonReach || reach < 6f)
                    {
                        Problem($"route[{i}].aim", $"the fire is {reach:0.#} m from where the truck stops; keep it 6 to {LevelSizes.CannonReach} m away");
                    }
                }
                // One metre inside the pick-up reach of 4 m, so the truck must stop within 3 m of
                // the spot.
                if (stop == LevelStop.Pickup && target < level.Parking.Count
                    && RoutePolyline.Flat(w.Position - level.Parking[target].Position).Length() > LevelSizes.ParkingReach - 1f)
                {
                    Problem($"route[{i}].position", $"stops too far from parking spot {target}");
                }
            }
        }

        private void CheckDriveThrough()
        {
            // Starts below zero so that a checkpoint at the very start of the route is accepted.
            var lastAlong = -1f;
            for (var i = 0; i < level.Checkpoints.Count; i++)
            {
                var c = level.Checkpoints[i];
                var (along, off, _) = _route.Nearest(c.Position);
                // Half the width less 1 m: a checkpoint of the usual 10 m must have the route
                // within 4 m of its centre.
                if (off > LevelSizes.Or(c.Width, LevelSizes.Checkpoint) / 2f - 1f)
                {
                    Problem($"checkpoints[{i}].position", $"the route passes {off:0.#} m away; it must drive through");
                }
                else if (along < lastAlong)
                {
                    Problem($"checkpoints[{i}]", "the route reaches it before the checkpoint listed ahead of it");
                }
                // Keeps the furthest point reached. With checkpoints at 100, 300, 200 and 250 m
                // along the route, both the third and the fourth are reported, since each comes
                // before the 300 m one.
                lastAlong = MathF.Max(lastAlong, along);
            }
            for (var i = 0; i < level.Flags.Count; i++)
            {
                // A flag that does not count need not be driven through, so it may stand off the
                // route.
                if (level.Flags[i].Counts)
                {
                    Through($"flags[{i}].position", level.Flags[i].Position, LevelSizes.Flag);
                }
            }
            for (var i = 0; i < level.Gates.Count; i++)
            {
                Through($"gates[{i}].position", level.Gates[i].Position, LevelSizes.Or(level.Gates[i].Width, LevelSizes.Gate));
            }
            for (var i = 0; i < level.Boosts.Count; i++)
            {
                var b = level.Boosts[i];
                if (Through($"boosts[{i}].position", b.Position, LevelSizes.Or(b.Width, LevelSizes.Boost)) is { } along)
                {
                    // A pad pushes along world +z, whichever way the vehicle drives over it.
                    var heading = RoutePolyline.Heading(_route.DirectionAt(along));
                    // The heading is measured from +z, so crossing a pad at 45° is accepted and at
                    // 90° is not. It is tested only when the route does reach the pad.
                    if (RoutePolyline.AngleBetween(heading, 0f) > 60f)
                    {
                        Problem($"boosts[{i}].position", $"the route crosses it heading {heading:0}°; a pad pushes towards +z, so it would hold the vehicle back");
                    }
                }
            }
            for (var i = 0; i < level.Ramps.Count; i++)
            {
                var r = level.Ramps[i];
                // Ramps have their own width from the file, and the route may differ from the
                // ramp's heading by at most 20°. A ramp the route misses gets only the distance
                // problem.
                if (Through($"ramps[{i}].position", r.Position, r.Width) is { } along
                    && RoutePolyline.AngleBetween(RoutePolyline.Heading(_route.DirectionAt(along)), r.Heading) > 20f)
                {
                    Problem($"ramps[{i}].heading", "the route does not drive up it straight");
                }
            }
            if (level.Finish is { } finish)
            {
                var end = level.Route[^1].Position;
                var width = LevelSizes.Or(finish.Width, level.Kind == LevelKind.Stunt ? LevelSizes.FinishArea : LevelSizes.FinishLine);
                var (along, off, _) = _route.Nearest(finish.Position);
                // The route must pass close to the finish and stop soon after it. For a line of
                // the usual 14 m that means within 6 m of its centre and no more than 14 m of
                // route left beyond the nearest point.
                if (off > width / 2f - 1f || _route.Length - along > width)
                {
                    Problem("finish.position", "the route must end across it");
                }
                _ = end;
            }
        }

        /// <summary>
        /// Reports a route that misses the place and returns null; otherwise returns how far along
        /// the route it lies, which callers use to look up the driving direction there. A flag of 6
        /// m must be within 2 m of the route.
        /// </summary>
        private float? Through(string field, Vector3 at, float width)
        {
            var (along, off, _) = _route.Nearest(at);
            if (off > width / 2f - 1f)
            {
                Problem(field, $"the route passes {off:0.#} m away; it must drive through");
                return null;
            }
            return along;
        }

        private void CheckClearOf()
        {
            for (var i = 0; i < level.Cones.Count; i++)
            {
                var (_, off, _) = _route.Nearest(level.Cones[i].Position);
                // Measured to the cone's position; a cone exactly at the clearance of 2.5 m is
                // accepted.
                if (off < LevelSizes.ConeClearance)
                {
                    Problem($"cones[{i}].position", $"stands {off:0.#} m from the route; a truck driving it would hit the cone");
                }
            }
            for (var i = 0; i < level.Fires.Count; i++)
            {
                // Measured to the flames, not to the site's own position, where the truck is meant
                // to stop. The route must keep at least 4 m from them.
                var (_, off, _) = _route.Nearest(level.Fires[i].Flames);
                if (off < 4f)
                {
                    Problem($"fires[{i}].flames", "the route drives into the fire");
                }
            }
        }
    }
}
