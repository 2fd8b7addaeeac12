/*
 * Builds the rating panel with its text and two buttons, and returns the view that holds them. The
 * "Not now" button is both the view's close button and the one the Overlay is given, with Esc as
 * its hint.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Modes.RateApp;

namespace Tierboard.Scenes;

internal static class RateAppPanelBuilder
{
    public static RateAppView Build(Node canvas)
    {
        // Within the 620 of the card the text covers 60 to 320, the rate button 350 to 470 and the
        // close button 490 to 580.
        var (panel, card) = PanelCard.Build(canvas, "RateAppPanel", 620);
        var info = Ui.Label(Ui.TopBand(card, "Info", 60, 260, 50), "Enjoying Tierboard?", 52, Palette.Text);
        var rateButton = Ui.Button(Ui.TopBand(card, "Rate", 350, 120, 120), Palette.Accent, "Rate", 50, Palette.TextDark, out var rateLabel);
        var closeButton = Ui.Button(Ui.TopBand(card, "Close", 490, 90, 220), Palette.SurfaceLight, "Not now", 40, Palette.Text, out var closeLabel);

        panel.AddComponent<Overlay>().CloseButton = closeButton;
        Ui.KeyHint(closeButton.Node, "Esc");
        var view = panel.AddComponent<RateAppView>();
        view._infoText = info;
        view._rateText = rateLabel;
        view._rateAppButton = rateButton;
        view._closeButton = closeButton;
        view._closeText = closeLabel;
        return view;
    }
}
