namespace HoseCrew.Game.Content.Guidance;

/// <summary>What the next goal of a level is, as the guidance names it to the player.</summary>
public enum GoalKind
{
    /// <summary>The next checkpoint of a checkpoint run.</summary>
    Checkpoint,

    /// <summary>A self-animating gate still to be driven through.</summary>
    Gate,

    /// <summary>A counted flag of a level's last stage still to be taken.</summary>
    Flag,

    /// <summary>Where the truck stops for a fire (the fire site's destination).</summary>
    FireSite,

    /// <summary>The parking spot where a passenger waits.</summary>
    Pickup,

    /// <summary>A mark of a cone or stunt course, passed on the way to its finish.</summary>
    Course,

    /// <summary>The finish line or finish area.</summary>
    Finish,
}
