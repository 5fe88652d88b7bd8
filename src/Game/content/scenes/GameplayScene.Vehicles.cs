using HoseCrew.Game.Content.Vehicles;
using HoseCrew.Game.Content.World;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>One per garage vehicle, in garage order.</summary>
    public static int VehicleCount => TruckCatalogue.Trucks.Count;

    /// <summary>
    /// The garage's fire trucks, each with what the level components expect of the player's vehicle: the
    /// siren as its first sound (off until the station hands over), the siren lights, the destination
    /// brake, the counter for gates and cones and the water cannon; then the stunt buggy the stunt levels
    /// put the player in. All start inactive, deaf to the controls until the driving controls are shown.
    /// </summary>
    private void BuildVehicles()
    {
        for (var i = 0; i < VehicleCount; i++)
        {
            var rig = VehicleFactory.BuildTruck(i);
            var truck = rig.Root;
            truck.SetActive(false);
            truck.tag = "Player";
            rig.Controller.canControl = false;

            // The rig's own sound on the body is the one the siren button and the station reach for.
            var siren = rig.Engine;
            siren.clip = GameSounds.Siren;
            siren.loop = true;
            siren.playOnAwake = true;
            siren.enabled = false;
            siren.outputAudioMixerGroup = _sound?.sounds;
            var engine = new GameObject("EngineSound").AddComponent<AudioSource>();
            engine.transform.SetParent(truck.transform, false);
            engine.clip = GameSounds.EngineHum;
            engine.loop = true;
            engine.volume = 0.45f;
            engine.outputAudioMixerGroup = _sound?.sounds;
            rig.Controller.engineSound = engine;

            // Bright when the handler lights them; dark until then.
            rig.SirenLights.SetColor(Material.EmissionColorProperty, Color.clear);
            var handler = truck.AddComponent<TruckHandler>();
            handler.lightsMat = rig.SirenLights;
            truck.AddComponent<FlagsCounter>();
            Cannon(rig);
            Vehicles.Add(truck);
            Controller.Cars.Add(truck);
        }
        BuildStuntBuggy();
    }

    /// <summary>The stunt levels' vehicle, not one of the garage's: it takes the chosen truck's place when a stunt level starts.</summary>
    public GameObject StuntBuggy { get; private set; } = null!;

    private void BuildStuntBuggy()
    {
        var rig = VehicleFactory.BuildStuntVehicle();
        var buggy = rig.Root;
        buggy.SetActive(false);
        buggy.tag = "Player";
        rig.Controller.canControl = false;
        // Its first sound is what the station switches on at the hand-over: the engine.
        rig.Engine.clip = GameSounds.EngineHum;
        rig.Engine.playOnAwake = true;
        rig.Engine.enabled = false;
        rig.Engine.outputAudioMixerGroup = _sound?.sounds;
        buggy.AddComponent<monsterRotation>().turn = 1f;
        StuntBuggy = buggy;
        Vehicles.Add(buggy);
        foreach (var root in LevelRoots)
        {
            if (root.GetComponent<StuntLevel>() is { } stunt)
            {
                stunt.buggy = buggy;
            }
        }
    }

    /// <summary>
    /// The cannon aims an object whose x axis runs along the barrel and places the jet along that axis;
    /// the rig's barrel runs along z, so the aim sits on the nozzle turned a quarter round, and the jet's
    /// spray (which leaves along its own up) sits in a holder the cannon places.
    /// </summary>
    private static void Cannon(TruckRig rig)
    {
        var aim = new GameObject("Aim");
        aim.transform.SetParent(rig.Nozzle.transform, false);
        aim.transform.localRotation = Rotation.Euler(0f, -90f, 0f);
        var water = new GameObject("Water");
        water.transform.SetParent(aim.transform, false);
        water.SetActive(false);
        var spray = rig.WaterJet;
        spray.transform.SetParent(water.transform, false);
        spray.transform.localPosition = Vector3.Zero;
        spray.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        spray.SetActive(true);
        var sound = spray.AddComponent<AudioSource>();
        sound.clip = GameSounds.WaterJet;
        sound.loop = true;
        rig.NozzleCamera.GetComponent<Camera>()!.depth = 5f;

        var holder = new GameObject("Cannon");
        holder.transform.SetParent(rig.Root.transform, false);
        var cannon = holder.AddComponent<WaterThrowerControls>();
        cannon.WaterThrower = aim;
        cannon.water = water;
        cannon.hoodCam = rig.NozzleCamera;
        cannon.enabled = false;
    }

    /// <summary>The chase camera looks past the player's own vehicle and the traffic.</summary>
    private static int ChaseObstacles => ~((1 << WorldLayers.Vehicle) | (1 << WorldLayers.Traffic) | (1 << WorldLayers.TrafficSensor) | (1 << GameLayers.Fire));
}
