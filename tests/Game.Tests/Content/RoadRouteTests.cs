using HoseCrew.Game.Content.Guidance;
using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Tests.Content;

/// <summary>The guidance's way to a goal: along the road tiles, straight across the open ground a goal stands on, nothing allocated.</summary>
public sealed class RoadRouteTests
{
    private static readonly CityPlan Plan = new(new CityOptions().Seed);

    private static readonly Vector3 Bay = new(-35.75f, 0.15f, -109.5f);

    [Theory]
    [InlineData(64f, 40f)]     // level 1's finish, across town
    [InlineData(-64f, -32f)]   // a fire site on a road tile
    [InlineData(67.7f, -16f)]  // a parking spot beside the road
    public void From_the_station_bay_the_route_follows_the_road_tiles(float x, float z)
    {
        var goal = new Vector3(x, 0f, z);
        var route = new RoadRoute(Plan);
        route.Plan(Bay, goal);

        var points = route.Points;
        Assert.True(points.Count >= 3, string.Join(" ", points));
        Assert.Equal(new Vector3(Bay.X, 0f, Bay.Z), points[0]);
        Assert.Equal(goal, points[^1]);
        // Every leg between the first corner and the goal runs along one row or column of road tiles.
        for (var k = 1; k < points.Count - 1; k++)
        {
            var a = points[k];
            var b = points[k + 1];
            Assert.True(MathF.Abs(a.X - b.X) < 0.01f || MathF.Abs(a.Z - b.Z) < 0.01f, $"leg {a} to {b} cuts across");
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(a, b, t);
                Assert.True(Plan.IsRoad(Tile(p.X), Tile(p.Z)), $"leg {a} to {b} leaves the road at {p}");
            }
        }
        var length = 0f;
        for (var k = 1; k < points.Count; k++)
        {
            length += Vector3.Distance(points[k - 1], points[k]);
        }
        Assert.Equal(length, route.Length, 3);
        Assert.True(route.Length >= Vector3.Distance(points[0], goal));
    }

    [Fact]
    public void Into_the_stunt_park_it_leaves_the_road_at_the_nearest_way_in_and_crosses_the_park_straight()
    {
        var route = new RoadRoute(Plan);
        var finish = new Vector3(96f, 0f, 114f);

        route.Plan(new Vector3(96f, 0f, 4f), finish);
        Assert.True(route.Length < 115f, $"{route.Length:0} m by {string.Join(" ", route.Points)}");

        route.Plan(new Vector3(96f, 0f, 30f), finish);
        Assert.Equal(2, route.Points.Count);
        Assert.Equal(84f, route.Length, 2);
    }

    [Fact]
    public void Following_a_vehicle_allocates_nothing()
    {
        var route = new RoadRoute(Plan);
        var goal = new Vector3(64f, 0f, 40f);
        route.Plan(Bay, goal);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var z = -64f; z < 64f; z += 0.5f)
        {
            route.Plan(new Vector3(0f, 0f, z), goal);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static int Tile(float v) => (int)MathF.Round(v / CityPlan.Tile + (CityPlan.Size - 1) * 0.5f);
}
