/*
 * Puts cars on closed loops, each round one city block. BuildTraffic collects the loops BlockLoop
 * can make, draws one at random for each car and removes it, and TrafficCarOn builds the car with
 * its mover and front sensor. The random draws come in a fixed order of loop, paint and start, so
 * reordering them changes the traffic a seed gives.
 */
using HoseCrew.Game.Content.Vehicles;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.World;

// Traffic: cars driving clockwise loops round blocks in the right-hand lane, each halted by its sensor
// while the player's vehicle stands ahead of it.
public sealed partial class CityBuilder
{
    public const float TrafficSpeed = 7f;

    private void BuildTraffic()
    {
        if (_options.TrafficCars <= 0)
        {
            return;
        }
        var loops = new List<List<Vector3>>();
        for (var bi = 0; bi < CityPlan.Blocks; bi++)
        {
            for (var bj = 0; bj < CityPlan.Blocks; bj++)
            {
                if (BlockLoop(bi, bj) is { } loop)
                {
                    loops.Add(loop);
                }
            }
        }
        var traffic = Child("Traffic", _root.transform);
        // Stops at the car count or when the loops run out, whichever comes first: 6 cars with 4
        // loops left make 4 cars. As a used loop is removed, no two cars share one.
        for (var n = 0; n < _options.TrafficCars && loops.Count > 0; n++)
        {
            var li = _random.Range(0, loops.Count);
            var loop = loops[li];
            loops.RemoveAt(li);
            var style = (CarStyle)(n % 5);
            var paint = WorldPalette.Paints[_random.Range(0, WorldPalette.Paints.Length)];
            _city.Traffic.Add(TrafficCarOn(traffic, "TrafficCar" + n, style, paint, loop, _random.Value()));
        }
    }

    /// <summary>The right-hand lane clockwise round a block whose four streets all exist, corners rounded; null otherwise.</summary>
    private List<Vector3>? BlockLoop(int bi, int bj)
    {
        var s = CityPlan.Spacing;
        // A stretch with h set borders the block when i is bi and j is bj or bj + 1; without h the
        // roles swap. Block (1, 2) is ruled out by h stretches (1, 2) and (1, 3), and by others
        // (2, 1) and (2, 2).
        foreach (var (h, i, j) in _plan.RemovedStretches)
        {
            if ((h && i == bi && (j == bj || j == bj + 1)) || (!h && i == bj && (j == bi || j == bi + 1)))
            {
                return null;
            }
        }
        // Moves each crossing's centre towards the block, which stays on the car's right all the
        // way round.
        var inset = CityPlan.LaneOffset;
        Vector3[] corners =
        [
            CityPlan.TileCenter(bi * s, bj * s) + new Vector3(inset, 0f, inset),
            CityPlan.TileCenter(bi * s, bj * s + s) + new Vector3(inset, 0f, -inset),
            CityPlan.TileCenter(bi * s + s, bj * s + s) + new Vector3(-inset, 0f, -inset),
            CityPlan.TileCenter(bi * s + s, bj * s) + new Vector3(-inset, 0f, inset),
        ];
        var points = new List<Vector3>();
        for (var k = 0; k < 4; k++)
        {
            var prev = corners[(k + 3) % 4];
            var here = corners[k];
            var next = corners[(k + 1) % 4];
            var din = Vector3.Normalize(here - prev);
            var dout = Vector3.Normalize(next - here);
            points.Add(here - din * 5f);
            // Cuts the corner on the inside: turning from +z to +x, the point is 1.6 along x and
            // 1.6 short in z. With the points 5 before and after, a loop has 12.
            points.Add(here + (dout - din) * 1.6f);
            points.Add(here + dout * 5f);
        }
        return points;
    }

    private TrafficCar TrafficCarOn(Transform parent, string name, CarStyle style, Color paint, List<Vector3> loop, float startFraction)
    {
        var car = VehicleFactory.BuildTrafficCar(name, style, paint, _materials.Props);
        car.transform.SetParent(parent, false);
        car.layer = WorldLayers.Traffic;
        var body = car.AddComponent<Rigidbody>();
        // The mover places the car, so forces and gravity must not.
        body.isKinematic = true;
        body.useGravity = false;
        var mover = car.AddComponent<SplineMover>();
        mover.speed = TrafficSpeed;
        mover.loopMode = SplineLoopMode.Loop;
        mover.SetPath(loop);
        // Needs the path set just above, as its length scales the fraction: 0.25 of a 200 long
        // loop starts at 50.
        mover.distance = startFraction * mover.path!.length;

        var size = VehicleMeshes.CarSize(style);
        var sensor = new GameObject("StopSensor") { layer = WorldLayers.TrafficSensor };
        sensor.transform.SetParent(car.transform, false);
        // The 7 long zone starts 0.1 ahead of the bumper and reaches 7.1. For a car 4.4 long the
        // centre is at 5.8 and the zone covers 2.3 to 9.3.
        sensor.transform.localPosition = new Vector3(0f, 1f, size.Z * 0.5f + 3.6f);
        var zone = sensor.AddComponent<BoxCollider>();
        zone.size = new Vector3(2.8f, 2f, 7f);
        zone.isTrigger = true;
        sensor.AddComponent<stopTrigger>();
        return new TrafficCar { Car = car, Mover = mover, Sensor = sensor };
    }
}
