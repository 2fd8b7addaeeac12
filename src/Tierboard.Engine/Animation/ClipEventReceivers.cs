using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Animation;

/// <summary>The method a clip event names on a component type: an instance method without parameters, found once per type.</summary>
internal static class ClipEventReceivers
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find([DynamicallyAccessedMembers(ReflectedMembers.OfComponents)] Type type, string function)
    {
        if (Cache.TryGetValue((type, function), out var method)) return method;
        method = type.GetMethod(function, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return Cache.GetOrAdd((type, function), method);
    }
}
