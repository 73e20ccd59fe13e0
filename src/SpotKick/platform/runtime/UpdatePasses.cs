/*
 * Finds by reflection which per-frame methods a component type overrides and keeps the answer as
 * flags, so later lookups skip the walk up its base types.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SpotKick.Platform.Runtime;

/// <summary>The per-frame passes a component takes part in.</summary>
[Flags]
internal enum UpdatePass
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Which of the per-frame methods a component type really overrides, worked out once per type.</summary>
internal static class UpdatePasses
{
    static readonly ConcurrentDictionary<Type, UpdatePass> byType = new();

    public static UpdatePass Of(Type type) => byType.GetOrAdd(type, static t =>
        (Overrides(t, "FixedUpdate") ? UpdatePass.FixedUpdate : UpdatePass.None)
        | (Overrides(t, "Update") ? UpdatePass.Update : UpdatePass.None)
        | (Overrides(t, "LateUpdate") ? UpdatePass.LateUpdate : UpdatePass.None));

    static bool Overrides(Type type, string name)
    {
        // Stops before Component, whose own declarations are not overrides; an override in a class
        // between still counts for the types derived from it.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // A method that only shares the name, or hides it with "new", does not lead back to
            // Component's declaration and is passed over.
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }
}
