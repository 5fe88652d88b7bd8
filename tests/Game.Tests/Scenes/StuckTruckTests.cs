/*
 * Wedges the selected truck of level 1 by holding reverse, then checks the hint, the time the
 * reset costs and the truck's place and heading afterwards. The theory runs once per entry of
 * Resets, and the three inputs share the same assertions, so they must behave alike. The steps
 * build on each other: the reset is asked for only once the hint shows, and the final drive starts
 * where the reset left the truck.
 */
using HoseCrew.Game.Content.Guidance;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Content.World;
using static HoseCrew.Game.Tests.Scenes.LevelPlay;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>A truck wedged where it cannot drive on gets a hint, and the reset puts it back on the road facing its goal.</summary>
public sealed class StuckTruckTests
{
    public static TheoryData<string> Resets => ["R", "pad LB", "a click on RESET TO ROAD"];

    [Theory]
    [MemberData(nameof(Resets))]
    public void Backed_into_the_station_wall_the_truck_gets_the_hint_and_the_reset_puts_it_on_the_road_facing_the_goal_for_five_seconds(string reset)
    {
        using var host = new GameHost();
        var scene = InPlay(host, 1);
        var truck = scene.Controller.SelectedCar!.transform;
        // The hint panel is found as the button's parent, so the button must stay its direct
        // child.
        var hint = scene.ResetToRoadButton.transform.parent!.gameObject;

        // Reversing out of the bay runs into the station's back wall, and stays there.
        host.Hold(KeyCode.DownArrow);
        host.RunFor(1.5);
        Assert.False(hint.activeInHierarchy, "the hint came while the truck was still moving");
        host.RunFor(StuckRecovery.StuckSeconds + 0.5);
        host.Release(KeyCode.DownArrow);
        Assert.True(hint.activeInHierarchy, $"no hint for a truck wedged at {truck.position}");
        Assert.Contains("Press R or the pad's LB", hint.GetComponentInChildren<Text>()!.text);

        var clock = ClockSeconds(scene);
        switch (reset)
        {
            case "R":
                host.Press(KeyCode.R);
                break;
            case "pad LB":
                host.PressGamepad(GamepadButton.LeftShoulder);
                break;
            default:
                Assert.True(host.Click(scene.ResetToRoadButton));
                break;
        }
        Assert.False(hint.activeInHierarchy);
        // The clock counts down, so the earlier reading minus the later one is the time lost; the
        // extra second covers frames spent on the input.
        Assert.InRange(clock - ClockSeconds(scene), StuckRecovery.ResetCost, StuckRecovery.ResetCost + 1);

        var (x, z) = CityPlan.TileAt(truck.position);
        Assert.True(scene.City.Plan.IsRoad(x, z), $"the truck is at {truck.position}, off the road");
        var way = GoalTracker.instance!.route;
        var leg = Vector3.Normalize(new Vector3(way[1].X - way[0].X, 0f, way[1].Z - way[0].Z));
        var forward = Vector3.Normalize(new Vector3(truck.forward.X, 0f, truck.forward.Z));
        // The dot product of two unit vectors is the cosine of their angle, so 0.95 allows about
        // 18 degrees; height is dropped from both beforehand.
        Assert.True(Vector3.Dot(leg, forward) > 0.95f, $"the truck faces {forward}, the way to the goal runs {leg}");

        // Back on the road it drives on.
        var from = truck.position;
        host.Hold(KeyCode.UpArrow);
        host.RunFor(2);
        Assert.True(Vector3.Distance(from, truck.position) > 3f, "the reset truck does not drive");
    }
}
