using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.Services.Screenshot;

namespace Tierboard.Scenes;

/// <summary>
/// The share overlay: its own canvas above the panels (50) and the drag icons (100), below the
/// fade (200), kept across scene loads and hidden until a picture is shared.
/// </summary>
internal static class ShareOverlayBuilder
{
    public const int SortingOrder = 150;

    private const float CardWidth = 960;
    private const float ButtonWidth = 210;
    private const float ButtonGap = 20;

    public static ShareOverlayView Build(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "ShareCanvas", SortingOrder);
        runtime.DontDestroyOnLoad(canvas);
        var panel = Ui.Stretch(canvas, "ShareOverlay");
        Ui.Picture(panel, Palette.Scrim);
        var card = Ui.Box(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, 1560));
        Ui.Picture(card, Palette.Surface);

        var view = canvas.AddComponent<ShareOverlayView>();
        view._title = Ui.Label(Ui.TopBand(card, "Title", 40, 80, 40), "", 54, Palette.Text, bold: true);
        var frame = Ui.TopBand(card, "PictureFrame", 150, 900, 60);
        Ui.Picture(frame, Palette.Background, hits: false);
        var picture = Ui.Stretch(frame, "Picture");
        view._picture = Ui.Picture(picture, Color.White, hits: false);
        view._pictureFitter = picture.AddComponent<RatioFitter>();
        view._pictureFitter.Mode = RatioFitMode.FitInParent;
        view._subject = Ui.Label(Ui.TopBand(card, "Subject", 1080, 60, 50), "", 44, Palette.Text, bold: true);
        view._message = Ui.Label(Ui.TopBand(card, "Message", 1145, 110, 50), "", 38, Palette.TextDim);
        view._status = Ui.Label(Ui.TopBand(card, "Status", 1260, 60, 30), "", 32, Palette.Accent);

        var left = (CardWidth - 4 * ButtonWidth - 3 * ButtonGap) / 2;
        Node ButtonBox(string name, int index) =>
            Ui.Box(card, name, Vector2.Zero, new Vector2(left + index * (ButtonWidth + ButtonGap), 1340), new Vector2(ButtonWidth, 120));
        view._copyButton = Ui.Button(ButtonBox("Copy", 0), Palette.Accent, "", 34, Palette.TextDark, out view._copyText);
        view._saveButton = Ui.Button(ButtonBox("Save", 1), Palette.Accent, "", 34, Palette.TextDark, out view._saveText);
        view._openButton = Ui.Button(ButtonBox("Open", 2), Palette.Accent, "", 34, Palette.TextDark, out view._openText);
        view._closeButton = Ui.Button(ButtonBox("Close", 3), Palette.SurfaceLight, "", 34, Palette.Text, out view._closeText);
        canvas.AddComponent<Overlay>().CloseButton = view._closeButton;
        Ui.KeyHint(view._closeButton.Node, "Esc");
        canvas.SetActive(false);
        return view;
    }
}
