using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>What the rest of the scene needs to know of the world.</summary>
    private sealed record WorldInfo(Transform Root, City City, Vector3 Overview, Vector3 OverviewTarget);

    /// <summary>The city the levels are played in.</summary>
    public City City { get; private set; } = null!;

    /// <summary>
    /// The city as the stage of every level: its streets, buildings, station, plaza and stunt park, with
    /// traffic on its loops, lit for noon until a level puts its own time of day on it. Its own play props
    /// are left out (each level brings the cones, pads, pick-ups and fire sites it uses) and no fire burns
    /// until a level lights the building it sends the truck to.
    /// </summary>
    private static WorldInfo BuildWorld()
    {
        var city = CityBuilder.Build(CityOptions.Gameplay);
        WorldLighting.Apply(LevelMood.Noon, city);
        var view = city.Anchor("CityView");
        return new WorldInfo(city.Root.transform, city, view.position, view.position + view.forward * 100f);
    }
}
