using System.Collections.Immutable;

namespace Tierboard.TierMaker.Model;

/// <summary>
/// The whole board at one moment, immutable: its title, its tiers top to bottom, the tray's order
/// and every item the board knows. Every item is in exactly one tier or in the tray.
/// </summary>
public sealed record BoardSnapshot(string Title, ImmutableArray<BoardTier> Tiers, ImmutableArray<string> Tray, ImmutableDictionary<string, BoardItem> Items)
{
    public static readonly BoardSnapshot Empty = new("", [], [], ImmutableDictionary<string, BoardItem>.Empty.WithComparers(StringComparer.Ordinal));

    /// <summary>Same title, tiers, tier contents and tray order.</summary>
    public bool Equals(BoardSnapshot? other) =>
        other is not null && Title == other.Title && Tiers.SequenceEqual(other.Tiers) && Tray.SequenceEqual(other.Tray)
        && Items.Count == other.Items.Count && Items.All(p => other.Items.TryGetValue(p.Key, out var item) && item == p.Value);

    public override int GetHashCode() => HashCode.Combine(Title, Tiers.Length, Tray.Length, Items.Count);

    /// <summary>The tier index and position of an item, (-1, position) in the tray, or null when it is on neither.</summary>
    public (int Tier, int Index)? Find(string itemId)
    {
        for (var t = 0; t < Tiers.Length; t++)
        {
            var i = Tiers[t].Items.IndexOf(itemId);
            if (i >= 0) return (t, i);
        }
        var inTray = Tray.IndexOf(itemId);
        return inTray >= 0 ? (-1, inTray) : null;
    }
}
