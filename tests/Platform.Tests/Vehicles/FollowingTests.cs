/*
 * Checks the components that move an object after something else: chase camera, minimap and path
 * agent. A test builds a small scene by hand, points the follower at its target, steps the host
 * and compares positions with values worked out from the scene. Checks right after one step cover
 * immediate placement, and those after RunFor cover where a gradual movement ends up.
 */
using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Platform.Tests.Vehicles;

public class FollowingTests
{
    [Fact]
    public void The_chase_camera_sits_behind_its_target_and_swings_round_after_it()
    {
        using var host = new GameHost();
        var car = new GameObject("Car");
        var cam = new GameObject("Camera").AddComponent<CameraFollower>();
        cam.target = car.transform;
        host.Step();
        // The first step must place the camera exactly, with no easing in from the origin where it
        // was created.
        Assert.Equal(new Vector3(0f, cam.height, -cam.distance), cam.transform.position);
        Assert.True(cam.transform.forward.Z > 0.9f);

        // At a yaw of 90° the car faces +X, so the place behind it moves from -Z to -X. One step
        // may cover only a little of that swing; after three seconds it must be complete to one
        // decimal.
        car.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        host.Step();
        var early = cam.transform.position;
        Assert.True(early.Z < -cam.distance * 0.8f, "it does not jump round at once");
        host.RunFor(3);
        Assert.Equal(-cam.distance, cam.transform.position.X, 1);
        Assert.Equal(0f, cam.transform.position.Z, 1);
    }

    [Fact]
    public void A_wall_between_camera_and_target_pulls_the_camera_in_front_of_it()
    {
        using var host = new GameHost();
        var car = new GameObject("Car");
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
        // There is no ground in this scene, so a kinematic body keeps the car from falling away
        // under gravity.
        car.AddComponent<Rigidbody>().isKinematic = true;
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 2f, -4f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 6f, 0.5f);
        var cam = new GameObject("Camera").AddComponent<CameraFollower>();
        cam.target = car.transform;

        host.Step();

        Assert.True(cam.isBlocked);
        // The wall is centred on z -4 and 0.5 thick, so its near face is at -3.75. The camera must
        // stop in front of that face, yet stay more than 1 m behind the car's centre.
        Assert.True(cam.transform.position.Z > -3.75f, $"camera behind the wall at z {cam.transform.position.Z}");
        Assert.True(cam.transform.position.Z < -1f);

        // Once the wall is inactive the camera has to find its way back to full distance by
        // itself, which is given three seconds.
        wall.SetActive(false);
        host.RunFor(3);
        Assert.False(cam.isBlocked);
        Assert.Equal(-cam.distance, cam.transform.position.Z, 1);
    }

    [Fact]
    public void The_minimap_stays_above_the_player_looking_down_with_the_arrow_on_its_heading()
    {
        using var host = new GameHost();
        var player = new GameObject("Player");
        var map = new GameObject("Minimap");
        var camera = map.AddComponent<Camera>();
        var minimap = map.AddComponent<Minimap>();
        var arrow = new GameObject("Arrow");
        // The arrow starts at a height of 100 and must keep it: only x, z and the heading are
        // taken from the player, as the expected position below shows.
        arrow.transform.position = new Vector3(0f, 100f, 0f);
        minimap.player = player.transform;
        minimap.playerArrow = arrow.transform;
        player.transform.SetPositionAndRotation(new Vector3(30f, 1f, -12f), Rotation.Euler(0f, 135f, 0f));

        host.Step();

        Assert.True(camera.orthographic);
        Assert.Equal(new Vector3(30f, 1f + minimap.height, -12f), map.transform.position);
        Assert.Equal(-1f, map.transform.forward.Y, 4);
        Assert.Equal(135f, minimap.playerHeading, 2);
        Assert.Equal(new Vector3(30f, 100f, -12f), arrow.transform.position);
        Assert.Equal(135f, arrow.transform.eulerAngles.Y, 2);

        minimap.rotateWithPlayer = true;
        host.Step();
        // The map's up (its camera's top edge) points where the player heads.
        var top = map.transform.up;
        var heading = Vector3.Normalize(new Vector3(player.transform.forward.X, 0f, player.transform.forward.Z));
        // Looking straight down, the camera's up vector lies flat, so it can be compared with the
        // player's flattened forward. At a heading of 135° both should be about (0.71, 0, -0.71).
        Assert.True(Vector3.Distance(heading, Vector3.Normalize(new Vector3(top.X, 0f, top.Z))) < 1e-4f);
    }

    [Fact]
    public void A_path_agent_walks_to_its_destination_over_the_ground()
    {
        using var host = new GameHost();
        var hill = new GameObject("Hill");
        hill.transform.position = new Vector3(0f, 0f, 10f);
        // The mesh spans z -5 to 5 around an object at z 10, so the slope covers z 5 to 15 and
        // climbs from 0 to 2 m. Nothing lies under the agent before z 5, where it has to keep its
        // height.
        hill.AddComponent<MeshCollider>().SetMesh(
            [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(-5f, 2f, 5f), new(5f, 2f, 5f)], [0, 2, 1, 1, 2, 3]);
        var horse = new GameObject("Horse").AddComponent<PathAgent>();
        // Its own body is no ground to stand on.
        horse.gameObject.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);
        horse.speed = 2f;
        horse.stoppingDistance = 0.5f;
        horse.SetDestination(new Vector3(0f, 0f, 12f));

        host.RunFor(3);
        Assert.True(horse.hasPath);
        // Three seconds at 2 m/s make 6 m along z, so the climb does not slow the horizontal
        // progress noticeably.
        Assert.Equal(6f, horse.transform.position.Z, 1);
        // Halfway up the slope's first metre: the hill starts at z 5 and rises 0.2 m per metre.
        Assert.Equal(0.2f, horse.transform.position.Y, 1);
        Assert.True(horse.transform.forward.Z > 0.99f);

        host.RunFor(5);
        Assert.False(horse.hasPath);
        // It stops 0.5 m short of z 12, after about 5.75 s of walking. The slope is about 1.3 m
        // high there while the destination is at y 0, so that height gap must not keep it walking.
        Assert.Equal(11.5f, horse.transform.position.Z, 2);
        Assert.Equal(0f, horse.remainingDistance);
    }
}
