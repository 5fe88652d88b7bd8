using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Platform.Tests.Vehicles;

/// <summary>A flat test ground and two kinds of vehicle: a car and a heavy truck.</summary>
internal static class VehicleScene
{
    /// <summary>Height of a car's frame above flat ground at rest (attach points 0.53 m up).</summary>
    public const float RestHeight = 0.53f;

    public static GameObject Ground()
    {
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(6000f, 1f, 6000f);
        return go;
    }

    public static VehicleController Car(Vector3 at, bool truck = false)
    {
        var go = new GameObject(truck ? "Truck" : "Car");
        go.transform.position = at;
        var chassis = go.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0f, truck ? 0.9f : 0.35f, 0f);
        chassis.size = truck ? new Vector3(2.4f, 2f, 7f) : new Vector3(1.8f, 0.8f, 4.2f);
        go.AddComponent<Rigidbody>();
        var v = go.AddComponent<VehicleController>();
        if (truck)
        {
            v.mass = 9000f;
            v.enginePower = 280f;
            v.maxEngineTorque = 1800f;
            v.topSpeed = 90f;
            v.grip = 0.9f;
            v.centerOfMass = new Vector3(0f, 0f, 0f);
            v.AddWheel(new Vector3(-1f, 0f, 2.6f), true, false, false, 0.5f, 0.3f);
            v.AddWheel(new Vector3(1f, 0f, 2.6f), true, false, false, 0.5f, 0.3f);
            foreach (var z in new[] { -1.2f, -2.6f })
            {
                v.AddWheel(new Vector3(-1f, 0f, z), false, true, true, 0.5f, 0.3f);
                v.AddWheel(new Vector3(1f, 0f, z), false, true, true, 0.5f, 0.3f);
            }
        }
        else
        {
            v.mass = 1500f;
            v.topSpeed = 120f;
            v.AddFourWheels(1.6f, 2.6f, 0f, 0.35f, 0.3f);
        }
        return v;
    }

    /// <summary>Heading about world y, degrees, unwrapped by the caller.</summary>
    public static float Heading(VehicleController v)
    {
        var f = v.transform.forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}

/// <summary>Input from a function of the vehicle: a cruise control, a scripted driver.</summary>
internal sealed class ScriptedDriver(Func<DrivingInput> read) : IDrivingInputSource
{
    public DrivingInput Read() => read();
}
