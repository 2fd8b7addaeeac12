/*
 * Copies in three steps whose order matters. CopyNode first builds every node and component,
 * recording each original and its copy in a map compared by reference. Only then are fields
 * copied, since a field may point at a node that comes later in the tree. Last, the new root is
 * attached and its components registered inside a Defer scope, so their Awake runs once the whole
 * copy is in place, before Copy returns.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tierboard.Engine.Core;

/// <summary>
/// Deep copy of a subtree. Component fields are copied; a field that points at a node or component
/// inside the copied subtree points at its copy; lists and arrays are copied element by element the
/// same way. Delegates and [NonSerialized] fields keep the fresh instance's own values.
/// </summary>
internal static class NodeCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static Node Copy(Runtime runtime, Node source, Node? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyNode(runtime, source, map, pairs);

        foreach (var (from, to) in pairs)
            foreach (var field in FieldsOf(from.GetType()))
                field.SetValue(to, Remap(field.GetValue(from), map));

        using (runtime.Lifecycle.Defer())
        {
            root.AttachRaw(parent);
            foreach (var (_, to) in pairs) runtime.Lifecycle.Register(to);
        }
        return root;
    }

    private static Node CopyNode(Runtime runtime, Node source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new Node(runtime, source.Name, source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = FreshInstance(component.GetType());
            // Enabled is kept in a private field of Component, which FieldsOf leaves out, so it is
            // carried over by hand. The clone has no node yet, so setting it triggers no lifecycle
            // work.
            clone.Enabled = component.Enabled;
            copy.AddComponentRaw(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        // Destroyed children are left out, but a child whose destruction is only pending is still
        // copied.
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyNode(runtime, child, map, pairs);
            childCopy.AttachRaw(copy);
        }
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject or RectTransform:
                // A reference that leads out of the copied subtree is not in the map and is kept,
                // so original and copy share that target.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Primitive elements hold no references to redirect, so a plain clone does and spares
            // boxing each element.
            case Array array when array.GetType().GetElementType()!.IsPrimitive:
                return array.Clone();
            case Array array:
            {
                var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            // Matches List<T> itself, not classes derived from it. The copy is not entered in the
            // map, so two fields sharing one list end up with two separate lists.
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = EmptyListLike(value);
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                // Everything else is passed on as it is: a dictionary or plain object is then
                // shared with the original, and references inside it are not redirected.
                return value;
        }
    }

    /// <summary>
    /// Accepts a non-public constructor too, but the type must have one without parameters or the
    /// call throws.
    /// </summary>
    private static Component FreshInstance([DynamicallyAccessedMembers(ReflectedMembers.OfComponents)] Type type) =>
        (Component)Activator.CreateInstance(type, nonPublic: true)!;

    // A List<T> of a component field; the ahead-of-time build keeps List<>'s constructors
    // (ILLink.Descriptors.xml), and its code for reference types is shared by every T.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<>'s constructors are kept by the descriptor.")]
    private static IList EmptyListLike(object list) => (IList)Activator.CreateInstance(list.GetType())!;

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ReflectedMembers.OfComponents)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        // Walks up type by type because reflection on a derived type does not return the private
        // fields of its bases. DeclaredOnly keeps inherited public fields from being listed twice.
        for (var current = type; current is not null && current != typeof(Component); current = BaseOf(current))
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return FieldCache.GetOrAdd(type, fields.ToArray());
    }

    // Every base up to Component is a component type itself, so it carries the same marking.
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "The bases of a component type are component types.")]
    [return: DynamicallyAccessedMembers(ReflectedMembers.OfComponents)]
    private static Type? BaseOf([DynamicallyAccessedMembers(ReflectedMembers.OfComponents)] Type type) => type.BaseType;
}
