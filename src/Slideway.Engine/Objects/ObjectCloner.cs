/*
 * Copies a GameObject tree in three passes that share one map from each original to its copy.
 * CopyTree first builds the new objects depth first and fills the map, leaving the copied
 * components' fields still aimed at the originals. RemapFields then redirects those fields, which
 * has to wait for the full map because a component may refer to one copied after it. Last,
 * OnCloned lets each component replace what the generic copy left shared or stale.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Slideway.Engine.Objects;

/// <summary>
/// Deep copy of an object tree: every object and component is copied, and references between parts of
/// the copied tree are pointed at their copies, so a spawned car's components talk to their own wheels.
/// References to anything outside the tree (meshes, materials, scene objects) are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Field lists depend only on the type, so one cache serves each clone; it is concurrent
    /// because runtimes may work on different threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject original)
    {
        // Keys are compared by identity, so two distinct components that override Equals can't be
        // taken for one another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, null, map);
        foreach (var (from, to) in map)
        {
            // Transforms are left out: CopyTree gives each copy a fresh one, already parented and
            // posed.
            if (to is Component component && component is not Transform)
            {
                RemapFields(component, map);
            }
        }
        // A loop of its own, so OnCloned finds the whole tree remapped. ParticleEmitter, for one,
        // makes a new Random here, as RemapFields leaves that reference shared.
        foreach (var (from, to) in map)
        {
            if (to is Component component and not Transform)
            {
                component.OnCloned((Component)from);
            }
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = parent is null ? GameObject.CreateTemplate(source.Name) : new GameObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        // Only the local pose is copied; what the source's ancestors add to its world pose is not
        // carried over.
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var clone = (Component)CloneShallow(component);
            ResetEngineState(clone);
            copy.AddClonedComponent(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            // A destroyed child never enters the map, so a field that refers to it keeps the
            // original reference.
            if (!child.GameObject.IsDestroyed)
            {
                CopyTree(child.GameObject, copy.Transform, map);
            }
        }
        return copy;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It runs no constructor or field
    /// initialiser, so the clone starts with the source's exact field values.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneShallow(object source) => MemberwiseCloneMethod.Invoke(source, null)!;

    private static void ResetEngineState(Component clone)
    {
        clone.HasAwoken = false;
        clone.IsDestroyed = false;
        clone.IsLive = false; // a copy of a live collider or body must still register when it comes alive
        if (clone is Behaviour behaviour)
        {
            behaviour.HasStarted = false;
            behaviour.ResetSlots();
        }
    }

    /// <summary>
    /// Expects an owner fresh from CloneShallow. The map is tried first, so an object of the tree
    /// resolves to its one copy; a value that fits no case, such as a mesh or a dictionary, stays
    /// shared.
    /// </summary>
    private static void RemapFields(object owner, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(owner.GetType()))
        {
            var value = field.GetValue(owner);
            if (value is null)
            {
                continue;
            }
            if (map.TryGetValue(value, out var replacement))
            {
                field.SetValue(owner, replacement);
            }
            else if (value is Delegate handler)
            {
                field.SetValue(owner, RemapDelegate(handler, map));
            }
            else if (value is ICopiedWithOwner part)
            {
                field.SetValue(owner, CopyPart(part, map));
            }
            else if (value is Array array)
            {
                // a fresh array too: a car's gear ratios or smoke colours are its own, not its template's
                // (a template serves every runtime in the process, so a shared array would be shared by all)
                var copy = (Array)array.Clone();
                // An array such as float[] is finished once cloned, so its items are not boxed and
                // walked.
                if (IsObjectReferenceType(array.GetType().GetElementType()!))
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item is not null)
                        {
                            copy.SetValue(RemapItem(item, map), i);
                        }
                    }
                }
                field.SetValue(owner, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                // a fresh list, so the copy and the template never share their contents
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                // The new list has capacity but no items; nulls are added too, so indices match
                // the source's.
                foreach (var item in list)
                {
                    copy.Add(item is null ? null : RemapItem(item, map));
                }
                field.SetValue(owner, copy);
            }
        }
    }

    private static object RemapItem(object item, Dictionary<object, object> map) => item switch
    {
        _ when map.TryGetValue(item, out var mapped) => mapped,
        Delegate handler => RemapDelegate(handler, map)!,
        ICopiedWithOwner part => CopyPart(part, map),
        _ => item,
    };

    /// <summary>
    /// Recurses through RemapFields, so parts held by parts are copied too. Copies aren't added to
    /// the map, which Clone is enumerating, so a part held by two fields yields two copies.
    /// </summary>
    private static object CopyPart(ICopiedWithOwner part, Dictionary<object, object> map)
    {
        var copy = CloneShallow(part);
        RemapFields(copy, map);
        return copy;
    }

    /// <summary>Handlers aimed at parts of the copied tree are aimed at their copies instead.</summary>
    private static Delegate? RemapDelegate(Delegate handler, Dictionary<object, object> map)
    {
        Delegate? result = null;
        // Handlers are rebuilt one at a time, keeping their order. Static ones, with no target,
        // and those aimed outside the tree are kept unchanged.
        foreach (var single in handler.GetInvocationList())
        {
            var target = single.Target;
            var mapped = target is not null && map.TryGetValue(target, out var copy)
                ? Delegate.CreateDelegate(single.GetType(), copy, single.Method)
                : single;
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }

    /// <summary>
    /// Judges the declared element type, not the items: Transform[] gives true, float[] and
    /// string[] false.
    /// </summary>
    private static bool IsObjectReferenceType(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject) || type == typeof(object)
        || typeof(Delegate).IsAssignableFrom(type) || typeof(ICopiedWithOwner).IsAssignableFrom(type);

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs type by type because GetFields omits a base class's private fields. It stops
        // before Component, whose own fields are never remapped. For ParticleEmitter it finds
        // _settings, _particles, _random and _registeredWith, then Behaviour's.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The shallow copy already duplicated value types, and strings are immutable, so
                // neither needs remapping.
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    });
}
