/*
 * Builds the registered scenes in a headless host and checks what stands in them after set times.
 * One test looks for logged problems, one follows the splash into the menu, and one opens the
 * gameplay scene for several level and vehicle pairs up to the hand-over. Scenes have to be
 * registered before they are loaded, and the gameplay test also starts the data manager and sets
 * its choices first, since it does not pass through the splash.
 */
using HoseCrew.Game.Ads;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Level;
using HoseCrew.Game.Menus;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Scenes;

public sealed class SceneTests
{
    [Theory]
    [InlineData(GameScenes.SplashName)]
    [InlineData(GameScenes.MenuName)]
    [InlineData(GameScenes.GameplayName)]
    public void Each_scene_builds_and_runs_five_seconds_without_errors_or_warnings(string name)
    {
        using var host = new GameHost();
        // Listening starts before registration and loading, so problems raised while the scene is
        // being built are collected too.
        using var log = new SceneLog();
        GameScenes.Register();

        host.LoadScene(name);
        host.RunFor(5);

        Assert.Equal(name, SceneManager.GetActiveScene().name);
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void The_splash_makes_the_lasting_services_and_hands_over_to_the_menu_on_its_timeline()
    {
        using var host = new GameHost();
        GameScenes.Register();
        host.LoadScene(GameScenes.SplashName);
        host.Step();
        Assert.True(_DataManager.HasInstance);
        Assert.NotNull(AdManager.instance);
        Assert.NotNull(RemoteValues.Instance);

        // Full at 8 s, held 3 s, then the menu loads.
        host.RunFor(10.5);
        // Just over 10.5 s have passed, short of the 11 s the timeline adds up to, so the splash
        // must still be there; the next wait covers the change.
        Assert.Equal(GameScenes.SplashName, SceneManager.GetActiveScene().name);
        host.RunUntil(() => SceneManager.GetActiveScene().name == GameScenes.MenuName, 2, "the main menu");
        Assert.True(_DataManager.HasInstance);
        Assert.NotNull(AdManager.instance);
        // Exactly one of each may exist in the menu: the services outlive the splash, and the new
        // scene must not bring a second copy.
        Assert.Single(EngineObject.FindObjectsOfType<_DataManager>());
        Assert.Single(EngineObject.FindObjectsOfType<AdManager>());
        Assert.NotNull(RemoteValues.Instance);
        Assert.Equal(GameScenes.LevelCount, MenuScene.Last!.LevelButtons.Length);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 2)]
    [InlineData(17, 1)]
    [InlineData(26, 3)]
    public void The_gameplay_scene_sets_up_the_chosen_level_and_vehicle_and_starts_its_clock_when_the_station_hands_over(int level, int car)
    {
        using var host = new GameHost();
        GameScenes.Register();
        ServicesFixture.StartDataManager();
        _DataManager.Instance.CurrentLevelNo = level;
        _DataManager.Instance.CurrentCarNo = car;
        // All four vehicles are marked as owned, so that the highest index used here, 3, is a
        // valid choice.
        _DataManager.Instance.currentPlayer = [true, true, true, true];
        host.LoadScene(GameScenes.GameplayName);
        host.RunFor(1);
        var scene = GameplayScene.Last!;
        // Nothing is chosen until the objective is read.
        Assert.All(scene.Vehicles, v => Assert.False(v.activeSelf));
        Assert.All(scene.LevelRoots, r => Assert.False(r.activeSelf));

        Assert.True(host.Click(scene.Interface.ObjectiveOkButton));
        host.Step();
        var controller = gameplayController.instance!;
        Assert.Same(scene.Vehicles[car], controller.SelectedCar);
        // Checks the whole list, so a second vehicle left active beside the chosen one fails as
        // well.
        for (var i = 0; i < scene.Vehicles.Count; i++)
        {
            Assert.Equal(i == car, scene.Vehicles[i].activeSelf);
        }
        Assert.True(scene.LevelRoots[level].activeSelf);
        // At the spawn point, as seen from above (its wheels may have lifted it a little since).
        var spawn = controller.Levels[level].SpawnPosition!.position;
        var at = controller.SelectedCar!.transform.position;
        // Only X and Z are compared, within 0.05 units, which leaves height out of the distance.
        Assert.True(new Vector2(spawn.X - at.X, spawn.Z - at.Z).Length() < 0.05f, $"the truck is at {at}, the spawn at {spawn}");
        Assert.Same(controller.SelectedCar.transform, EngineObject.FindObjectOfType<CameraFollower>()!.target);
        Assert.Same(controller.SelectedCar.transform, scene.Minimap.player);
        var count = controller.Levels[level].TotalCheckpoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(count, controller.Checkpoints!.text);
        Assert.Equal(count, controller.totalHits!.text);
        Assert.False(scene.DrivingControls.gameObject.activeSelf);
        // The map's arrow is for the map alone.
        Assert.Equal(0, scene.MainCamera.GetComponent<Camera>()!.cullingMask & (1 << GameplayScene.MapLayer));
        // The spin button belongs to level indices 20 to 24 alone; 17 and 26, on either side, must
        // not show it.
        Assert.Equal(level is >= 20 and <= 24, host.FindControl<Button>("SpinLeft").gameObject.activeInHierarchy);

        // Intro 5 s, station shot about 8 s, firefighter 4 s: then controls, chase camera and clock.
        host.RunUntil(() => scene.DrivingControls.gameObject.activeSelf, 20, "the station to hand the truck over");
        Assert.True(scene.MainCamera.activeInHierarchy);
        Assert.True(controller.SelectedCar.GetComponent<AudioSource>()!.isPlaying, "the siren sounds");
        Assert.True(controller.SelectedCar.GetComponent<VehicleController>()!.canControl);
        // The hand-over shows the limit less a second, and the first scheduled tick follows at once.
        var timer = scene.Interface.Controller.mainUI_panel!.Timer_Text!;
        Assert.Equal(Clock(controller.levelTimer - 2), timer.text);
        host.RunFor(3);
        // Three more ticks after the 2 seconds already gone: a limit of 120 would read 01:58 above
        // and 01:55 here.
        Assert.Equal(Clock(controller.levelTimer - 5), timer.text);
    }

    /// <summary>
    /// Whole minutes and the remaining seconds, each padded to two digits: 125 gives 02:05.
    /// </summary>
    private static string Clock(int seconds) => $"{seconds / 60:00}:{seconds % 60:00}";
}
