/*
 * Turns the collider pairs of each physics step into enter, stay and exit events and delivers them
 * to behaviours. Step calls BeginContacts, then the solver, during which RecordOverlap collects
 * trigger pairs, then EndContacts and DispatchContacts. EndContacts completes the overlap list,
 * gathers touches from the solver's arbiters, and compares both with the previous step's sorted
 * lists to queue events. The current and previous lists then swap roles, so the order of these
 * calls matters. EndPairsOf can also queue exits outside this path, and they wait for the next
 * dispatch.
 */
using System.Numerics;
using HoseCrew.Platform.Objects;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HoseCrew.Platform.Dynamics;

// Trigger overlaps and collisions: this step's pairs against the last step's give enter, stay and
// exit. Pairs are sorted by creation order so reports come in the same order every run.
public sealed partial class PhysicsWorld
{
    private enum ContactKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    /// <summary>
    /// RelativeVelocity is A's velocity minus B's. It is filled only for the enter kinds and is
    /// zero for stay and exit.
    /// </summary>
    private readonly record struct ContactEvent(ContactKind Kind, ColliderPair Pair, Vector3 RelativeVelocity);

    private readonly object _overlapGate = new();
    private List<ColliderPair> _overlaps = [];
    /// <summary>
    /// Between steps this is sorted by key without duplicates, as Diff needs; removing single
    /// entries keeps that true.
    /// </summary>
    private List<ColliderPair> _lastOverlaps = [];
    private List<ColliderPair> _touches = [];
    private List<ColliderPair> _lastTouches = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<ContactEvent> _dispatching = [];
    private readonly List<Behaviour> _receivers = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];

    /// <summary>Called by the contact filter, possibly from Jitter's worker threads.</summary>
    internal void RecordOverlap(Collider a, Collider b)
    {
        // List.Add is not thread-safe. The order in which threads get here does not matter,
        // because EndContacts sorts the list.
        lock (_overlapGate)
        {
            _overlaps.Add(new ColliderPair(a, b));
        }
    }

    /// <summary>
    /// Must run before the solver: after the last swap this list still holds the pairs of an older
    /// step.
    /// </summary>
    private void BeginContacts() => _overlaps.Clear();

    /// <summary>A collider left the world: its overlaps and collisions end now.</summary>
    private void EndPairsOf(Collider c)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited. Taking the
        // pair out of the last-step list also keeps Diff from reporting the same exit again.
        for (var i = _lastOverlaps.Count - 1; i >= 0; i--)
        {
            if (_lastOverlaps[i].Involves(c))
            {
                _events.Add(new ContactEvent(ContactKind.TriggerExit, _lastOverlaps[i], Vector3.Zero));
                _lastOverlaps.RemoveAt(i);
            }
        }
        for (var i = _lastTouches.Count - 1; i >= 0; i--)
        {
            if (_lastTouches[i].Involves(c))
            {
                _events.Add(new ContactEvent(ContactKind.CollisionExit, _lastTouches[i], Vector3.Zero));
                _lastTouches.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Jitter leaves pairs with no dynamic body untested; a kinematic body's triggers (or a kinematic
    /// body in a trigger) must still report, so those pairs are tested here.
    /// </summary>
    private void DetectKinematicOverlaps()
    {
        foreach (var b in _bodies)
        {
            if (!b.Rigidbody!.isKinematic)
            {
                continue;
            }
            foreach (var c in b.Colliders)
            {
                // A collider with several shapes can record the same pair more than once;
                // SortUnique later keeps one.
                foreach (var shape in c.Shapes)
                {
                    var box = shape.WorldBoundingBox;
                    _candidates.Clear();
                    // The tree only compares bounding boxes, so each candidate still needs the
                    // exact test below.
                    _world.DynamicTree.Query(_candidates, in box);
                    foreach (var proxy in _candidates)
                    {
                        if (proxy is not RigidBodyShape other || proxy is not IOwnedShape owned)
                        {
                            continue;
                        }
                        var oc = owned.Collider;
                        var ob = other.RigidBody;
                        // Skips shapes of the same body, pairs without a trigger and ignored
                        // layers. Dynamic bodies are skipped because the solver's own step already
                        // tests those pairs.
                        if (ob is null || ReferenceEquals(oc.Owner, b) || (!c.isTrigger && !oc.isTrigger)
                            || ob.MotionType == MotionType.Dynamic
                            || Physics.GetIgnoreLayerCollision(c.gameObject.layer, oc.gameObject.layer))
                        {
                            continue;
                        }
                        var qa = b.Body.Orientation;
                        var qb = ob.Orientation;
                        var pa = b.Body.Position;
                        var pb = ob.Position;
                        if (NarrowPhase.Overlap(shape, other, qa, qb, pa, pb))
                        {
                            RecordOverlap(c, oc);
                        }
                    }
                }
            }
        }
        _candidates.Clear();
    }

    private void EndContacts()
    {
        DetectKinematicOverlaps();
        // Sorted first because the binary search below needs order.
        SortUnique(_overlaps);
        // Jitter skips pairs whose bodies all sleep: a resting body is still inside.
        foreach (var p in _lastOverlaps)
        {
            // Pairs appended in this loop can break the sort order, so a search may miss a pair
            // that is present. The worst result is a second copy, which the next SortUnique drops.
            if (_overlaps.BinarySearch(p) < 0 && Asleep(p))
            {
                _overlaps.Add(p);
            }
        }
        SortUnique(_overlaps);
        Diff(_lastOverlaps, _overlaps, ContactKind.TriggerEnter, ContactKind.TriggerStay, ContactKind.TriggerExit);
        (_lastOverlaps, _overlaps) = (_overlaps, _lastOverlaps);

        _touches.Clear();
        foreach (var b in _bodies)
        {
            foreach (var arbiter in b.Body.Contacts)
            {
                // Each arbiter once: from its first body, or from the moving one when the first is static.
                if (!ReferenceEquals(arbiter.Body1, b.Body) && arbiter.Body1.Tag is PhysicsBody { IsStatic: false })
                {
                    continue;
                }
                ref var data = ref arbiter.Handle.Data;
                // The arbiter's key holds two shape ids, mapped back to their colliders. A contact
                // with an unregistered shape, a trigger, or one collider on both sides is no
                // collision.
                if (_shapeOwners.TryGetValue(data.Key.Key1, out var x) && _shapeOwners.TryGetValue(data.Key.Key2, out var y)
                    && !x.isTrigger && !y.isTrigger && !ReferenceEquals(x, y))
                {
                    _touches.Add(new ColliderPair(x, y));
                }
            }
        }
        SortUnique(_touches);
        // With null for stay, a continuing collision raises no event.
        Diff(_lastTouches, _touches, ContactKind.CollisionEnter, null, ContactKind.CollisionExit);
        (_lastTouches, _touches) = (_touches, _lastTouches);
    }

    /// <summary>
    /// Both colliders must still belong to bodies in the world. If either body is awake, a missing
    /// pair counts as a real exit.
    /// </summary>
    private static bool Asleep(ColliderPair p) =>
        p.A.Owner is { Removed: false } a && p.B.Owner is { Removed: false } b && !a.Body.IsActive && !b.Body.IsActive;

    private static void SortUnique(List<ColliderPair> list)
    {
        if (list.Count < 2)
        {
            return;
        }
        list.Sort();
        // w counts the entries kept so far and is the next write position. Sorted keys 1, 2, 3, 3
        // leave w at 3, and the last entry is cut off.
        var w = 1;
        for (var i = 1; i < list.Count; i++)
        {
            if (list[i].Key != list[w - 1].Key)
            {
                list[w++] = list[i];
            }
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void Diff(List<ColliderPair> before, List<ColliderPair> now, ContactKind enter, ContactKind? stay, ContactKind exit)
    {
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            // Merges two sorted lists; an exhausted one counts as larger. With before 1, 3 and now
            // 3, 4: 1 exits, 3 stays, 4 enters.
            var cmp = i == before.Count ? 1 : j == now.Count ? -1 : before[i].Key.CompareTo(now[j].Key);
            if (cmp < 0)
            {
                _events.Add(new ContactEvent(exit, before[i++], Vector3.Zero));
            }
            else if (cmp > 0)
            {
                var p = now[j++];
                // Runs after the solve, so it uses the velocity saved before the step, not the one
                // the impact has changed.
                _events.Add(new ContactEvent(enter, p, VelocityOf(p.A) - VelocityOf(p.B)));
            }
            else
            {
                if (stay is { } s)
                {
                    _events.Add(new ContactEvent(s, now[j], Vector3.Zero));
                }
                i++;
                j++;
            }
        }
    }

    private static Vector3 VelocityOf(Collider c) => c.Owner is { IsStatic: false } b ? b.VelocityBeforeStep : Vector3.Zero;

    private void ClearContacts()
    {
        // _dispatching is left alone: clearing it here would break the loop in DispatchContacts if
        // a handler led to Dispose.
        _overlaps.Clear();
        _lastOverlaps.Clear();
        _touches.Clear();
        _lastTouches.Clear();
        _events.Clear();
    }

    /// <summary>Tells both sides of every contact, on their own objects and their rigid bodies' objects.</summary>
    private void DispatchContacts()
    {
        if (_events.Count == 0)
        {
            return;
        }
        // Handlers run on a copy, so events they cause go into _events for the next dispatch
        // without disturbing this loop.
        _dispatching.AddRange(_events);
        _events.Clear();
        foreach (var e in _dispatching)
        {
            Deliver(e.Kind, e.Pair.A, e.Pair.B, e.RelativeVelocity);
            Deliver(e.Kind, e.Pair.B, e.Pair.A, -e.RelativeVelocity);
        }
        _dispatching.Clear();
    }

    private void Deliver(ContactKind kind, Collider self, Collider other, Vector3 relativeVelocity)
    {
        // An earlier handler in the same dispatch may have destroyed this collider.
        if (self.IsDestroyed)
        {
            return;
        }
        // Trigger kinds take the collider alone, so collision is null for them.
        Collision? collision = kind is ContactKind.CollisionEnter or ContactKind.CollisionExit
            ? new Collision(other, relativeVelocity)
            : null;
        var go = self.gameObject;
        DeliverTo(go, kind, other, collision);
        // Owner is null once the collider has left the world, as with a late exit, so
        // attachedRigidbody is the fallback.
        var rbObject = (self.Owner?.Rigidbody ?? self.attachedRigidbody)?.gameObject;
        // Without this check, a rigid body on the collider's own object would hear the contact
        // twice.
        if (rbObject is not null && !ReferenceEquals(rbObject, go))
        {
            DeliverTo(rbObject, kind, other, collision);
        }
    }

    // Messages reach disabled behaviours too (a switched-off component still hears its contacts), never inactive objects.
    private void DeliverTo(GameObject go, ContactKind kind, Collider other, Collision? collision)
    {
        if (go.IsDestroyed || !go.activeInHierarchy)
        {
            return;
        }
        // Receivers are copied first, since a handler may add or remove components on this object.
        _receivers.Clear();
        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour b and not Collider and not Rigidbody)
            {
                _receivers.Add(b);
            }
        }
        foreach (var b in _receivers)
        {
            // Checked just before each call, because a previous receiver may have destroyed this
            // one.
            if (b.IsDestroyed || !b.Awakened)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter:
                        b.CallTriggerEnter(other);
                        break;
                    case ContactKind.TriggerStay:
                        b.CallTriggerStay(other);
                        break;
                    case ContactKind.TriggerExit:
                        b.CallTriggerExit(other);
                        break;
                    case ContactKind.CollisionEnter:
                        b.CallCollisionEnter(collision!);
                        break;
                    case ContactKind.CollisionExit:
                        b.CallCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception ex)
            {
                // A throwing handler is reported and the remaining receivers still get their
                // message.
                Engine.Report(ex, b);
            }
        }
        _receivers.Clear();
    }
}
