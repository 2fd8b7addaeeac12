using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>The board's scene. For now it shows the chosen category and the way back.</summary>
internal static class TierMakerSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "TierMakerCanvas", 0);
        Ui.Picture(Ui.Stretch(canvas, "Background"), Palette.Background);
        var back = Ui.Button(Ui.Box(canvas, "BackButton", Vector2.Zero, new Vector2(40, 40), new Vector2(260, 110)),
            Palette.SurfaceLight, "Back", 44, Palette.Text, out var backLabel);
        backLabel.Node.AddComponent<LocalizedText>().StringId = "TierMaker_Back";
        var title = Ui.Label(Ui.TopBand(canvas, "Title", 200, 140, 40), "", 72, Palette.Accent, bold: true);

        var placeholder = canvas.AddComponent<TierMakerPlaceholder>();
        placeholder._backButton = back;
        placeholder._title = title;
    }
}
