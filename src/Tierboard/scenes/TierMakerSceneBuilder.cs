using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.Engine.UI.Widgets;
using Tierboard.TierMaker;
using Tierboard.TierMaker.DragDrop;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>
/// The board: tier panels in a scroll view at the top; below it the tray and the controls, one
/// band each, which the tiers take over when the tray goes and during a capture. Every line holds
/// as many cells as the width allows, and a tier's label stands beside all of its lines.
/// </summary>
internal static class TierMakerSceneBuilder
{
    /// <summary>Above the title; the tiers start under the title.</summary>
    public const float TopInset = 2;
    public const float SideInset = 20;

    /// <summary>The board's title above the tiers, in the room the tiers' top margin had and a little of theirs.</summary>
    public const float TitleHeight = 48;
    public const float TitleTextSize = 32;
    public const float TrayHeight = BoardSizes.TrayHeight;
    public const float ControlsHeight = BoardSizes.ControlsHeight;

    /// <summary>The add-image area at the tray's right in creation mode; the tray gives up this width.</summary>
    public const float ExplorerWidth = 200;

    public static readonly Vector2 BoardCell = new(196, 196);
    public static readonly Vector2 TrayCell = new(186, 186);
    public const float BoardSpacing = 6;
    public const float TierSpacing = 10;

    /// <summary>Children of a tier panel that make one of its rows: the label and four cells, then five cells.</summary>
    public const int RowCells = 5;
    public const float TraySpacing = 8;

    public static Color[] TierColors => Palette.TierColors;
    public static Color EmptyCell => Palette.EmptyCell;
    public static Color FullCell => Palette.FullCell;

    public static void Build(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "TierMakerCanvas", 0);
        Ui.Picture(Ui.Stretch(canvas, "Background"), Palette.Background, hits: false);
        var view = canvas.AddComponent<TierMakerView>();

        var board = Ui.Node(canvas, "Board");
        var rect = board.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(-2 * SideInset, -(TopInset + TitleHeight + TrayHeight + ControlsHeight + Palette.BannerStrip));
        rect.AnchoredPosition = new Vector2(0, TopInset + TitleHeight);
        var tiers = ScrollViewBuilder.Build(board);
        // A drag held within a cell's height of the top or bottom scrolls the tiers.
        tiers.Scroll.AutoScrollMargin = BoardCell.Y;
        tiers.Scroll.HideBarWhenContentFits = true;
        var cells = board.AddComponent<BoardCellScaler>();
        cells.Tiers = tiers.Content;
        cells.Cell = BoardCell;
        var stack = tiers.Content.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = TierSpacing;
        stack.ControlChildWidth = true;
        tiers.Content.AddComponent<ContentSizeFitter>().FitVertical = true;

        var trayBand = Ui.Node(canvas, "Tray");
        var trayRect = trayBand.Transform;
        trayRect.AnchorMin = new Vector2(0, 1);
        trayRect.AnchorMax = new Vector2(1, 1);
        trayRect.Pivot = new Vector2(0, 1);
        trayRect.SizeDelta = new Vector2(-2 * SideInset, TrayHeight);
        trayRect.AnchoredPosition = new Vector2(SideInset, -(Palette.BannerStrip + ControlsHeight));
        var tray = ScrollViewBuilder.Build(trayBand);
        tray.Scroll.AutoScrollMargin = TrayCell.Y;
        tray.Scroll.HideBarWhenContentFits = true;
        // The tray's background fills its band even when empty, and goes with the tray.
        Ui.Picture(tray.Content, Palette.Surface, hits: true);
        var trayFill = tray.Content.AddComponent<LayoutElement>();
        trayFill.MinHeight = TrayHeight;
        var trayGrid = tray.Content.AddComponent<GridLayoutGroup>();
        trayGrid.FitColumnsToWidth = true;
        trayGrid.CellSize = TrayCell;
        trayGrid.Spacing = new Vector2(TraySpacing, TraySpacing);
        trayGrid.Padding = Padding.All(7);
        tray.Content.AddComponent<ContentSizeFitter>().FitVertical = true;
        tray.Content.AddComponent<HitsWhileContentShows>().Hits =
            [tray.Viewport.GetComponent<Image>()!, tray.Bar.Node.GetComponent<Image>()!, tray.Bar.Handle!.Node.GetComponent<Image>()!];
        // Over the empty creator tray, gone with its first picture.
        var hintArea = Ui.Stretch(trayBand, "CreatorHint");
        hintArea.SetActive(false);
        var hint = Ui.Label(Ui.Stretch(hintArea, "Text", 30, 20, 30, 20), "", 36, Palette.TextDim);
        hint.Node.AddComponent<LocalizedText>().StringId = "Message_DropImages";
        var whileEmpty = hintArea.AddComponent<ShowWhileEmpty>();
        whileEmpty.Watched = tray.Content;
        whileEmpty.Shown = hint.Node;

