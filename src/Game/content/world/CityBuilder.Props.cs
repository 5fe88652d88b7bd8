/*
 * Furnishes the streets and the park with trees, lamps, hydrants, benches and parked cars.
 * BuildStreetFurniture walks the tile grid and chooses what stands beside each straight road,
 * while BuildPark lays out one whole lot; Tree and ParkedCar also serve the courtyards. The
 * visible parts are baked into the shared _ground mesh, with lamp glass in _glow, so a prop has no
 * object of its own to move or remove. Solid props add a separate box collider that has to match
 * what was drawn.
 */
using HoseCrew.Game.Content.Vehicles;

namespace HoseCrew.Game.Content.World;

// Trees, street lamps, hydrants, benches, parked cars and the park.
public sealed partial class CityBuilder
{
    private void Tree(Vector3 at, float scale, bool round, bool collider)
    {
        // The matrix carries place, turn and scale, so the sizes below are those of a tree at
        // scale 1, measured from its foot.
        var m = Place(at, _random.Range(0f, 360f), scale);
        _ground.Cylinder(Vector3.Zero, 0.22f, 1.6f, 5, WorldPalette.Trunk, m);
        // 15 percent of trees are autumn coloured; the rest split evenly, 42.5 percent for each
        // green.
        var leaves = _random.Chance(0.15f) ? WorldPalette.LeavesAutumn : _random.Chance(0.5f) ? WorldPalette.Leaves : WorldPalette.LeavesLight;
        if (round)
        {
            // The crown reaches down to 1.2 m, below the 1.6 m top of the trunk, so no gap shows;
            // the cones start at 1.2 m for the same reason.
            _ground.Sphere(new Vector3(0f, 2.9f, 0f), 1.7f, 6, 4, leaves, m);
            _ground.Sphere(new Vector3(0.7f, 3.7f, 0.3f), 1.1f, 5, 3, WorldPalette.Shade(leaves, 1.12f), m);
        }
        else
        {
            _ground.Cone(new Vector3(0f, 1.2f, 0f), 1.6f, 2.6f, 6, leaves, m);
            _ground.Cone(new Vector3(0f, 2.7f, 0f), 1.2f, 2.2f, 6, WorldPalette.Shade(leaves, 1.12f), m);
        }
        if (collider)
        {
            // Just a slim column 0.5 m wide, scaled with the tree, is solid; the crown can be
            // driven through. The box ignores the random turn.
            BoxCollider(at + new Vector3(0f, 1.5f * scale, 0f), new Vector3(0.5f, 3f, 0.5f) * scale, "Tree");
        }
    }

    private void ParkedCar(Vector3 at, float yaw)
    {
        var style = (CarStyle)_random.Range(0, 5);
        var paint = WorldPalette.Paints[_random.Range(0, WorldPalette.Paints.Length)];
        var p = Raised(at);
        // The car is merged into the static mesh, and the box takes its size from the same style
        // and its turn from the same yaw, so the two stay aligned.
        _ground.Add(VehicleMeshes.Car(style, paint), Place(p, yaw));
        var size = VehicleMeshes.CarSize(style);
        BoxCollider(p + new Vector3(0f, size.Y * 0.5f, 0f), size, "ParkedCar", Rotation.Euler(0f, yaw, 0f));
    }

    /// <summary>Lamps on every other straight, alternating sides; a hydrant or bench on some of the rest.</summary>
    private void BuildStreetFurniture()
    {
        for (var x = 0; x < CityPlan.Size; x++)
        {
            for (var z = 0; z < CityPlan.Size; z++)
            {
                if (_plan.KindOf(x, z) != TileKind.Straight)
                {
                    continue;
                }
                var c = CityPlan.TileCenter(x, z);
                // A straight tile with a link to the north runs north to south, and any other
                // straight runs east to west, so one flag is enough.
                var ns = (_plan.LinksOf(x, z) & RoadLinks.North) != 0;
                var across = ns ? Vector3.UnitX : Vector3.UnitZ;
                var along = ns ? Vector3.UnitZ : Vector3.UnitX;
                // Lamps stand where x + z is even. Along a street those sums go 0, 2, 4, giving
                // sides +1, -1, +1, so successive lamps alternate.
                var side = (x + z) % 4 < 2 ? 1f : -1f;
                // Props stand 0.7 m beyond the road's edge, on the 3 m pavement strip that
                // BuildLot adds.
                var kerb = CityPlan.RoadWidth * 0.5f + 0.7f;
                if ((x + z) % 2 == 0)
                {
                    Lamp(Raised(c + across * (side * kerb)), -across * side);
                }
                else if (_random.Chance(0.35f))
                {
                    // Tiles without a lamp use the opposite sign of side: 35 percent get a
                    // hydrant, 30 percent of the remainder, about 19.5 percent of all, get a tree,
                    // and the others stay empty.
                    Hydrant(Raised(c + across * (-side * kerb) + along * _random.Range(-5f, 5f)));
                }
                else if (_random.Chance(0.3f))
                {
                    Tree(Raised(c + across * (-side * (kerb + 0.8f))), _random.Range(0.7f, 0.9f), true, true);
                }
            }
        }
    }

