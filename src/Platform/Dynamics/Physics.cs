using System.Numerics;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.Dynamics;

/// <summary>
/// Physics settings and queries. The layer collision matrix says which layer pairs never touch; ray
/// casts see the layers of a mask and, unless asked, no triggers.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    // Bit j of row i set: layers i and j ignore each other.
    private static readonly int[] _ignore = new int[32];

    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers.</summary>
    public static bool queriesHitTriggers { get; set; }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        Check(layer1);
        Check(layer2);
        if (ignore)
        {
            _ignore[layer1] |= 1 << layer2;
            _ignore[layer2] |= 1 << layer1;
        }
        else
        {
            _ignore[layer1] &= ~(1 << layer2);
            _ignore[layer2] &= ~(1 << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        Check(layer1);
        Check(layer2);
        return (_ignore[layer1] & (1 << layer2)) != 0;
    }

    /// <summary>Layers that collide with the given one, as a mask.</summary>
    public static int CollisionMaskOf(int layer)
    {
        Check(layer);
        return ~_ignore[layer];
    }

    /// <summary>Whether a ray from origin along direction meets a collider within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider a ray meets within maxDistance, on the layers of the mask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = PhysicsWorld.Current;
        if (world is null)
        {
            hitInfo = default;
            return false;
        }
        return world.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), null, out hitInfo);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>A ray from a camera through a screen point, say, against the world.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    internal static bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => queriesHitTriggers,
    };

    /// <summary>Project settings back to their defaults (the matrix, gravity); tests that change them call this.</summary>
    public static void ResetSettings()
    {
        Array.Clear(_ignore);
        gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = false;
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0 to 31");
        }
    }
}
