/*
 * Builds the language scene in one pass: background and titles, a centred column of buttons, then
 * the view and the installer that receives it. The captions are fixed texts in their own
 * languages, with no string ids, since this is where the language is chosen.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI.Layout;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Modes.Languages;

namespace Tierboard.Scenes;

internal static class LanguageSelectionSceneBuilder
{
    /// <summary>
    /// The order is tied to the indexes used at the end of Build: moving a caption without moving
    /// its assignment would put it on another language's button.
    /// </summary>
    private static readonly string[] Captions = ["Español", "English", "Português", "Français", "Italiano", "हिन्दी"];

    public static void Build(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "LanguageCanvas", 0);
        Ui.Picture(Ui.Stretch(canvas, "Background"), Palette.Background);
        Ui.Label(Ui.TopBand(canvas, "Title", 200, 170), "Tierboard", 120, Palette.Accent, bold: true);
        Ui.Label(Ui.TopBand(canvas, "Subtitle", 380, 80, 60), "Idioma · Language · Língua · Langue · Lingua · भाषा", 40, Palette.TextDim);

        const float buttonHeight = 130, spacing = 36;
        // The box is as high as its buttons and the gaps between them: 6 * 130 + 5 * 36 = 960.
        var list = Ui.Box(canvas, "Languages", new Vector2(0.5f, 0.5f), new Vector2(0, 90),
            new Vector2(760, Captions.Length * buttonHeight + (Captions.Length - 1) * spacing));
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.ControlChildWidth = true;

        var buttons = new Button[Captions.Length];
        for (var i = 0; i < Captions.Length; i++)
        {
            // The position stays zero because the layout group on the list places the buttons.
            var node = Ui.Box(list, Captions[i], Vector2.Zero, Vector2.Zero, new Vector2(760, buttonHeight));
            buttons[i] = Ui.Button(node, Palette.Surface, Captions[i], 56, Palette.Text, out _);
        }

        var view = canvas.AddComponent<LanguagesView>();
        view.SpanishButton = buttons[0];
        view.EnglishButton = buttons[1];
        view.PortugueseButton = buttons[2];
        view.FrenchButton = buttons[3];
        view.ItalianButton = buttons[4];
        view.HindiButton = buttons[5];
        canvas.AddComponent<LanguagesInstaller>().languagesView = view;
    }
}
