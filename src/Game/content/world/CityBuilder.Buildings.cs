/*
 * Lays the ground of a lot and stands the buildings on it. BuildLot reads the lot's use, puts down
 * a platform in a matching colour and hands over to the method that fills it; a Buildings lot gets
 * only its inner cells from Courtyards. The houses come from BuildBuildings, which walks the
 * plan's list and lets Building assemble walls, openings, roof and one collider. Shapes are
 * appended to the shared builders _ground, _windows and _windowsLit. Choices come from the shared
 * _random, so adding, removing or reordering a draw changes the choices made after it.
 */
namespace HoseCrew.Game.Content.World;

// Blocks and the buildings on them: walls, windows in rows per floor, shop fronts, flat or gabled roofs.
public sealed partial class CityBuilder
{
    /// <summary>
    /// Width in metres of the pavement strip; it is added on both sides, so a lot 48 m wide gets a
    /// platform 54 m wide.
    /// </summary>
    private const float Walk = 3f;
    /// <summary>
    /// Indexes into _plan.Buildings of the houses that are fire sites, filled by BuildBuildings
    /// before the first house is built.
    /// </summary>
    private readonly HashSet<int> _burning = [];

    private void BuildLot(Lot lot)
    {
        // The kerbed block reaches 3 m over the road tiles round it: that strip is the pavement.
        var size = lot.Size + new Vector2(Walk * 2f, Walk * 2f);
        var center = lot.Center;
        switch (lot.Use)
        {
            case LotUse.Buildings:
                Platform(center, size, WorldPalette.Concrete, Walk);
                Courtyards(lot);
                break;
            case LotUse.Park:
                Platform(center, size, WorldPalette.Grass, Walk);
                BuildPark(lot);
                break;
            case LotUse.Plaza:
                Platform(center, size, WorldPalette.Concrete, Walk);
                BuildConeCourse(lot);
                break;
            case LotUse.StuntPark:
                Platform(center, size, WorldPalette.Sand, Walk);
                BuildStuntPark(lot);
                break;
            case LotUse.Station:
                Platform(center, size, WorldPalette.Concrete, Walk);
                BuildStation(lot);
                break;
        }
    }

    /// <summary>The inner cells of a block of buildings: grass with a tree, or a small car park.</summary>
    private void Courtyards(Lot lot)
    {
        var size = lot.Size;
        // Cells are about 16 m square. The loops skip the outer ring, so a 48 by 48 m lot has 3 by
        // 3 cells and fills just the middle one, 24 m from either edge, while a lot two cells wide
        // fills none.
        var nx = (int)MathF.Round(size.X / 16f);
        var nz = (int)MathF.Round(size.Y / 16f);
        var origin = lot.Center - new Vector3(size.X, 0f, size.Y) * 0.5f;
        for (var i = 1; i < nx - 1; i++)
        {
            for (var k = 1; k < nz - 1; k++)
            {
                var c = Raised(origin + new Vector3((i + 0.5f) * size.X / nx, 0f, (k + 0.5f) * size.Y / nz));
                if (_random.Chance(0.5f))
                {
                    _ground.Quad(c + new Vector3(0f, 0.04f, 0f), new Vector2(13f, 13f), WorldPalette.GrassDark);
                    Tree(c + new Vector3(_random.Range(-3f, 3f), 0f, _random.Range(-3f, 3f)), _random.Range(1f, 1.3f), true, true);
                    // The second tree is smaller, conical and has no collider; the round one above
                    // it has one.
                    Tree(c + new Vector3(_random.Range(-4f, 4f), 0f, _random.Range(-4f, 4f)), _random.Range(0.7f, 1f), false, true);
                }
                else
                {
                    CarPark(c);
                }
            }
        }
    }

