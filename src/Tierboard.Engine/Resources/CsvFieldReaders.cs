using CsvHelper;

namespace Tierboard.Engine.Resources;

/// <summary>How a field of the current CSV record becomes a value of a member's type, by CsvHelper's own parsers.</summary>
internal static class CsvFieldReaders
{
    // Named one by one, not made by reflection, so that an ahead-of-time build has each parser's code.
    private static readonly Dictionary<Type, Func<CsvReader, int, object?>> Parsers = new()
    {
        [typeof(bool)] = static (r, i) => r.Parse<bool>(i),
        [typeof(char)] = static (r, i) => r.Parse<char>(i),
        [typeof(byte)] = static (r, i) => r.Parse<byte>(i),
        [typeof(sbyte)] = static (r, i) => r.Parse<sbyte>(i),
        [typeof(short)] = static (r, i) => r.Parse<short>(i),
        [typeof(ushort)] = static (r, i) => r.Parse<ushort>(i),
        [typeof(int)] = static (r, i) => r.Parse<int>(i),
        [typeof(uint)] = static (r, i) => r.Parse<uint>(i),
        [typeof(long)] = static (r, i) => r.Parse<long>(i),
        [typeof(ulong)] = static (r, i) => r.Parse<ulong>(i),
        [typeof(float)] = static (r, i) => r.Parse<float>(i),
        [typeof(double)] = static (r, i) => r.Parse<double>(i),
        [typeof(decimal)] = static (r, i) => r.Parse<decimal>(i),
        [typeof(Guid)] = static (r, i) => r.Parse<Guid>(i),
        [typeof(DateTime)] = static (r, i) => r.Parse<DateTime>(i),
        [typeof(DateTimeOffset)] = static (r, i) => r.Parse<DateTimeOffset>(i),
        [typeof(DateOnly)] = static (r, i) => r.Parse<DateOnly>(i),
        [typeof(TimeOnly)] = static (r, i) => r.Parse<TimeOnly>(i),
        [typeof(TimeSpan)] = static (r, i) => r.Parse<TimeSpan>(i),
    };

    /// <summary>A reader for the type, or null when text cannot become one.</summary>
    public static Func<CsvReader, int, object?>? For(Type type)
    {
        if (type == typeof(string)) return static (reader, index) => reader.GetString(index);
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target.IsEnum) return (reader, index) => ParseEnum(target, reader.GetString(index));
        return Parsers.GetValueOrDefault(target);
    }

    // One member's name, in any case; a number, a list of names or an unknown name does not convert.
    private static object ParseEnum(Type type, string text)
    {
        var name = text.Trim();
        if (name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] is not ('-' or '+') && !name.Contains(',')
            && Enum.TryParse(type, name, ignoreCase: true, out var value) && Enum.IsDefined(type, value))
            return value;
        throw new FormatException($"'{text}' is not a {type.Name}.");
    }
}
