using System.Collections.Immutable;
using Tierboard.Engine.Core;
using Tierboard.TierMaker.Model;
using ModelTier = Tierboard.TierMaker.Model.BoardTier;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Puts what a board file says onto the board as it opens. A creator file brings its own tiers; a
/// category file's pictures go to the category's tiers by name, never by position. Whatever the
/// file gets wrong is told by a short name, each picture ends up once (its first place wins) and
/// none the file holds is lost: what has no place goes to the tray, after the file's own order.
/// </summary>
public static class BoardDocumentMapping
{
    public static (BoardSnapshot Board, IReadOnlyList<string> Told) ToSnapshot(BoardDocument file, BoardSnapshot fresh, IReadOnlyList<Color> palette)
    {
        var told = new List<string>();
        void Tell(string name)
        {
            if (!told.Contains(name)) told.Add(name);
        }
        var ids = new ItemIds(file, fresh, Tell);

        // The tiers the pictures go to, and for each of the file's tiers which one that is (null: none).
        var tiers = new List<(string Id, string Name, Color Colour, List<string> Items)>();
        var target = new List<int?>();
        // A board's tiers are its own once files name them by id: a category board's renamed,
        // recoloured, added or removed tiers come back as saved. Older files name the category's tiers.
        var ownTiers = file.IsCreatorBoard || file.Format >= 2 && file.Tiers.All(t => t.Id is not null);
        if (ownTiers && file.Tiers.Count > 0)
        {
            var tierIds = new HashSet<string>(file.Tiers.Select(t => t.Id).OfType<string>(), StringComparer.Ordinal);
            var used = new HashSet<string>(StringComparer.Ordinal);
            var next = 1;
            foreach (var (tier, i) in file.Tiers.Select((t, i) => (t, i)))
            {
                var id = tier.Id;
                if (id is null || !used.Add(id))
                {
                    while (tierIds.Contains($"t{next}") || used.Contains($"t{next}")) next++;
                    id = $"t{next}";
                    used.Add(id);
                }
                var colour = tier.Colour ?? (palette.Count > 0 ? palette[i % palette.Count] : Color.White);
                target.Add(tiers.Count);
                tiers.Add((id, tier.Name, colour, []));
            }
        }
        else
        {
            tiers.AddRange(fresh.Tiers.Select(t => (t.Id, t.Name, t.Colour, new List<string>())));
            foreach (var tier in file.Tiers)
            {
                var index = tiers.FindIndex(t => t.Name == tier.Name);
                if (index < 0) index = tiers.FindIndex(t => string.Equals(t.Name.Trim(), tier.Name.Trim(), StringComparison.OrdinalIgnoreCase));
                if (index < 0 || target.Contains(index)) Tell(tier.Name);
                target.Add(index < 0 ? null : index);
            }
        }

        var placed = new HashSet<string>(StringComparer.Ordinal);
        var overflow = new List<string>();
        for (var t = 0; t < file.Tiers.Count; t++)
            foreach (var itemId in file.Tiers[t].Items)
            {
                if (ids.Resolve(itemId) is not { } id) continue;
                if (!placed.Add(id)) Tell(itemId);
                else if (target[t] is { } index) tiers[index].Items.Add(id);
                else overflow.Add(id);
            }
        var tray = new List<string>();
        foreach (var itemId in file.Tray)
        {
            if (ids.Resolve(itemId) is not { } id) continue;
            if (!placed.Add(id)) Tell(itemId);
            else tray.Add(id);
        }
        tray.AddRange(overflow);
        // Listed but placed nowhere, then the fresh board's own that the file did not take.
        tray.AddRange(ids.All.Where(placed.Add));
        tray.AddRange(fresh.Tray.Concat(fresh.Tiers.SelectMany(t => t.Items)).Where(id => fresh.Items.ContainsKey(id) && placed.Add(id)));

        var items = ImmutableDictionary.CreateBuilder<string, BoardItem>(StringComparer.Ordinal);
        foreach (var id in placed) items[id] = ids.Item(id);
        var board = new BoardSnapshot(
            file.Title ?? fresh.Title,
            [.. tiers.Select(t => new ModelTier(t.Id, t.Name, t.Colour, [.. t.Items]))],
            [.. tray],
            items.ToImmutable());
        return (board, told);
    }

