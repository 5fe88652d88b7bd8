/*
 * Assembles vehicle and figure meshes from coloured boxes and cylinders through MeshBuilder, with
 * sizes in metres and y = 0 as the ground. A request first looks in a static cache, a dictionary
 * for cars, trucks and passengers or a nullable field for the single models, and builds and stores
 * the mesh on a miss. VehicleFactory puts the results on scene objects. Car meshes include their
 * wheels, while truck and buggy wheels are separate copies of Wheel scaled by the factory. Truck
 * shares its measurements with VehicleFactory.BuildTruck, which places wheels, lights bar and
 * turret by the same offsets, so a dimension changed here usually has to change there too.
 */
using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Vehicles;

/// <summary>
/// Low-poly vehicle and figure meshes in vertex colours, standing on the origin and facing +z. Each kind is
/// made once and shared, so repeats draw instanced.
/// </summary>
public static class VehicleMeshes
{
    public static readonly Color Tyre = new(0.13f, 0.13f, 0.14f);
    public static readonly Color Hub = new(0.78f, 0.78f, 0.8f);
    /// <summary>
    /// Chrome and DarkTrim also colour the turret, barrel and lights bar base in VehicleFactory, so
    /// a change here shows on those parts too.
    /// </summary>
    public static readonly Color Chrome = new(0.82f, 0.84f, 0.86f);
    public static readonly Color DarkTrim = new(0.2f, 0.2f, 0.22f);
    public static readonly Color Headlight = new(1f, 0.97f, 0.85f);
    public static readonly Color TailLight = new(0.85f, 0.1f, 0.08f);
    public static readonly Color Indicator = new(1f, 0.62f, 0.12f);
    public static readonly Color Skin = new(0.93f, 0.74f, 0.6f);

    private static readonly Dictionary<(CarStyle, Color), Mesh> _cars = [];
    /// <summary>
    /// Keyed by TruckModel.Index alone: two models with the same Index would share whichever mesh
    /// was built first, so Index has to be unique.
    /// </summary>
    private static readonly Dictionary<int, Mesh> _trucks = [];
    /// <summary>
    /// Keyed by the passenger number modulo 8, which caps the meshes at eight for numbers from zero
    /// up.
    /// </summary>
    private static readonly Dictionary<int, Mesh> _passengers = [];
    private static Mesh? _wheel;
    private static Mesh? _firefighter;
    private static Mesh? _buggy;
    private static Mesh? _rider;

