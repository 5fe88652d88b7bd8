namespace HoseCrew.Game.Content.World;

/// <summary>
/// The fire station: four bays with roll-up doors (one object, closed as built, with a collider), a hose
/// tower and a forecourt onto the street. Bays are numbered west to east; each has an anchor a truck
/// stands on, facing out.
/// </summary>
public sealed class StationSet
{
    public required GameObject Root { get; init; }

    public required GameObject Doors { get; init; }

    public required IReadOnlyList<Transform> Bays { get; init; }

    public required Transform Forecourt { get; init; }

    /// <summary>A viewpoint across the forecourt onto the bays, for an intro camera.</summary>
    public required Transform View { get; init; }

    public required GameObject Firefighter { get; init; }
}
