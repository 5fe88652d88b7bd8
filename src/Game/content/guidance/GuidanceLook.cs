namespace HoseCrew.Game.Content.Guidance;

/// <summary>How each kind of goal is named and coloured, the same in the world, on the heads-up display and on the map.</summary>
public static class GuidanceLook
{
    public static string Name(GoalKind kind) => kind switch
    {
        GoalKind.Checkpoint => "CHECKPOINT",
        GoalKind.Gate => "GATE",
        GoalKind.Flag => "FLAG",
        GoalKind.FireSite => "FIRE",
        GoalKind.Pickup => "PICK-UP",
        GoalKind.Course => "COURSE",
        _ => "FINISH",
    };

    public static Color Colour(GoalKind kind) => kind switch
    {
        GoalKind.FireSite => new Color(1f, 0.42f, 0.1f, 1f),
        GoalKind.Pickup => new Color(0.25f, 0.7f, 1f, 1f),
        GoalKind.Finish => new Color(0.3f, 0.95f, 0.4f, 1f),
        GoalKind.Gate => new Color(0.45f, 0.6f, 1f, 1f),
        GoalKind.Flag => new Color(0.4f, 1f, 0.55f, 1f),
        _ => new Color(1f, 0.86f, 0.15f, 1f),
    };
}
