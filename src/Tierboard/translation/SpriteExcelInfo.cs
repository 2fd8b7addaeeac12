namespace Tierboard.Translation;

/// <summary>One row of a translation table: an id and one cell per language (null when empty).</summary>
public sealed class SpriteExcelInfo : IExcelInfo
{
    public string? Id { get; set; }
    public string? es { get; set; }
    public string? en { get; set; }
    public string? pt { get; set; }
    public string? fr { get; set; }
    public string? it { get; set; }
    public string? hi { get; set; }
}
