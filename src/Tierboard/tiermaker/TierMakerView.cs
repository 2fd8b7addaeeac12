using System.Collections;
using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.Engine.Routines;
using Tierboard.Engine.UI.Widgets;
using Tierboard.TierMaker.DragDrop;
using Tierboard.Translation;

namespace Tierboard.TierMaker;

/// <summary>The board's widgets: builds tier panels, rows of cells and tray cells, and the creator layout.</summary>
public sealed class TierMakerView : Component
{
    [NonSerialized] public List<Node> tierPanels = new();
    public RectTransform? scrollRectTransform;
    public Node? elementsToPlaceParent;
    public VerticalLayoutGroup? verticalLayoutGroup;
    public ScrollRect? tiersScrollPanel;
    public Node? screenshotParent;
    public Image? scrollBarBackgroundImage;
    public Image? scrollBarHandleImage;
    [NonSerialized] public string shareSubject = "";
    [NonSerialized] public string shareMessage = "";

    /// <summary>The board's name in the current language, the heading of its exported picture.</summary>
    [NonSerialized] public string boardTitle = "";
    public Button? _backButton;
    public Button? _screenshotButton;
    public Node? _elementsToPlaceParent;
    public Node? _elementTemplate;
    public Node? _tierPanelsParent;
    public Node? _elementTitleTemplate;
    public Node? _tierPanelTemplate;
    public Node? _elementsToPlaceParentWithScroll;
    public RectTransform[] _elementsToScale = [];
    public RectTransform? _explorerButton;
    public Color[] _tierColors = [];
    public Button? _openExplorerButton;

    /// <summary>A hint in the empty creator tray; shown with the explorer button.</summary>
    public Node? _creatorHint;

    /// <summary>The board's title above the tiers, edited in place.</summary>
    public TextField? _titleField;

    public Button? _saveButton;
    public Button? _undoButton;
    public Button? _redoButton;
    public StatusLine? _statusLine;

    public void Init(bool creationMode)
    {
        tierPanels = new List<Node>();
        Translate();
        CreationMode(creationMode);
    }

    public Observable<Unit> GetBackButtonAsObservable() => _backButton!.OnClick;

    public Observable<Unit> GetScreenshotButtonAsObservable() => _screenshotButton!.OnClick;

    public Observable<Unit> GetOpenExplorerButtonAsObservable() => _openExplorerButton!.OnClick;

    /// <summary>
    /// Flashes the share button twice, as the board is finished and sharing is what comes next.
    /// Also what a test reads: the flash's node, once made.
    /// </summary>
    public Image? SharePulse { get; private set; }

    /// <summary>
    /// Does nothing without a screenshot button. The flash node is made on the first call and
    /// reused while it is alive, so repeated pulses do not stack overlays on the button.
    /// </summary>
    public void PulseScreenshotButton()
    {
        if (_screenshotButton is not { } button) return;
        if (!SharePulse.IsAlive())
        {
            var flash = WidgetBuilder.Stretch(button.Node, "Pulse", 0, 0, 0, 0);
            // Over the whole button, never placed by the button's own caption layout.
            flash.AddComponent<LayoutElement>().IgnoreLayout = true;
            // Starts fully transparent and takes no pointer hits, so clicks still reach the button
            // under it.
            SharePulse = WidgetBuilder.Picture(flash, Color.White.WithAlpha(0), hits: false);
        }
        // Two running pulses would both write the flash's alpha, so an unfinished one is stopped
        // before the next begins.
        if (_pulse is { IsDone: false } running) running.Stop();
        _pulse = StartRoutine(Pulse(SharePulse!));
    }

    [NonSerialized] private Routine? _pulse;

    private IEnumerator Pulse(Image flash)
    {
        const float seconds = SharePulseSeconds;
        for (var t = 0f; t < seconds; t += Runtime.Time.DeltaTime)
        {
            // Squaring the sine turns one full period into two equal humps: over 1.2 seconds the
            // alpha peaks at 0.5 when t is 0.3 and 0.9, and is back at 0 when t is 0.6.
            var wave = MathF.Sin(MathF.PI * 2f * t / seconds);
            flash.Color = flash.Color.WithAlpha(SharePulseAlpha * wave * wave);
            yield return null;
        }
        // Frame times rarely land exactly on the end of the wave, so the leftover alpha is cleared
        // here.
        flash.Color = flash.Color.WithAlpha(0);
    }

    public const float SharePulseSeconds = 1.2f;
    public const float SharePulseAlpha = 0.5f;

    public void ActivateElementsToPlaceWithScroll() => _elementsToPlaceParentWithScroll!.SetActive(true);

    public void DeactivateElementsToPlaceWithScroll() => _elementsToPlaceParentWithScroll!.SetActive(false);