    private void CarPark(Vector3 c)
    {
        _ground.Quad(c + new Vector3(0f, 0.04f, 0f), new Vector2(14f, 13f), WorldPalette.AsphaltPatch);
        for (var row = -1; row <= 1; row += 2)
        {
            for (var bay = 0; bay < 5; bay++)
            {
                // Five bays 2.8 m wide are centred at -5.6, -2.8, 0, 2.8 and 5.6. Each line is
                // drawn 1.4 m to the left of its bay, from -7 to 4.2, so the far side of the last
                // bay is bounded by the edge of the 14 m patch. Mark adds MarkY to the 0.04 given
                // here, which puts the paint at 0.07, above the asphalt.
                var x = -5.6f + bay * 2.8f;
                Mark(c + new Vector3(x - 1.4f, 0.04f, row * 3.5f), Vector3.UnitZ, 4.5f, 0.12f, WorldPalette.Marking);
                if (_random.Chance(0.6f))
                {
                    // The two rows are turned half a circle from each other, with up to 4 degrees
                    // of sloppy parking either way.
                    ParkedCar(c + new Vector3(x, 0f, row * 3.5f), row > 0 ? 180f + _random.Range(-4f, 4f) : _random.Range(-4f, 4f));
                }
            }
        }
    }

    private void BuildBuildings()
    {
        // Fire sites are stored as building indexes, so the order of _plan.Buildings must not
        // change between planning and this loop.
        foreach (var i in _plan.FireSites)
        {
            _burning.Add(i);
        }
        for (var i = 0; i < _plan.Buildings.Count; i++)
        {
            Building(_plan.Buildings[i], _burning.Contains(i));
        }
    }

    private void Building(BuildingPlan b, bool burning)
    {
        var baseY = CityPlan.KerbHeight;
        var wall = WorldPalette.Walls[b.Colour];
        var w = b.Footprint.X;
        var d = b.Footprint.Y;
        // Wall height without the extra 0.6 m that BuildingPlan.Height adds: three floors give 9.6
        // here. The roof is built upwards from this level.
        var h = b.Floors * BuildingPlan.FloorHeight;
        var c = b.Center with { Y = baseY };
        _ground.Box(c + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), wall);
        // A plinth and a cornice band in a darker and a lighter tone.
        _ground.Box(c + new Vector3(0f, 0.3f, 0f), new Vector3(w + 0.2f, 0.6f, d + 0.2f), WorldPalette.Shade(wall, 0.72f));
        _ground.Box(c + new Vector3(0f, h - 0.15f, 0f), new Vector3(w + 0.3f, 0.3f, d + 0.3f), WorldPalette.Shade(wall, 1.12f));

