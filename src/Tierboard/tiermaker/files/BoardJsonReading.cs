using System.Globalization;
using Tierboard.Engine.Core;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// board.json of either format as a <see cref="BoardDocument"/>, own pictures not yet unpacked
/// (an own item's name is its entry in the file). Only the shape is taken here: what the ids
/// mean is for the mapping onto a board. An item without an id gets one, so no picture is lost.
/// </summary>
internal static class BoardJsonReading
{
    public static BoardDocument Read(BoardJson json) => json.Format >= 2 ? FormatTwo(json) : FormatOne(json);

    // Format 1: a category board names its pictures in tiers and tray; the creator board lists its
    // own pictures and places them by id.
    private static BoardDocument FormatOne(BoardJson json)
    {
        var category = string.IsNullOrEmpty(json.Category) ? null : json.Category;
        var tiers = (json.Tiers ?? []).Select(t => (Name: t?.Name ?? "", Pictures: Strings(t?.Pictures))).ToList();
        var tray = Strings(json.Tray);
        if (category is not null)
        {
            // A category's repeated picture name takes "#2", "#3"... as the board's ids do.
            var items = new List<BoardDocumentItem>();
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            List<string> Ids(List<string> names) => names.Select(name =>
            {
                var n = seen[name] = seen.GetValueOrDefault(name) + 1;
                var id = n == 1 ? name : $"{name}#{n.ToString(CultureInfo.InvariantCulture)}";
                items.Add(new BoardDocumentItem(id, BoardItemKind.CategoryPicture, name));
                return id;
            }).ToList();
            var categoryTiers = tiers.Select(t => new BoardDocumentTier(null, t.Name, null, Ids(t.Pictures))).ToList();
            return new BoardDocument(1, category, null, categoryTiers, Ids(tray), items);
        }
        var own = (json.Pictures ?? []).OfType<BoardPictureJson>().Where(p => p.File is { Length: > 0 })
            .Select((p, i) => new BoardDocumentItem(p.Id is { Length: > 0 } id ? id : Unnamed(i), BoardItemKind.OwnPicture, p.File!)).ToList();
        return new BoardDocument(1, null, null, tiers.Select(t => new BoardDocumentTier(null, t.Name, null, t.Pictures)).ToList(), tray, own);
    }

    private static BoardDocument FormatTwo(BoardJson json)
    {
        var tiers = (json.Tiers ?? []).OfType<BoardTierJson>()
            .Select(t => new BoardDocumentTier(t.Id is { Length: > 0 } id ? id : null, t.Name ?? "", t.Colour is { } hex ? Color.FromHex(hex) : null, Strings(t.Items)))
            .ToList();
        var items = new List<BoardDocumentItem>();
        foreach (var (item, i) in (json.Items ?? []).Select((item, i) => (item, i)))
        {
            if (item is null) continue;
            var id = item.Id is { Length: > 0 } given ? given : Unnamed(i);
            if (item.Kind == BoardItemJson.OwnKind && item.File is { Length: > 0 } file)
                items.Add(new BoardDocumentItem(id, BoardItemKind.OwnPicture, file));
            else if (item.Kind == BoardItemJson.TextKind && Model.BoardNames.Clean(item.Text, Model.BoardNames.TextItemLimit) is { } text)
                items.Add(new BoardDocumentItem(id, BoardItemKind.Text, text));
            else if (item.Kind == BoardItemJson.CategoryKind && (item.Name ?? item.Id) is { Length: > 0 } name)
                items.Add(new BoardDocumentItem(id, BoardItemKind.CategoryPicture, name));
        }
        return new BoardDocument(json.Format, string.IsNullOrEmpty(json.Category) ? null : json.Category, json.Title, tiers, Strings(json.Tray), items);
    }

    // Not a shape any board gives an id, so it meets none of the file's own.
    private static string Unnamed(int index) => $"\u0001item{index.ToString(CultureInfo.InvariantCulture)}";

    private static List<string> Strings(List<string?>? list) => (list ?? []).OfType<string>().ToList();
}
