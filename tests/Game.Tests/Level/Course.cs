using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Level;

/// <summary>Things to drive through or into, and a vehicle to drive: a floating box with a rigid body.</summary>
internal static class Course
{
    /// <summary>The level's vehicle made drivable: a one-metre box, no gravity, tagged "Player", counting flags.</summary>
    public static Rigidbody MakeDrivable(GameObject car)
    {
        car.tag = "Player";
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1000f;
        car.AddComponent<BoxCollider>();
        car.AddComponent<FlagsCounter>();
        return body;
    }

    /// <summary>A flag: a pole with a renderer whose child is the tagged trigger the vehicle drives through.</summary>
    public static (GameObject pole, GameObject gate) Flag(string tag, Vector3 at)
    {
        var pole = new GameObject("Flag " + tag);
        pole.transform.position = at;
        var renderer = pole.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("Flag") { mainTexture = Texture2D.Solid(2, 2, Color.white) };
        var gate = new GameObject("Gate");
        gate.tag = tag;
        gate.transform.SetParent(pole.transform, false);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        return (pole, gate);
    }

    /// <summary>A checkpoint: an object whose child is the trigger tagged "Checkpoint".</summary>
    public static GameObject Checkpoint(Vector3 at)
    {
        var (pole, gate) = Flag("Checkpoint", at);
        pole.name = "Checkpoint";
        _ = gate;
        return pole;
    }

    /// <summary>Puts the vehicle, at rest, onto a point and runs a few frames for the contact to be seen.</summary>
    public static void MoveTo(this GameHost host, Rigidbody car, Vector3 at, int frames = 5)
    {
        car.velocity = Vector3.Zero;
        car.transform.position = at;
        host.Step(frames);
    }
}
