using System.Collections.Immutable;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Turns a board file into the snapshot a fresh board is brought to. A category board finds its
/// pictures by name and each tier by its name; the creator board takes the file's own tiers and
/// its pictures join the tray first, each by the road of a picked file. What cannot be found is listed.
/// </summary>
public static class BoardRestore
{
    /// <param name="addOwn">Puts an own picture (by its index in the unpacked order) into the tray; the id of its new item, or null.</param>
    public static BoardSnapshot Prepare(Func<BoardSnapshot> current, TierMakerModel model, BoardContent content, Func<UnpackedPictures> unpacked,
        Func<UnpackedPictures, int, string?> addOwn, Func<int, Color> colour, ILog log, List<string> leftOut)
    {
        if (!content.IsCreatorBoard && model.creationMode)
        {
            // The category is gone: the board opens as the creator board, without its pictures.
            leftOut.Insert(0, FileTexts.Get(content.Category!) is var shown && !shown.StartsWith("NO SENTENCE FOUND", StringComparison.Ordinal) ? shown : content.Category!);
            return current();
        }
        return content.IsCreatorBoard
            ? Creator(current, content, unpacked(), addOwn, colour, log, leftOut)
            : Category(current(), content, leftOut);
    }

    private static BoardSnapshot Category(BoardSnapshot fresh, BoardContent content, List<string> leftOut)
    {
        var unused = fresh.Tray.ToList();
        var tiers = fresh.Tiers.Select(t => new List<string>()).ToList();
        foreach (var fileTier in content.Tiers)
        {
            var t = fresh.Tiers.IndexOf(fresh.Tiers.FirstOrDefault(x => x.Name == fileTier.Name)!);
            if (t < 0 && fileTier.Pictures.Count > 0) leftOut.Add(fileTier.Name);
            foreach (var name in fileTier.Pictures)
            {
                var id = unused.FirstOrDefault(i => fresh.Items[i].Source == name);
                if (id is null)
                {
                    leftOut.Add(name);
                    continue;
                }
                if (t < 0) continue;
                unused.Remove(id);
                tiers[t].Add(id);
            }
        }
        var trayFirst = content.Tray.Select(name => unused.FirstOrDefault(i => fresh.Items[i].Source == name)).OfType<string>().Distinct().ToList();
        var tray = trayFirst.Concat(unused.Except(trayFirst)).ToImmutableArray();
        return fresh with { Tiers = fresh.Tiers.Select((tier, i) => tier with { Items = [.. tiers[i]] }).ToImmutableArray(), Tray = tray };
    }

    // The pictures, unpacked and decoded, go into the tray in order; then the file's own tiers take theirs.
    private static BoardSnapshot Creator(Func<BoardSnapshot> current, BoardContent content, UnpackedPictures unpacked,
        Func<UnpackedPictures, int, string?> addOwn, Func<int, Color> colour, ILog log, List<string> leftOut)
    {
        var items = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < unpacked.Order.Count; i++)
        {
            if (addOwn(unpacked, i) is { } id) items[unpacked.Order[i].Id] = id;
            else
            {
                log.Warning("Couldn't load texture from " + (unpacked.Paths[i] ?? unpacked.Order[i].FileName));
                leftOut.Add(unpacked.Order[i].FileName);
            }
        }
        var now = current();
        if (content.Tiers.Count == 0) return now;
        var placed = new HashSet<string>(StringComparer.Ordinal);
        ImmutableArray<string> Ids(IEnumerable<string> files) =>
            files.Select(f => items.GetValueOrDefault(f)).OfType<string>().Where(placed.Add).ToImmutableArray();
        var tiers = content.Tiers.Select((tier, i) => new Model.BoardTier(BoardIds.Tier(i), tier.Name, colour(i), Ids(tier.Pictures))).ToImmutableArray();
        var trayFirst = Ids(content.Tray);
        var tray = trayFirst.AddRange(now.Tray.Where(id => !placed.Contains(id)));
        return now with { Tiers = tiers, Tray = tray };
    }
}
