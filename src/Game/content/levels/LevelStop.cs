namespace HoseCrew.Game.Content.Levels;

/// <summary>What the autopilot does at a waypoint.</summary>
public enum LevelStop
{
    /// <summary>Drives through.</summary>
    None,

    /// <summary>Stops in the fire site, switches to the cannon and puts the fire out.</summary>
    Fire,

    /// <summary>Stops at the parking spot and picks the passenger up.</summary>
    Pickup,
}