        var controls = Ui.Stretch(canvas, "Controls");
        var bar = Ui.BottomBand(controls, "Buttons", Palette.BannerStrip + 30, ControlsHeight - 60, SideInset);
        var back = Ui.NaturalButton(bar, "BackButton", new Vector2(0, 0.5f), Vector2.Zero, 300, ControlsHeight - 60,
            Palette.SurfaceLight, "Back", 46, Palette.Text, out var backLabel);
        backLabel.Node.AddComponent<LocalizedText>().StringId = "TierMaker_Back";
        var share = Ui.NaturalButton(bar, "ScreenshotButton", new Vector2(1, 0.5f), Vector2.Zero, 360, ControlsHeight - 60,
            Palette.Accent, "Share", 46, Palette.TextDark, out var shareLabel);
        shareLabel.Node.AddComponent<LocalizedText>().StringId = "TierMaker_Screenshot";
        var (save, undo, redo) = FileButtons(bar);
        var explorer = Ui.Box(controls, "ExplorerArea", new Vector2(1, 1), new Vector2(-SideInset, -(Palette.BannerStrip + ControlsHeight)),
            new Vector2(ExplorerWidth, TrayHeight));
        var openExplorer = Ui.Button(Ui.Stretch(explorer, "AddImageButton", 12, 0, 0, 0), Palette.Accent, "Add image", 36,
            Palette.TextDark, out var addLabel, captionInset: 10);
        addLabel.Node.AddComponent<LocalizedText>().StringId = "TierMaker_AddImage";
        explorer.SetActive(false);
        // Escape and Backspace leave the board as its Back button does, with the same calls in the same order.
        Ui.WayOut(canvas, back, namesBackspace: true);

