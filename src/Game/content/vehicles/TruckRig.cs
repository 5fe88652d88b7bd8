using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Vehicles;

/// <summary>
/// A built fire truck and the parts a scene wires components to: the body and controller, the siren lights'
/// material (its "_EmissionColor" flashes them), the turret, the nozzle (its local rotation is the aim), the
/// camera on the nozzle, the water jet, and the engine's audio source.
/// </summary>
public sealed class TruckRig
{
    public required TruckModel Model { get; init; }

    public required GameObject Root { get; init; }

    public required Rigidbody Body { get; init; }

    public required VehicleController Controller { get; init; }

    public required Material SirenLights { get; init; }

    public required GameObject Turret { get; init; }

    public required GameObject Nozzle { get; init; }

    /// <summary>Inactive as built; in cannon mode the player looks through it.</summary>
    public required GameObject NozzleCamera { get; init; }

    /// <summary>Inactive as built; a particle system spraying along the nozzle.</summary>
    public required GameObject WaterJet { get; init; }

    public required AudioSource Engine { get; init; }
}