    /// <summary>
    /// The board's item for each of the file's item ids. A category picture is the fresh board's
    /// of that id when its name agrees, else the first one not yet taken of that name; an own
    /// picture keeps its id unless another has it already.
    /// </summary>
    private sealed class ItemIds
    {
        private readonly Dictionary<string, string?> _byFileId = new(StringComparer.Ordinal);
        private readonly Dictionary<string, BoardItem> _items = new(StringComparer.Ordinal);
        private readonly BoardSnapshot _fresh;
        private readonly Action<string> _tell;

        public List<string> All { get; } = [];

        public ItemIds(BoardDocument file, BoardSnapshot fresh, Action<string> tell)
        {
            _fresh = fresh;
            _tell = tell;
            var taken = new HashSet<string>(fresh.Items.Keys, StringComparer.Ordinal);
            var freeByName = fresh.Tray.Concat(fresh.Tiers.SelectMany(t => t.Items)).Distinct(StringComparer.Ordinal)
                .Where(id => fresh.Items.TryGetValue(id, out var item) && item.Kind == BoardItemKind.CategoryPicture)
                .GroupBy(id => fresh.Items[id].Source, StringComparer.Ordinal)
                .ToDictionary(g => g.Key, g => g.ToList(), StringComparer.Ordinal);
            // Own pictures keep their ids where they can; the others take ids none of those have.
            var keepOwn = new HashSet<string>(StringComparer.Ordinal);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in file.Items)
                if (seen.Add(item.Id) && item.Kind == BoardItemKind.OwnPicture && IsOwnId(item.Id) && !taken.Contains(item.Id)) keepOwn.Add(item.Id);
            taken.UnionWith(keepOwn);

            var next = 1;
            foreach (var item in file.Items)
            {
                var twice = _byFileId.ContainsKey(item.Id);
                if (twice) tell(item.Id);
                string? id = null;
                if (item.Kind == BoardItemKind.CategoryPicture)
                {
                    if (freeByName.TryGetValue(item.Name, out var free) && free.Count > 0)
                    {
                        id = free.Contains(item.Id) && !twice ? item.Id : free[0];
                        free.Remove(id);
                        _items[id] = fresh.Items[id];
                    }
                    else if (!twice) tell(item.Name);
                }
                else if (item.Kind == BoardItemKind.Text)
                {
                    if (!twice && IsTextId(item.Id) && !taken.Contains(item.Id)) id = item.Id;
                    else
                    {
                        while (taken.Contains($"x{next}")) next++;
                        id = $"x{next}";
                    }
                    taken.Add(id);
                    _items[id] = new BoardItem(id, BoardItemKind.Text, item.Name);
                }
                else if (item.Picture is { } picture)
                {
                    if (!twice && keepOwn.Remove(item.Id)) id = item.Id;
                    else
                    {
                        while (taken.Contains($"p{next}")) next++;
                        id = $"p{next}";
                        taken.Add(id);
                    }
                    _items[id] = new BoardItem(id, BoardItemKind.OwnPicture, picture);
                }
                // The second of two items of one id has no place of its own: the tray holds it.
                if (!twice) _byFileId[item.Id] = id;
                if (id is not null) All.Add(id);
            }
        }

        /// <summary>The board's id for the file's; null when it has none (told once, where it could be).</summary>
        public string? Resolve(string fileId)
        {
            if (_byFileId.TryGetValue(fileId, out var id)) return id;
            _tell(fileId);
            _byFileId[fileId] = null;
            return null;
        }

        public BoardItem Item(string id) => _items.TryGetValue(id, out var item) ? item : _fresh.Items[id];

        private static bool IsTextId(string id) => BoardIds.TextItemNumber(id) is not null;

        private static bool IsOwnId(string id) => BoardIds.OwnPictureNumber(id) is not null;
    }
}
