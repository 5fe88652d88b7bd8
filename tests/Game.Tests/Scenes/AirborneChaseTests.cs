/*
 * Drives a real truck on simulated ground to check that AirborneChase widens the follower's view
 * in flight and restores the chosen one after landing.
 */
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Content.Vehicles;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Scenes;

public sealed class AirborneChaseTests
{
    [Fact]
    public void Off_the_ground_the_chase_camera_eases_out_and_on_landing_back_to_the_chosen_view()
    {
        using var host = new GameHost();
        var ground = new GameObject("Ground");
        // The box is 10 high and centred at -5, so its top lies at y = 0.
        ground.transform.position = new Vector3(0f, -5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 10f, 200f);
        var truck = VehicleFactory.BuildTruck(0);
        truck.Root.transform.position = new Vector3(0f, 0.3f, 0f);
        var rig = new GameObject("CameraRig");
        var follower = rig.AddComponent<CameraFollower>();
        (follower.distance, follower.height, follower.target) = (11f, 4.2f, truck.Root.transform);
        rig.AddComponent<AirborneChase>().follower = follower;

        // Set down, the wheels find the ground within the first steps.
        host.RunFor(2.5);
        Assert.True(truck.Controller.isGrounded);
        Assert.Equal(11f, follower.distance, 2);
        Assert.Equal(0f, follower.side, 2);

        // Held in the air for a while.
        truck.Body.useGravity = false;
        truck.Body.velocity = Vector3.Zero;
        truck.Root.transform.position = new Vector3(0f, 6f, 0f);
        host.RunFor(1.5);
        Assert.False(truck.Controller.isGrounded);
        Assert.True(follower.distance > 14.5f && follower.height > 8.5f && follower.side > 7.5f,
            $"still close in the air: {follower.distance}, {follower.height}, {follower.side}");

        // A farther view chosen in the air is the one the camera comes back to.
        follower.distance = 17f;
        host.RunFor(0.2);
        truck.Body.useGravity = true;
        truck.Root.transform.position = new Vector3(0f, 0.3f, 0f);
        // Three seconds cover both the settling of the wheels and the easing back.
        host.RunFor(3);
        Assert.True(truck.Controller.isGrounded);
        Assert.Equal(17f, follower.distance, 2);
        Assert.Equal(4.2f, follower.height, 2);
        Assert.Equal(0f, follower.side, 2);
    }
}
