/*
 * Finds by reflection, and caches per type, which per-frame methods a behaviour overrides, so that
 * Engine.Refresh enters it only into the update sets it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HoseCrew.Platform.Objects;

/// <summary>Which per-frame methods a behaviour type overrides; decided once per type.</summary>
internal sealed class BehaviourKind
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> _kinds = new();

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static BehaviourKind Of(Type type) => _kinds.GetOrAdd(type, static t => new BehaviourKind
    {
        HasUpdate = Overrides(t, "Update"),
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
    });

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that merely hides Update with new is its own base definition, so it fails the
        // first test; an inherited empty one fails the last.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