    /// <summary>Adds one tray cell showing the sprite; the picture's item is handed back for the board's model to know.</summary>
    public DragAndDropItem? InstantiateElementToBePlacedImage(Sprite? elementSprite)
    {
        var cell = Runtime.Instantiate(_elementTemplate!, _elementsToPlaceParent);
        var view = cell.GetComponent<ElementView>()!;
        view.SetCellToDestroyWhenEmpty();
        view.SetElementSprite(elementSprite);
        view.SetCellToOnlyDrag();
        return cell.GetComponentInChildren<DragAndDropItem>();
    }

    /// <summary>A tray cell at the tray's end holding a tile of words; its item is handed back for the model to know.</summary>
    public DragAndDropItem? InstantiateTextTile(string text)
    {
        var item = InstantiateElementToBePlacedImage(null);
        if (item is null) return null;
        if (item.GetComponent<Image>() is { } face) face.Color = TextTileColour;
        var words = WidgetBuilder.Label(WidgetBuilder.Stretch(item.Node, TextTileLabel, 6, 6, 6, 6), text, TextTileSize, TextTileInk, TextAlignment.Center, bold: true);
        // Any words fit the tile: they wrap and shrink as far as they must.
        words.MinFontSize = BoardSizes.TierNameMinSize;
        words.RaycastTarget = false;
        return item;
    }

    public const string TextTileLabel = "Words";
    public const float TextTileSize = 44;
    public static readonly Color TextTileColour = new(0.93f, 0.94f, 0.97f);
    public static readonly Color TextTileInk = new(0.1f, 0.11f, 0.16f);

    /// <summary>The words a text tile shows.</summary>
    public static void SetTileText(DragAndDropItem item, string text)
    {
        if (item.Node.Find(TextTileLabel)?.GetComponent<Text>() is { } words && words.Content != text) words.Content = text;
    }

    /// <summary>A text field over a text tile, holding its words, for typing them; it goes when the edit ends.</summary>
    public TextField OpenTextEditor(DragAndDropItem item, string text)
    {
        var node = WidgetBuilder.Stretch(item.Node, "WordsEditor", 0, 0, 0, 0);
        WidgetBuilder.Picture(node, TextTileColour);
        var field = node.AddComponent<TextField>();
        field.FontSize = TierEditorTextSize;
        field.TextColor = TextTileInk;
        field.CaretColor = TextTileInk;
        field.EditsOnClick = false;
        field.MaxLength = Model.BoardNames.TextItemLimit;
        field.Text = text;
        return field;
    }

    /// <summary>An empty tray cell at the tray's end, for a picture already on the board to move into.</summary>
    public Node InstantiateEmptyTrayCell()
    {
        var cell = Runtime.Instantiate(_elementTemplate!, _elementsToPlaceParent);
        var view = cell.GetComponent<ElementView>()!;
        view.SetCellToDestroyWhenEmpty();
        view.SetCellToOnlyDrag();
        RemoveTemplatePicture(cell);
        return cell;
    }

    /// <summary>
    /// Appends empty cells whose template pictures leave the tree at once, not at the frame's end,
    /// so a board brought straight to a snapshot counts its cells right in the same frame. No layout pass.
    /// </summary>
    public void InstantiateEmptyCellsNow(int count, Node parent)
    {
        for (var i = 0; i < count; i++)
        {
            var cell = Runtime.Instantiate(_elementTemplate!, parent);
            RemoveTemplatePicture(cell);
            cell.GetComponent<DragAndDropCell>()?.UpdateMyItem();
        }
    }

    private void RemoveTemplatePicture(Node cell)
    {
        foreach (var item in cell.Children.Where(c => c.GetComponent<DragAndDropItem>() is not null).ToList())
        {
            item.SetParent(null);
            Runtime.Destroy(item);
        }
    }

    /// <summary>The title above the tiers shows <paramref name="title"/>, unless a person is typing a new one.</summary>
    public void ShowBoardTitle(string title)
    {
        if (_titleField is { IsEditing: false } field && field.Text != title) field.Text = title;
    }

    /// <summary>A person asked to rename the tier of this panel (a double-click or Return on its label).</summary>
    [NonSerialized] public Action<Node>? TierRenameAsked;

    /// <summary>A person asked for the menu of the tier of this panel (its "⋯", or Return on its label).</summary>
    [NonSerialized] public Action<Node>? TierMenuAsked;

    public TierMenu? _tierMenu;

    /// <summary>A tier's label was dragged and let go at a point (units, y down).</summary>
    [NonSerialized] public Action<Node, Vector2>? TierLabelDropped;

    /// <summary>A text field over a tier's label, holding its name, for a rename; it goes when the edit ends.</summary>
    public TextField? OpenTierEditor(Node panel, string name)
    {
        if (panel.ChildCount == 0 || panel.GetChild(0).GetComponent<ElementTitleView>() is not { } title) return null;
        var node = WidgetBuilder.Stretch(title.Node, "NameEditor", 0, 0, 0, 0);
        WidgetBuilder.Picture(node, title._tierColorImage?.Color ?? Color.White);
        var field = node.AddComponent<TextField>();
        field.FontSize = TierEditorTextSize;
        field.Bold = true;
        field.TextColor = title._tierName?.Color ?? Color.Black;
        field.CaretColor = field.TextColor;
        field.EditsOnClick = false;
        field.MaxLength = Model.BoardNames.TierLimit;
        field.Text = name;
        return field;
    }

