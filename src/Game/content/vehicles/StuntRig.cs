using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Vehicles;

/// <summary>The built stunt vehicle: body, controller, the rider in the seat, the engine's audio source.</summary>
public sealed class StuntRig
{
    public required GameObject Root { get; init; }

    public required Rigidbody Body { get; init; }

    public required VehicleController Controller { get; init; }

    public required GameObject Rider { get; init; }

    public required AudioSource Engine { get; init; }
}
