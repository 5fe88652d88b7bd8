/*
 * Checks the named moments at which a screenshot is due, both as text and in live drives.
 * ShotMoment.Check tests a text such as spraying+1, and ShotMoment.Install returns an object whose
 * Due turns true during play. The two scene tests start through Play, which opens a level with the
 * autopilot driving, then run the host until a moment is due and look at what the scene shows at
 * that point.
 */
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Level;
using HoseCrew.Game.Tests.Scenes;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>The screenshot moments come when the game shows them, and the cannon's picture at a fire is worth taking.</summary>
public sealed class ShotMomentTests
{
    /// <summary>
    /// A null problem marks a text that must be accepted; otherwise it is a part of the message
    /// expected. The rows show that a capital letter is accepted, zero and fractions are allowed,
    /// and an empty, negative or too large number after the plus is refused.
    /// </summary>
    [Theory]
    [InlineData("spraying", null)]
    [InlineData("Passed+2.5", null)]
    [InlineData("airborne+0", null)]
    [InlineData("flying", "'flying' is not a moment; use driving, spraying, pickup, airborne, passed")]
    [InlineData("", "'' is not a moment")]
    [InlineData("driving+", "'' after '+' is not a number")]
    [InlineData("driving+-3", "'-3' after '+'")]
    [InlineData("pickup+soon", "'soon' after '+'")]
    [InlineData("passed+900", "'900' after '+'")]
    public void A_moment_is_a_known_name_with_optional_seconds(string text, string? problem)
    {
        var found = ShotMoment.Check(text);
        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
        }
    }

    [Fact]
    public void At_a_fire_the_moment_waits_for_water_on_the_flames_and_the_cannon_sees_them_upright()
    {
        using var host = new GameHost();
        var scene = Play(host, 6);
        var spraying = ShotMoment.Install("spraying+1");
        // Both moments are installed before the drive, so the later one can be seen still waiting
        // when the first is due.
        var passed = ShotMoment.Install("passed");

        var water = scene.WaterButton.GetComponentInChildren<Text>(true)!;
        Assert.Equal("WATER", water.text);
        host.RunUntil(() => spraying.Due, 90, "spraying+1");
        var truck = gameplayController.instance!.SelectedCar!;
        var cannon = truck.GetComponentInChildren<WaterThrowerControls>(true)!;
        Assert.True(cannon.enabled && cannon.waterOnTarget);
        Assert.False(passed.Due);
        // Pressed again, the water button drives on: it says so while aiming.
        Assert.Equal("DRIVE", water.text);

        var eye = cannon.hoodCam!.transform;
        // The camera's right axis has no upward part when the view is level; 0.02 allows a roll of
        // about one degree.
        var roll = Vector3.Dot(eye.right, Vector3.UnitY);
        Assert.True(MathF.Abs(roll) < 0.02f, $"the cannon's view is rolled (right·up = {roll:0.000})");
        var site = scene.City.FireSites.Single(s => s.Fire.activeInHierarchy);
        var camera = cannon.hoodCam.GetComponent<Camera>()!;
        var flames = camera.WorldToViewportPoint(site.Flames.transform.position);
        // Viewport X and Y run from 0 to 1 across the picture, and Z is positive in front of the
        // camera; without that check a point behind it could pass.
        Assert.True(flames.Z > 0f && flames.X is > 0f and < 1f && flames.Y is > 0f and < 1f,
            $"the burning front's flames are out of the cannon's picture (viewport {flames})");
        Assert.True(site.Flames.particleCount > 0);

        host.RunUntil(() => passed.Due, 60, "passed");
        Assert.True(scene.Interface.Controller.levelPassed_panel!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void At_a_pick_up_the_waiting_figure_walks_to_the_truck_and_gets_in()
    {
        using var host = new GameHost();
        var scene = Play(host, 12);
        var pickup = ShotMoment.Install("pickup+2");
        // Every level with a pick-up here dressed the figure; the one being played is the one whose spot is live.
        var boarding = scene.City.ParkingSpots.SelectMany(s => s.Passenger.GetComponents<PassengerBoarding>())
            .Single(b => b.spot!.gameObject.activeInHierarchy);
        var figure = boarding.transform;
        var truck = gameplayController.instance!.SelectedCar!.transform;
        Assert.False(boarding.spot!.GetComponent<MeshRenderer>()!.enabled, "the level's box shows round the city's bay");

        host.RunUntil(() => pickup.Due, 120, "pickup+2");
        var waitedAt = figure.position;
        Assert.True(figure.gameObject.activeInHierarchy, "gone before the pick-up played");
        host.RunFor(0.5);
        // Half a second on, the figure is either nearer the truck or already inside and switched
        // off; both count as walking there.
        Assert.True(Vector3.Distance(figure.position, truck.position) < Vector3.Distance(waitedAt, truck.position) || !figure.gameObject.activeInHierarchy,
            "the figure does not walk to the truck");
        var pilot = truck.GetComponent<LevelAutopilot>()!;
        host.RunUntil(() => pilot.phase != AutopilotPhase.PickingUp, 30, "the pick-up's end");
        Assert.False(figure.gameObject.activeInHierarchy, "the figure is still on the pavement after the pick-up");
    }

    private static GameplayScene Play(GameHost host, int level)
    {
        var scene = GameplayStart.Open(host, level);
        AutopilotSystem.Install();
        return scene;
    }
}
