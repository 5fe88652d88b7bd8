using HoseCrew.Game.Content.World;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Vehicles;

/// <summary>
/// Builds the vehicles and figures as objects in the scene being built: the four fire trucks (each with its
/// lights bar, roof turret with nozzle, nozzle camera and water jet, and an engine sound source), the stunt
/// buggy and its rider, traffic cars, the firefighter and passengers. Vehicles stand on their origin, face +z
/// and sit on the "PhysicBody" layer; each truck drives with its <see cref="TruckModel"/>'s settings.
/// </summary>
public static class VehicleFactory
{
    /// <summary>Body paint, wheels and figures: one material for every vehicle, so wheels draw instanced.</summary>
    public static Material VehicleMaterial { get; } = new("Vehicle");

    private const float SuspensionTravel = 0.3f;

    public static TruckRig BuildTruck(int index, string? name = null)
    {
        var model = TruckCatalogue.Trucks[Math.Clamp(index, 0, TruckCatalogue.Trucks.Count - 1)];
        var (w, h, l) = (model.Size.X, model.Size.Y, model.Size.Z);
        var r = model.WheelRadius;
        var root = new GameObject(name ?? "FireTruck " + model.Name) { layer = WorldLayers.Vehicle };
        Visual(root.transform, "Body", VehicleMeshes.Truck(model), VehicleMaterial);

        var chassis = root.AddComponent<BoxCollider>();
        // The box's floor sits below the wheel mounts: after a hard landing the body can settle on it, and with
        // the mounts under the road the suspension rays would start inside the ground, never meet it, and leave
        // the truck on its belly with no wheel grounded.
        var bottom = r + 0.1f;
        chassis.center = new Vector3(0f, (bottom + h) * 0.5f, 0f);
        chassis.size = new Vector3(w, h - bottom, l);
        var body = root.AddComponent<Rigidbody>();
        var v = root.AddComponent<VehicleController>();
        model.Apply(v);
        var attach = r + 0.18f;
        v.centerOfMass = new Vector3(0f, attach * 0.9f, 0.1f);
        var axles = VehicleMeshes.AxlePositions(model);
        var track = w - 0.45f;
        for (var a = 0; a < axles.Length; a++)
        {
            var front = a == 0;
            foreach (var side in new[] { -1f, 1f })
            {
                var wheel = v.AddWheel(new Vector3(side * track * 0.5f, attach, axles[a]), front, !front, !front, r, SuspensionTravel);
                wheel.visual = Visual(root.transform, $"Wheel{a}{(side < 0 ? "L" : "R")}", VehicleMeshes.Wheel, VehicleMaterial,
                    new Vector3(0.4f, r, r)).transform;
            }
        }

        // Lights bar on the cab roof: red and blue halves. The handler flashes the siren material; the red
        // and blue lamps take the flash in their own colour, so they do not wash out to white.
        var siren = new Material("SirenLights " + model.Name);
        siren.EnableKeyword(Material.EmissionKeyword);
        siren.SetColor(Material.EmissionColorProperty, new Color(0f, 0f, 0f, 0f));
        var red = Lamp("SirenRed " + model.Name);
        var blue = Lamp("SirenBlue " + model.Name);
        var lamps = root.AddComponent<SirenLamps>();
        (lamps.flash, lamps.red, lamps.blue) = (siren, red, blue);
        var cabZ = l * 0.5f - 1.2f;
        var barAt = new Vector3(0f, h - 0.35f, cabZ);
        Visual(root.transform, "LightsBar", new MeshBuilder()
            .Box(new Vector3(0f, 0.06f, 0f), new Vector3(w * 0.75f, 0.12f, 0.32f), VehicleMeshes.DarkTrim)
            .ToMesh("LightsBarBase"), VehicleMaterial).transform.localPosition = barAt;
        Visual(root.transform, "LightsBarRed", Block(new Vector3(-w * 0.2f, 0.2f, 0f), new Vector3(w * 0.32f, 0.18f, 0.3f), new Color(0.95f, 0.1f, 0.08f)), red)
            .transform.localPosition = barAt;
        Visual(root.transform, "LightsBarBlue", Block(new Vector3(w * 0.2f, 0.2f, 0f), new Vector3(w * 0.32f, 0.18f, 0.3f), new Color(0.1f, 0.3f, 0.95f)), blue)
            .transform.localPosition = barAt;
        Visual(root.transform, "LightsBarWhite", Block(new Vector3(0f, 0.2f, 0f), new Vector3(w * 0.06f, 0.18f, 0.3f), Color.white), siren)
            .transform.localPosition = barAt;
        // A beacon on each back corner flashes with the bar: from the chase camera the bar is behind the body.
        var beaconsAt = new Vector3(0f, h - 0.1f, -l * 0.5f + 0.2f);
        Visual(root.transform, "RearBeaconRed", Block(new Vector3(-(w * 0.5f - 0.22f), 0f, 0f), new Vector3(0.26f, 0.2f, 0.22f), new Color(0.95f, 0.1f, 0.08f)), red)
            .transform.localPosition = beaconsAt;
        Visual(root.transform, "RearBeaconBlue", Block(new Vector3(w * 0.5f - 0.22f, 0f, 0f), new Vector3(0.26f, 0.2f, 0.22f), new Color(0.1f, 0.3f, 0.95f)), blue)
            .transform.localPosition = beaconsAt;

        // Turret on the body roof behind the cab; the nozzle turns on it.
        var turret = new GameObject("Turret");
        turret.transform.SetParent(root.transform, false);
        turret.transform.localPosition = new Vector3(0f, h - 0.2f + (model.Ladder ? 0.45f : 0f), l * 0.5f - 3f);
        Visual(turret.transform, "TurretBase", TurretBase, VehicleMaterial);
        var nozzle = new GameObject("Nozzle");
        nozzle.transform.SetParent(turret.transform, false);
        nozzle.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        Visual(nozzle.transform, "Barrel", Barrel, VehicleMaterial);
        var cam = new GameObject("NozzleCamera");
        cam.transform.SetParent(nozzle.transform, false);
        // Above and behind the barrel, so it sits low in the picture like a sight and the turret's block
        // stays at the bottom edge, leaving the picture to the fire.
        cam.transform.localPosition = new Vector3(0f, 1.6f, -2.5f);
        cam.transform.localRotation = Rotation.Euler(10f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        cam.SetActive(false);
        var jet = WaterJet(nozzle.transform);
        jet.SetActive(false);

        var engine = root.AddComponent<AudioSource>();
        engine.loop = true;
        engine.playOnAwake = false;
        v.engineSound = engine;
        return new TruckRig
        {
            Model = model, Root = root, Body = body, Controller = v, SirenLights = siren, Turret = turret, Nozzle = nozzle,
            NozzleCamera = cam, WaterJet = jet, Engine = engine,
        };
    }

    private static Mesh? _turretBase;
    private static Mesh? _barrel;

    private static Mesh TurretBase => _turretBase ??= new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.36f, 0.35f, 8, VehicleMeshes.DarkTrim)
        .Cylinder(new Vector3(0f, 0.35f, 0f), 0.25f, 0.25f, 6, VehicleMeshes.Chrome)
        .ToMesh("TurretBase");

