using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.World;

/// <summary>A car driving a loop round a block in the right-hand lane; its sensor ahead halts it for the player.</summary>
public sealed class TrafficCar
{
    public required GameObject Car { get; init; }

    public required SplineMover Mover { get; init; }

    public required GameObject Sensor { get; init; }
}
