using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using CsvHelper;

namespace Tierboard.Engine.Resources;

/// <summary>A public field or settable property of a row type that a CSV column of the same name fills.</summary>
internal sealed class CsvMember
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, CsvMember>> Cache = new();

    private readonly Action<object, object?> _set;

    private CsvMember(string name, Type type, Action<object, object?> set)
    {
        Name = name;
        Type = type;
        _set = set;
        Read = CsvFieldReaders.For(type);
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Null for a type that text cannot become; its column is then left alone.</summary>
    public Func<CsvReader, int, object?>? Read { get; }

    public void Set(object record, object? value) => _set(record, value);

    /// <summary>The members of the type by their exact (case-sensitive) names.</summary>
    public static IReadOnlyDictionary<string, CsvMember> Of([DynamicallyAccessedMembers(CsvTable.RowMembers)] Type type) =>
        Cache.TryGetValue(type, out var members) ? members : Cache.GetOrAdd(type, Discover(type));

    private static IReadOnlyDictionary<string, CsvMember> Discover([DynamicallyAccessedMembers(CsvTable.RowMembers)] Type type)
    {
        var members = new Dictionary<string, CsvMember>(StringComparer.Ordinal);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.IsInitOnly && !field.IsLiteral)
                members.TryAdd(field.Name, new CsvMember(field.Name, field.FieldType, field.SetValue));
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                members.TryAdd(property.Name, new CsvMember(property.Name, property.PropertyType, property.SetValue));
        return members;
    }
}
