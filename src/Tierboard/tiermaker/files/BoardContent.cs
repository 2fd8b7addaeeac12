namespace Tierboard.TierMaker.Files;

/// <summary>
/// A board as its file holds it: the category (none for the creator board), each tier's pictures
/// in order, the tray, and the creator board's own pictures. A category board names its pictures
/// by their names in the category; the creator board by the ids of its own pictures.
/// </summary>
public sealed record BoardContent(string? Category, IReadOnlyList<BoardTier> Tiers, IReadOnlyList<string> Tray, IReadOnlyList<OwnPicture> Pictures)
{
    public bool IsCreatorBoard => string.IsNullOrEmpty(Category);
}

public sealed record BoardTier(string Name, IReadOnlyList<string> Pictures);

/// <summary>One picture of the creator board: its id, its file name inside the board file and its encoded bytes.</summary>
public sealed record OwnPicture(string Id, string FileName, byte[] Data);
