/*
 * Builds the hidden key list as a full-screen panel on a given canvas, one localized label per id,
 * and wires how it opens and closes. Opening goes through keys bound here, closing through the
 * Close button, which is also handed to the Overlay. The card's height and the Close button's
 * place follow from the number of ids.
 */
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>The short list of keys, opened from the menu or a board with F1 or "?" and closed like any overlay.</summary>
internal static class KeyHelpPanelBuilder
{
    public const string PanelName = "KeysPanel";

    /// <summary>
    /// Each id doubles as node name, placeholder caption and StringId, so a new one needs its
    /// translation; it also makes the card 103 units taller.
    /// </summary>
    public static readonly string[] LineIds = ["Keys_Tab", "Keys_Arrows", "Keys_Press", "Keys_Carry", "Keys_Paste", "Keys_SaveOpen", "Keys_Undo", "Keys_Redo", "Keys_Tiers", "Keys_Text", "Keys_Escape", "Keys_Help"];

    // Twelve lines of up to two each, the card clear of the banner on a phone.
    private const float LineHeight = 103;
    private const float LineTextSize = 31;

    public static Node Build(Node canvas)
    {
        var (panel, card) = PanelCard.Build(canvas, PanelName, 200 + LineIds.Length * LineHeight + 140);
        Localized(Ui.Label(Ui.TopBand(card, "Title", 50, 90, 50), "Keys", 56, Palette.Text, bold: true), "Keys_Title");
        for (var i = 0; i < LineIds.Length; i++)
        {
            // The label's height is 103 - 10 = 93, just two lines of size 31 at 1.5 times the
            // size.
            var line = Ui.Label(Ui.TopBand(card, LineIds[i], 170 + i * LineHeight, LineHeight - 10, 60), LineIds[i], LineTextSize, Palette.Text, TextAlignment.Left);
            line.Wrap = true;
            Localized(line, LineIds[i]);
        }
        var close = Ui.Button(Ui.TopBand(card, "Close", 200 + LineIds.Length * LineHeight, 100, 220), Palette.Accent, "Close", 44,
            Palette.TextDark, out var closeLabel);
        Localized(closeLabel, "Share_Close");
        Ui.KeyHint(close.Node, "Esc");
        close.OnClick.Subscribe(_ => panel.SetActive(false));
        panel.AddComponent<Overlay>().CloseButton = close;
        panel.SetActive(false);

        void Open() => panel.SetActive(true);
        // With no keyboard service nothing is bound, and the panel simply stays hidden.
        if (canvas.Runtime.Services.Get<IKeyboard>() is { } keys)
        {
            keys.Bind(canvas, Key.F1, Open);
            keys.Bind(canvas, Key.Question, Open);
        }
        return panel;
    }

    private static void Localized(Text label, string id) => label.Node.AddComponent<LocalizedText>().StringId = id;
}
