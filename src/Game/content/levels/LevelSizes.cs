namespace HoseCrew.Game.Content.Levels;

/// <summary>Sizes of the things levels place, in metres, when a file gives no width.</summary>
public static class LevelSizes
{
    public const float Checkpoint = 10f;
    public const float Flag = 6f;
    public const float Gate = 8f;
    public const float FinishLine = 14f;
    public const float FinishArea = 12f;
    public const float Boost = 6f;

    /// <summary>Side of a fire site's destination, the square the truck brakes to a halt in.</summary>
    public const float Destination = 12f;

    /// <summary>How close to a parking spot the truck must stand to pick the passenger up.</summary>
    public const float ParkingReach = 4f;

    /// <summary>A cone this close to the route's line would be hit by a truck driving it.</summary>
    public const float ConeClearance = 2.5f;

    /// <summary>The water cannon's aim reaches this far; fires stand well within it.</summary>
    public const float CannonReach = 30f;

    /// <summary>Coming this close to a mark of a cone or stunt course passes it (a road is ten metres wide).</summary>
    public const float CourseReach = 9f;

    public static float Or(float width, float fallback) => width > 0f ? width : fallback;
}
