using CsvHelper;

namespace Tierboard.Engine.Resources;

/// <summary>How a field of the current CSV record becomes a value of a member's type, by CsvHelper's own parsers.</summary>
internal static class CsvFieldReaders
{
    /// <summary>A reader for the type, or null when text cannot become one.</summary>
    public static Func<CsvReader, int, object?>? For(Type type)
    {
        if (type == typeof(string)) return static (reader, index) => reader.GetString(index);
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target.IsEnum) return Make(nameof(EnumReader), target);
        if (IsSpanParsable(target)) return Make(nameof(ParsableReader), target);
        return null;
    }

    private static bool IsSpanParsable(Type type) =>
        type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ISpanParsable<>) && i.GenericTypeArguments[0] == type);

    private static Func<CsvReader, int, object?> Make(string factory, Type type) =>
        (Func<CsvReader, int, object?>)typeof(CsvFieldReaders)
            .GetMethod(factory, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(type)
            .Invoke(null, null)!;

    private static Func<CsvReader, int, object?> ParsableReader<T>() where T : ISpanParsable<T> =>
        static (reader, index) => reader.Parse<T>(index);

    private static Func<CsvReader, int, object?> EnumReader<T>() where T : struct, Enum =>
        static (reader, index) => CsvEnumExtensions.Parse<T>(reader, index);
}
