using System.Collections.Immutable;
using Tierboard.Engine.Core;

namespace Tierboard.TierMaker.Model;

/// <summary>One tier: who it is (an id that survives renames), its label, and the ids of its items in order.</summary>
public sealed record BoardTier(string Id, string Name, Color Colour, ImmutableArray<string> Items)
{
    public bool Equals(BoardTier? other) =>
        other is not null && Id == other.Id && Name == other.Name && Colour == other.Colour && Items.SequenceEqual(other.Items);

    public override int GetHashCode() => HashCode.Combine(Id, Name, Colour, Items.Length);
}
