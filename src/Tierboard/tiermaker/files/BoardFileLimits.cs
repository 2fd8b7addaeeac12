namespace Tierboard.TierMaker.Files;

/// <summary>
/// What a board file may unpack to. Each guards against a small file that inflates without end;
/// together they still let a board of a few thousand photos, each kept at 2048 pixels, open.
/// </summary>
public sealed record BoardFileLimits
{
    public static readonly BoardFileLimits Default = new();

    /// <summary>Far more than a board of pictures needs; a directory of millions of entries is refused before it is walked.</summary>
    public int MaxEntries { get; init; } = 10_000;

    /// <summary>One entry, inflated; also the most of an own picture's file that is read.</summary>
    public long MaxEntryBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>The description is parsed in memory.</summary>
    public long MaxDescriptionBytes { get; init; } = 16L * 1024 * 1024;

    /// <summary>Inflated bytes for each compressed one, for entries above <see cref="RatioAboveBytes"/>: pictures hardly pack at all.</summary>
    public long MaxRatio { get; init; } = 100;

    public long RatioAboveBytes { get; init; } = 1024 * 1024;

    /// <summary>All entries together.</summary>
    public long MaxTotalBytes { get; init; } = 8L * 1024 * 1024 * 1024;

    /// <summary>One picture's pixels, as its header says.</summary>
    public long MaxPicturePixels { get; init; } = 50_000_000;
}
