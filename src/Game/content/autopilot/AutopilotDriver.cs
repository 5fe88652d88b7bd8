namespace HoseCrew.Game.Content.Autopilot;

/// <summary>Who the command line's autopilot puts at the wheel.</summary>
public enum AutopilotDriver
{
    /// <summary>The perfect driver: it knows the level's route and drives it through the vehicle's input seam.</summary>
    Perfect,

    /// <summary>A person's pace: the guidance on screen, a reaction time, the keyboard.</summary>
    Human,
}