        // A single-storey house never becomes a shop, and the short circuit means that it uses up
        // no draw here.
        var shop = b.Floors >= 2 && _random.Chance(0.55f);
        // Order matters: n is 0 for the front, 1 for the back and 2 and 3 for the flanks. Face 0
        // gets the door or shop, and faces 0 and 1 get window frames.
        foreach (var (side, n) in new[] { (b.Front, 0), (-b.Front, 1), (Perp(b.Front), 2), (-Perp(b.Front), 3) })
        {
            // A side facing along x runs along z, so its width is the footprint's depth and its
            // distance from the centre is half the width.
            var faceWidth = side.X != 0f ? d : w;
            var faceDepth = side.X != 0f ? w : d;
            var faceCenter = c + side * (faceDepth * 0.5f);
            // Each window needs about 3.1 m, with 1.5 m kept back for the corners, and even a
            // narrow face has one. A 12 m face gives (12 - 1.5) / 3.1, cut down to 3, spaced 4 m
            // apart at -4, 0 and 4.
            var perRow = Math.Max(1, (int)((faceWidth - 1.5f) / 3.1f));
            var spacing = faceWidth / perRow;
            var front = n == 0;
            for (var floor = 0; floor < b.Floors; floor++)
            {
                if (floor == 0 && front && shop)
                {
                    ShopFront(faceCenter, side, faceWidth, wall);
                    continue;
                }
                if (floor == 0 && front)
                {
                    Door(faceCenter, side);
                }
                for (var k = 0; k < perRow; k++)
                {
                    var across = (k - (perRow - 1) * 0.5f) * spacing;
                    // Leaves out ground-floor windows that would run into the door in the middle.
                    // On the 12 m face that drops the one at 0 and keeps those at -4 and 4.
                    if (floor == 0 && front && MathF.Abs(across) < 1.6f)
                    {
                        continue;
                    }
                    var y = floor * BuildingPlan.FloorHeight + 1.7f;
                    // Soot marks the top two floors of a burning house, on all four sides; with
                    // one or two floors that means every window.
                    var sooty = burning && floor >= b.Floors - 2;
                    Window(faceCenter + Perp(side) * across + new Vector3(0f, y, 0f), side, n < 2, sooty);
                }
            }
        }
        Roof(b, c, h, wall);
        // One box stands for the whole house. It ends at the top of the walls, so gable, parapet
        // and rooftop plant lie outside it.
        BoxCollider(c + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), WorldLayers.BuildingTag);
    }

    /// <summary>
    /// Quarter turn on the ground: +z becomes +x, and +x becomes -z. The length is kept, so a unit
    /// vector stays one.
    /// </summary>
    private static Vector3 Perp(Vector3 v) => new(v.Z, 0f, -v.X);

    /// <summary>
    /// Stacks thin quads at growing distances from the wall, frame 0.03, scorch 0.04 and glass
    /// 0.06, so that overlapping layers do not share a plane and flicker.
    /// </summary>
    private void Window(Vector3 center, Vector3 facing, bool framed, bool sooty)
    {
        if (framed)
        {
            WallQuad(_ground, center + facing * 0.03f, facing, 1.55f, 1.85f, WorldPalette.Frame);
        }
        // Sooty glass goes into the ordinary _ground mesh instead of a window mesh, and skips both
        // random draws. Otherwise 40 percent of windows go to the lit mesh and, independently, a
        // quarter get dark glass.
        var target = sooty ? _ground : _random.Chance(0.4f) ? _windowsLit : _windows;
        var glass = sooty ? WorldPalette.Soot : _random.Chance(0.25f) ? WorldPalette.GlassDark : WorldPalette.Glass;
        WallQuad(target, center + facing * 0.06f, facing, 1.25f, 1.55f, glass);
        if (sooty)
        {
            // Scorch above the window.
            WallQuad(_ground, center + facing * 0.04f + new Vector3(0f, 1.3f, 0f), facing, 2.2f, 1.2f, WorldPalette.Shade(WorldPalette.Soot, 1.6f));
        }
    }

    private void Door(Vector3 faceCenter, Vector3 facing)
    {
        // Frame and leaf both start at the foot of the wall; the frame is 0.4 m wider and 0.2 m
        // taller, which leaves a 0.2 m border at the sides and top.
        WallQuad(_ground, faceCenter + facing * 0.03f + new Vector3(0f, 1.25f, 0f), facing, 1.8f, 2.5f, WorldPalette.Frame);
        WallQuad(_ground, faceCenter + facing * 0.06f + new Vector3(0f, 1.15f, 0f), facing, 1.4f, 2.3f, new Color(0.42f, 0.26f, 0.18f));
    }

    private void ShopFront(Vector3 faceCenter, Vector3 facing, float width, Color wall)
    {
        WallQuad(_windowsLit, faceCenter + facing * 0.05f + new Vector3(0f, 1.5f, 0f), facing, width - 1.6f, 2.4f, WorldPalette.Glass);
        // A striped awning over the shop window.
        var awning = WorldPalette.Paints[_random.Range(0, WorldPalette.Paints.Length)];
        // Only whole 1.2 m stripes are laid, centred on the face: a 14 m front has 12.4 / 1.2, cut
        // down to 10, with centres from -5.4 to 5.4.
        var stripes = (int)((width - 1.6f) / 1.2f);
        var across = Perp(facing);
        for (var s = 0; s < stripes; s++)
        {
            var offset = (s - (stripes - 1) * 0.5f) * 1.2f;
            var color = s % 2 == 0 ? awning : WorldPalette.Frame;
            // These boxes are not rotated, so the 1.6 m depth has to be put on whichever axis the
            // shop faces. Centred 0.8 m out, the awning starts exactly at the wall.
            var size = facing.X != 0f ? new Vector3(1.6f, 0.12f, 1.2f) : new Vector3(1.2f, 0.12f, 1.6f);
            _ground.Box(faceCenter + facing * 0.8f + across * offset + new Vector3(0f, 3f, 0f), size, color);
        }
        _ = wall;
    }

    private void Roof(BuildingPlan b, Vector3 c, float h, Color wall)
    {
        var w = b.Footprint.X;
        var d = b.Footprint.Y;
        var top = c + new Vector3(0f, h, 0f);
        if (b.Gabled)
        {
            // The ridge follows the longer side, and a square house has it along x. Gable is laid
            // out with its length along x, so a deeper house is turned a quarter before being
            // moved to the wall top. The roof overhangs by 0.3 m all round, and a 10 m span rises
            // 3.8 m.
            var ridgeAlongX = w >= d;
            var m = ridgeAlongX ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI * 0.5f);
            var (len, span) = ridgeAlongX ? (w, d) : (d, w);
            _ground.Gable(Vector3.Zero, len + 0.6f, span + 0.6f, span * 0.38f, WorldPalette.RoofTile, m * Matrix4x4.CreateTranslation(top));
            return;
        }
        _ground.Box(top + new Vector3(0f, 0.05f, 0f), new Vector3(w - 0.4f, 0.1f, d - 0.4f), WorldPalette.Roof);
        var lip = WorldPalette.Shade(wall, 0.9f);
        // Four strips form a parapet 0.7 m high; each is inset by half its 0.3 m thickness so its
        // outside is flush with the wall.
        _ground.Box(top + new Vector3(0f, 0.35f, d * 0.5f - 0.15f), new Vector3(w, 0.7f, 0.3f), lip);
        _ground.Box(top + new Vector3(0f, 0.35f, -d * 0.5f + 0.15f), new Vector3(w, 0.7f, 0.3f), lip);
        _ground.Box(top + new Vector3(w * 0.5f - 0.15f, 0.35f, 0f), new Vector3(0.3f, 0.7f, d), lip);
        _ground.Box(top + new Vector3(-w * 0.5f + 0.15f, 0.35f, 0f), new Vector3(0.3f, 0.7f, d), lip);
        // Plant on the roof: a stair hut, an air-conditioning box, a water tank on the tall ones.
        _ground.Box(top + new Vector3(w * 0.2f, 1.2f, -d * 0.18f), new Vector3(3f, 2.4f, 3f), WorldPalette.Shade(wall, 0.85f));
        if (_random.Chance(0.7f))
        {
            _ground.Box(top + new Vector3(-w * 0.22f, 0.6f, d * 0.2f), new Vector3(2.2f, 1.2f, 1.6f), WorldPalette.Metal);
        }
        if (b.Floors >= 6)
        {
            // Legs 2 m high carry the tank, the barrel spans 2 to 4.4 m above the roof and the
            // cone sits on top, so these heights must change together.
            var tank = top + new Vector3(-w * 0.2f, 0f, -d * 0.22f);
            foreach (var (lx, lz) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
            {
                _ground.Box(tank + new Vector3(lx, 1f, lz), new Vector3(0.2f, 2f, 0.2f), WorldPalette.Trunk);
            }
            _ground.Cylinder(tank + new Vector3(0f, 2f, 0f), 1.3f, 2.4f, 8, new Color(0.58f, 0.42f, 0.3f));
            _ground.Cone(tank + new Vector3(0f, 4.4f, 0f), 1.4f, 0.8f, 8, new Color(0.45f, 0.32f, 0.24f));
        }
    }

    /// <summary>A flat rectangle on a wall facing along a ground direction: width across, height up.</summary>
    private static void WallQuad(MeshBuilder b, Vector3 center, Vector3 facing, float width, float height, Color color)
    {
        Matrix4x4 m;
        Vector2 size;
        // Facing has to lie along x or z; anything with an x part is treated as facing along x.
        if (facing.X != 0f)
        {
            // Quad normal +y turned onto ±x; its x side becomes the height.
            m = Matrix4x4.CreateRotationZ(facing.X > 0f ? -MathF.PI * 0.5f : MathF.PI * 0.5f);
            size = new Vector2(height, width);
        }
        else
        {
            // Here the quad's normal turns onto ±z and its z side becomes the height, so width and
            // height keep their order.
            m = Matrix4x4.CreateRotationX(facing.Z > 0f ? MathF.PI * 0.5f : -MathF.PI * 0.5f);
            size = new Vector2(width, height);
        }
        b.Quad(Vector3.Zero, size, color, m * Matrix4x4.CreateTranslation(center));
    }
}