    private void Lamp(Vector3 at, Vector3 towardsRoad)
    {
        // The parts are modelled with the arm along local +z, so the lamp is turned until that
        // axis points at the road.
        var yaw = Yaw(towardsRoad);
        var m = Place(at, yaw);
        _ground.Cylinder(Vector3.Zero, 0.16f, 0.5f, 6, WorldPalette.Metal, m);
        _ground.Cylinder(new Vector3(0f, 0.5f, 0f), 0.09f, 5.6f, 5, WorldPalette.Metal, m);
        _ground.Box(new Vector3(0f, 6f, 0.8f), new Vector3(0.14f, 0.12f, 1.7f), WorldPalette.Metal, m);
        _ground.Box(new Vector3(0f, 5.95f, 1.6f), new Vector3(0.5f, 0.2f, 0.8f), WorldPalette.Metal, m);
        // The glass goes into the glow mesh and hangs slightly below the housing, whose underside
        // is at 5.85 m, so it shows from the street.
        _glow.Box(new Vector3(0f, 5.82f, 1.6f), new Vector3(0.4f, 0.08f, 0.7f), WorldPalette.LampGlass, m);
        BoxCollider(at + new Vector3(0f, 3f, 0f), new Vector3(0.3f, 6f, 0.3f), "Lamp");
    }

    private void Hydrant(Vector3 at)
    {
        var red = new Color(0.86f, 0.16f, 0.12f);
        _ground.Cylinder(at, 0.2f, 0.7f, 6, red);
        _ground.Sphere(at + new Vector3(0f, 0.7f, 0f), 0.2f, 6, 3, red);
        _ground.Box(at + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.14f, 0.14f), WorldPalette.Shade(red, 0.8f));
    }

    private void Bench(Vector3 at, float yaw)
    {
        var m = Place(at, yaw);
        var wood = new Color(0.62f, 0.4f, 0.22f);
        _ground.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), wood, m);
        // The backrest is on the local -z side, so a bench looks along +z at yaw 0; BuildPark
        // picks the yaws so that each one looks towards a path.
        _ground.Box(new Vector3(0f, 0.8f, -0.25f), new Vector3(1.8f, 0.4f, 0.06f), wood, m);
        _ground.Box(new Vector3(-0.8f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f), WorldPalette.Metal, m);
        _ground.Box(new Vector3(0.8f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f), WorldPalette.Metal, m);
    }

    private void BuildPark(Lot lot)
    {
        var c = Raised(lot.Center);
        // Taken from the x size and used for z as well, so the quarters are placed for a square
        // lot.
        var half = lot.Size.X * 0.5f;
        // Cross paths, a pond with a sandy rim in one quarter, a fountain where the paths meet.
        _ground.Quad(c + new Vector3(0f, 0.04f, 0f), new Vector2(3f, lot.Size.Y), WorldPalette.Path);
        // Laid 0.03 m above the other path, so the two do not flicker where they cross.
        _ground.Quad(c + new Vector3(0f, 0.07f, 0f), new Vector2(lot.Size.X, 3f), WorldPalette.Path);
        var pond = c + new Vector3(half * 0.5f, 0f, half * 0.5f);
        _ground.Cylinder(pond, 8.5f, 0.04f, 12, WorldPalette.Sand);
        // The water stands 0.03 m higher than the sand and is 1 m smaller in radius, which leaves
        // the sand showing as a rim.
        _ground.Cylinder(pond, 7.5f, 0.07f, 12, WorldPalette.Water);
        _ground.Cylinder(c, 3f, 0.6f, 10, WorldPalette.Concrete);
        _ground.Cylinder(c + new Vector3(0f, 0.6f, 0f), 2.6f, 0.05f, 10, WorldPalette.Water);
        _ground.Cylinder(c, 0.4f, 2f, 6, WorldPalette.Concrete);
        _ground.Cylinder(c + new Vector3(0f, 2f, 0f), 1f, 0.3f, 8, WorldPalette.Concrete);
        BoxCollider(c + new Vector3(0f, 0.4f, 0f), new Vector3(6f, 0.8f, 6f), "Fountain");
        // The quarter at (1, 1) is left out because the pond lies there; the other three get five
        // scattered trees each.
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f) })
        {
            var q = c + new Vector3(dx * half * 0.5f, 0f, dz * half * 0.5f);
            for (var i = 0; i < 5; i++)
            {
                Tree(q + new Vector3(_random.Range(-8f, 8f), 0f, _random.Range(-8f, 8f)), _random.Range(0.9f, 1.4f), _random.Chance(0.7f), true);
            }
        }
        Bench(c + new Vector3(4f, 0f, 6f), -90f);
        Bench(c + new Vector3(-4f, 0f, -6f), 90f);
        Bench(c + new Vector3(6f, 0f, -4f), 0f);
        for (var i = 0; i < 6; i++)
        {
            // Six trees stand 60 degrees apart on a circle of 10.5 m, 2 m outside the sandy rim.
            var a = i / 6f * MathF.Tau;
            Tree(pond + new Vector3(MathF.Cos(a) * 10.5f, 0f, MathF.Sin(a) * 10.5f), 0.8f, true, true);
        }
    }
}
