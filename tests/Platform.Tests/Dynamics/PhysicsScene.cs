/*
 * Builds the hosts, ground, bodies and triggers the physics tests share. A body gets its collider
 * first and its Rigidbody second, and nothing is simulated until the test steps the host.
 */
using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tests.Dynamics;

/// <summary>Small builders for physics scenes; one frame is one physics step.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// At 0.02 s a frame, Step(100) is two simulated seconds.
    /// </summary>
    public static GameHost Host() => new(new GameHostOptions { FrameStep = 0.02 });

    /// <summary>
    /// The box is 1 thick and centred at -0.5, so its top is at y = 0 and a unit box rests on it
    /// with its centre at 0.5.
    /// </summary>
    public static GameObject Ground(float size = 100f)
    {
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return go;
    }

    public static Rigidbody Box(string name, Vector3 position, float mass = 1f, float size = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// There is no Rigidbody here, so the trigger does not fall.
    /// </summary>
    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }
}
