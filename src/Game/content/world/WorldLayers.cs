namespace HoseCrew.Game.Content.World;

/// <summary>
/// Layers of the world beyond the game's own: the player's vehicles on "PhysicBody", traffic on its own layer
/// (cars on a loop pass through one another at junctions rather than jam), and the traffic's stop sensors,
/// which see only the player's vehicles, so a road or a kerb under the sensor never holds a car up.
/// Traffic does not push the player's vehicles either: a car halted by the truck ahead of it would otherwise
/// pin a truck that brushes its front corner for good (the truck keeps to the middle of a street with a lane
/// of cars either side, a few tens of centimetres clear of each).
/// </summary>
public static class WorldLayers
{
    public const int Vehicle = GameLayers.PhysicBody;
    public const int TrafficSensor = 15;
    public const int Traffic = 16;

    public const string RoadTag = "Road";
    public const string PavementTag = "Pavement";
    public const string BuildingTag = "Building";

    /// <summary>Names the layers and sets which of them touch; safe to call again.</summary>
    public static void Define()
    {
        GameLayers.Define();
        LayerMask.Define(TrafficSensor, "TrafficSensor");
        LayerMask.Define(Traffic, "Traffic");
        for (var layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(TrafficSensor, layer, layer != Vehicle);
        }
        Physics.IgnoreLayerCollision(Traffic, Traffic);
        Physics.IgnoreLayerCollision(Traffic, Vehicle);
    }
}