    private static Mesh Barrel => _barrel ??= new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(0.26f, 0.22f, 0.36f), VehicleMeshes.DarkTrim)
        .Frustum(Vector3.Zero, 0.13f, 0.09f, 1.5f, 8, VehicleMeshes.Chrome, Matrix4x4.CreateRotationX(MathF.PI * 0.5f))
        .Cylinder(new Vector3(0f, 1.5f, 0f), 0.12f, 0.12f, 8, new Color(0.85f, 0.1f, 0.08f), Matrix4x4.CreateRotationX(MathF.PI * 0.5f))
        .ToMesh("Barrel");

    private static GameObject WaterJet(Transform nozzle)
    {
        var jet = new GameObject("WaterJet");
        jet.transform.SetParent(nozzle, false);
        jet.transform.localPosition = new Vector3(0f, 0f, 1.65f);
        // The cone emits along its object's up; turned so it sprays along the nozzle.
        jet.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var ps = jet.AddComponent<ParticleSystem>();
        ps.emissionRate = 90f;
        ps.maxParticles = 160;
        ps.startLifetime = new ParticleRange(1f, 1.4f);
        ps.startSpeed = new ParticleRange(20f, 24f);
        ps.startSize = new ParticleRange(0.25f, 0.45f);
        ps.sizeOverLifetimeEnd = 3f;
        ps.shapeAngle = 3f;
        ps.shapeRadius = 0.08f;
        ps.gravityModifier = 0.8f;
        ps.startColor = new Color(0.8f, 0.9f, 1f, 0.9f);
        ps.startColor2 = new Color(0.6f, 0.78f, 1f, 0.75f);
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        return jet;
    }

    /// <summary>The monster-truck style stunt buggy: big soft wheels, four-wheel drive, a rider in the seat.</summary>
    public static StuntRig BuildStuntVehicle(string name = "StuntBuggy")
    {
        const float r = 0.85f;
        const float travel = 0.45f;
        var root = new GameObject(name) { layer = WorldLayers.Vehicle };
        Visual(root.transform, "Body", VehicleMeshes.Buggy, VehicleMaterial);
        var chassis = root.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0f, 1.75f, 0f);
        chassis.size = new Vector3(2.1f, 1.3f, 3.5f);
        var body = root.AddComponent<Rigidbody>();
        var v = root.AddComponent<VehicleController>();
        v.mass = 1700f;
        v.enginePower = 150f;
        v.maxEngineTorque = 800f;
        v.topSpeed = 85f;
        v.grip = 1.2f;
        v.maxSteerAngle = 34f;
        v.dragArea = 1.6f;
        var attach = r + 0.3f;
        v.centerOfMass = new Vector3(0f, attach * 0.75f, 0f);
        v.AddFourWheels(2.5f, 2.7f, attach, r, travel, allWheelDrive: true);
        var i = 0;
        foreach (var wheel in v.wheels)
        {
            wheel.visual = Visual(root.transform, "Wheel" + i++, VehicleMeshes.Wheel, VehicleMaterial, new Vector3(0.7f, r, r)).transform;
        }
        var rider = Visual(root.transform, "Rider", VehicleMeshes.Rider, VehicleMaterial);
        rider.transform.localPosition = new Vector3(0f, 1.9f, 0.2f);
        var engine = root.AddComponent<AudioSource>();
        engine.loop = true;
        engine.playOnAwake = false;
        v.engineSound = engine;
        return new StuntRig { Root = root, Body = body, Controller = v, Rider = rider, Engine = engine };
    }

    /// <summary>A traffic car: the model and its collision box; the city gives it a path and a stop sensor.</summary>
    public static GameObject BuildTrafficCar(string name, CarStyle style, Color paint, Material? material = null)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = VehicleMeshes.Car(style, paint);
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? VehicleMaterial;
        var size = VehicleMeshes.CarSize(style);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, size.Y * 0.5f + 0.1f, 0f);
        box.size = size - new Vector3(0f, 0.2f, 0f);
        return go;
    }

    public static GameObject BuildFirefighter(string name = "Firefighter", Material? material = null) =>
        Figure(name, VehicleMeshes.Firefighter, material);

    /// <summary>A passenger; the number picks the clothes.</summary>
    public static GameObject BuildPassenger(string name, int look, Material? material = null) =>
        Figure(name, VehicleMeshes.Passenger(look), material);

    private static GameObject Figure(string name, Mesh mesh, Material? material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? VehicleMaterial;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.isTrigger = true;
        return go;
    }

    private static Material Lamp(string name)
    {
        var m = new Material(name);
        m.EnableKeyword(Material.EmissionKeyword);
        m.SetColor(Material.EmissionColorProperty, Color.clear);
        return m;
    }

    private static Mesh Block(Vector3 centre, Vector3 size, Color color) => new MeshBuilder().Box(centre, size, color).ToMesh("Lamp");

    private static GameObject Visual(Transform parent, string name, Mesh mesh, Material material, Vector3? scale = null)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localScale = scale ?? Vector3.One;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
