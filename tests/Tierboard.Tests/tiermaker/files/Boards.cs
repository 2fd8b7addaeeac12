using System.Collections.Immutable;
using Tierboard.Engine.Core;
using Tierboard.TierMaker.Files;
using Tierboard.TierMaker.Model;
using ModelTier = Tierboard.TierMaker.Model.BoardTier;

namespace Tierboard.Tests.TierMaker.Files;

/// <summary>Boards as they open, board files as documents, and a board written out in one line to compare.</summary>
internal static class Boards
{
    public static readonly IReadOnlyList<Color> Palette =
        [Color.FromHex("#FF7F7F")!.Value, Color.FromHex("#FFBF7F")!.Value, Color.FromHex("#FFFF7F")!.Value, Color.FromHex("#7FFF7F")!.Value, Color.FromHex("#7FBFFF")!.Value];

    public static readonly string[] Fruits = ["Apple", "Banana", "Cherry", "Kiwi", "Mango", "Pear"];

    /// <summary>A category board with nothing placed: tiers S to D, every picture in the tray in category order.</summary>
    public static BoardSnapshot FreshCategory(params string[] pictures)
    {
        var seen = new Dictionary<string, int>();
        var items = pictures.Select(name =>
        {
            var n = seen[name] = seen.GetValueOrDefault(name) + 1;
            return new BoardItem(n == 1 ? name : $"{name}#{n}", BoardItemKind.CategoryPicture, name);
        }).ToList();
        return new BoardSnapshot("Fruits", FreshTiers(), [.. items.Select(i => i.Id)],
            items.ToImmutableDictionary(i => i.Id, StringComparer.Ordinal));
    }

    public static BoardSnapshot FreshCreator() => BoardSnapshot.Empty with { Title = "My board", Tiers = FreshTiers() };

    private static ImmutableArray<ModelTier> FreshTiers() =>
        [.. new[] { "S", "A", "B", "C", "D" }.Select((name, i) => new ModelTier("tier-" + name, name, Palette[i], []))];

    /// <summary>"S: Apple | A: | ... | tray: Kiwi", each tier by name with its item ids.</summary>
    public static string Render(BoardSnapshot board) =>
        string.Join(" | ", board.Tiers.Select(t => $"{t.Name}: {string.Join(" ", t.Items)}".TrimEnd())
            .Append($"tray: {string.Join(" ", board.Tray)}".TrimEnd()));

    /// <summary>
    /// A document from a short text: tiers as "Name: id id", the tray as "tray: id id". A category
    /// document lists each id once as a picture of its name (before any '#'); a creator document
    /// lists each id once as an own picture.
    /// </summary>
    public static BoardDocument Document(string? category, string layout, params BoardDocumentItem[] extra)
    {
        var parts = layout.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(p => (Name: p[..p.IndexOf(':')].Trim(), Ids: p[(p.IndexOf(':') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList()))
            .ToList();
        var tiers = parts.Where(p => p.Name != "tray").Select(p => new BoardDocumentTier(null, p.Name, null, p.Ids)).ToList();
        var tray = parts.Where(p => p.Name == "tray").SelectMany(p => p.Ids).ToList();
        var items = extra.Length > 0 ? extra.ToList()
            : tiers.SelectMany(t => t.Items).Concat(tray).Distinct().Select(id => category is null
                ? new BoardDocumentItem(id, BoardItemKind.OwnPicture, $"pictures/{id}.png", $"/unpacked/{id}.png")
                : new BoardDocumentItem(id, BoardItemKind.CategoryPicture, id.Split('#')[0])).ToList();
        return new BoardDocument(2, category, null, tiers, tray, items);
    }

    public static BoardDocumentItem Own(string id, string file = "") => new(id, BoardItemKind.OwnPicture, file.Length > 0 ? file : $"pictures/{id}.png", $"/unpacked/{(file.Length > 0 ? file : id)}");

    public static BoardDocumentItem Pictured(string id, string name = "") => new(id, BoardItemKind.CategoryPicture, name.Length > 0 ? name : id);
}
