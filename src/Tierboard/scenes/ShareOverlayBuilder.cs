using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.Services.Screenshot;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>
/// The share overlay: its own canvas above the panels (50) and the drag icons (100), below the
/// fade (200), kept across scene loads and hidden until a picture is shared. Its card takes the
/// window less a margin, up to a square; the picture takes what the texts and buttons leave, and
/// the buttons stand as many to a line as the card's width holds.
/// </summary>
internal static class ShareOverlayBuilder
{
    public const int SortingOrder = 150;

    private static readonly Vector2 CardMargin = new(60, 60);
    private static readonly Vector2 CardMaxSize = new(1800, 1800);
    private static readonly Vector2 ButtonSize = new(410, 110);

    public static ShareOverlayView Build(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "ShareCanvas", SortingOrder);
        runtime.DontDestroyOnLoad(canvas);
        var panel = Ui.Stretch(canvas, "ShareOverlay");
        Ui.Picture(panel, Palette.Scrim);
        var card = Ui.Node(panel, "Card");
        var box = card.AddComponent<CenteredBox>();
        box.Margin = CardMargin;
        box.MaxSize = CardMaxSize;
        Ui.Picture(card, Palette.Surface);
        var stack = card.AddComponent<VerticalLayoutGroup>();
        stack.ControlChildWidth = true;
        stack.Padding = new Padding(40, 40, 40, 40);
        stack.Spacing = 12;

        var view = canvas.AddComponent<ShareOverlayView>();
        view._title = Ui.Label(Row(card, "Title", 80), "", 54, Palette.Text, bold: true);
        var frame = Row(card, "PictureFrame", 300);
        frame.GetComponent<LayoutElement>()!.FlexibleHeight = 1;
        Ui.Picture(frame, Palette.Background, hits: false);
        var picture = Ui.Stretch(frame, "Picture");
        view._picture = Ui.Picture(picture, Color.White, hits: false);
        view._pictureFitter = picture.AddComponent<RatioFitter>();
        view._pictureFitter.Mode = RatioFitMode.FitInParent;
        view._subject = Ui.Label(Row(card, "Subject", 60), "", 44, Palette.Text, bold: true);
        view._message = Ui.Label(Row(card, "Message", 110), "", 38, Palette.TextDim);
        view._status = Ui.Label(Row(card, "Status", 60), "", 32, Palette.Accent);

        var buttons = Ui.Node(card, "Buttons");
        var grid = buttons.AddComponent<GridLayoutGroup>();
        grid.FitColumnsToWidth = true;
        grid.ChildAlignment = TextAlignment.Top;
        grid.CellSize = ButtonSize;
        grid.Spacing = new Vector2(20, 20);
        buttons.AddComponent<ContentSizeFitter>().FitVertical = true;
        Node ButtonBox(string name) => Ui.Box(buttons, name, Vector2.Zero, Vector2.Zero, ButtonSize);
        view._copyButton = Ui.Button(ButtonBox("Copy"), Palette.Accent, "", 38, Palette.TextDark, out view._copyText);
        view._saveButton = Ui.Button(ButtonBox("Save"), Palette.Accent, "", 38, Palette.TextDark, out view._saveText);
        view._openButton = Ui.Button(ButtonBox("Open"), Palette.Accent, "", 38, Palette.TextDark, out view._openText);
        view._closeButton = Ui.Button(ButtonBox("Close"), Palette.SurfaceLight, "", 38, Palette.Text, out view._closeText);
        // The overlay sets these itself; the ids say, in a log line, which caption does not fit.
        Localize(view._title, "Share_Title");
        Localize(view._copyText, "Share_Copy");
        Localize(view._saveText, "Share_Save");
        Localize(view._openText, "Share_Open");
        Localize(view._closeText, "Share_Close");
        canvas.AddComponent<Overlay>().CloseButton = view._closeButton;
        Ui.KeyHint(view._closeButton.Node, "Esc");
        canvas.SetActive(false);
        return view;
    }

    private static void Localize(Text text, string id) => text.Node.AddComponent<LocalizedText>().StringId = id;

    /// <summary>A line of the card's stack, of the given height.</summary>
    private static Node Row(Node card, string name, float height)
    {
        var node = Ui.Node(card, name);
        node.AddComponent<LayoutElement>().PreferredHeight = height;
        return node;
    }
}
