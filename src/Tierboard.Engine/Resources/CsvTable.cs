using System.Diagnostics.CodeAnalysis;
using CsvHelper;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Resources;

/// <summary>
/// Reads CSV text (RFC 4180, comma-separated, a header row) into objects: each column fills the
/// public field or settable property of the same name, case-sensitively. Unknown columns are
/// ignored; a member without a column, or with an empty cell, keeps the value the constructor gave
/// it. A row that is malformed or does not convert is logged with its line and skipped.
/// </summary>
public static class CsvTable
{
    /// <summary>What a row type keeps in an ahead-of-time build, so that its columns are found.</summary>
    public const DynamicallyAccessedMemberTypes RowMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    public static IReadOnlyList<T> Read<[DynamicallyAccessedMembers(RowMembers)] T>(string? text, ILog log, string source = "CSV") where T : class, new()
    {
        if (string.IsNullOrEmpty(text)) return [];
        var rows = new List<T>();
        var headerRead = false;
        var headerMalformed = false;
        var options = new CsvReaderOptions
        {
            Separator = ',',
            DetectSeparatorHint = false,
            MalformedData = CsvMalformedDataHandling.Skip,
            TrackLineNumbers = true,
            OnMalformedRecord = bad =>
            {
                if (!headerRead)
                {
                    headerMalformed = true;
                    return;
                }
                log.Warning($"{source}: line {bad.LineNumber}: {Describe(bad.Reason)}; row skipped.");
            },
        };
        try
        {
            using var reader = CsvReader.Create(new StringReader(text), options, leaveOpen: false);
            var headers = reader.Headers;
            headerRead = true;
            if (headerMalformed)
            {
                log.Warning($"{source}: the header row is malformed; nothing loaded.");
                return [];
            }
            var columns = Bind(headers, CsvMember.Of(typeof(T)), log, source);
            while (reader.Read())
                if (TryReadRow<T>(reader, columns, log, source) is { } row)
                    rows.Add(row);
        }
        catch (Exception e)
        {
            log.Exception($"{source}: reading stopped after {rows.Count} rows", e);
        }
        return rows;
    }

    private static (int Index, CsvMember Member)[] Bind(IReadOnlyList<string> headers, IReadOnlyDictionary<string, CsvMember> members, ILog log, string source)
    {
        var columns = new List<(int, CsvMember)>();
        var bound = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < headers.Count; i++)
        {
            // A repeated column name fills its member from the first column only.
            if (!members.TryGetValue(headers[i], out var member) || !bound.Add(member.Name)) continue;
            if (member.Read is null)
            {
                log.Warning($"{source}: column '{member.Name}' ignored: a {member.Type.Name} cannot be read from text.");
                continue;
            }
            columns.Add((i, member));
        }
        return columns.ToArray();
    }

    private static T? TryReadRow<T>(CsvReader reader, (int Index, CsvMember Member)[] columns, ILog log, string source) where T : class, new()
    {
        var member = "";
        try
        {
            var row = new T();
            foreach (var (index, column) in columns)
            {
                if (reader.IsEmpty(index)) continue;
                member = column.Name;
                column.Set(row, column.Read!(reader, index));
            }
            return row;
        }
        catch (Exception e)
        {
            var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            var where = member.Length == 0 ? "" : $" column '{member}':";
            log.Warning($"{source}: line {reader.LineNumber}:{where} {cause.Message}; row skipped.");
            return null;
        }
    }

    private static string Describe(CsvMalformedReason reason) => reason switch
    {
        CsvMalformedReason.StrayQuote => "a quote inside an unquoted field",
        CsvMalformedReason.TextAfterClosingQuote => "text after a closing quote",
        CsvMalformedReason.UnterminatedQuote => "a quoted field that is never closed",
        CsvMalformedReason.LineBreakInQuotes => "a line break inside quotes",
        CsvMalformedReason.FieldCountMismatch => "the wrong number of fields",
        _ => reason.ToString(),
    };
}
