/*
 * Checks the city plan as data, before any scene exists, and in one test the meshes and colliders
 * built from it. Determinism is tested by planning or building twice from one seed and comparing a
 * text fingerprint or a numeric digest. The other tests walk the tile grid and the road graph for
 * several seeds, so they state rules that must hold for a layout rather than one known map.
 */
using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Tests.Content;

// Building a city sets the project's layer matrix (traffic sensors see only vehicles); put it back for the next test.
public class CityPlanTests : IDisposable
{
    public void Dispose() => Physics.ResetSettings();

    /// <summary>
    /// Flattens the plan to text so that two plans compare by value. The order of each list counts
    /// too: the same lots in another order give a different string.
    /// </summary>
    private static string Fingerprint(CityPlan p) => string.Join(";",
        string.Join(",", p.RemovedStretches),
        string.Join(",", p.Lots),
        string.Join(",", p.Buildings.Select(b => $"{b.Center}{b.Footprint}{b.Floors}{b.Colour}{b.Gabled}{b.Front}")),
        string.Join(",", p.FireSites),
        string.Join(",", p.ParkingSpots),
        string.Join(",", p.Spawns));

    [Fact]
    public void A_seed_always_plans_the_same_city_and_another_seed_another()
    {
        Assert.Equal(Fingerprint(new CityPlan(7)), Fingerprint(new CityPlan(7)));
        Assert.NotEqual(Fingerprint(new CityPlan(7)), Fingerprint(new CityPlan(8)));
    }

    [Fact]
    public void The_same_seed_builds_the_same_meshes_and_colliders()
    {
        // Reduces a built city to vertex count, weighted vertex sum and collider count. The host
        // is disposed on return, so the second build starts in a fresh one.
        static (int, float, int) Built()
        {
            using var host = new GameHost();
            var city = CityBuilder.Build(new CityOptions { Seed = 3, TrafficCars = 3 });
            var meshes = city.Root.GetComponentsInChildren<MeshFilter>().Select(f => f.sharedMesh!).ToList();
            // Unequal weights make swapped axes show: (1,0,0) adds 0.37 but (0,1,0) adds 1.3. The
            // sums are compared exactly, so even the order of the additions must repeat.
            var sum = meshes.Sum(m => m.vertices.Sum(v => v.X * 0.37f + v.Y * 1.3f + v.Z * 0.71f));
            return (meshes.Sum(m => m.vertexCount), sum, city.Root.GetComponentsInChildren<Collider>().Length);
        }
        Assert.Equal(Built(), Built());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2025)]
    public void Every_road_tile_joins_its_neighbours_and_every_road_reaches_every_other(int seed)
    {
        var plan = new CityPlan(seed);
        var kinds = new HashSet<TileKind>();
        for (var x = 0; x < CityPlan.Size; x++)
        {
            for (var z = 0; z < CityPlan.Size; z++)
            {
                if (!plan.IsRoad(x, z))
                {
                    continue;
                }
                var links = plan.LinksOf(x, z);
                // A link is there exactly when the neighbour is road, and the neighbour links back.
                Assert.Equal(plan.IsRoad(x, z + 1), (links & RoadLinks.North) != 0);
                // In the last column this asks about x = Size, outside the grid, so IsRoad has to
                // answer there as well; the same goes for -1 on the west and south edges.
                Assert.Equal(plan.IsRoad(x + 1, z), (links & RoadLinks.East) != 0);
                Assert.Equal(plan.IsRoad(x, z - 1), (links & RoadLinks.South) != 0);
                Assert.Equal(plan.IsRoad(x - 1, z), (links & RoadLinks.West) != 0);
                if ((links & RoadLinks.East) != 0)
                {
                    Assert.True((plan.LinksOf(x + 1, z) & RoadLinks.West) != 0);
                }
                var kind = plan.KindOf(x, z);
                Assert.NotEqual(TileKind.DeadEnd, kind);
                kinds.Add(kind);
            }
        }
        // The first set is the required part: these four kinds must turn up somewhere in the plan,
        // and further kinds are allowed.
        Assert.Superset(new HashSet<TileKind> { TileKind.Straight, TileKind.Corner, TileKind.TJunction, TileKind.Crossing }, kinds);
        var g = plan.Graph;
        // Counts the nodes reached from node 0; a cut-off piece of road would make the number
        // smaller than the graph.
        Assert.Equal(g.Count, g.ReachableFrom(0));
        // FireSites holds indices into Buildings, so the last site is looked up there before its
        // stop point is matched to a graph node.
        Assert.NotEmpty(g.Route(g.Nearest(plan.Spawns[0].Position), g.Nearest(plan.StopPointFor(plan.Buildings[plan.FireSites[^1]]))));
    }

    [Fact]
    public void The_plan_has_its_places_of_play_whatever_the_seed()
    {
        foreach (var seed in new[] { 1, 7, 99 })
        {
            var plan = new CityPlan(seed);
            Assert.Equal(CityPlan.FireSiteCount, plan.FireSites.Count);
            Assert.Equal(CityPlan.ParkingSpotCount, plan.ParkingSpots.Count);
            Assert.Equal(plan.FireSites.Count, plan.FireSites.Distinct().Count());
            Assert.Single(plan.Lots, l => l.Use == LotUse.Station);
            Assert.Single(plan.Lots, l => l.Use == LotUse.StuntPark);
            foreach (var (at, forward) in plan.Spawns)
            {
                var (x, z) = CityPlan.TileAt(at);
                // A spawn facing along X needs exactly the east and west links, otherwise exactly
                // north and south. A straight tile running the other way fails although it is
                // road.
                var along = forward.X != 0f ? RoadLinks.East | RoadLinks.West : RoadLinks.North | RoadLinks.South;
                Assert.True(plan.KindOf(x, z) == TileKind.Straight && plan.LinksOf(x, z) == along, $"seed {seed}: the spawn at {x},{z} does not face along a straight street");
            }
            // Every stop is on a road tile.
            foreach (var i in plan.FireSites)
            {
                var (x, z) = CityPlan.TileAt(plan.StopPointFor(plan.Buildings[i]));
                Assert.True(plan.IsRoad(x, z), $"seed {seed}: fire site {i} stops off the road at {x},{z}");
            }
        }
    }
}
