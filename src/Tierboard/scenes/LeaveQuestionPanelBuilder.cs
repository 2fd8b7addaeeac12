/*
 * Builds the hidden leave question on a canvas: a card with a localized text and three answer
 * buttons, gathered in a LeaveQuestionView that is returned to the caller. No click is handled
 * here; the view receives the buttons through its fields. Stay is also the Overlay's close button,
 * so closing the panel that way counts as staying.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Modes.Leave;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>The question before unsaved work is left: its text, then Save…, Leave and Stay side by side.</summary>
internal static class LeaveQuestionPanelBuilder
{
    public static LeaveQuestionView Build(Node canvas)
    {
        var (panel, card) = PanelCard.Build(canvas, "LeaveQuestionPanel", 560);
        var question = Ui.Label(Ui.TopBand(card, "Question", 50, 280, 50), "", 44, Palette.Text);
        question.Node.AddComponent<LocalizedText>().StringId = "Leave_Question";
        var save = Answer(card, "SaveButton", -270, Palette.Accent, Palette.TextDark, "Leave_Save");
        var leave = Answer(card, "LeaveButton", 0, Palette.SurfaceLight, Palette.Text, "Leave_Leave");
        var stay = Answer(card, "StayButton", 270, Palette.SurfaceLight, Palette.Text, "Leave_Stay");
        Ui.KeyHint(stay.Node, "Esc");
        panel.AddComponent<Overlay>().CloseButton = stay;
        var view = panel.AddComponent<LeaveQuestionView>();
        view._saveButton = save;
        view._leaveButton = leave;
        view._stayButton = stay;
        panel.SetActive(false);
        return view;
    }

    /// <summary>
    /// The x offsets lie 270 apart for buttons 250 wide, which leaves gaps of 20; the row spans 790
    /// of the card's 860 units.
    /// </summary>
    private static Engine.UI.Widgets.Button Answer(Node card, string name, float x, Color face, Color caption, string textId)
    {
        var box = Ui.Box(card, name, new Vector2(0.5f, 0), new Vector2(x, 400), new Vector2(250, 110));
        var button = Ui.Button(box, face, "", 40, caption, out var label, captionInset: 10);
        label.Node.AddComponent<LocalizedText>().StringId = textId;
        return button;
    }
}
