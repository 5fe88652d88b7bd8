/*
 * Checks the small helpers on game objects, transforms, images and layers, together with the layer
 * tables and the nearest-point calculation. Tests that touch the engine open a GameHost first and
 * build their objects inside it, while the line calculation runs without one. At and MovedParent
 * make hierarchies in which local and world coordinates differ, so a helper that mixes the two up
 * gives wrong numbers. Effects of destruction are asserted after host.Step(), and positions are
 * compared through AssertNear, which allows for rounding.
 */
namespace HoseCrew.Game.Tests.Core;

public sealed class UtilitiesTests
{
    private static GameObject At(string name, Vector3 position, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent.transform, false);
        }
        // Set after parenting, so this is the world position under any parent. Set earlier, it
        // would be kept as the local position by SetParent(..., false) and the parent would then
        // move the object.
        go.transform.position = position;
        return go;
    }

    /// <summary>
    /// Shifted, turned and scaled at once: a child at local zero sits at world x = 10, and a local
    /// height of 1 becomes a world height of 2.
    /// </summary>
    private static GameObject MovedParent()
    {
        var p = At("parent", new Vector3(10f, 0f, 0f));
        p.transform.localRotation = Rotation.Euler(0f, 90f, 0f);
        p.transform.localScale = new Vector3(2f, 2f, 2f);
        return p;
    }

    [Fact]
    public void IsNull_is_a_pure_reference_test()
    {
        using var host = new GameHost();
        var cached = TestObjects.Make<_GameManager>();
        EngineObject.Destroy(cached.gameObject);
        host.Step();

        Assert.True(cached.IsDestroyed);
        // A destroyed object still has a reference, so IsNull stays false while IsDestroyed turns
        // true; a null reference alone makes it true.
        Assert.False(cached.IsNull());
        Assert.False(cached.gameObject.IsNull());
        Assert.True(((Component?)null).IsNull());
        Assert.True(new GameObject("Truck").CompareName("Truck"));
        Assert.False(new GameObject("Truck").CompareName("truck"));
    }

    [Fact]
    public void SetParent_and_MoveChildren_keep_world_positions_and_child_order()
    {
        using var host = new GameHost();
        var source = MovedParent();
        var a = At("a", new Vector3(1f, 2f, 3f), source);
        var b = At("b", new Vector3(-4f, 5f, 6f), source);
        var target = At("target", new Vector3(0f, -3f, 7f));

        source.MoveChildren(target);

        Assert.Equal(0, source.transform.childCount);
        // The order is asserted as well as the membership, so a move that takes children from the
        // end and reverses them would fail.
        Assert.Equal([a.transform, b.transform], [target.transform.GetChild(0), target.transform.GetChild(1)]);
        AssertNear(new Vector3(1f, 2f, 3f), a.transform.position);
        AssertNear(new Vector3(-4f, 5f, 6f), b.transform.position);

        // The new parent differs from target in position, turn and scale, so the local values must
        // be recalculated for the world position to hold.
        a.SetParent(MovedParent());
        AssertNear(new Vector3(1f, 2f, 3f), a.transform.position);
    }

    [Fact]
    public void DestroyChildren_destroys_every_child_and_leaves_the_parent()
    {
        using var host = new GameHost();
        var lonely = new GameObject("lonely");
        // With no children the call has nothing to do and must neither throw nor touch the object
        // itself.
        lonely.DestroyChildren();

        var parent = new GameObject("parent");
        var children = Enumerable.Range(0, 3).Select(i => At("c" + i, Vector3.Zero, parent)).ToArray();
        // Hangs one level deeper, under c1, to show that destroying a child takes its own children
        // along.
        var grandchild = At("g", Vector3.Zero, children[1]);
        parent.DestroyChildren();
        host.Step();

        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.True(grandchild.IsDestroyed);
        Assert.Equal(0, parent.transform.childCount);
        Assert.True(parent.IsAlive());
        Assert.True(lonely.IsAlive());
    }

    [Fact]
    public void Position_helpers_work_in_world_space_under_a_moved_parent()
    {
        using var host = new GameHost();
        var child = At("child", new Vector3(1f, 2f, 3f), MovedParent());

        // Each setter changes one axis and must keep the values left by the setters before it, so
        // the expected vector builds up from call to call.
        child.transform.SetPositionX(-5f);
        AssertNear(new Vector3(-5f, 2f, 3f), child.transform.position);
        child.transform.SetPositionY(8f);
        AssertNear(new Vector3(-5f, 8f, 3f), child.transform.position);
        child.transform.SetPositionZ(0.5f);
        AssertNear(new Vector3(-5f, 8f, 0.5f), child.transform.position);

        child.transform.localRotation = Rotation.Euler(30f, 40f, 50f);
        child.transform.localScale = new Vector3(3f, 1f, 2f);
        child.transform.ResetTransform();
        // Position is reset in world space: local zero under this parent would be world (10, 0,
        // 0). Rotation and scale are reset locally, so the child still takes on the parent's turn
        // and double size.
        AssertNear(Vector3.Zero, child.transform.position);
        Assert.Equal(Quaternion.Identity, child.transform.localRotation);
        Assert.Equal(Vector3.One, child.transform.localScale);
    }

    [Fact]
    public void Layer_collision_mask_follows_the_physics_matrix()
    {
        using var host = new GameHost();
        var go = new GameObject("body") { layer = GameLayers.PhysicBody };
        // All 32 bits set, which reads as -1 in an int: the body collides with every layer until a
        // pair is ignored.
        Assert.Equal(-1, go.GetLayerCollisionMask());

        Physics.IgnoreLayerCollision(GameLayers.PhysicBody, GameLayers.Hat);
        // Layer 31 is the sign bit of the mask, so the top end of the range is covered too.
        Physics.IgnoreLayerCollision(GameLayers.PhysicBody, 31);
        try
        {
            var expected = ~((1 << GameLayers.Hat) | (1 << 31));
            Assert.Equal(expected, go.GetLayerCollisionMask());
            Assert.Equal(expected, go.GetLayerCollisionMask(GameLayers.PhysicBody));
            // Ignoring a pair works both ways: Hat's own mask loses the PhysicBody bit, though Hat
            // was passed as the second argument.
            Assert.Equal(~(1 << GameLayers.PhysicBody), go.GetLayerCollisionMask(GameLayers.Hat));
            Assert.Equal(-1, go.GetLayerCollisionMask(0));
        }
        finally
        {
            // The matrix is process-wide and outlives the host.
            Physics.IgnoreLayerCollision(GameLayers.PhysicBody, GameLayers.Hat, false);
            Physics.IgnoreLayerCollision(GameLayers.PhysicBody, 31, false);
        }
    }

    /// <summary>
    /// Columns are direction, point, a point on the line, whether the direction already has unit
    /// length, and the expected foot. In the first row the direction has length 2: used as if it
    /// were a unit, it would give x = 6 * 2 = 12 instead of 3. In the second the offset (2, 3, 4)
    /// projects to 3 along y, so the foot is (1, 1 + 3, 1).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, bool, Vector3> Lines => new()
    {
        { new(2f, 0f, 0f), new(3f, 4f, 0f), Vector3.Zero, false, new(3f, 0f, 0f) },
        { new(0f, 1f, 0f), new(3f, 4f, 5f), new(1f, 1f, 1f), true, new(1f, 4f, 1f) },
        { new(1f, 1f, 0f), new(2f, 0f, 0f), Vector3.Zero, false, new(1f, 1f, 0f) },
        // No direction, no line: its one point is the answer rather than NaN.
        { Vector3.Zero, new(3f, 4f, 0f), new(1f, 2f, 3f), false, new(1f, 2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void NearestPointOnLine_is_the_foot_of_the_perpendicular(Vector3 direction, Vector3 point, Vector3 onLine, bool normalized, Vector3 expected) =>
        AssertNear(expected, _ClassExtensions.NearestPointOnLine(direction, point, onLine, normalized));

    [Fact]
    public void Layer_tables_name_the_game_layers_and_an_undefined_name_gives_bit_31()
    {
        using var host = new GameHost();
        GameLayers.Define();
        (int Layer, int Mask, string Name)[] rows =
        [
            (ObjectLayer.Default, ObjectLayerMask.Default, "Default"),
            (ObjectLayer.IgnoreRayCast, ObjectLayerMask.IgnoreRayCast, "Ignore Raycast"),
            (ObjectLayer.Ragdoll, ObjectLayerMask.Ragdoll, "Ragdoll"),
            (ObjectLayer.PhysicsDefault, ObjectLayerMask.PhysicsDefault, "PhysicsDefault"),
            (ObjectLayer.PhysicBody, ObjectLayerMask.PhysicBody, "PhysicBody"),
            (ObjectLayer.PhysicsMetal, ObjectLayerMask.PhysicsMetal, "PhysicsMetal"),
            (ObjectLayer.PhysicsWater, ObjectLayerMask.PhysicsWater, "PhysicsWater"),
            (ObjectLayer.Hat, ObjectLayerMask.Hat, "Hat"),
        ];
        foreach (var (layer, mask, name) in rows)
        {
            Assert.True(layer >= 0, name);
            Assert.Equal(name, LayerMask.LayerToName(layer));
            Assert.Equal(1 << layer, mask);
        }
        // Eight rows with eight different numbers: no two names share a layer.
        Assert.Equal(8, rows.Select(r => r.Layer).Distinct().Count());
        // 4096 is 1 << 12, which pins Fire to layer 12.
        Assert.Equal(4096, 1 << GameLayers.Fire);

        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        // C# uses the low five bits of a shift count, so 1 << -1 is 1 << 31, or int.MinValue. An
        // unknown name therefore yields a mask with bit 31 set, not an empty one.
        Assert.Equal(int.MinValue, ObjectLayerMask.Of(-1));
    }

    [Fact]
    public void SetTransparency_changes_only_the_alpha_of_a_live_image()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("canvas");
        var image = UIObject.CreateImage("fill", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 20f));
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);

        image.SetTransparency(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.color);

        ((Image?)null).SetTransparency(0.5f);
        // Neither a null image nor a destroyed one may throw. The destroyed one also keeps its
        // colour, so alpha stays at the 0.25 set earlier and does not become 0.75.
        EngineObject.Destroy(image.gameObject);
        host.Step();
        image.SetTransparency(0.75f);
        Assert.Equal(0.25f, image.color.a);
    }

    /// <summary>
    /// A NaN in either vector fails too, since comparing NaN with the tolerance is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
