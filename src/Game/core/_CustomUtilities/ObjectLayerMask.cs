namespace _CustomUtilities;

/// <summary>Single-bit masks of the <see cref="ObjectLayer"/> layers; an undefined layer (−1) gives bit 31.</summary>
public static class ObjectLayerMask
{
    public static readonly int Default = Of(ObjectLayer.Default);
    public static readonly int IgnoreRayCast = Of(ObjectLayer.IgnoreRayCast);
    public static readonly int Ragdoll = Of(ObjectLayer.Ragdoll);
    public static readonly int PhysicsDefault = Of(ObjectLayer.PhysicsDefault);
    public static readonly int PhysicBody = Of(ObjectLayer.PhysicBody);
    public static readonly int PhysicsMetal = Of(ObjectLayer.PhysicsMetal);
    public static readonly int PhysicsWater = Of(ObjectLayer.PhysicsWater);
    public static readonly int Hat = Of(ObjectLayer.Hat);

    /// <summary>The mask of one layer index; only its low five bits count.</summary>
    public static int Of(int layer) => 1 << (layer & 31);
}
