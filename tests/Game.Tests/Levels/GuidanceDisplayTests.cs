/*
 * Checks the guidance a player sees against the state it is drawn from. Driving opens a level and
 * waits for the station to hand the truck over; the tests then compare the panel, beacon, arrow
 * and map with the goal, route and distance held by GoalTracker.instance. The last test works in
 * the menu instead, clicking the beacon toggle and reading the stored preference.
 */
using HoseCrew.Game.Content.Guidance;
using HoseCrew.Game.Level;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Menus;
using HoseCrew.Game.Tests.Menus;
using HoseCrew.Game.Tests.Scenes;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>What the player sees of the guidance: the beacon, the line under the clock, the arrow, the map; and the setting that hides the beacon.</summary>
public sealed class GuidanceDisplayTests
{
    /// <summary>
    /// Waits up to 30 s for the driving controls to appear, then takes one more step so the
    /// displays are read after the handover, not in the middle of it.
    /// </summary>
    private static GameplayScene Driving(GameHost host, int level)
    {
        var scene = GameplayStart.Open(host, level);
        host.RunUntil(() => scene.DrivingControls.gameObject.activeSelf, 30, "the station to hand the truck over");
        host.Step();
        return scene;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_player_drives_the_guidance_names_the_goal_its_distance_and_shows_it_on_the_map(bool beacon)
    {
        using var host = new GameHost();
        ServicesFixture.StartDataManager();
        // Set before the scene opens, so the beacon is tested with the setting already in place.
        GuidanceSettings.MarkerShown = beacon;
        var scene = Driving(host, 6);
        var guide = GoalTracker.instance!;
        var goal = guide.goal!;
        var pointer = scene.GoalPointer;

        Assert.Equal(GoalKind.FireSite, goal.Kind);
        Assert.True(pointer.panel!.activeInHierarchy);
        Assert.Equal("FIRE", pointer.kind!.text);
        // The text is the distance rounded to a whole number; MathF.Round takes halves to the even
        // side, so 42.5 shows as 42.
        Assert.Equal(((int)MathF.Round(guide.distance)).ToString(System.Globalization.CultureInfo.InvariantCulture), pointer.distance!.text);
        Assert.True(pointer.arrow!.isActiveAndEnabled);

        // The setting governs the chevron alone: the panel and arrow checks above must hold for
        // both values.
        Assert.Equal(beacon, scene.GoalBeacon.chevron!.gameObject.activeInHierarchy);
        if (beacon)
        {
            var over = scene.GoalBeacon.chevron.position;
            Assert.True(new Vector2(over.X - goal.Position.X, over.Z - goal.Position.Z).Length() < 0.01f && over.Y > 5f, $"the chevron is at {over}, the goal at {goal.Position}");
        }

        // On the map: one bar per leg of the route, and the pin on the goal or at the map's edge towards it.
        var bars = scene.MapGuide.GetComponentsInChildren<MeshRenderer>().Count(r => r.gameObject.name.StartsWith("Route", StringComparison.Ordinal));
        // A route of n points has n - 1 legs, so four points need three bars.
        Assert.Equal(guide.route.Count - 1, bars);
        var pin = scene.MapGuide.pin!.position;
        var truck = gameplayController.instance!.SelectedCar!.transform.position;
        var toGoal = Vector2.Normalize(new Vector2(goal.Position.X - truck.X, goal.Position.Z - truck.Z));
        var toPin = Vector2.Normalize(new Vector2(pin.X - truck.X, pin.Z - truck.Z));
        // Both vectors have length 1, so a dot product above 0.99 means their directions differ by
        // less than about 8°. Distance is left out because the pin may stop at the map's edge,
        // short of the goal.
        Assert.True(Vector2.Dot(toGoal, toPin) > 0.99f, $"the pin at {pin} is not on the way from {truck} to {goal.Position}");
        // Takes the larger of the two offsets rather than the straight distance, because the map
        // is treated as a square around the truck.
        Assert.True(MathF.Max(MathF.Abs(pin.X - truck.X), MathF.Abs(pin.Z - truck.Z)) <= scene.Minimap.viewSize, "the pin is off the map");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void The_arrow_stays_on_screen_on_the_side_the_goal_is(float yaw)
    {
        using var host = new GameHost();
        var scene = Driving(host, 6);
        var camera = scene.MainCamera.GetComponent<Camera>()!;
        // The follower would otherwise be free to move the camera away from the pose set below.
        scene.MainCamera.GetComponentInParent<CameraFollower>()!.enabled = false;
        var goal = GoalTracker.instance!.goal!.Position;
        // Places the camera 5 above the truck, tilted slightly down. The four yaws turn it a full
        // circle in quarters, so the goal is also tried outside the view.
        camera.transform.SetPositionAndRotation(gameplayController.instance!.SelectedCar!.transform.position + new Vector3(0f, 5f, 0f), Rotation.Euler(5f, yaw, 0f));
        host.Step();

        var arrow = scene.GoalPointer.arrow!;
        var rect = arrow.GetScreenRect();
        Assert.True(arrow.isActiveAndEnabled);
        Assert.True(rect.x >= 0f && rect.xMax <= Screen.width && rect.y >= 0f && rect.yMax <= Screen.height, $"the arrow at {rect} leaves the {Screen.width}x{Screen.height} screen");
        // In camera space a negative X is left of the view and a positive X is right of it, even
        // for a goal behind the camera.
        var local = Vector3.Transform(goal, camera.worldToCameraMatrix);
        var side = rect.center.X - Screen.width / 2f;
        // Within 5 of the centre line the side is not checked, since the arrow may then fall on
        // either half.
        Assert.True(MathF.Abs(local.X) < 5f || MathF.Sign(side) == MathF.Sign(local.X), $"the goal is {(local.X < 0 ? "left" : "right")} of the view, the arrow at {rect.center}");
    }

    [Fact]
    public void The_goal_beacon_toggle_in_Settings_is_stored_and_shows_what_is_stored()
    {
        using var host = new GameHost();
        // The preference is stored as off before the menu opens, so the toggle reading off shows
        // that it was loaded from there.
        var scene = MenuFixture.Quiet(host, before: () => GuidanceSettings.MarkerShown = false);
        Assert.True(host.Click(scene.SettingsButton));
        Assert.False(scene.GoalBeaconToggle.isOn);

        host.Click(scene.GoalBeaconToggle.rectTransform);
        Assert.True(scene.GoalBeaconToggle.isOn);
        // The default of -1 keeps a missing key from passing as on or off.
        Assert.Equal(1, PlayerPrefs.GetInt(GuidanceSettings.MarkerKey, -1));
        host.Click(scene.GoalBeaconToggle.rectTransform);
        Assert.Equal(0, PlayerPrefs.GetInt(GuidanceSettings.MarkerKey, -1));
    }
}
