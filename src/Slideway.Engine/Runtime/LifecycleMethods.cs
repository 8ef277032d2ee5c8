/*
 * Finds by reflection which frame callbacks a behaviour type overrides and caches the answer per
 * type, as an array indexed by the phase constants, the same indexes Lifecycle uses for its lists.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Runtime;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the frame only calls those it has.</summary>
internal static class LifecycleMethods
{
    public const int FixedUpdatePhase = 0;
    public const int UpdatePhase = 1;
    public const int LateUpdatePhase = 2;
    public const int PhaseCount = 3;

    private static readonly ConcurrentDictionary<Type, bool[]> Overrides = new();

    public static bool[] For(Type type) => Overrides.GetOrAdd(type, static t => new[]
    {
        IsOverridden(t, nameof(Behaviour.FixedUpdate)),
        IsOverridden(t, nameof(Behaviour.Update)),
        IsOverridden(t, nameof(Behaviour.LateUpdate)),
    });

    private static bool IsOverridden(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that hides the Behaviour one with new is its own base definition and gives
        // false; an override inherited from a class in between counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
