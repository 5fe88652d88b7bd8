/*
 * Opens the gameplay scene at a chosen level and checks that the shared city is set up for that
 * level alone. Play opens the scene and runs it briefly, then each test inspects the live objects:
 * tagged colliders must sit under the level's own root, city fires must follow the level's fires,
 * and the selected vehicle must suit the level's kind and stand at its start. LevelRoots and
 * BuiltLevels are indexed from 0, one below the level number.
 */
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Level;
using HoseCrew.Game.Tests.Scenes;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>The gameplay scene's city as the stage of one level: only that level's things count, burn or boost.</summary>
public sealed class CityWorldTests
{
    /// <summary>Tags the level components react to: cones and gates counted, pads and pick-ups, the finish, fire sites.</summary>
    private static readonly string[] PlayTags =
    [
        LevelBuilder.ConeTag, LevelBuilder.CheckpointTag, LevelBuilder.PassTag, LevelBuilder.CountedFlagTag, LevelBuilder.OtherFlagTag,
        monsterRotation.BoostTag, monsterRotation.CoinTag, monsterRotation.FuelTag, monsterRotation.FinishTag,
        TruckHandler.DestinationTag, WaterThrowerControls.FireTag,
    ];

    /// <summary>
    /// Runs the scene on for a moment after opening it, so the tests look at a level in play rather
    /// than one just opened.
    /// </summary>
    private static GameplayScene Play(GameHost host, int level)
    {
        var scene = GameplayStart.Open(host, level);
        host.RunFor(1);
        return scene;
    }

    [Theory]
    [InlineData(6)]
    [InlineData(16)]
    [InlineData(21)]
    public void Only_the_level_in_play_has_live_things_that_count_and_the_city_lights_only_its_fires(int level)
    {
        using var host = new GameHost();
        var scene = Play(host, level);
        var root = scene.LevelRoots[level - 1];

        var live = EngineObject.FindObjectsOfType<Collider>().Where(c => PlayTags.Any(c.CompareTag)).ToList();
        // Assert.All passes on an empty list, so this keeps the next check from succeeding with
        // nothing to look at.
        Assert.NotEmpty(live);
        Assert.All(live, c => Assert.True(c.transform.IsChildOf(root.transform), $"{c.gameObject.name} ({c.gameObject.tag}) at {c.transform.position} is live outside level {level}"));

        var built = scene.BuiltLevels[level - 1]!;
        var burning = scene.City.FireSites.Where(s => s.Fire.activeInHierarchy).Select(s => s.Name).ToList();
        // Of the three levels tried, 6 is a fire level and must light exactly one city site; 16
        // and 21 must light none.
        Assert.Equal(built.Data.Kind == LevelKind.Fire ? 1 : 0, burning.Count);
    }

    [Fact]
    public void A_fire_put_out_goes_out_in_the_city_too()
    {
        using var host = new GameHost();
        var scene = Play(host, 6);
        var house = scene.BuiltLevels[5]!.Fires[0];
        // Single fails on no match as well as on two, so the site found is the only one burning.
        var site = Assert.Single(scene.City.FireSites, s => s.Fire.activeInHierarchy);

        // Switches the level's fire off directly instead of spraying it. No step runs before the
        // check, so the city's fire must go out at once.
        house.SetActive(false);

        Assert.False(site.Fire.activeInHierarchy);
    }

    [Fact]
    public void A_stunt_level_is_driven_in_the_stunt_buggy_with_the_camera_and_map_on_it()
    {
        using var host = new GameHost();
        var scene = Play(host, 21);

        var car = gameplayController.instance!.SelectedCar;
        Assert.Same(scene.StuntBuggy, car);
        Assert.True(car!.activeInHierarchy);
        // Leaves the selected car out of the comparison, so the check holds whether or not the
        // buggy is in Vehicles.
        Assert.All(scene.Vehicles.Where(v => v != car), v => Assert.False(v.activeSelf));
        Assert.Same(car.transform, EngineObject.FindObjectOfType<CameraFollower>()!.target);
        Assert.Same(car.transform, EngineObject.FindObjectOfType<Minimap>()!.player);
        Assert.Same(car.GetComponent<monsterRotation>(), monsterRotation.instance);
        var spawn = scene.BuiltLevels[20]!.Spawn.position;
        // Both heights are set to 0, so only the distance over the ground counts, not how high the
        // vehicle rests.
        Assert.True(Vector3.Distance(spawn with { Y = 0f }, car.transform.position with { Y = 0f }) < 1f, $"the buggy stands at {car.transform.position}, the level starts at {spawn}");
    }

    [Fact]
    public void A_fire_level_is_driven_in_the_chosen_truck_from_its_station_bay()
    {
        using var host = new GameHost();
        var scene = Play(host, 6);

        var car = gameplayController.instance!.SelectedCar;
        // The test chooses no truck itself, so the first vehicle is expected.
        Assert.Same(scene.Vehicles[0], car);
        Assert.False(scene.StuntBuggy.activeSelf);
        var bay = scene.City.Anchor("StationBay2").position;
        Assert.True(Vector3.Distance(bay with { Y = 0f }, car!.transform.position with { Y = 0f }) < 1f, $"the truck stands at {car.transform.position}");
    }
}
