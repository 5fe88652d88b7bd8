/*
 * Keeps Jitter's bodies in line with the live colliders and rigid bodies. Marking a component
 * queues it and raises _structureDirty; SyncStructure then drains the queues, first creating or
 * removing rigid bodies, then attaching each queued collider to a body or giving it a static one,
 * and last rebuilding the bodies whose shapes changed. FollowTransforms carries moved transforms
 * into Jitter ahead of a step, and WriteBack copies the resulting poses out. _shapeOwners maps
 * shape ids to colliders and has to change together with the shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HoseCrew.Platform.Dynamics;

// Which Jitter bodies exist and where they are: rebuilt lazily after colliders or rigid bodies
// change, and kept in line with the transforms every step.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _dirtyColliders = [];
    /// <summary>
    /// Mirrors _dirtyColliders to reject duplicates cheaply, while the list keeps the order of
    /// marking; both are cleared together.
    /// </summary>
    private readonly HashSet<Collider> _dirtyColliderSet = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly List<RigidBodyShape> _shapeScratch = [];
    private bool _structureDirty;

    internal void MarkColliderDirty(Collider c)
    {
        if (_disposed)
        {
            return;
        }
        if (_dirtyColliderSet.Add(c))
        {
            _dirtyColliders.Add(c);
        }
        _structureDirty = true;
    }

    internal void MarkRigidbodyDirty(Rigidbody rb)
    {
        if (_disposed)
        {
            return;
        }
        if (!_dirtyBodies.Contains(rb))
        {
            _dirtyBodies.Add(rb);
        }
        _structureDirty = true;
    }

    /// <summary>Brings the set of bodies and shapes in line with the live components.</summary>
    internal void SyncStructure()
    {
        if (!_structureDirty || _disposed)
        {
            return;
        }
        // Rigid bodies first, so colliders find their body.
        for (var i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            var live = rb.isActiveAndEnabled && !rb.IsDestroyRequested;
            if (live && rb.Entry is null)
            {
                var entry = new PhysicsBody(_world.CreateRigidBody(), rb.transform, rb, null) { ShapesDirty = true };
                rb.Entry = entry;
                rb.ApplySettings(entry.Body);
                _bodies.Add(entry);
                // Colliders here may so far be static or part of a body higher up; queueing them
                // makes the second loop look up their nearest body again.
                foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>(true))
                {
                    MarkColliderDirty(c);
                }
                entry.PlaceAtFrame();
            }
            else if (!live && rb.Entry is { } entry)
            {
                rb.KeepState(entry.Body);
                // The body's own list is queued as well as the hierarchy below, because a collider
                // moved to another parent would not be found there.
                foreach (var c in entry.Colliders)
                {
                    MarkColliderDirty(c);
                }
                foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>(true))
                {
                    MarkColliderDirty(c);
                }
                rb.Entry = null;
                // The colliders' Owner still points at the removed entry until Detach runs on them
                // in the next loop.
                RemoveBody(entry);
            }
        }
        _dirtyBodies.Clear();

        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            // Detaching comes first even if the collider returns to the same body, so it is never
            // listed twice or held by two bodies.
            Detach(c);
            var live = c.isActiveAndEnabled && !c.IsDestroyRequested;
            if (!live)
            {
                EndPairsOf(c);
                continue;
            }
            // Mesh colliders end up static here even below a rigid body, since FindRigidbody
            // returns null when CanMove is false.
            if (c.FindRigidbody()?.Entry is { } owner)
            {
                c.Owner = owner;
                owner.Colliders.Add(c);
                owner.ShapesDirty = true;
            }
            else
            {
                CreateStatic(c);
            }
        }
        _dirtyColliders.Clear();
        _dirtyColliderSet.Clear();

        // Rebuilding waits until the queued colliders are attached, so a body with five changed
        // colliders is rebuilt once.
        foreach (var b in _bodies)
        {
            if (b.ShapesDirty)
            {
                RebuildCompound(b);
            }
        }
        // Lowered last, because the MarkColliderDirty calls above raise it again.
        _structureDirty = false;
    }

    private void Detach(Collider c)
    {
        var owner = c.Owner;
        if (owner is null)
        {
            return;
        }
        c.Owner = null;
        // A static body exists for this one collider and goes with it; a rigid body stays and is
        // rebuilt without it.
        if (owner.IsStatic)
        {
            RemoveBody(owner);
        }
        else
        {
            owner.Colliders.Remove(c);
            owner.ShapesDirty = true;
        }
    }

    private void CreateStatic(Collider c)
    {
        var t = c.transform;
        var entry = new PhysicsBody(_world.CreateRigidBody(), t, null, c);
        entry.Body.MotionType = MotionType.Static;
        c.Owner = entry;
        entry.Colliders.Add(c);
        c.Shapes.Clear();
        // The body's frame is the collider's own transform, so there is no offset or turn. Scale
        // is baked into the shapes, and later moves change just the body's pose.
        c.BuildShapes(t.lossyScale, Vector3.Zero, Quaternion.Identity, c.Shapes);
        AddShapes(entry, c);
        entry.PlaceAtFrame();
        _statics.Add(entry);
    }

    private void AddShapes(PhysicsBody entry, Collider c)
    {
        foreach (var s in c.Shapes)
        {
            _shapeOwners[s.ShapeId] = c;
        }
        // A mesh collider with no triangles yields no shapes but still gets a body.
        if (c.Shapes.Count > 0)
        {
            entry.Body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        }
    }

    private void RemoveBody(PhysicsBody entry)
    {
        // The ids are read from the colliders' Shapes lists, so this must run before those are
        // cleared or refilled.
        foreach (var c in entry.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                _shapeOwners.Remove(s.ShapeId);
            }
        }
        entry.Removed = true;
        _world.Remove(entry.Body);
        (entry.IsStatic ? _statics : _bodies).Remove(entry);
    }

    /// <summary>Makes a rigid body's shapes from its colliders, its centre of mass and inertia.</summary>
    private void RebuildCompound(PhysicsBody entry)
    {
        entry.ShapesDirty = false;
        var body = entry.Body;
        // The old ids come from the Jitter body, because a detached collider has left
        // entry.Colliders and may already hold new shapes.
        foreach (var s in body.Shapes)
        {
            _shapeOwners.Remove(s.ShapeId);
        }
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var rb = entry.Rigidbody!;
        // The centre is needed before the shapes are built, since they are placed relative to it.
        var com = rb.ExplicitCenterOfMass ?? ComputeCenter(entry);
        entry.Com = com;
        var frame = entry.Frame;
        var inv = Quaternion.Inverse(frame.rotation);
        var framePos = frame.position;

        var inertia = new JSymmetricMatrix();
        var unitMass = 0f;
        foreach (var c in entry.Colliders)
        {
            var t = c.transform;
            c.Shapes.Clear();
            // The collider's position in the unscaled frame, measured from the centre of mass: at
            // (2, 0, 0) with the centre at (0.5, 0, 0) it is (1.5, 0, 0).
            var rel = Vector3.Transform(t.position - framePos, inv) - com;
            c.BuildShapes(t.lossyScale, rel, Quaternion.Normalize(inv * t.rotation), c.Shapes);
            // Triggers get shapes so that overlaps are found, but add no mass or inertia.
            if (!c.isTrigger)
            {
                foreach (var s in c.Shapes)
                {
                    s.CalculateMassInertia(out var i, out _, out var m);
                    inertia = Add(inertia, i);
                    unitMass += m;
                }
            }
            AddShapes(entry, c);
        }

        var mass = rb.mass;
        if (unitMass > 1e-9f)
        {
            // Shapes are measured at unit density, so a unit mass of 4 on a body of mass 2 halves
            // the inertia.
            inertia = Scale(inertia, mass / unitMass);
        }
        else
        {
            // Without solid colliders the sum is zero, which cannot be inverted, so a small round
            // inertia stands in.
            var k = 0.1f * mass;
            inertia = new JSymmetricMatrix(k, 0f, 0f, k, 0f, k);
        }
        body.SetMassInertia(in inertia, mass);
        // The centre of mass may have shifted, so the body is placed again to leave the frame
        // where it was.
        entry.PlaceAtFrame();
    }

    /// <summary>The unit-density centroid of a body's solid colliders, in its frame.</summary>
    private Vector3 ComputeCenter(PhysicsBody entry)
    {
        var frame = entry.Frame;
        var inv = Quaternion.Inverse(frame.rotation);
        var framePos = frame.position;
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var c in entry.Colliders)
        {
            if (c.isTrigger)
            {
                continue;
            }
            var t = c.transform;
            _shapeScratch.Clear();
            c.BuildShapes(t.lossyScale, Vector3.Transform(t.position - framePos, inv), Quaternion.Normalize(inv * t.rotation), _shapeScratch);
            foreach (var s in _shapeScratch)
            {
                s.CalculateMassInertia(out _, out var centre, out var m);
                // A mass-weighted mean: mass 1 at x = 0 and mass 3 at x = 4 give x = 3.
                sum += centre.ToNumerics() * m;
                total += m;
            }
        }
        _shapeScratch.Clear();
        return total > 1e-9f ? sum / total : Vector3.Zero;
    }

    private static JSymmetricMatrix Add(JSymmetricMatrix a, JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    private static JSymmetricMatrix Scale(JSymmetricMatrix a, float k) =>
        new(a.M11 * k, a.M12 * k, a.M13 * k, a.M22 * k, a.M23 * k, a.M33 * k);

    /// <summary>Game code moved a transform: teleport dynamic bodies, steer kinematic ones, move statics.</summary>
    private void FollowTransforms(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Rigidbody!;
            rb.ApplyDamping(b.Body, dt);
            var p = b.Frame.position;
            var r = b.Frame.rotation;
            // An exact comparison works because WriteFrame stores what the transform reads back,
            // so the world's own writes do not count as moves.
            var moved = p != b.SeenPosition || r != b.SeenRotation;
            if (rb.isKinematic)
            {
                SteerKinematic(b, rb, p, r, moved, dt);
            }
            else if (rb.TakeMoveTarget(out var tp, out var tr))
            {
                // On a dynamic body a move target is a teleport and wins over a moved transform.
                b.Frame.SetPositionAndRotation(tp, tr);
                b.PlaceAtFrame();
            }
            else if (moved)
            {
                b.PlaceAtFrame();
            }
            // Taken after steering, so a kinematic body's new velocity is included.
            b.VelocityBeforeStep = b.Body.Velocity.ToNumerics();
        }
        for (var i = 0; i < _statics.Count; i++)
        {
            var b = _statics[i];
            if (b.Frame.position != b.SeenPosition || b.Frame.rotation != b.SeenRotation)
            {
                b.PlaceAtFrame();
            }
        }
    }

    /// <summary>Gives a kinematic body the velocity that brings it to its target this step, so it pushes what it meets.</summary>
    private static void SteerKinematic(PhysicsBody b, Rigidbody rb, Vector3 p, Quaternion r, bool moved, float dt)
    {
        var hasTarget = rb.TakeMoveTarget(out var tp, out var tr);
        // A pose set through the transform is already there, so only a move target needs writing
        // back.
        b.WriteBackKinematic = hasTarget;
        if (!hasTarget)
        {
            if (!moved)
            {
                // With nothing to reach, the last step's steering velocity must be cleared or the
                // body would drift on.
                if (b.Body.Velocity != JVector.Zero || b.Body.AngularVelocity != JVector.Zero)
                {
                    b.Body.Velocity = JVector.Zero;
                    b.Body.AngularVelocity = JVector.Zero;
                }
                return;
            }
            tp = p;
            tr = r;
            // Remembering the pose now makes the next step see no move and stop the body.
            b.SeenPosition = p;
            b.SeenRotation = r;
        }
        var target = b.ComWorld(tp, tr);
        var now = b.Body.Position.ToNumerics();
        // Covering the gap in one step: 0.1 m in 0.02 s is 5 m/s.
        b.Body.Velocity = ((target - now) / dt).ToJ();
        var q0 = b.Body.Orientation.ToNumerics();
        var dq = Quaternion.Normalize(tr * Quaternion.Inverse(q0));
        // q and -q are the same rotation; a positive W picks the shorter way, so W = -0.5 (240°)
        // becomes 120° about the opposite axis.
        if (dq.W < 0f)
        {
            dq = -dq;
        }
        var s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
        // Axis times angle over time; near zero rotation s vanishes and the axis is undefined, so
        // the spin is zero. A quarter turn in 0.02 s gives about 78.5 rad/s.
        var w = s < 1e-6f ? Vector3.Zero : new Vector3(dq.X, dq.Y, dq.Z) / s * (2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f)) / dt);
        b.Body.AngularVelocity = w.ToJ();
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Rigidbody!.isKinematic)
            {
                if (b.WriteBackKinematic)
                {
                    b.WriteFrame();
                }
            }
            else if (b.Body.IsActive)
            {
                b.WriteFrame();
            }
        }
    }
}