        // Drawn after the tiers and controls, so the focus never starts on it.
        var title = TitleField(canvas);
        var templates = Ui.Node(canvas, "Templates", active: false);
        view.tierPanels = new List<Node>();
        view.scrollRectTransform = rect;
        view.elementsToPlaceParent = tray.Content;
        view.verticalLayoutGroup = stack;
        view.tiersScrollPanel = tiers.Scroll;
        view.screenshotParent = controls;
        view.scrollBarBackgroundImage = tiers.Bar.Node.GetComponent<Image>();
        view.scrollBarHandleImage = tiers.Bar.Handle!.Node.GetComponent<Image>();
        view._backButton = back;
        view._screenshotButton = share;
        view._elementsToPlaceParent = tray.Content;
        view._elementTemplate = ElementTemplate(templates);
        view._tierPanelsParent = tiers.Content;
        view._elementTitleTemplate = TitleTemplate(templates);
        view._tierPanelTemplate = TierPanelTemplate(templates);
        view._elementsToPlaceParentWithScroll = trayBand;
        view._elementsToScale = [trayRect];
        view._explorerButton = explorer.Transform;
        view._tierColors = Palette.TierColors;
        view._openExplorerButton = openExplorer;
        view._creatorHint = hintArea;
        view._titleField = title;
        view._saveButton = save;
        view._undoButton = undo;
        view._redoButton = redo;
        view._statusLine = StatusLineBuilder.Build(canvas, TrayHeight + ControlsHeight + Palette.BannerStrip + 16);
        var rows = canvas.AddComponent<TrayRows>();
        rows.Band = trayRect;
        rows.Grid = trayGrid;
        rows.Fill = trayFill;
        rows.Tiers = rect;
        rows.TiersContent = tiers.Content.Transform;
        rows.Explorer = explorer.Transform;
        rows.Status = view._statusLine._panel!.Transform;
        rows.OneRowHeight = TrayHeight;
        rows.Scroll = tray.Scroll;
        view._tierMenu = TierMenuBuilder.Build(canvas);
        // The board is where most keys work: its list opens here too.
        KeyHelpPanelBuilder.Build(canvas);
        canvas.AddComponent<TierMakerInstaller>()._tierMakerView = view;
    }

    // Between Back and Share: Undo above Redo, then Save; captions with narrow margins so the longer languages fit.
    private static (Button Save, Button Undo, Button Redo) FileButtons(Node bar)
    {
        // Two lines each at the body size: the pair reaches a little into the bar's margins.
        var undo = SmallButton(bar, "UndoButton", new Vector2(-130, -UndoRedoReach), new Vector2(160, 68 + UndoRedoReach), "TierMaker_Undo", Palette.BodyTextSize);
        var redo = SmallButton(bar, "RedoButton", new Vector2(-130, 72), new Vector2(160, 68 + UndoRedoReach), "TierMaker_Redo", Palette.BodyTextSize);
        var save = SmallButton(bar, "SaveButton", new Vector2(55, 0), new Vector2(190, 140), "TierMaker_Save", Palette.BodyTextSize);
        undo.Interactable = false;
        redo.Interactable = false;
        Ui.KeyHint(save.Node, FileChords.Hint(FileChords.Save));
        HintUnderCaption(undo, FileChords.Hint(FileChords.Undo));
        HintUnderCaption(redo, FileChords.Hint(FileChords.RedoToo));
        return (save, undo, redo);
    }

    // The short buttons have no free corner: the caption moves up and the chord goes under it, both
    // at the body size and in the same weight as every caption of the row; each box holds its one line.
    private static void HintUnderCaption(Button button, string key)
    {
        var caption = button.Node.Find("Caption")!;
        var box = caption.Transform;
        // 2 units above the caption, the chord's line and 2 units below it.
        box.SizeDelta = new Vector2(box.SizeDelta.X, -(4 + HintLine));
        box.AnchoredPosition = new Vector2(box.AnchoredPosition.X, -HintLine / 2);
        Ui.Label(Ui.BottomBand(button.Node, "KeyHint", 2, HintLine, 6), ChordNames.Of(button.Runtime).InText(key), Palette.BodyTextSize,
            Palette.Text.WithAlpha(0.7f), bold: true);
    }

    private const float HintLine = Palette.BodyLineHeight;
    private const float UndoRedoReach = 20;

    private static Button SmallButton(Node bar, string name, Vector2 position, Vector2 size, string textId, float textSize)
    {
        var node = Ui.Box(bar, name, new Vector2(0.5f, 0), position, size);
        Ui.Picture(node, Palette.SurfaceLight);
        var button = node.AddComponent<Button>();
        var label = Ui.Label(Ui.Stretch(node, "Caption", 6, 4, 6, 4), "", textSize, Palette.Text, bold: true);
        label.Node.AddComponent<LocalizedText>().StringId = textId;
        return button;
    }

    // Typed in place: a click or F2 starts an edit, Return keeps it, Escape puts the old title back.
    private static TextField TitleField(Node canvas)
    {
        var band = Ui.TopBand(canvas, "BoardTitle", TopInset, TitleHeight, SideInset);
        var field = band.AddComponent<TextField>();
        field.FontSize = TitleTextSize;
        field.Bold = true;
        field.TextColor = Palette.Text;
        field.CaretColor = Palette.Text;
        field.MaxLength = TierMaker.Model.BoardNames.TitleLimit;
        return field;
    }

    private static Node TierPanelTemplate(Node templates)
    {
        var panel = Ui.TopBand(templates, "TierPanel", 0, BoardCell.Y + 12);
        // Half the gap between tiers on every side: a release in the gap goes to the nearer tier.
        Ui.Picture(panel, Palette.Surface).HitPadding = TierSpacing / 2;
        panel.AddComponent<DummyControlUnit>();
        panel.AddComponent<TierBandDrop>();
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.FitColumnsToWidth = true;
        grid.LeadingChildSpansLines = true;
        // A window as narrow as a phone shows the board's rows of five as its lines.
        grid.FlowLeadingWhenLineHolds = RowCells;
        grid.FoldEmptyTail = true;
        grid.CellSize = BoardCell;
        grid.Spacing = new Vector2(BoardSpacing, BoardSpacing);
        grid.Padding = Padding.All(BoardSpacing);
        panel.AddComponent<ContentSizeFitter>().FitVertical = true;
        return panel;
    }

    private const float MenuHandle = 44;

    private static Node TitleTemplate(Node templates)
    {
        var title = Ui.Box(templates, "Title", Vector2.Zero, Vector2.Zero, BoardCell);
        var colour = Ui.Picture(title, Palette.TierColors[0]);
        var name = Ui.Label(Ui.Stretch(title, "TierName", 8, 8, 8, 8), "", 64, Palette.TextDark, bold: true);
        // Names are the person's own: a long one shrinks as far as it must, never cut.
        name.MinFontSize = BoardSizes.TierNameMinSize;
        var view = title.AddComponent<ElementTitleView>();
        title.AddComponent<TierLabel>();
        // The menu's handle in the label's top right corner.
        var handle = Ui.Box(title, "Menu", new Vector2(1, 0), new Vector2(-4, 4), new Vector2(MenuHandle, MenuHandle));
        Ui.Picture(handle, Palette.Background.WithAlpha(0.25f));
        Ui.Label(handle, "\u22EF", 30, Palette.TextDark, bold: true);
        handle.AddComponent<TierMenuHandle>();
        view._tierName = name;
        view._tierColorImage = colour;
        return title;
    }

    private static Node ElementTemplate(Node templates)
    {
        var cellNode = Ui.Box(templates, "Element", Vector2.Zero, Vector2.Zero, BoardCell);
        // Half the spacing on every side: a release between two cells goes to the nearer one.
        Ui.Picture(cellNode, Palette.EmptyCell).HitPadding = BoardSpacing / 2;
        var cell = cellNode.AddComponent<DragAndDropCell>();
        cell.cellType = CellType.Swap;
        cell.empty = Palette.EmptyCell;
        cell.full = Palette.FullCell;

        var itemNode = Ui.Stretch(cellNode, "Item", 8, 8, 8, 8);
        itemNode.AddComponent<DragAndDropItem>();
        var picture = Ui.Picture(itemNode, Color.White);
        var fitter = itemNode.AddComponent<RatioFitter>();
        fitter.Mode = RatioFitMode.FitInParent;
        fitter.AspectRatio = 1;

        var view = cellNode.AddComponent<ElementView>();
        view._dragAndDropCell = cell;
        view._elementImage = picture;
        view._aspectRatioFitter = fitter;
        return cellNode;
    }
}
