namespace Tierboard.Translation;

/// <summary>What the three row records share: the id and a cell per language acronym.</summary>
public interface IExcelInfo
{
    string? Id { get; }
    string? es { get; }
    string? en { get; }
    string? pt { get; }
    string? fr { get; }
    string? it { get; }
    string? hi { get; }
}

internal static class ExcelInfoCells
{
    /// <summary>The record's cell for an acronym; an acronym that names no column has no cell.</summary>
    public static string? Cell(this IExcelInfo record, string acronym) => acronym switch
    {
        "es" => record.es,
        "en" => record.en,
        "pt" => record.pt,
        "fr" => record.fr,
        "it" => record.it,
        "hi" => record.hi,
        _ => null,
    };
}
