/*
 * Casts physics rays into a built city to check that its named points can be used in play: spawns
 * and stops on open road, truck bays under the station roof, fires within reach of a nozzle at
 * their stop. Tests get their city from BuiltCity, which by default has no traffic cars to get in
 * a ray's way, and read the ground's tag through Below.
 */
using HoseCrew.Game.Content.World;
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Content;

// Building a city sets the project's layer matrix (traffic sensors see only vehicles); put it back for the next test.
public class CityAnchorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so this also runs when
    /// a test fails.
    /// </summary>
    public void Dispose() => Physics.ResetSettings();

    private static City BuiltCity(GameHost host, int traffic = 0)
    {
        var city = CityBuilder.Build(new CityOptions { TrafficCars = traffic });
        host.Step();
        return city;
    }

    /// <summary>
    /// Gives the tag of the first collider met going down from the given height above p, or null if
    /// there is none. The ray ends 1 m below p: with from = 80 it is 81 m long.
    /// </summary>
    private static string? Below(Vector3 p, float from)
    {
        var origin = p + new Vector3(0f, from, 0f);
        return Physics.Raycast(origin, -Vector3.UnitY, out var hit, from + 1f, Physics.DefaultRaycastLayers) ? hit.collider.gameObject.tag : null;
    }

    [Fact]
    public void Spawn_points_and_stops_stand_on_open_road()
    {
        using var host = new GameHost();
        var city = BuiltCity(host);
        var onRoad = city.Anchors.Where(a => a.Key.StartsWith("Spawn", StringComparison.Ordinal) || a.Key.EndsWith("/Stop", StringComparison.Ordinal)).ToList();
        Assert.True(onRoad.Count >= 5 + CityPlan.FireSiteCount + CityPlan.ParkingSpotCount, string.Join(", ", onRoad.Select(a => a.Key)));
        foreach (var (name, t) in onRoad)
        {
            // From high above, so a building or a roof over the point would be hit first.
            Assert.True(Below(t.position, 80f) == WorldLayers.RoadTag, $"{name} at {t.position}: below it is {Below(t.position, 80f) ?? "nothing"}");
        }
        foreach (var (name, t) in city.Anchors.Where(a => a.Key.StartsWith("Spawn", StringComparison.Ordinal)))
        {
            // Facing along the street: a truck starting there has open road ahead, not a kerb and a wall.
            var clear = !Physics.Raycast(t.position + new Vector3(0f, 1f, 0f), t.forward, out var hit, 25f);
            // The message is built even when the way is clear, hence the ?. on a hit that has no
            // collider.
            Assert.True(clear, $"{name} faces {hit.collider?.gameObject.name} {hit.distance:F1} m ahead");
        }
    }

    [Fact]
    public void The_trucks_bays_are_under_the_station_roof_on_a_clear_floor()
    {
        using var host = new GameHost();
        var city = BuiltCity(host);
        Assert.Equal(CityBuilder.StationBays, city.Station.Bays.Count);
        foreach (var bay in city.Station.Bays)
        {
            Assert.Equal(WorldLayers.BuildingTag, Below(bay.position, 80f));
            // The same point is probed twice: from 80 m the ray meets the roof, from 2 m it starts
            // beneath the roof and meets the floor.
            Assert.Equal(WorldLayers.PavementTag, Below(bay.position, 2f));
            // Straight out of the bay there is nothing but the door in the way.
            Assert.True(Physics.Raycast(bay.position + new Vector3(0f, 1.5f, 0f), bay.forward, out var hit, 40f));
            Assert.Equal("StationDoors", hit.collider.gameObject.name);
        }
    }

    [Fact]
    public void From_a_fire_sites_stop_the_cannons_ray_meets_the_fire_and_the_stop_is_inside_the_destination()
    {
        using var host = new GameHost();
        var city = BuiltCity(host);
        Assert.Equal(CityPlan.FireSiteCount, city.FireSites.Count);
        foreach (var site in city.FireSites)
        {
            var nozzle = site.Stop.position + new Vector3(0f, 3.5f, 0f);
            // The mask holds the fire layer alone, so colliders on other layers do not stop this
            // ray.
            Assert.True(Physics.Raycast(nozzle, site.Aim.position - nozzle, out var hit, 60f, 1 << GameLayers.Fire), site.Name);
            Assert.Same(site.Target, hit.collider.gameObject);
            Assert.True(site.Target.CompareTag(WaterThrowerControls.FireTag));
            Assert.True(site.Destination.CompareTag(TruckHandler.DestinationTag));
            // In the box's own space its rotation drops out, so the stop can be compared with half
            // the box's size on each axis: a width of 6 allows local X from -3 to 3.
            var local = site.Destination.transform.InverseTransformPoint(site.Stop.position);
            var box = site.Destination.GetComponent<BoxCollider>()!;
            Assert.True(box.isTrigger);
            Assert.InRange(MathF.Abs(local.X), 0f, box.size.X * 0.5f);
            Assert.InRange(MathF.Abs(local.Z), 0f, box.size.Z * 0.5f);
        }
        Assert.Throws<KeyNotFoundException>(() => city.Anchor("FireSite99"));
        // Site names count from 0, so FireSites[2] is "FireSite2".
        Assert.Same(city.FireSites[2].Stop, city.Anchor("FireSite2/Stop"));
    }
}
