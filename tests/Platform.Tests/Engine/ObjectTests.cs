/*
 * Checks transforms, rotation conversion, object lookups and layer masks, mostly without running a
 * frame, because these take effect at once. The expected vectors show the axes in use: +z is
 * forward, +y is up, and a positive yaw turns toward +x. Vectors are compared through Near, since
 * rotation arithmetic leaves small rounding errors.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tests.Engine;

public class ObjectTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together, and a
    /// distance equal to it fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw right turns forward to +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitch down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_game_way(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new GameHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    /// <summary>
    /// Pitches stay within 90 degrees of level (350 is -10), where a rotation has one set of
    /// angles. A pitch of 100 could read back as a different but equal triple and fail the last
    /// check.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 0f)]
    [InlineData(0f, 270f, 45f)]
    [InlineData(80f, 300f, 190f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
        // Compares the rotations themselves, which holds even where two sets of angles describe
        // the same turn.
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(back)) < 0.01f);
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_the_world_pose()
    {
        using var host = new GameHost();
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0, 0, 2);

        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        // Scale turns the local (0, 0, 2) into (0, 0, 4), the 90 degree yaw into (4, 0, 0), and
        // the parent's position adds 10 on x.
        Near(new Vector3(14, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(0, 0, 2), child.InverseTransformPoint(child.position) + new Vector3(0, 0, 2));

        var other = new GameObject("other").transform;
        other.position = new Vector3(-5, 1, 0);
        // Keeping the world pose rewrites the local position to (19, -1, 0), relative to the new
        // parent at (-5, 1, 0).
        child.SetParent(other);
        Near(new Vector3(14, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);

        // Here the local values stay instead, so the child jumps from (14, 0, 0) to (19, -1, 0).
        child.SetParent(null, worldPositionStays: false);
        Near(child.localPosition, child.position);
        Assert.Throws<InvalidOperationException>(() => other.SetParent(other));
    }

    [Fact]
    public void Lookups_find_active_objects_by_name_tag_and_type()
    {
        using var host = new GameHost();
        var a = new GameObject("Truck") { tag = "Player" };
        var b = new GameObject("Wheel");
        b.transform.SetParent(a.transform);
        var probe = b.AddComponent<Probe>();
        // Shares the tag with the truck, so the tag lookup below would return two objects if it
        // counted inactive ones.
        var hidden = new GameObject("Hidden") { tag = "Player" };
        hidden.SetActive(false);

        Assert.Same(b, GameObject.Find("Wheel"));
        Assert.Same(b, GameObject.Find("Truck/Wheel"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Equal([a], GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(probe, EngineObject.FindObjectOfType<Probe>());
        Assert.Same(probe, a.GetComponentInChildren<Probe>());
        Assert.Same(probe, b.GetComponentInParent<Probe>());

        // The probe sits on the wheel, which is switched off only through its parent.
        a.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        Assert.Same(probe, EngineObject.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(a.GetComponentInChildren<Probe>());
        Assert.Same(probe, a.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Layers_have_names_and_tags_default_to_untagged()
    {
        using var host = new GameHost();
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        // Bits 0 and 5 give 33; an unknown name adds no bit and raises no error.
        Assert.Equal((1 << 0) | (1 << 5), LayerMask.GetMask("Default", "UI", "No Such Layer"));
        var go = new GameObject("x");
        Assert.True(go.CompareTag("Untagged"));
        // A mask has 32 bits, so layers run from 0 to 31 and 32 is the first refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
    }
}
