/*
 * Runs one traffic car through driving, halting and driving on, with a truck that cannot be driven
 * as the obstacle. The steps build on each other: the car must be moving before the truck is set
 * down, and held before the truck is taken away.
 */
using HoseCrew.Game.Content.Vehicles;
using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Tests.Content;

// Building a city sets the project's layer matrix (traffic sensors see only vehicles); put it back for the next test.
public class TrafficTests : IDisposable
{
    public void Dispose() => Physics.ResetSettings();

    [Fact]
    public void A_traffic_car_drives_its_loop_halts_while_the_player_stands_ahead_and_drives_on_when_they_go()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        var city = CityBuilder.Build(new CityOptions { TrafficCars = 2 });
        var car = city.Traffic[0];
        host.RunFor(1);
        Assert.False(car.Mover.isPaused, "kerbs, roads and the other car must not hold it up");
        var start = car.Mover.distance;
        host.RunFor(2);
        // Over 2 s this allows an average of 5 to 10 m/s, in either direction along the path.
        Assert.InRange(MathF.Abs(car.Mover.distance - start), 10f, 20f);

        var truck = VehicleFactory.BuildTruck(0);
        truck.Controller.canControl = false;
        var ahead = car.Car.transform.position + car.Car.transform.forward * 8f;
        truck.Root.transform.position = ahead with { Y = 0.05f };
        truck.Root.transform.rotation = car.Car.transform.rotation;
        // At 0.02 s a frame, half a second gives the car about 25 frames to notice the truck 8 m
        // ahead.
        host.RunFor(0.5);
        Assert.True(car.Mover.isPaused, "the car drove into the truck");
        var held = car.Car.transform.position;
        host.RunFor(2);
        // Compared exactly: a paused car may not creep at all.
        Assert.Equal(held, car.Car.transform.position);

        truck.Root.transform.position = new Vector3(500f, 0.05f, 500f);
        truck.Body.position = truck.Root.transform.position;
        host.RunFor(0.5);
        Assert.False(car.Mover.isPaused);
        Assert.NotEqual(held, car.Car.transform.position);
    }
}
