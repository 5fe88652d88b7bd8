/*
 * Fills its fields in a static constructor, which runs on the first use of the class, whether
 * direct or through ObjectLayerMask, whose masks are computed from these indexes.
 */
using HoseCrew.Game.Core;
using HoseCrew.Platform.Objects;

namespace _CustomUtilities;

/// <summary>Indexes of the project's physics layers, looked up by name once; an undefined name gives −1.</summary>
public static class ObjectLayer
{
    public static readonly int Default;
    public static readonly int IgnoreRayCast;
    public static readonly int Ragdoll;
    public static readonly int PhysicsDefault;
    public static readonly int PhysicBody;
    public static readonly int PhysicsMetal;
    public static readonly int PhysicsWater;
    public static readonly int Hat;

    static ObjectLayer()
    {
        // Must come before the lookups: their results go into readonly fields, so a name defined
        // only after this constructor has run would stay at −1 here.
        GameLayers.Define();
        Default = LayerMask.NameToLayer("Default");
        IgnoreRayCast = LayerMask.NameToLayer("Ignore Raycast");
        Ragdoll = LayerMask.NameToLayer("Ragdoll");
        PhysicsDefault = LayerMask.NameToLayer("PhysicsDefault");
        PhysicBody = LayerMask.NameToLayer("PhysicBody");
        PhysicsMetal = LayerMask.NameToLayer("PhysicsMetal");
        PhysicsWater = LayerMask.NameToLayer("PhysicsWater");
        Hat = LayerMask.NameToLayer("Hat");
    }
}
