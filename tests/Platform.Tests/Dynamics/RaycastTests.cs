/*
 * Checks what Physics.Raycast hits and what it reports: distance, point, normal, collider and
 * body. Each test opens a host, places a few colliders and casts along an axis, so the expected
 * hit can be worked out from positions and sizes. Some casts come before any step and must already
 * see the colliders, while others follow a step to check the simulated pose.
 */
using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tests.Dynamics;

public class RaycastTests
{
    /// <summary>
    /// The wall is 1 thick along x, so a ray from the origin meets it at x - 0.5. It has no
    /// Rigidbody, which is why the hit's body is null.
    /// </summary>
    private static BoxCollider Wall(string name, float x, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 4f, 4f);
        return box;
    }

    [Fact]
    public void A_ray_reports_the_nearest_collider_on_the_masked_layers_and_skips_triggers_unless_asked()
    {
        using var host = PhysicsScene.Host();
        var near = Wall("Near", 5f, 8);
        var far = Wall("Far", 10f, 9);
        var mist = PhysicsScene.Trigger("Mist", new Vector3(2f, 0f, 0f), new Vector3(1f, 4f, 4f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(4.5f, 0f, 0f), hit.point);
        Assert.Equal(-1f, hit.normal.X, 3);
        Assert.Null(hit.rigidbody);
        Assert.Same(near.transform, hit.transform);

        // The mask 1 << 9 leaves only the far wall, so the ray has to pass the near one on layer
        // 8. The direction has length 3 on purpose, as it need not be normalised.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX * 3f, out hit, 100f, 1 << 9));
        Assert.Same(far, hit.collider);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, 1 << 10));
        // The near face is at 4.5, just out of reach for a ray of length 4.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 4f));

        // The trigger spans x from 1.5 to 2.5, in front of both walls, yet the casts above went
        // through it because they did not ask for triggers.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(mist, hit.collider);
    }

    [Fact]
    public void A_ray_hits_a_rigid_body_where_the_simulation_put_it()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 3f, 0f));
        host.Step(100);

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.rigidbody);
        Assert.Same(box.transform, hit.transform);
        // After two seconds the box has come down from 3 and rests on the ground, so its top is
        // near y = 1.
        Assert.InRange(hit.point.Y, 0.95f, 1.01f);
    }

    /// <summary>
    /// Heights follow from default sizes. The unit box raised by 1 ends at 1.5, and the sphere of
    /// radius 0.5 doubles to 1. The capsule of height 3 has its cap centre at x = 1, so at x = 1.2
    /// the surface is at sqrt(0.5² - 0.2²) = 0.458.
    /// </summary>
    public static TheoryData<string, float, float> Shapes => new()
    {
        // shape, x of a ray straight down, height of the top surface there
        { "box with a raised centre", 0.4f, 1.5f },
        { "sphere on a scaled object", 0f, 1f },
        { "capsule along z", 0f, 0.5f },
        { "capsule along x, on its cap", 1.2f, 0.458f },
        { "mesh floor", 3f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Collider_sizes_centres_axes_and_scale_make_the_shape_a_ray_meets(string shape, float x, float top)
    {
        using var host = PhysicsScene.Host();
        var go = new GameObject(shape);
        switch (shape)
        {
            case "box with a raised centre":
                var box = go.AddComponent<BoxCollider>();
                box.center = new Vector3(0f, 1f, 0f);
                break;
            case "sphere on a scaled object":
                go.transform.localScale = new Vector3(2f);
                go.AddComponent<SphereCollider>();
                break;
            case "capsule along z":
            case "capsule along x, on its cap":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.height = 3f;
                // Direction is an axis index: 0 is x and 2 is z.
                capsule.direction = shape.Contains("along z") ? 2 : 0;
                break;
            default:
                go.transform.position = new Vector3(0f, 0.25f, 0f);
                // Two triangles make a 10 by 10 floor, both wound so that the cross product of
                // their edges points up, towards the ray.
                go.AddComponent<MeshCollider>().SetMesh(
                    [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f)], [0, 2, 1, 1, 2, 3]);
                break;
        }

        // For the capsule along z the ray is moved to z = 0.9. That is still on its straight part,
        // but a capsule turned the wrong way, 0.5 in radius, would be missed.
        Assert.True(Physics.Raycast(new Vector3(x, 10f, shape.Contains("along z") ? 0.9f : 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(top, hit.point.Y, 2);
        // Six units further along x is beyond every shape here; the widest, the mesh, ends at x =
        // 5.
        Assert.False(Physics.Raycast(new Vector3(x + 6f, 10f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_that_collider()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground();
        var car = PhysicsScene.Box("Car", new Vector3(0f, 1.5f, 0f), size: 2f);
        car.isKinematic = true;

        // The ray starts at the car's centre, 1.5 above the ground, and must leave through the
        // car's underside at 0.5 without reporting it.
        Assert.True(Physics.Raycast(car.position, -Vector3.UnitY, out var hit, 2f));
        Assert.Equal("Ground", hit.collider.name);
        Assert.Equal(1.5f, hit.distance, 3);
        Assert.False(Physics.Raycast(car.position, Vector3.UnitY, 5f));
    }

    [Fact]
    public void No_world_no_direction_or_no_distance_means_no_hit()
    {
        using var host = PhysicsScene.Host();
        // No collider has been made yet, so the query has to cope with an empty scene.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Wall("Wall", 2f, 0);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 0f));
        // The same ray with a direction and a distance does hit, which shows that the two misses
        // before it came from their zero arguments.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it_to_the_next()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground();
        var car = PhysicsScene.Box("Car", new Vector3(0f, 1.5f, 0f), size: 2f);
        // This car is a dynamic body that has been through a step, where the test above used a
        // kinematic one that had not. Without gravity it stays at 1.5, so the distance can be
        // checked exactly.
        car.useGravity = false;
        host.Step();

        Assert.True(Physics.Raycast(car.transform.position, -Vector3.UnitY, out var hit, 3f));
        Assert.Equal("Ground", hit.collider.name);
        Assert.Equal(1.5f, hit.distance, 3);
        Assert.False(Physics.Raycast(car.transform.position, Vector3.UnitY, 10f));
    }
}
