/*
 * Builds the fire station on a given lot, set against the lot's low z side and opening towards +z.
 * Fixed parts go into the city's shared mesh builders, through Solid where a collider is wanted;
 * the sign, the doors and the firefighter are separate objects under one root. Nearly every
 * position derives from cx, y, back, front and width, so moving one of these moves the parts that
 * hang on it. The finished objects and anchors are handed over at the end in _city.Station.
 */
using HoseCrew.Game.Content.Vehicles;

namespace HoseCrew.Game.Content.World;

// The fire station: four bays under one roof with roll-up doors, a hose tower, an office wing, a forecourt.
public sealed partial class CityBuilder
{
    /// <summary>
    /// Sets the hall width and the number of dividers, doors, forecourt boxes and bay anchors. A
    /// higher count also narrows the office, which takes what is left of the lot; the sign board
    /// keeps its fixed width.
    /// </summary>
    public const int StationBays = 4;
    private const float BayWidth = 7.5f;
    private const float BayDepth = 16f;
    private const float DoorHeight = 5.2f;
    /// <summary>
    /// Has to stay above DoorHeight: the header over the doors fills the difference, here 1.4.
    /// </summary>
    private const float HallHeight = 6.6f;

    private void BuildStation(Lot lot)
    {
        var cx = lot.Center.X;
        var y = CityPlan.KerbHeight;
        // The back wall stands 2 inside the lot's edge. For a lot centred on z 0 and 40 deep, back
        // is -18, front is -2 and the hall's centre is at -10.
        var back = lot.Center.Z - lot.Size.Y * 0.5f + 2f;
        var front = back + BayDepth;
        var hall = new Vector3(cx, y, back + BayDepth * 0.5f);
        var width = StationBays * BayWidth;
        var red = WorldPalette.StationRed;
        var trim = WorldPalette.Frame;

        var root = new GameObject("FireStation");
        root.transform.SetParent(_root.transform, false);
        root.transform.position = hall;

        // Hall: floor, back wall, bay dividers, the header over the doors, the roof.
        _ground.Quad(hall + new Vector3(0f, 0.04f, 0f), new Vector2(width, BayDepth), WorldPalette.Shade(WorldPalette.Concrete, 0.85f));
        Solid(new Vector3(cx, y + HallHeight * 0.5f, back + 0.2f), new Vector3(width + 0.8f, HallHeight, 0.4f), red);
        // Four bays need five walls, hence the <=. They stand at -15, -7.5, 0, 7.5 and 15 from cx,
        // and being 0.5 thick leave 7 clear in each bay.
        for (var i = 0; i <= StationBays; i++)
        {
            var x = cx - width * 0.5f + i * BayWidth;
            Solid(new Vector3(x, y + HallHeight * 0.5f, back + BayDepth * 0.5f), new Vector3(0.5f, HallHeight, BayDepth), red);
            _ground.Box(new Vector3(x, y + DoorHeight * 0.5f, front + 0.05f), new Vector3(0.9f, DoorHeight, 0.3f), trim);
        }
        // Spans from 5.2 to 6.6 above the floor, so its collider leaves the door openings free.
        Solid(new Vector3(cx, y + (DoorHeight + HallHeight) * 0.5f, front - 0.3f), new Vector3(width + 0.8f, HallHeight - DoorHeight, 0.6f), red);
        _ground.Box(new Vector3(cx, y + DoorHeight + 0.1f, front + 0.05f), new Vector3(width + 0.8f, 0.2f, 0.4f), trim);
        Solid(new Vector3(cx, y + HallHeight + 0.2f, back + BayDepth * 0.5f), new Vector3(width + 1f, 0.4f, BayDepth + 0.4f), WorldPalette.Roof);
        _ground.Box(new Vector3(cx, y + HallHeight + 0.55f, front), new Vector3(width + 1f, 0.5f, 0.3f), trim);
        // The sign board over the middle bays.
        _ground.Box(new Vector3(cx, y + HallHeight + 1.4f, front - 0.2f), new Vector3(15f, 1.5f, 0.3f), trim);
        var sign = new GameObject("StationSign");
        sign.transform.SetParent(root.transform, false);
        // The board's face ends at front - 0.05, so the text hangs 0.07 before it and is not
        // buried.
        sign.transform.position = new Vector3(cx, y + HallHeight + 1.4f, front + 0.02f);
        sign.transform.rotation = Rotation.Euler(0f, 180f, 0f);
        var text = sign.AddComponent<TextMesh>();
        text.text = "FIRE STATION";
        text.font = Font.Bold;
        text.fontSize = 10;
        text.color = red;

        // Office wing to the east, hose tower to the west.
        var officeW = lot.Size.X * 0.5f - width * 0.5f - 1.5f;
        // officeW is half the lot less half the hall less 1.5, so the lot must be wider than 33. A
        // lot 60 wide gives 13.5, with the east wall 1.1 inside the lot's edge.
        var office = new Vector3(cx + width * 0.5f + officeW * 0.5f + 0.4f, y, back + BayDepth * 0.5f);
        Solid(office + new Vector3(0f, 4.5f, 0f), new Vector3(officeW, 9f, BayDepth), WorldPalette.Brick);
        _ground.Box(office + new Vector3(0f, 9.1f, 0f), new Vector3(officeW + 0.3f, 0.3f, BayDepth + 0.3f), trim);
        for (var floor = 0; floor < 2; floor++)
        {
            // Steps from -1 to 1, leaving out the middle, where the door goes on the ground floor.
            for (var k = -1; k <= 1; k += 2)
            {
                Window(office + new Vector3(k * officeW * 0.22f, 1.8f + floor * 4f, BayDepth * 0.5f), Vector3.UnitZ, true, false);
            }
        }
        Door(office + new Vector3(0f, 0f, BayDepth * 0.5f), Vector3.UnitZ);

        // The 6 wide tower ends 0.6 west of the hall's side line, just past the roof's 0.5
        // overhang.
        var tower = new Vector3(cx - width * 0.5f - 3.6f, y, back + 4f);
        Solid(tower + new Vector3(0f, 11f, 0f), new Vector3(6f, 22f, 6f), WorldPalette.Brick);
        for (var level = 0; level < 5; level++)
        {
            // The walls are 3 from the centre, so 3.06 lifts the panes clear of the brick. The
            // heights run from 4 to 19.2, below the tower's top at 22.
            WallQuad(_windows, tower + new Vector3(0f, 4f + level * 3.8f, 3.06f), Vector3.UnitZ, 0.8f, 2f, WorldPalette.GlassDark);
            WallQuad(_windows, tower + new Vector3(3.06f, 4f + level * 3.8f, 0f), Vector3.UnitX, 0.8f, 2f, WorldPalette.GlassDark);
        }
        _ground.Box(tower + new Vector3(0f, 22.3f, 0f), new Vector3(6.8f, 0.6f, 6.8f), trim);
        // Made at the origin, because the matrices apply from left to right: the turn happens
        // about the cone's own axis and the move comes after. Swapped, the turn would swing the
        // roof round the world's origin.
        _ground.Cone(Vector3.Zero, 4.6f, 3.2f, 4, WorldPalette.RoofTile, Matrix4x4.CreateRotationY(MathF.PI * 0.25f) * Matrix4x4.CreateTranslation(tower + new Vector3(0f, 22.6f, 0f)));
        _glow.Sphere(tower + new Vector3(0f, 26.2f, 0f), 0.45f, 6, 4, new Color(1f, 0.3f, 0.2f));
        _ground.Cylinder(tower + new Vector3(2.2f, 22.6f, 2.2f), 0.06f, 5f, 4, WorldPalette.Metal);
        _ground.Box(tower + new Vector3(2.2f + 0.8f, 27f, 2.2f), new Vector3(1.6f, 1f, 0.04f), red);

        // Forecourt: a yellow box in front of every bay, hatched.
        for (var i = 0; i < StationBays; i++)
        {
            // Bay centres lie at -11.25, -3.75, 3.75 and 11.25 from cx. The doors and the bay
            // anchors repeat this formula, so change all three together.
            var x = cx - width * 0.5f + (i + 0.5f) * BayWidth;
            var z0 = front + 0.5f;
            // Side lines are 10 long from z0 outwards and 6.3 apart, which leaves a little room
            // round the 6.1 long hatching.
            Mark(new Vector3(x - BayWidth * 0.5f + 0.6f, y + 0.04f, z0 + 5f), Vector3.UnitZ, 10f, 0.2f, WorldPalette.MarkingYellow);
            Mark(new Vector3(x + BayWidth * 0.5f - 0.6f, y + 0.04f, z0 + 5f), Vector3.UnitZ, 10f, 0.2f, WorldPalette.MarkingYellow);
            for (var k = 0; k < 3; k++)
            {
                Mark(new Vector3(x, y + 0.04f, z0 + 1.5f + k * 1.2f), Vector3.UnitX, BayWidth - 1.4f, 0.35f, WorldPalette.MarkingYellow);
            }
        }
        Hydrant(new Vector3(cx + width * 0.5f + 2f, y, front + 2f));
        Bench(new Vector3(office.X, y, front + 3f), 180f);

        // Doors: one object, closed, so a scene can raise or hide them when the trucks roll out.
        var doors = new GameObject("StationDoors");
        doors.transform.SetParent(root.transform, false);
        doors.transform.position = new Vector3(cx, y, front - 0.7f);
        // The doors get a builder of their own to stay out of the merged city mesh. Its vertices
        // are local to the doors object, which is why x lacks cx here.
        var db = new MeshBuilder();
        for (var i = 0; i < StationBays; i++)
        {
            var x = -width * 0.5f + (i + 0.5f) * BayWidth;
            // Ten slats of 0.52 with centres from 0.26 to 4.94 fill the opening from floor to
            // header exactly.
            for (var slat = 0; slat < 10; slat++)
            {
                var shade = slat % 2 == 0 ? WorldPalette.DoorGrey : WorldPalette.Shade(WorldPalette.DoorGrey, 0.9f);
                db.Box(new Vector3(x, (slat + 0.5f) * DoorHeight / 10f, 0f), new Vector3(BayWidth - 0.5f, DoorHeight / 10f, 0.15f), shade);
            }
            db.Box(new Vector3(x, 2.2f, 0.1f), new Vector3(BayWidth - 1.5f, 0.5f, 0.05f), red);
        }
        doors.AddComponent<MeshFilter>().sharedMesh = db.ToMesh("StationDoors");
        doors.AddComponent<MeshRenderer>().sharedMaterial = _materials.Ground;
        var doorCollider = doors.AddComponent<BoxCollider>();
        doorCollider.center = new Vector3(0f, DoorHeight * 0.5f, 0f);
        // One box closes all the bays, so they open and shut together.
        doorCollider.size = new Vector3(width, DoorHeight, 0.4f);

        var bays = new List<Transform>();
        for (var i = 0; i < StationBays; i++)
        {
            var x = cx - width * 0.5f + (i + 0.5f) * BayWidth;
            // The list runs from west to east, so a bay's index matches the number in its anchor's
            // name.
            bays.Add(_city.AddAnchor("StationBay" + i, new Vector3(x, y, back + BayDepth * 0.5f + 0.5f), Vector3.UnitZ));
        }
        var forecourt = _city.AddAnchor("StationForecourt", new Vector3(cx, y, front + 12f), Vector3.UnitZ);
        var viewAt = new Vector3(cx + 16f, y + 5.5f, front + 22f);
        // The direction is target minus eye: from 16 east of the middle and 22 out, towards a
        // point 2 west of it and 4 inside the front.
        var view = _city.AddAnchor("StationView", viewAt, Vector3.Normalize(new Vector3(cx - 2f, y + 3.5f, front - 4f) - viewAt));
        _city.AddAnchor("Station", hall, Vector3.UnitZ);

        var man = VehicleFactory.BuildFirefighter("Firefighter", _materials.Props);
        man.transform.SetParent(root.transform, false);
        man.transform.position = new Vector3(office.X - 1.5f, y, front + 2.5f);
        man.transform.rotation = Rotation.Euler(0f, 200f, 0f);

        _city.Station = new StationSet { Root = root, Doors = doors, Bays = bays, Forecourt = forecourt, View = view, Firefighter = man };
    }

    /// <summary>A box drawn into the city mesh with a collider of the same size.</summary>
    private void Solid(Vector3 center, Vector3 size, Color color)
    {
        // _ground.Box alone draws without stopping anything. Both calls take the same box, aligned
        // to the world axes, so the look and the collision agree.
        _ground.Box(center, size, color);
        BoxCollider(center, size, WorldLayers.BuildingTag);
    }
}
