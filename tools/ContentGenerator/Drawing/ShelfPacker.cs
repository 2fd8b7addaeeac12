namespace Tierboard.ContentGenerator.Drawing;

/// <summary>
/// Packs rectangles into rows ("shelves"), tallest first, at the shelf width that gives the
/// most compact, near-square sheet. Simple, and good enough for a few dozen pictures of similar size.
/// </summary>
internal static class ShelfPacker
{
    public readonly record struct Placement(int X, int Y);

    /// <summary>Positions in the order of <paramref name="sizes"/>, and the sheet size that holds them.</summary>
    public static (Placement[] Placements, int Width, int Height) Pack(
        IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        if (sizes.Count == 0) return ([], 1, 1);

        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenBy(i => i)
            .ToArray();
        var widest = sizes.Max(s => s.Width);
        var total = sizes.Sum(s => s.Width + padding);

        // Try every shelf width; keep the sheet with the shortest long side (textures like square
        // sheets), the smaller one on a tie.
        (Placement[] Placements, int Width, int Height)? best = null;
        for (var limit = widest; limit <= total; limit += 4)
        {
            var candidate = PackInto(sizes, order, padding, limit);
            if (best is not { } b || Better(candidate, b)) best = candidate;
        }
        return best!.Value;
    }

    private static bool Better((Placement[] P, int Width, int Height) a, (Placement[] P, int Width, int Height) b)
    {
        int sideA = Math.Max(a.Width, a.Height), sideB = Math.Max(b.Width, b.Height);
        if (sideA != sideB) return sideA < sideB;
        return (long)a.Width * a.Height < (long)b.Width * b.Height;
    }

    private static (Placement[] Placements, int Width, int Height) PackInto(
        IReadOnlyList<(int Width, int Height)> sizes, int[] order, int padding, int sheetWidth)
    {
        var placements = new Placement[sizes.Count];
        int x = 0, y = 0, shelfHeight = 0, usedWidth = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x > 0 && x + w > sheetWidth)
            {
                y += shelfHeight + padding;
                x = 0;
                shelfHeight = 0;
            }
            placements[i] = new Placement(x, y);
            usedWidth = Math.Max(usedWidth, x + w);
            shelfHeight = Math.Max(shelfHeight, h);
            x += w + padding;
        }
        return (placements, usedWidth, y + shelfHeight);
    }
}
