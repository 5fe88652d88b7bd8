namespace HoseCrew.Platform.Dynamics;

/// <summary>Physics settings and queries. The layer collision matrix says which layer pairs never touch.</summary>
public static class Physics
{
    // Bit j of row i set: layers i and j ignore each other.
    private static readonly int[] _ignore = new int[32];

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

    internal static void ResetMatrix() => Array.Clear(_ignore);

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0 to 31");
        }
    }
}
