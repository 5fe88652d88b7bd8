/*
 * Checks the first seconds of a race and the chase camera in the real gameplay scene. Both tests
 * start from Driving, which returns once the station has handed over the truck. With the autopilot
 * the truck then drives out while distances to the rivals are sampled every frame; without it the
 * truck is left undriven while objects are put into the camera's line of sight.
 */
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Level;
using HoseCrew.Game.Tests.Scenes;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>Races start fair: the rivals wait in places of their own and let the player out; the chase camera keeps the truck in sight.</summary>
public sealed class RivalStartTests
{
    /// <summary>
    /// Distance on the ground, ignoring height: (3, 10, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static GameplayScene Driving(GameHost host, int level, bool autopilot)
    {
        if (autopilot)
        {
            AutopilotSystem.Install();
        }
        var scene = GameplayStart.Open(host, level);
        // The driving controls becoming active is the sign of the hand-over. One more frame is
        // stepped before the scene is returned.
        host.RunUntil(() => scene.DrivingControls.gameObject.activeSelf, 30, "the station to hand the truck over");
        host.Step();
        return scene;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, false)] // two rivals, out of their bays before the truck comes past
    public void Rivals_start_apart_from_the_players_bay_and_give_way_while_the_truck_drives_out(int level, bool someGiveWay)
    {
        using var host = new GameHost();
        var scene = Driving(host, level, autopilot: true);
        var truck = gameplayController.instance!.SelectedCar!.transform;
        // A copy of the position at hand-over, so it stays put as the reference point while the
        // truck moves away.
        var bay = truck.position;
        var racers = scene.BuiltLevels[level - 1]!.Rivals;
        var rivals = racers.Select(r => r.transform).ToList();

        for (var i = 0; i < rivals.Count; i++)
        {
            Assert.True(Flat(rivals[i].position - bay) > 6f, $"{rivals[i].name} starts {Flat(rivals[i].position - bay):0.0} m from the player's bay");
            // Starting at i + 1 tests each pair once and never a rival against itself.
            for (var j = i + 1; j < rivals.Count; j++)
            {
                Assert.True(Flat(rivals[i].position - rivals[j].position) > 6f, $"{rivals[i].name} and {rivals[j].name} start on top of each other");
            }
        }

        var closest = float.PositiveInfinity;
        var gaveWay = false;
        var until = host.Clock.Seconds + 10;
        // Ends when the truck is 25 m out or after 10 s; the first assertion below tells the two
        // apart.
        while (Flat(truck.position - bay) < 25f && host.Clock.Seconds < until)
        {
            host.Step();
            foreach (var r in rivals)
            {
                closest = MathF.Min(closest, Flat(r.position - truck.position));
            }
            gaveWay |= racers.Any(r => r.givingWay);
        }
        Assert.True(Flat(truck.position - bay) >= 25f, $"the truck got {Flat(truck.position - bay):0.0} m out of its bay in 10 s");
        // With someGiveWay false either outcome is accepted; it does not demand that no rival
        // waited.
        Assert.True(gaveWay || !someGiveWay, "no rival waited at its way out for the truck");
        // Measured between the objects' positions, not between their bodies, so the visible gap is
        // smaller than this figure.
        Assert.True(closest > 4f, $"a rival came within {closest:0.0} m of the truck while it drove out");
    }

    [Fact]
    public void The_chase_camera_keeps_the_truck_in_sight_past_a_rival_or_a_wall_between()
    {
        using var host = new GameHost();
        var scene = Driving(host, 1, autopilot: false);
        host.RunFor(1);
        var rig = scene.MainCamera.transform.parent!;
        var follower = rig.GetComponent<CameraFollower>()!;
        var clear = rig.GetComponent<ChaseClearView>()!;
        var truck = follower.target!;
        var look = truck.position + Vector3.UnitY * follower.lookHeight;
        var rival = scene.BuiltLevels[0]!.Rivals[0];
        // Fetched before the fade and read again after it, so the alpha checks hold only if the
        // fade changes this very material and not a copy.
        var material = rival.GetComponent<MeshRenderer>()!.sharedMaterial!;

        // A rival parked on the sight line turns see-through, and solid again once it is gone.
        rival.mover!.enabled = false;
        // Halfway along the sight line, then 1 m lower so that the body, not the point it stands
        // on, is in the way. Its mover is off by now, or it could drive away again.
        var middle = Vector3.Lerp(scene.MainCamera.transform.position, look, 0.5f);
        rival.transform.position = middle with { Y = middle.Y - 1f };
        host.Step(2);
        Assert.Equal(1, clear.faded);
        Assert.True(material.color.a < 0.5f, $"the rival in the way is drawn with alpha {material.color.a}");
        rival.transform.position += new Vector3(30f, 0f, 0f);
        host.Step(2);
        Assert.Equal(0, clear.faded);
        Assert.Equal(1f, material.color.a);

        // A wall between pulls the camera in front of it.
        var eye = scene.MainCamera.transform.position;
        // Stands 40% of the way from the camera to the look point, turned along the flat sight
        // line, so its 12 m face blocks the view and its 0.5 m thickness lies along it.
        var wall = new GameObject("Wall");
        wall.transform.position = Vector3.Lerp(eye, look, 0.4f);
        wall.transform.rotation = Rotation.LookRotation(new Vector3(look.X - eye.X, 0f, look.Z - eye.Z));
        wall.AddComponent<BoxCollider>().size = new Vector3(12f, 12f, 0.5f);
        host.Step(3);
        var now = scene.MainCamera.transform.position;
        Assert.True(follower.isBlocked, "the follower did not see the wall");
        var sight = look - now;
        // The ray stops 0.5 m short of the look point, and only a first hit on this wall fails the
        // test; other obstacles are not judged here.
        Assert.False(Physics.Raycast(now, Vector3.Normalize(sight), out var hit, sight.Length() - 0.5f, follower.obstacleMask) && hit.collider.gameObject == wall,
            "the wall still stands between the camera and the truck");
    }
}
