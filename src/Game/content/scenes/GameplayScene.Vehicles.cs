using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>One per garage vehicle, in garage order.</summary>
    public const int VehicleCount = 4;

    private static readonly Color[] Paints =
    [
        SceneProps.TruckRed, new(0.92f, 0.6f, 0.08f, 1f), new(0.9f, 0.9f, 0.92f, 1f), new(0.65f, 0.08f, 0.1f, 1f),
    ];

    /// <summary>
    /// The four fire trucks: body and wheels on the vehicle controller, the siren (the first sound on the
    /// vehicle, off until the station hands over), the siren lights, the destination brake, the counter
    /// for gates and cones, and a water cannon on a turret with its jet and nozzle camera. Inactive, and
    /// deaf to the controls until the driving controls are shown.
    /// </summary>
    private void BuildVehicles()
    {
        var bodyMaterial = new Material("TruckBody");
        var beacon = SceneProps.BeaconMesh();
        for (var i = 0; i < VehicleCount; i++)
        {
            var truck = new GameObject("FireTruck " + i) { tag = "Player" };
            truck.SetActive(false);
            truck.transform.position = StationBay;
            var siren = truck.AddComponent<AudioSource>();
            siren.clip = GameSounds.Siren;
            siren.loop = true;
            siren.playOnAwake = true;
            siren.enabled = false;
            siren.outputAudioMixerGroup = _sound?.sounds;

            var chassis = truck.AddComponent<BoxCollider>();
            chassis.center = new Vector3(0f, 1.5f, -0.2f);
            chassis.size = new Vector3(2.4f, 2f, 6.8f);
            var body = truck.AddComponent<Rigidbody>();
            var vehicle = truck.AddComponent<VehicleController>();
            vehicle.mass = 8000f + 1000f * i;
            vehicle.enginePower = 240f + 40f * i;
            vehicle.maxEngineTorque = 1700f + 200f * i;
            vehicle.topSpeed = 90f + 10f * i;
            vehicle.grip = 1.05f + 0.05f * i;
            vehicle.centerOfMass = new Vector3(0f, 0.7f, 0f);
            vehicle.canControl = false;
            foreach (var z in new[] { 2.4f, -1.4f, -2.6f })
            {
                vehicle.AddWheel(new Vector3(-1.05f, 1f, z), z > 0f, z < 0f, z < 0f, 0.5f, 0.35f);
                vehicle.AddWheel(new Vector3(1.05f, 1f, z), z > 0f, z < 0f, z < 0f, 0.5f, 0.35f);
            }
            var engine = new GameObject("Engine").AddComponent<AudioSource>();
            engine.transform.SetParent(truck.transform, false);
            engine.clip = GameSounds.EngineHum;
            engine.loop = true;
            engine.volume = 0.5f;
            engine.outputAudioMixerGroup = _sound?.sounds;
            vehicle.engineSound = engine;

            var model = SceneProps.Place("Model", SceneProps.TruckMesh(Paints[i]), bodyMaterial, Vector3.Zero, 0f, truck.transform, false);
            model.transform.localPosition = Vector3.Zero;
            var lights = SceneProps.Lights("SirenLights " + i);
            lights.EnableKeyword(Material.EmissionKeyword);
            SceneProps.Place("Beacons", beacon, lights, Vector3.Zero, 0f, truck.transform, false).transform.localPosition = Vector3.Zero;
            var handler = truck.AddComponent<TruckHandler>();
            handler.lightsMat = lights;
            handler.rb = body;
            truck.AddComponent<FlagsCounter>();
            Cannon(truck.transform);
            Vehicles.Add(truck);
            Controller.Cars.Add(truck);
        }
    }

    /// <summary>The turret on the roof, its nozzle, the jet and the nozzle's camera, and the cannon (off while driving).</summary>
    private static void Cannon(Transform truck)
    {
        var turret = new GameObject("Turret");
        turret.transform.SetParent(truck, false);
        turret.transform.localPosition = new Vector3(0f, 2.75f, 0.2f);
        var metal = new Material("Turret");
        turret.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.4f, 0.3f, 10, SceneProps.Chrome)
            .ToMesh("TurretBase");
        turret.AddComponent<MeshRenderer>().sharedMaterial = metal;
        var nozzle = new GameObject("Nozzle");
        nozzle.transform.SetParent(turret.transform, false);
        nozzle.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        // The cannon sprays along the nozzle's own x axis: turned so that points ahead of the truck.
        nozzle.transform.localRotation = Rotation.Euler(0f, -90f, 0f);
        nozzle.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .Box(new Vector3(0.6f, 0f, 0f), new Vector3(1.4f, 0.22f, 0.22f), SceneProps.Chrome)
            .ToMesh("Nozzle");
        nozzle.AddComponent<MeshRenderer>().sharedMaterial = metal;

        // The camera and the jet start beside the nozzle; the cannon takes them onto it when first used.
        var hoodCam = new GameObject("NozzleCamera");
        hoodCam.transform.SetParent(truck, false);
        hoodCam.transform.localPosition = new Vector3(0f, 3.6f, -1.6f);
        hoodCam.transform.localRotation = Rotation.Euler(6f, 0f, 0f);
        var camera = hoodCam.AddComponent<Camera>();
        camera.depth = 5f;
        camera.fieldOfView = 55f;
        hoodCam.SetActive(false);

        var water = new GameObject("WaterJet");
        water.transform.SetParent(truck, false);
        water.SetActive(false);
        var jet = water.AddComponent<ParticleSystem>();
        jet.emissionRate = 140f;
        jet.startLifetime = new ParticleRange(1f, 1.4f);
        jet.startSpeed = new ParticleRange(16f, 19f);
        jet.startSize = new ParticleRange(0.25f, 0.45f);
        jet.shapeAngle = 4f;
        jet.shapeRadius = 0.08f;
        jet.gravityModifier = 0.6f;
        jet.sizeOverLifetimeEnd = 3f;
        jet.startColor = new Color(0.75f, 0.88f, 1f, 0.9f);
        jet.startColor2 = new Color(0.55f, 0.75f, 1f, 0.8f);
        jet.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        jet.simulationSpace = ParticleSimulationSpace.World;
        var spray = water.AddComponent<AudioSource>();
        spray.clip = GameSounds.WaterJet;
        spray.loop = true;

        var holder = new GameObject("Cannon");
        holder.transform.SetParent(truck, false);
        var cannon = holder.AddComponent<WaterThrowerControls>();
        cannon.WaterThrower = nozzle;
        cannon.water = water;
        cannon.hoodCam = hoodCam;
        cannon.enabled = false;
    }
}
