using System.Collections.Immutable;
using Tierboard.Engine.Core;

namespace Tierboard.TierMaker.Model;

/// <summary>A board's tiers changed by a person: each gives the next snapshot, or the same one when there is nothing to do.</summary>
public static class TierEdits
{
    public static BoardSnapshot Recolour(BoardSnapshot board, string tierId, Color colour) =>
        With(board, tierId, tier => tier with { Colour = colour with { A = 1f } });

    /// <summary>A new empty tier beside <paramref name="tierId"/>, above or below it, with an id no tier of the board has.</summary>
    public static BoardSnapshot Add(BoardSnapshot board, string tierId, bool above, string name, Color colour)
    {
        var index = IndexOf(board, tierId);
        if (index < 0) return board;
        var taken = board.Tiers.Select(t => t.Id).ToHashSet(StringComparer.Ordinal);
        var n = board.Tiers.Length + 1;
        while (taken.Contains(BoardIds.TierNumbered(n))) n++;
        var tier = new BoardTier(BoardIds.TierNumbered(n), name, colour with { A = 1f }, []);
        return board with { Tiers = board.Tiers.Insert(above ? index : index + 1, tier) };
    }

    /// <summary>The tier goes; its pictures go to the tray's end, in their order. The last tier stays.</summary>
    public static BoardSnapshot Remove(BoardSnapshot board, string tierId)
    {
        var index = IndexOf(board, tierId);
        if (index < 0 || board.Tiers.Length <= 1) return board;
        return board with { Tiers = board.Tiers.RemoveAt(index), Tray = board.Tray.AddRange(board.Tiers[index].Items) };
    }

    /// <summary>The tier moved <paramref name="by"/> places up (negative) or down, kept within the board.</summary>
    public static BoardSnapshot Move(BoardSnapshot board, string tierId, int by)
    {
        var index = IndexOf(board, tierId);
        if (index < 0) return board;
        var to = Math.Clamp(index + by, 0, board.Tiers.Length - 1);
        if (to == index) return board;
        var tier = board.Tiers[index];
        return board with { Tiers = board.Tiers.RemoveAt(index).Insert(to, tier) };
    }

    private static int IndexOf(BoardSnapshot board, string tierId)
    {
        for (var i = 0; i < board.Tiers.Length; i++)
            if (board.Tiers[i].Id == tierId) return i;
        return -1;
    }

    private static BoardSnapshot With(BoardSnapshot board, string tierId, Func<BoardTier, BoardTier> change)
    {
        var index = IndexOf(board, tierId);
        return index < 0 ? board : board with { Tiers = board.Tiers.SetItem(index, change(board.Tiers[index])) };
    }
}
