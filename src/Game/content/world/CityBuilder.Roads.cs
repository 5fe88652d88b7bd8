/*
 * Paints the road network by visiting each tile of the plan and choosing markings by its kind and
 * by the sides where roads leave it. Straight, Corner and Junction work out where the strips go
 * and pass them to Mark, which lays a flat quad in _ground; the cone course and car parks use Mark
 * too. Corner and Junction share the Sides table, which ties each link flag to a direction.
 */
namespace HoseCrew.Game.Content.World;

// Lane markings on the asphalt: dashed centre lines and edge lines on straights, zebra crossings at junctions.
public sealed partial class CityBuilder
{
    /// <summary>
    /// Height of paint over the point given to Mark, which adds it itself; callers include only the
    /// height of the surface they paint on.
    /// </summary>
    private const float MarkY = 0.03f;

    private void BuildRoads()
    {
        for (var x = 0; x < CityPlan.Size; x++)
        {
            for (var z = 0; z < CityPlan.Size; z++)
            {
                var kind = _plan.KindOf(x, z);
                if (kind == TileKind.Lot)
                {
                    continue;
                }
                var c = CityPlan.TileCenter(x, z);
                var links = _plan.LinksOf(x, z);
                if (kind == TileKind.Straight)
                {
                    Straight(c, (links & RoadLinks.North) != 0);
                }
                else if (kind == TileKind.Corner)
                {
                    Corner(c, links);
                }
                else
                {
                    Junction(c, links);
                }
            }
        }
    }

    private void Straight(Vector3 c, bool northSouth)
    {
        var along = northSouth ? Vector3.UnitZ : Vector3.UnitX;
        var across = northSouth ? Vector3.UnitX : Vector3.UnitZ;
        for (var i = -1; i <= 1; i += 2)
        {
            // Two dashes of 3 m, each covering 2.5 to 5.5 m from the middle of the tile.
            Mark(c + along * (i * 4f), along, 3f, 0.22f, WorldPalette.Marking);
        }
        var edge = CityPlan.RoadWidth * 0.5f - 0.45f;
        // Edge lines run the full length of the tile, so they join up with those of the next
        // straight.
        Mark(c + across * edge, along, CityPlan.Tile, 0.14f, WorldPalette.Marking);
        Mark(c - across * edge, along, CityPlan.Tile, 0.14f, WorldPalette.Marking);
        // A darker patch now and then, so the streets are not all alike.
        if (_random.Chance(0.3f))
        {
            // At 0.006 the patch lies above the road but below MarkY, so lane markings stay
            // visible across it.
            _ground.Quad(c + across * _random.Range(-2.5f, 2.5f) + along * _random.Range(-4f, 4f) + new Vector3(0f, 0.006f, 0f),
                new Vector2(_random.Range(1.5f, 3f), _random.Range(1.5f, 3f)), WorldPalette.AsphaltPatch);
        }
    }

    private void Corner(Vector3 c, RoadLinks links)
    {
        // Edge lines round the outside of the bend: along the two sides no road leaves by.
        var edge = CityPlan.RoadWidth * 0.5f - 0.45f;
        foreach (var (side, dir) in Sides)
        {
            if ((links & side) == 0)
            {
                var along = new Vector3(dir.Z, 0f, dir.X);
                // The length equals twice the edge distance, so the lines on the two closed sides
                // meet exactly at the outer corner.
                Mark(c + dir * edge + along * 0f, along, CityPlan.RoadWidth - 0.9f, 0.14f, WorldPalette.Marking);
            }
            else
            {
                Mark(c + dir * 4f, dir, 3f, 0.22f, WorldPalette.Marking);
            }
        }
    }

    private void Junction(Vector3 c, RoadLinks links)
    {
        foreach (var (side, dir) in Sides)
        {
            if ((links & side) == 0)
            {
                // Swapping x and z gives the axis at right angles to dir. Its sign may come out
                // either way, which does not matter for a strip centred on its point.
                var along = new Vector3(dir.Z, 0f, dir.X);
                Mark(c + dir * (CityPlan.RoadWidth * 0.5f - 0.45f), along, CityPlan.RoadWidth - 0.9f, 0.14f, WorldPalette.Marking);
                continue;
            }
            // Zebra stripes across the arm, then a stop line on the incoming half.
            var across = new Vector3(dir.Z, 0f, dir.X);
            for (var k = 0; k < 6; k++)
            {
                // Six stripes centred from -3.75 to 3.75; each is 0.8 m wide in a step of 1.5,
                // leaving gaps of 0.7 m.
                var offset = -3.75f + k * 1.5f;
                Mark(c + dir * 6.6f + across * offset, dir, 2.4f, 0.8f, WorldPalette.Marking);
            }
            // Unlike across, the sign counts here, since the line covers one half of the arm. For
            // the north arm this is -x, so the line runs from x = -4.8 to -0.2, on the side of
            // traffic coming in.
            var right = new Vector3(-dir.Z, 0f, dir.X);
            Mark(c + dir * 5.1f + right * 2.5f, across, 4.6f, 0.3f, WorldPalette.Marking);
        }
    }

    /// <summary>
    /// North is +z and east is +x; the flags and vectors must stay paired, or markings appear on
    /// the wrong arms.
    /// </summary>
    private static readonly (RoadLinks Side, Vector3 Dir)[] Sides =
    [
        (RoadLinks.North, Vector3.UnitZ),
        (RoadLinks.East, Vector3.UnitX),
        (RoadLinks.South, -Vector3.UnitZ),
        (RoadLinks.West, -Vector3.UnitX),
    ];

    /// <summary>A painted strip: length along dir, width across it.</summary>
    private void Mark(Vector3 center, Vector3 dir, float length, float width, Color color)
    {
        // The quad is never rotated, so dir must lie along x or z, with either sign; the test only
        // decides which side of the quad takes the length.
        var size = dir.X != 0f ? new Vector2(length, width) : new Vector2(width, length);
        _ground.Quad(center + new Vector3(0f, MarkY, 0f), size, color);
    }
}
