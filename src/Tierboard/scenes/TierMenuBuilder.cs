/*
 * Builds the tier menu's nodes under the canvas and hands back the `TierMenu` component with its
 * fields filled in. Heights are worked out from the top down before the card exists, because the
 * number of swatch rows decides where the commands start and how tall the card must be. Swatches
 * and commands are then placed on that card, and the panel is switched off last, so the menu
 * starts hidden.
 */
using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>A tier's menu, a card over the board: the name, two rows of colours, then the tier's commands two by two.</summary>
internal static class TierMenuBuilder
{
    public const string PanelName = "TierMenu";
    private const float Swatch = 110;
    private const float SwatchGap = 16;
    private const float ButtonHeight = 100;
    /// <summary>
    /// The step from one command row to the next: the button's height plus a gap of 20.
    /// </summary>
    private const float Row = ButtonHeight + 20;
    private const int SwatchesPerRow = 6;

    public static TierMenu Build(Node canvas)
    {
        var colours = Palette.TierChoices;
        // Rounds up, so a part-filled last row still gets its height: 7 colours give (7 + 5) / 6 =
        // 2 rows.
        var swatchRows = (colours.Length + SwatchesPerRow - 1) / SwatchesPerRow;
        var swatchTop = 150f;
        var buttonsTop = swatchTop + swatchRows * (Swatch + SwatchGap) + 20;
        var (panel, card) = PanelCard.Build(canvas, PanelName, buttonsTop + 4 * Row + 30);
        var menu = panel.AddComponent<TierMenu>();
        menu._panel = panel;
        menu._colours = colours;
        menu._heading = Ui.Label(Ui.TopBand(card, "Heading", 40, 90, 50), "", 56, Palette.Text, bold: true);

        var rowWidth = SwatchesPerRow * Swatch + (SwatchesPerRow - 1) * SwatchGap;
        // Shares its index with `_colours`: swatch i shows colour i, so both must keep the same
        // length and order.
        menu._swatches = new Engine.UI.Widgets.Button[colours.Length];
        for (var i = 0; i < colours.Length; i++)
        {
            // Fills row by row: i = 7 gives row 1, column 1, which is x = -370 + 55 + 126 = -189
            // from the card's middle and y = 150 + 126 = 276.
            var (row, column) = (i / SwatchesPerRow, i % SwatchesPerRow);
            var node = Ui.Box(card, "Colour" + i, new Vector2(0.5f, 0),
                new Vector2(-rowWidth / 2 + Swatch / 2 + column * (Swatch + SwatchGap), swatchTop + row * (Swatch + SwatchGap)),
                new Vector2(Swatch, Swatch));
            Ui.Picture(node, colours[i]);
            menu._swatches[i] = node.AddComponent<Engine.UI.Widgets.Button>();
        }

        // `column` serves as the horizontal anchor, so only 0 (left edge of the band) and 1 (right
        // edge) make a pair side by side.
        Engine.UI.Widgets.Button Command(string name, string textId, int row, int column, Color colour, Color text)
        {
            var band = Ui.TopBand(card, name, buttonsTop + row * Row, ButtonHeight, 50);
            var node = Ui.Box(band, "Face", new Vector2(column, 0.5f), Vector2.Zero, new Vector2(370, ButtonHeight));
            var button = Ui.Button(node, colour, textId, 36, text, out var label, captionInset: 12);
            label.Node.AddComponent<LocalizedText>().StringId = textId;
            return button;
        }
        menu._rename = Command("Rename", "TierMenu_Rename", 0, 0, Palette.SurfaceLight, Palette.Text);
        menu._remove = Command("Remove", "TierMenu_Remove", 0, 1, Palette.SurfaceLight, Palette.Text);
        menu._addAbove = Command("AddAbove", "TierMenu_AddAbove", 1, 0, Palette.SurfaceLight, Palette.Text);
        menu._addBelow = Command("AddBelow", "TierMenu_AddBelow", 1, 1, Palette.SurfaceLight, Palette.Text);
        menu._moveUp = Command("MoveUp", "TierMenu_MoveUp", 2, 0, Palette.SurfaceLight, Palette.Text);
        menu._moveDown = Command("MoveDown", "TierMenu_MoveDown", 2, 1, Palette.SurfaceLight, Palette.Text);
        var close = Command("Close", "Share_Close", 3, 0, Palette.Accent, Palette.TextDark);
        // Close stands alone in the middle of its row.
        close.Node.Transform.AnchorMin = close.Node.Transform.AnchorMax = close.Node.Transform.Pivot = new Vector2(0.5f, 0.5f);
        // Only writes the key's name on the button; `KeyHint` binds no key.
        Ui.KeyHint(close.Node, "Esc");
        menu._close = close;
        close.OnClick.Subscribe(_ => menu.Shut());
        panel.AddComponent<Overlay>().CloseButton = close;
        panel.SetActive(false);
        return menu;
    }
}
