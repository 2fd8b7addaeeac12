/*
 * Searches the object graph breadth first by reflection, starting from the app and from the static
 * fields of three assemblies. Each queue entry carries the path that led to it, so the first
 * target taken out yields a chain with the fewest steps. TryRead turns fields that cannot be read
 * into null, which the search treats as an end.
 */
using System.Reflection;
using Tierboard.App;
using Tierboard.Engine.Core;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// For a leak's failure message: the chain of fields from the app (or a static field of the app's
/// assemblies) to the first of the objects that should have been collected.
/// </summary>
internal static class ReachabilityPath
{
    /// <summary>
    /// DeclaredOnly makes the search visit each base class itself, since reflection does not list a
    /// base class's private fields on the derived type.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static string Find(object app, IEnumerable<object> leaked)
    {
        // Compares by identity: an object that merely equals a leaked one must not count as found.
        var targets = leaked.ToHashSet(ReferenceEqualityComparer.Instance);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Value, string Path)>();
        queue.Enqueue((app, "app"));
        foreach (var type in new[] { typeof(MainInstaller), typeof(Node), typeof(R3.Unit) }.SelectMany(t => t.Assembly.GetTypes()))
        {
            // A static field of an open generic type has no value to read until its type arguments
            // are known.
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(Fields | BindingFlags.Static))
                if (TryRead(field, null) is { } value) queue.Enqueue((value, $"{type.Name}.{field.Name}"));
        }
        while (queue.Count > 0)
        {
            var (value, path) = queue.Dequeue();
            var type = value.GetType();
            // Marking objects as seen ends cycles. Structs are left out because each read boxes a
            // new copy, which identity would never recognise.
            if (!type.IsValueType && !seen.Add(value)) continue;
            if (targets.Contains(value)) return path;
            // Dead ends: strings and primitives lead to no further objects, and following
            // reflection objects would wander into the runtime's own data.
            if (value is string or Type or MemberInfo || type.IsPrimitive || type.IsPointer) continue;
            if (value is Array array)
            {
                if (type.GetElementType()!.IsPrimitive) continue;
                // Counts items in the order foreach gives them, so an array of several dimensions
                // gets one running index in the path.
                var i = 0;
                foreach (var item in array)
                {
                    if (item is not null) queue.Enqueue((item, $"{path}[{i}]"));
                    i++;
                }
                continue;
            }
            for (var t = type; t is not null; t = t.BaseType)
                foreach (var field in t.GetFields(Fields | BindingFlags.Instance))
                    if (!field.FieldType.IsPointer && TryRead(field, value) is { } next)
                        queue.Enqueue((next, $"{path}.{field.Name} ({t.Name})"));
        }
        return "no path found from the app or a static field";
    }

    /// <summary>
    /// Null means either an empty field or one of the listed failures, so one unreadable field does
    /// not stop the search. Other exceptions pass through.
    /// </summary>
    private static object? TryRead(FieldInfo field, object? owner)
    {
        try
        {
            return field.GetValue(owner);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or TargetInvocationException or FieldAccessException)
        {
            return null;
        }
    }
}
