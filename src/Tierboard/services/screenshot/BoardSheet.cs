using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Scenes;
using Tierboard.TierMaker.Model;

namespace Tierboard.Services.Screenshot;

/// <summary>
/// The board laid out for its picture, from its record rather than from the window: the heading,
/// then every tier whole, its label beside as many cells as it has pictures, the lines only as wide
/// as the fullest tier needs (a phone's five cells at least, ten at most). Units are the board's.
/// </summary>
internal static class BoardSheet
{
    public const int MinColumns = 5;
    public const int MaxColumns = 10;

    /// <summary>Room around the tiers.</summary>
    public const float Margin = BoardPicture.BottomMargin;

    /// <summary>Between two tiers, as the board's stack keeps them.</summary>
    public const float TierGap = 10f;

    /// <summary>Between a cell's edge and its picture, as in the board's cells.</summary>
    public const float PictureInset = 8f;

    public const float TierNameSize = 64f;
    public const float TierNameInset = 8f;

    private static float Cell => TierMakerSceneBuilder.BoardCell.X;
    private static float Spacing => TierMakerSceneBuilder.BoardSpacing;

    /// <summary>Cells on a line for this board.</summary>
    public static int Columns(BoardSnapshot board) =>
        Math.Clamp(board.Tiers.Length == 0 ? 0 : board.Tiers.Max(t => t.Items.Length), MinColumns, MaxColumns);

    /// <param name="spriteOf">The picture shown for an item id, or null when it has none to show.</param>
    public static PictureSheet Lay(BoardSnapshot board, string heading, Func<string, Sprite?> spriteOf)
    {
        var columns = Columns(board);
        var panelWidth = 2 * Spacing + Cell + columns * (Cell + Spacing);
        var width = 2 * Margin + panelWidth;
        var shapes = new List<SheetShape>
        {
            new SheetFill(new RectF(0, 0, width, BoardPicture.HeadingHeight), Palette.Surface),
            new SheetLabel(new RectF(Margin, 0, width - 2 * Margin, BoardPicture.HeadingHeight), heading,
                BoardPicture.HeadingFontSize, BoardPicture.HeadingFontSize * Palette.MinTextShare, Palette.Text),
        };
        var y = BoardPicture.HeadingHeight + Margin;
        foreach (var tier in board.Tiers)
        {
            var lines = Math.Max(1, (tier.Items.Length + columns - 1) / columns);
            var tall = lines * Cell + (lines - 1) * Spacing;
            shapes.Add(new SheetFill(new RectF(Margin, y, panelWidth, tall + 2 * Spacing), Palette.Surface));
            var label = new RectF(Margin + Spacing, y + Spacing, Cell, tall);
            shapes.Add(new SheetFill(label, tier.Colour));
            shapes.Add(new SheetLabel(Inset(label, TierNameInset), tier.Name, TierNameSize, TierMaker.BoardSizes.TierNameMinSize, Palette.TextDark));
            for (var i = 0; i < tier.Items.Length; i++)
            {
                var cell = new RectF(label.Right + Spacing + i % columns * (Cell + Spacing), y + Spacing + i / columns * (Cell + Spacing), Cell, Cell);
                shapes.Add(new SheetFill(cell, Palette.FullCell));
                if (board.Items.TryGetValue(tier.Items[i], out var item) && item.Kind == BoardItemKind.Text)
                {
                    shapes.Add(new SheetFill(Inset(cell, PictureInset), TierMaker.TierMakerView.TextTileColour));
                    shapes.Add(new SheetLabel(Inset(cell, 2 * PictureInset), item.Source, TierMaker.TierMakerView.TextTileSize,
                        TierMaker.BoardSizes.TierNameMinSize, TierMaker.TierMakerView.TextTileInk));
                }
                else if (spriteOf(tier.Items[i]) is { } sprite) shapes.Add(new SheetSprite(Inset(cell, PictureInset), sprite));
            }
            y += tall + 2 * Spacing + TierGap;
        }
        var height = board.Tiers.Length == 0 ? y + Margin : y - TierGap + Margin;
        return new PictureSheet(width, height, Palette.Background, shapes);
    }

    private static RectF Inset(RectF r, float by) => new(r.X + by, r.Y + by, Math.Max(0, r.Width - 2 * by), Math.Max(0, r.Height - 2 * by));
}
