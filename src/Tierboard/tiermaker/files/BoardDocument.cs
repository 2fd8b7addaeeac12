using Tierboard.Engine.Core;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// A board file as read, before it meets a board: what it says, unchecked against any category.
/// Tiers and the tray list item ids; every own picture it holds is unpacked to a file of its own.
/// </summary>
public sealed record BoardDocument(int Format, string? Category, string? Title, IReadOnlyList<BoardDocumentTier> Tiers,
    IReadOnlyList<string> Tray, IReadOnlyList<BoardDocumentItem> Items)
{
    public bool IsCreatorBoard => string.IsNullOrEmpty(Category);
}

/// <summary>A tier as the file has it; format 1 files give no id and no colour.</summary>
public sealed record BoardDocumentTier(string? Id, string Name, Color? Colour, IReadOnlyList<string> Items);

/// <summary>
/// One item the file lists: a category picture by its <paramref name="Name"/> in the category, or
/// an own picture, whose <paramref name="Name"/> is its entry in the file and <paramref name="Picture"/>
/// the path it was unpacked to.
/// </summary>
public sealed record BoardDocumentItem(string Id, BoardItemKind Kind, string Name, string? Picture = null);
