namespace HoseCrew.Game.Content.Autopilot;

/// <summary>What the autopilot is doing.</summary>
public enum AutopilotPhase
{
    /// <summary>Holding the brake until the player would have the truck: the clock running, the controls shown.</summary>
    Waiting,
    Driving,

    /// <summary>Braking to a halt at a stop.</summary>
    Stopping,

    /// <summary>At a fire: water button, aim, spray until the fire is out.</summary>
    Spraying,

    /// <summary>At a parking spot: the pick-up plays.</summary>
    PickingUp,

    /// <summary>The route is driven; holding still.</summary>
    Done,
}
