using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HoseCrew.Platform.Dynamics;

// Ray casts against the world's shapes, filtered by layer mask, triggers and an ignored body.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;

    // A collider the ray starts inside is not hit (Jitter reports it with no normal): a probe cast from
    // a body's own centre must see what lies outside it, not the body itself.
    private static readonly DynamicTree.RayCastFilterPost _rayPost = static r => r.Normal != JVector.Zero;
    private int _rayMask;
    private bool _rayTriggers;
    private Rigidbody? _rayIgnore;

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        SyncStructure();
        var dir = direction / length;
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore;
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not IOwnedShape owned)
        {
            return false;
        }
        var n = normal.ToNumerics();
        var nl = n.Length();
        hit = new RaycastHit
        {
            collider = owned.Collider,
            point = origin + dir * lambda,
            normal = nl > 1e-12f ? n / nl : -dir,
            distance = lambda,
        };
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape owned)
        {
            return false;
        }
        var c = owned.Collider;
        if ((_rayMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !_rayTriggers))
        {
            return false;
        }
        return _rayIgnore is null || !ReferenceEquals(c.Owner?.Rigidbody, _rayIgnore);
    }
}
