/*
 * Builds the message panel on the given canvas and returns its view with the text, button and
 * caption filled in. The same close button goes to both the Overlay and the view, so the two must
 * be kept in step.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Modes.GenericMessage;
using Tierboard.Translation;

namespace Tierboard.Scenes;

internal static class GenericMessagePanelBuilder
{
    public static GenericMessageView Build(Node canvas)
    {
        // The bands have to fit the card's 560: the message covers 60 to 360 and the button 420 to
        // 520, leaving 40 below.
        var (panel, card) = PanelCard.Build(canvas, "GenericMessagePanel", 560);
        var message = Ui.Label(Ui.TopBand(card, "Message", 60, 300, 50), "", 46, Palette.Text);
        var close = Ui.Button(Ui.TopBand(card, "Close", 420, 100, 220), Palette.Accent, "OK", 46, Palette.TextDark, out var closeLabel);
        // The caption is scene data: the table's close caption, in the language of the moment the panel shows.
        closeLabel.Node.AddComponent<LocalizedText>().StringId = "Message_Close";

        panel.AddComponent<Overlay>().CloseButton = close;
        Ui.KeyHint(close.Node, "Esc");
        var view = panel.AddComponent<GenericMessageView>();
        view._messageText = message;
        view._closeButtonText = closeLabel;
        view._closeButton = close;
        return view;
    }
}
