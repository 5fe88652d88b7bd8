using System.Numerics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Bench.Frames;

/// <summary>
/// A scripted driver for <see cref="CheckpointCourse"/>: aims at a point of the ring road a little
/// ahead of the truck and holds about 50 km/h, so it passes every checkpoint on the road.
/// </summary>
public sealed class RingAutopilot(Transform truck, VehicleController vehicle, float radius) : IDrivingInputSource
{
    private const float LookAhead = 0.3f;
    private const float CruiseKmh = 50f;

    public DrivingInput Read()
    {
        var p = truck.position;
        var angle = MathF.Atan2(p.Z, p.X) + LookAhead;
        var aim = new Vector3(MathF.Cos(angle) * radius, p.Y, MathF.Sin(angle) * radius);
        var local = truck.InverseTransformDirection(aim - p);
        var steer = Math.Clamp(MathF.Atan2(local.X, local.Z) / 0.5f, -1f, 1f);
        var throttle = vehicle.speed < CruiseKmh ? 1f : 0f;
        var brake = vehicle.speed > CruiseKmh + 10f ? 0.5f : 0f;
        return new DrivingInput(throttle, brake, steer, false);
    }
}