    /// <summary>A wheel of radius 1 and width 1 turning about x; scale it to size.</summary>
    public static Mesh Wheel => _wheel ??= new MeshBuilder()
        .Cylinder(new Vector3(0f, -0.5f, 0f), 1f, 1f, 10, Tyre, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f))
        .Cylinder(new Vector3(0f, -0.52f, 0f), 0.55f, 1.04f, 6, Hub, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f))
        .ToMesh("Wheel");

    /// <summary>Length, width and height of a car's collision box (x width, y height, z length).</summary>
    public static Vector3 CarSize(CarStyle style) => style switch
    {
        CarStyle.Hatchback => new Vector3(1.7f, 1.45f, 3.8f),
        CarStyle.Van => new Vector3(1.9f, 2f, 4.8f),
        CarStyle.Pickup => new Vector3(1.9f, 1.7f, 5f),
        _ => new Vector3(1.8f, 1.45f, 4.4f),
    };

    /// <summary>A car with its wheels, in the given paint.</summary>
    public static Mesh Car(CarStyle style, Color paint)
    {
        if (_cars.TryGetValue((style, paint), out var cached))
        {
            // The mesh is shared by the cars that asked for this style and paint, so editing it in
            // place would change them all.
            return cached;
        }
        // A taxi ignores the paint asked for and takes its own yellow.
        if (style == CarStyle.Taxi)
        {
            paint = new Color(0.98f, 0.8f, 0.12f);
        }
        var s = CarSize(style);
        var (w, l) = (s.X, s.Z);
        var b = new MeshBuilder();
        const float r = 0.33f;
        // The lower body runs from y = 0.3 up to bodyTop. A van's reaches 1.9 and holds its
        // windows itself; the other styles stop at 1 and get a Cabin on top.
        var bodyTop = style == CarStyle.Van ? 1.9f : 1f;
        b.Box(new Vector3(0f, (0.3f + bodyTop) * 0.5f, 0f), new Vector3(w, bodyTop - 0.3f, l), paint);
        // Bumpers are centred on the end faces, so half their 0.16 depth, 0.08, sticks out, and
        // they are 0.04 wider than the body.
        b.Box(new Vector3(0f, 0.42f, l * 0.5f), new Vector3(w + 0.04f, 0.22f, 0.16f), DarkTrim);
        b.Box(new Vector3(0f, 0.42f, -l * 0.5f), new Vector3(w + 0.04f, 0.22f, 0.16f), DarkTrim);
        foreach (var x in new[] { -w * 0.36f, w * 0.36f })
        {
            b.Box(new Vector3(x, 0.75f, l * 0.5f + 0.01f), new Vector3(0.34f, 0.16f, 0.05f), Headlight);
            b.Box(new Vector3(x, 0.78f, -l * 0.5f - 0.01f), new Vector3(0.3f, 0.14f, 0.05f), TailLight);
        }
        switch (style)
        {
            case CarStyle.Van:
                b.Box(new Vector3(0f, 1.45f, l * 0.5f - 0.05f), new Vector3(w - 0.2f, 0.6f, 0.06f), WorldPalette.GlassDark);
                // One box serves both side windows: it passes right through the van and is 0.02
                // wider than the body, so 0.01 of glass shows on each side.
                b.Box(new Vector3(0f, 1.45f, l * 0.25f), new Vector3(w + 0.02f, 0.5f, 1.4f), WorldPalette.GlassDark);
                b.Box(new Vector3(0f, 1.2f, -l * 0.1f), new Vector3(w + 0.02f, 0.12f, l * 0.6f), WorldPalette.Frame);
                break;
            case CarStyle.Pickup:
                // The cabin starts at 0.9, sunk 0.1 into the body top at 1. With l = 5 it covers z
                // from -0.15 to 1.35, leaving the rear for the dark bed panel.
                Cabin(b, w, 0.9f, l * 0.12f, 1.5f, paint);
                b.Box(new Vector3(0f, 1.05f, -l * 0.28f), new Vector3(w - 0.1f, 0.1f, l * 0.42f), DarkTrim);
                break;
            case CarStyle.Hatchback:
                Cabin(b, w, 1f, -0.1f, 2f, paint);
                break;
            // Taxis land here along with any style that has no case of its own, matching the
            // fallback size in CarSize.
            default:
                Cabin(b, w, 1f, -0.15f, 2.2f, paint);
                break;
        }
        if (style == CarStyle.Taxi)
        {
            // The roof sign is centred at z = -0.15, like the default cabin above. That cabin's
            // roof ends at 1.58 and the sign at 1.64, so 0.06 shows; move the cabin and the sign
            // must follow.
            b.Box(new Vector3(0f, 1.55f, -0.15f), new Vector3(0.6f, 0.18f, 0.3f), WorldPalette.Frame);
        }
        // Axles sit 0.75 in from each end: a hatchback 3.8 long gets them at z = 1.15 and -1.15.
        var axle = l * 0.5f - 0.75f;
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            // Cars are drawn by the dozen: a plainer wheel than the trucks' keeps the city's triangle count down.
            b.Cylinder(new Vector3(0f, -0.11f, 0f), r, 0.22f, 6, Tyre,
                Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(x * (w * 0.5f - 0.08f), r, z * axle));
        }
        var mesh = b.ToMesh($"Car {style}");
        _cars[(style, paint)] = mesh;
        return mesh;
    }

    // A glasshouse with a roof in the paint: glass all round, pillars at the corners.
    private static void Cabin(MeshBuilder b, float w, float bottom, float z, float length, Color paint)
    {
        const float h = 0.5f;
        b.Box(new Vector3(0f, bottom + h * 0.5f, z), new Vector3(w - 0.16f, h, length), WorldPalette.GlassDark);
        b.Box(new Vector3(0f, bottom + h + 0.04f, z), new Vector3(w - 0.1f, 0.08f, length + 0.05f), paint);
        // Pillars stand 0.03 proud of the side glass and end flush with the roof's sides, so the
        // glass does not hide them.
        foreach (var (x, dz) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            b.Box(new Vector3(x * (w * 0.5f - 0.1f), bottom + h * 0.5f, z + dz * (length * 0.5f - 0.05f)), new Vector3(0.1f, h, 0.12f), paint);
        }
    }

    /// <summary>A fire truck body: cab, equipment body with lockers, stripes, bumpers, lights; no wheels, lights bar or turret.</summary>
    public static Mesh Truck(TruckModel model)
    {
        if (_trucks.TryGetValue(model.Index, out var cached))
        {
            return cached;
        }
        // Size is read as x width, y height and z length, the same order BuildTruck uses.
        var (w, h, l) = (model.Size.X, model.Size.Y, model.Size.Z);
        var r = model.WheelRadius;
        var paint = model.Paint;
        var b = new MeshBuilder();
        // Underside of the cab and equipment body, and exactly the top of the chassis box: r +
        // 0.05 plus half of 0.4. For the Rookie, with r = 0.5, that is 0.75.
        var floor = r + 0.25f;
        const float cab = 2.3f;
        var cabFront = l * 0.5f;
        var cabBack = cabFront - cab;
        // Chassis and the cab.
        b.Box(new Vector3(0f, r + 0.05f, 0f), new Vector3(w - 0.5f, 0.4f, l - 0.3f), DarkTrim);
        // The cab fills floor to h - 0.35. BuildTruck stands the lights bar at that same height,
        // so lowering the roof here alone would leave the bar floating.
        b.Box(new Vector3(0f, (floor + h - 0.35f) * 0.5f, cabBack + cab * 0.5f), new Vector3(w, h - 0.35f - floor, cab), paint);
        b.Box(new Vector3(0f, h - 0.95f, cabFront + 0.01f), new Vector3(w - 0.3f, 0.95f, 0.06f), WorldPalette.GlassDark);
        foreach (var x in new[] { -1f, 1f })
        {
            b.Box(new Vector3(x * (w * 0.5f + 0.01f), h - 0.95f, cabBack + cab * 0.62f), new Vector3(0.06f, 0.8f, 1.1f), WorldPalette.GlassDark);
            b.Box(new Vector3(x * (w * 0.5f + 0.01f), floor + 0.75f, cabBack + cab * 0.3f), new Vector3(0.06f, 0.9f, 0.05f), DarkTrim);
            b.Box(new Vector3(x * (w * 0.5f - 0.3f), floor + 0.35f, cabFront + 0.02f), new Vector3(0.4f, 0.22f, 0.06f), Headlight);
            b.Box(new Vector3(x * (w * 0.5f - 0.2f), floor + 0.8f, -l * 0.5f - 0.01f), new Vector3(0.3f, 0.3f, 0.05f), TailLight);
            // Mirrors.
            b.Box(new Vector3(x * (w * 0.5f + 0.25f), h - 0.9f, cabFront - 0.3f), new Vector3(0.08f, 0.45f, 0.2f), DarkTrim);
        }
        b.Box(new Vector3(0f, floor + 0.55f, cabFront + 0.03f), new Vector3(w * 0.45f, 0.5f, 0.05f), Chrome);
        b.Box(new Vector3(0f, floor - 0.05f, cabFront + 0.1f), new Vector3(w + 0.05f, 0.3f, 0.2f), Chrome);
        // The equipment body: lockers with roller shutters, a stripe along both sides.
        var bodyLength = l - cab - 0.15f;
        // The body is measured forward from the rear end, which leaves the 0.15 gap behind the
        // cab. Rookie: length 6.4 - 2.3 - 0.15 = 3.95, centre -1.225, front end 0.75, with the
        // cab's back at 0.9.
        var bodyCenter = -l * 0.5f + bodyLength * 0.5f;
        // BuildTruck puts the turret base at this height, h - 0.2, and 0.45 higher on a truck with
        // a ladder.
        var bodyTop = h - 0.2f;
        b.Box(new Vector3(0f, (floor + bodyTop) * 0.5f, bodyCenter), new Vector3(w, bodyTop - floor, bodyLength), paint);
        // Whole lockers of at least 1.6 each, but no fewer than two, which also keeps the division
        // below from meeting zero on a short body. Rookie: 3.95 / 1.6 = 2.47 gives 2; Ladder: 5.95
        // / 1.6 = 3.72 gives 3.
        var lockers = Math.Max(2, (int)(bodyLength / 1.6f));
        var lockerLength = bodyLength / lockers;
        foreach (var x in new[] { -1f, 1f })
        {
            for (var i = 0; i < lockers; i++)
            {
                var z = -l * 0.5f + (i + 0.5f) * lockerLength;
                // Shutters span floor + 0.25 to bodyTop - 0.5, leaving clear bands for the lower
                // and upper stripes. On the Rookie that is 1.0 to 2.2.
                var shutter = new Vector3(x * (w * 0.5f + 0.015f), floor + 0.25f + (bodyTop - floor - 0.75f) * 0.5f, z);
                b.Box(shutter, new Vector3(0.03f, bodyTop - floor - 0.75f, lockerLength - 0.22f), Chrome);
                // Five slats divide the shutter into sixths; 0 and 6 are left out because they
                // would lie on its edges. The 6f matters, since whole-number division would put
                // all five at the bottom. With a height of 1.2, slat 1 sits 0.4 below the centre
                // and slat 3 on it.
                for (var slat = 1; slat < 6; slat++)
                {
                    b.Box(shutter + new Vector3(x * 0.01f, (slat / 6f - 0.5f) * (bodyTop - floor - 0.75f), 0f), new Vector3(0.03f, 0.03f, lockerLength - 0.24f), WorldPalette.Shade(Chrome, 0.8f));
                }
            }
            // The lower stripe runs along cab and body alike. The upper one keeps to the equipment
            // body, as its top edge at h - 0.32 would rise above the cab roof at h - 0.35.
            b.Box(new Vector3(x * (w * 0.5f + 0.02f), floor + 0.12f, 0f), new Vector3(0.04f, 0.22f, l - 0.2f), model.Stripe);
            b.Box(new Vector3(x * (w * 0.5f + 0.02f), bodyTop - 0.2f, bodyCenter), new Vector3(0.04f, 0.16f, bodyLength), model.Stripe);
        }
        b.Box(new Vector3(0f, floor - 0.05f, -l * 0.5f - 0.05f), new Vector3(w, 0.25f, 0.2f), DarkTrim);
        // The back, which the chase camera looks at all level: a shutter locker, the stripes carried round,
        // indicators over the tail lights and a grab rail each side.
        var rearShutter = new Vector3(0f, floor + 0.25f + (bodyTop - floor - 0.75f) * 0.5f, -l * 0.5f - 0.015f);
        var shutterHeight = bodyTop - floor - 0.75f;
        // Leaves 0.5 free on each side of the shutter for the lights and grab rail.
        b.Box(rearShutter, new Vector3(w - 1f, shutterHeight, 0.03f), Chrome);
        for (var slat = 1; slat < 6; slat++)
        {
            b.Box(rearShutter + new Vector3(0f, (slat / 6f - 0.5f) * shutterHeight, -0.01f), new Vector3(w - 1.02f, 0.03f, 0.03f), WorldPalette.Shade(Chrome, 0.8f));
        }
        // Both rear stripes repeat the heights of the side stripes, so the bands meet at the
        // corners; move them together.
        b.Box(new Vector3(0f, floor + 0.12f, -l * 0.5f - 0.02f), new Vector3(w + 0.04f, 0.22f, 0.04f), model.Stripe);
        b.Box(new Vector3(0f, bodyTop - 0.2f, -l * 0.5f - 0.02f), new Vector3(w + 0.04f, 0.16f, 0.04f), model.Stripe);
        foreach (var x in new[] { -1f, 1f })
        {
            // Lamps are stacked without touching: pale lamp up to floor + 0.59, tail light 0.65 to
            // 0.95, indicator 1.03 to 1.21.
            b.Box(new Vector3(x * (w * 0.5f - 0.2f), floor + 1.12f, -l * 0.5f - 0.01f), new Vector3(0.3f, 0.18f, 0.05f), Indicator);
            b.Box(new Vector3(x * (w * 0.5f - 0.2f), floor + 0.52f, -l * 0.5f - 0.01f), new Vector3(0.3f, 0.14f, 0.05f), Headlight);
            // The rail fits in the 0.15 strip between the shutter's edge at w / 2 - 0.5 and the
            // lamps' inner edge at w / 2 - 0.35.
            b.Box(new Vector3(x * (w * 0.5f - 0.42f), floor + 0.25f + shutterHeight * 0.5f, -l * 0.5f - 0.06f), new Vector3(0.05f, shutterHeight * 0.8f, 0.05f), Chrome);
        }
        // Wheel arches over every axle.
        foreach (var z in AxlePositions(model))
        {
            foreach (var x in new[] { -1f, 1f })
            {
                // The arch takes its z from AxlePositions, which BuildTruck also uses to mount the
                // wheels, so the two stay aligned. At 2.5 r long it reaches a quarter radius past
                // the tyre at each end.
                b.Box(new Vector3(x * (w * 0.5f + 0.03f), r * 1.55f, z), new Vector3(0.08f, 0.14f, r * 2.5f), DarkTrim);
            }
        }
        if (model.Ladder)
        {
            // A ladder on the roof, running forward over the cab.
            var ladderY = bodyTop + 0.35f;
            foreach (var x in new[] { -0.45f, 0.45f })
            {
                b.Box(new Vector3(x, ladderY, -0.3f), new Vector3(0.08f, 0.14f, l - 0.4f), Chrome);
            }
            // Rungs start 0.4 from the rear and stop short of l / 2 - 0.9. With l = 8.4 that makes
            // 16, from z = -3.8 to 2.95.
            for (var z = -l * 0.5f + 0.4f; z < l * 0.5f - 0.9f; z += 0.45f)
            {
                // A rung 0.9 wide ends at the centre lines of the side rails, x = -0.45 and 0.45.
                b.Box(new Vector3(0f, ladderY, z), new Vector3(0.9f, 0.05f, 0.06f), Chrome);
            }
            b.Box(new Vector3(0f, bodyTop + 0.15f, -l * 0.5f + 0.6f), new Vector3(0.6f, 0.3f, 0.6f), DarkTrim);
        }
        else
        {
            // A hose reel and a roof rail.
            b.Cylinder(new Vector3(0f, -0.35f, 0f), 0.35f, 0.7f, 8, new Color(0.85f, 0.8f, 0.6f),
                Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, bodyTop + 0.38f, -l * 0.5f + 0.7f));
            foreach (var x in new[] { -1f, 1f })
            {
                b.Box(new Vector3(x * (w * 0.5f - 0.1f), bodyTop + 0.12f, bodyCenter), new Vector3(0.06f, 0.2f, bodyLength - 0.3f), Chrome);
            }
        }
        var mesh = b.ToMesh("Truck " + model.Name);
        _trucks[model.Index] = mesh;
        return mesh;
    }

    /// <summary>Where the axles sit along the truck, front first.</summary>
    public static float[] AxlePositions(TruckModel model)
    {
        var l = model.Size.Z;
        var front = l * 0.5f - 1.25f;
        // Depends on the length alone, so any truck must be long enough to keep the front axle
        // ahead of the others.
        var rear = -l * 0.5f + 1.4f;
        // Three axles mean a rear pair 1.35 apart, and any other count gives two axles. Ladder,
        // with l = 8.4: 2.95, -1.45, -2.8. The Titan's wheels are 1.32 across, so they clear each
        // other by just 0.03. BuildTruck treats index 0 as the front axle, so the order matters.
        return model.Axles == 3 ? [front, rear + 1.35f, rear] : [front, rear];
    }

    /// <summary>The stunt vehicle's body: a short tub on a roll cage, flames painted on the sides.</summary>
    public static Mesh Buggy => _buggy ??= BuildBuggy();

    /// <summary>
    /// Heights are absolute and agree with BuildStuntVehicle, which sets the collider, the 0.85
    /// wheels and the rider's seat position with its own numbers.
    /// </summary>
    private static Mesh BuildBuggy()
    {
        var purple = new Color(0.48f, 0.2f, 0.7f);
        var orange = new Color(1f, 0.5f, 0.1f);
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.15f, 0f), new Vector3(1.5f, 0.35f, 3.2f), DarkTrim);
        b.Box(new Vector3(0f, 1.65f, 0.1f), new Vector3(2.1f, 0.65f, 3.4f), purple);
        b.Box(new Vector3(0f, 1.75f, 1.75f), new Vector3(1.9f, 0.4f, 0.2f), Chrome);
        foreach (var x in new[] { -1f, 1f })
        {
            // The flame layers step outwards from the tub's side at 1.05: orange to 1.075, yellow
            // to 1.085. At equal depth the two would flicker where they overlap.
            b.Box(new Vector3(x * 1.06f, 1.6f, 0.6f), new Vector3(0.03f, 0.3f, 1.8f), orange);
            b.Box(new Vector3(x * 1.07f, 1.72f, 1.1f), new Vector3(0.03f, 0.18f, 0.8f), new Color(1f, 0.85f, 0.2f));
            b.Box(new Vector3(x * 0.7f, 2.5f, -0.2f), new Vector3(0.1f, 1.1f, 0.1f), Chrome);
            b.Box(new Vector3(x * 0.7f, 2.45f, 0.8f), new Vector3(0.1f, 1f, 0.1f), Chrome);
            b.Box(new Vector3(x * 0.55f, 1.95f, 1.7f), new Vector3(0.3f, 0.14f, 0.06f), Headlight);
        }
        // The cage roof's underside is at 3.0. The rider is placed at 1.9 and is 1.01 tall, so the
        // helmet ends at 2.91; lowering the roof or raising the seat uses up that 0.09.
        b.Box(new Vector3(0f, 3.05f, 0.3f), new Vector3(1.5f, 0.1f, 1.2f), Chrome);
        b.Box(new Vector3(0f, 2.15f, -0.3f), new Vector3(0.8f, 0.5f, 0.15f), DarkTrim);
        b.Box(new Vector3(0f, 1.95f, -1.55f), new Vector3(2.1f, 0.15f, 0.4f), orange);
        return b.ToMesh("Buggy");
    }

    /// <summary>The buggy's rider: a small figure sitting, in a white helmet.</summary>
    public static Mesh Rider => _rider ??= new MeshBuilder()
        .Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.6f, 0.3f), new Color(0.15f, 0.55f, 0.85f))
        .Box(new Vector3(0f, 0.85f, 0f), new Vector3(0.3f, 0.32f, 0.32f), Color.white)
        .Box(new Vector3(0f, 0.85f, 0.15f), new Vector3(0.24f, 0.12f, 0.04f), DarkTrim)
        .Box(new Vector3(-0.3f, 0.45f, 0.25f), new Vector3(0.12f, 0.12f, 0.5f), new Color(0.15f, 0.55f, 0.85f))
        .Box(new Vector3(0.3f, 0.45f, 0.25f), new Vector3(0.12f, 0.12f, 0.5f), new Color(0.15f, 0.55f, 0.85f))
        .ToMesh("Rider");

    /// <summary>A firefighter in turnout gear: tan coat and trousers with silver bands, red helmet, air tank.</summary>
    public static Mesh Firefighter => _firefighter ??= Figure(new Color(0.82f, 0.66f, 0.3f), new Color(0.78f, 0.62f, 0.28f),
        new Color(0.85f, 0.12f, 0.1f), true);

    /// <summary>A townsperson: one of a few shirts and trousers by number.</summary>
    public static Mesh Passenger(int n)
    {
        // Numbers eight apart share a mesh, so 3 and 11 give the same passenger, coloured from the
        // number that filled the slot.
        if (!_passengers.TryGetValue(n % 8, out var mesh))
        {
            // Steps through the palette three at a time, wrapping at its end, so neighbouring
            // numbers start from entries 1, 4, 7 and so on.
            var shirt = WorldPalette.Paints[(n * 3 + 1) % WorldPalette.Paints.Length];
            var trousers = n % 2 == 0 ? new Color(0.22f, 0.3f, 0.5f) : new Color(0.35f, 0.33f, 0.3f);
            var hair = n % 3 == 0 ? new Color(0.25f, 0.16f, 0.1f) : n % 3 == 1 ? new Color(0.1f, 0.08f, 0.06f) : new Color(0.8f, 0.62f, 0.3f);
            _passengers[n % 8] = mesh = Figure(shirt, trousers, hair, false);
        }
        return mesh;
    }

    /// <summary>
    /// Shared body for firefighter and passengers. The flag picks gloves or bare hands and adds the
    /// gear, and head colours the helmet or the hair. VehicleFactory gives both the same 1.8 high
    /// capsule, so a change of height belongs there as well.
    /// </summary>
    private static Mesh Figure(Color top, Color legs, Color head, bool firefighter)
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.12f, 0.12f })
        {
            b.Box(new Vector3(x, 0.1f, 0.03f), new Vector3(0.2f, 0.2f, 0.3f), DarkTrim);
            b.Box(new Vector3(x, 0.55f, 0f), new Vector3(0.19f, 0.7f, 0.22f), legs);
            // Tripling the leg offset of 0.12 puts the arms at 0.36, just outside the torso's half
            // width of 0.26.
            b.Box(new Vector3(x * 3f, 1.17f, 0f), new Vector3(0.14f, 0.62f, 0.18f), top);
            b.Box(new Vector3(x * 3f, 0.82f, 0f), new Vector3(0.12f, 0.1f, 0.14f), firefighter ? DarkTrim : Skin);
        }
        // The torso overlaps the legs by 0.04 and the head by 0.06, so no gap shows at waist or
        // neck.
        b.Box(new Vector3(0f, 1.2f, 0f), new Vector3(0.52f, 0.68f, 0.3f), top);
        b.Box(new Vector3(0f, 1.62f, 0f), new Vector3(0.24f, 0.28f, 0.25f), Skin);
        if (firefighter)
        {
            foreach (var y in new[] { 1.02f, 0.4f })
            {
                // The band at 1.02 wraps the coat, 0.52 wide, and the one at 0.4 spans both legs,
                // 0.43 across; the height test picks a width slightly larger than each.
                b.Box(new Vector3(0f, y, 0f), new Vector3(y > 1f ? 0.54f : 0.46f, 0.06f, 0.32f), Chrome);
            }
            b.Box(new Vector3(0f, 1.82f, 0f), new Vector3(0.32f, 0.14f, 0.34f), head);
            // The brim is shifted back by 0.04, so it reaches well past the shell behind and
            // barely in front.
            b.Box(new Vector3(0f, 1.76f, -0.04f), new Vector3(0.4f, 0.04f, 0.44f), head);
            // The tank rises from y = 0.95 to 1.5 and sinks 0.02 into the back, so it looks
            // strapped on.
            b.Cylinder(new Vector3(0f, 0.95f, -0.25f), 0.12f, 0.55f, 6, Chrome);
        }
        else
        {
            // The hair stops 0.015 short of the face in front and overhangs the back of the head
            // by 0.03.
            b.Box(new Vector3(0f, 1.79f, -0.02f), new Vector3(0.26f, 0.09f, 0.27f), head);
        }
        return b.ToMesh(firefighter ? "Firefighter" : "Passenger");
    }
}