    public const float TierEditorTextSize = 40;

    /// <summary>A tier panel's name and label colour.</summary>
    public void SetTierLook(Node panel, string tierName, Color colour)
    {
        panel.Name = tierName;
        if (panel.ChildCount > 0 && panel.GetChild(0).GetComponent<ElementTitleView>() is { } title)
        {
            title.SetTierName(tierName);
            title.SetTierColor(colour);
        }
    }

    /// <summary>
    /// Puts the focus on a picture just added or opened, where a person looks next: not on the
    /// control that was pressed, and never on Back (no ring until a key).
    /// </summary>
    public void FocusPicture(DragAndDropItem? item)
    {
        if (_focusing is { IsDone: false } running) running.Stop();
        _focusing = item.IsAlive() ? StartRoutine(FocusWhenItCan(item)) : null;
    }

    [NonSerialized] private Routine? _focusing;

    // A picture made this frame takes the focus once it is enabled and in its cell, a frame or two later.
    private IEnumerator FocusWhenItCan(DragAndDropItem item)
    {
        for (var frame = 0; frame < FocusWaitFrames; frame++)
        {
            if (!item.IsAlive()) yield break;
            if (Engine.Input.Keys.FocusNavigator.IsFocusable(item.Node))
            {
                Runtime.Services.Get<Engine.Input.Keys.IKeyboard>()?.Focus(item.Node);
                yield break;
            }
            yield return null;
        }
    }

    private const int FocusWaitFrames = 10;

    /// <summary>Scrolls the tray to its last cell, where a picture just added stands.</summary>
    public void ShowNewestTrayPicture() => _elementsToPlaceParentWithScroll?.GetComponent<ScrollRect>()?.ScrollToBottom();

    public void InstantiateTierPanel(int index, string tierName, Action checkCellsAction)
    {
        var panel = Runtime.Instantiate(_tierPanelTemplate!, _tierPanelsParent);
        tierPanels.Add(panel);
        panel.GetComponent<DummyControlUnit>()!.checkCells = checkCellsAction;
        panel.Name = tierName;
        var title = Runtime.Instantiate(_elementTitleTemplate!, panel).GetComponent<ElementTitleView>()!;
        if (title.GetComponent<TierLabel>() is { } label)
        {
            label.RenameAsked = p => TierRenameAsked?.Invoke(p);
            label.MenuAsked = p => TierMenuAsked?.Invoke(p);
            label.DroppedAt = (p, at) => TierLabelDropped?.Invoke(p, at);
        }
        title.SetTierName(tierName);
        if (_tierColors.Length > 0) title.SetTierColor(_tierColors[index % _tierColors.Length]);
        InstantiateRowOfEmptyCells(4, panel);
    }

    public void InstantiateRowOfEmptyCells(int numberOfCellsToSpawn, Node parent)
    {
        for (var i = 0; i < numberOfCellsToSpawn; i++)
            Runtime.Instantiate(_elementTemplate!, parent).GetComponent<ElementView>()!.SetCellToEmpty();
        // One pass after the loop covers the whole row, and it runs even when the count is zero.
        ForcedLayoutPass();
    }

    public void CreationMode(bool activate)
    {
        var area = _explorerButton!.Node;
        _creatorHint?.SetActive(activate);
        // The widths below change by a relative amount, so a repeated call with the same mode must
        // stop here or it would shrink or widen them twice. The hint is set before this check and
        // so follows every call.
        if (area.ActiveSelf == activate) return;
        area.SetActive(activate);
        var width = _explorerButton.SizeDelta.X;
        var sign = activate ? -1f : 1f;
        // The explorer button's width is taken from each element or given back: at a button width
        // of 200, an element 1000 wide goes to 800 on activation and returns to 1000 on
        // deactivation.
        foreach (var rect in _elementsToScale)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X + sign * width, rect.SizeDelta.Y);
    }

    /// <summary>Updates every widget tree, then restacks the tiers so a panel that changed height moves the rest now.</summary>
    public void ForcedLayoutPass()
    {
        var layout = Runtime.Services.Get<ILayoutSystem>();
        layout?.ForceUpdateCanvases();
        // The group is toggled between the two updates so that it restacks from sizes the first
        // one has settled. Without a layout service only the toggle happens.
        verticalLayoutGroup!.Enabled = false;
        verticalLayoutGroup.Enabled = true;
        layout?.ForceUpdateCanvases();
    }

    /// <summary>
    /// Runs only from Init, so these texts keep the language of that moment. A missing locator or
    /// text gives an empty string.
    /// </summary>
    private void Translate()
    {
        shareSubject = StringLocator.Instance?.Get(nameof(StringIds.ShareSubject)) ?? "";
        shareMessage = StringLocator.Instance?.Get(nameof(StringIds.ShareMessage)) ?? "";
    }
}
