using System.Diagnostics.CodeAnalysis;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;

namespace Tierboard.Translation;

/// <summary>Reads one packaged table into its row records.</summary>
public abstract class CsvToArrayDeserializer<[DynamicallyAccessedMembers(CsvTable.RowMembers)] T>(IResources resources, ILog log) where T : class, IExcelInfo, new()
{
    protected ILog Log { get; } = log;

    /// <summary>The table's records, or null when the resource is missing.</summary>
    public T[]? Deserialize(string path)
    {
        var text = resources.LoadText(path);
        if (text is null)
        {
            Log.Error("CSV FILE NOT FOUND AT PATH : " + path);
            return null;
        }
        return CsvTable.Read<T>(text, Log).ToArray();
    }

    /// <summary>Rows the loaders cannot key are dropped with a warning instead of failing the start-up.</summary>
    protected IEnumerable<T> Keyed(T[]? records, string table)
    {
        if (records is null) yield break;
        for (var i = 0; i < records.Length; i++)
        {
            if (string.IsNullOrEmpty(records[i].Id))
            {
                Log.Warning($"Row {i + 2} of {table} has no Id and is skipped");
                continue;
            }
            yield return records[i];
        }
    }
}
