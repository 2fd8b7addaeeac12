/*
 * Runs one tier board: the constructor builds the tray and tier widgets together with the matching
 * record in the model, then wires the buttons. A drop reaches CheckCells through the callback
 * given to each tier panel; it adjusts rows, packs pictures, may retire the tray and raises
 * DropSettled. Show goes the other way, from a snapshot to the widgets, and ends in the same check
 * with the event held back by _applying. Sharing is driven by isScreenshotModeActive: setting it
 * rearranges the widgets and starts the capture, whose callback clears it to restore them. Code
 * that walks a panel relies on child 0 being the label, with the cells after it.
 */
using System.Collections;
using System.Collections.Immutable;
using System.Numerics;
using R3;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.UI;
using Tierboard.Modes.RateApp;
using Tierboard.Services.Persistance;
using Tierboard.Services.Screenshot;
using Tierboard.TierMaker.DragDrop;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker;

/// <summary>
/// The board's logic: fills the tray and the tiers, keeps every tier packed with exactly enough
/// empty cells after each drop, and runs the back, screenshot and explorer buttons.
/// </summary>
public sealed class TierMakerMediator
{
    /// <summary>
    /// Children per grid row, label included: a new panel has 1 label + 4 cells = 5 children, and
    /// each later row adds 5 cells. The literal 4s in CheckCells and in the view's
    /// InstantiateTierPanel depend on this value and must change with it.
    /// </summary>
    private const int RowLength = 5;
    private const float TrayHeight = BoardSizes.TrayHeight;
    private const float TrayAndControlsHeight = BoardSizes.TrayAndControlsHeight;

    private readonly TierMakerView _tierMakerView;
    private readonly TierMakerModel _tierMakerModel;
    private readonly IPersistanceController _persistanceController;
    private readonly Action<GameScene> _changeSceneMethod;
    private readonly Action _showInterstitial;
    private readonly Action _showBanner;
    private readonly Action _killBanner;
    private readonly ShareSheetController _shareSheetController;
    private readonly OpenRateAppPanelCommand _openRatePanelCommand;
    private readonly FileExplorerHelper _fileExplorerHelper;

    public TierMakerMediator(
        TierMakerView tierMakerView,
        TierMakerModel tierMakerModel,
        IPersistanceController persistanceController,
        Action<GameScene> changeSceneMethod,
        Action showInterstitial,
        Action showBanner,
        Action killBanner,
        ShareSheetController shareSheetController,
        OpenRateAppPanelCommand openRatePanelCommand,
        FileExplorerHelper fileExplorerHelper)
    {
        _tierMakerView = tierMakerView;
        _tierMakerModel = tierMakerModel;
        _persistanceController = persistanceController;
        _changeSceneMethod = changeSceneMethod;
        _showInterstitial = showInterstitial;
        _showBanner = showBanner;
        _killBanner = killBanner;
        _shareSheetController = shareSheetController;
        _openRatePanelCommand = openRatePanelCommand;
        _fileExplorerHelper = fileExplorerHelper;

        Binding = new BoardBinding(tierMakerView, tierMakerView.Runtime.Log, AddTierPanel, ReopenTray);
        var items = ImmutableDictionary.CreateBuilder<string, BoardItem>(StringComparer.Ordinal);
        var tray = ImmutableArray.CreateBuilder<string>();
        if (!_tierMakerModel.creationMode)
            foreach (var sprite in _tierMakerModel.currentOpenCategory.categorySprites)
            {
                var item = _tierMakerView.InstantiateElementToBePlacedImage(sprite);
                // Sprites may share a name, so the id is made unique against those already taken,
                // while the item keeps the sprite's own name. The id joins the tray record even
                // when no widget came back to bind.
                var id = BoardIds.Unique(sprite.Name, items.ContainsKey);
                items[id] = new BoardItem(id, BoardItemKind.CategoryPicture, sprite.Name);
                tray.Add(id);
                if (item is not null) Binding.BindItem(id, item);
            }

        var names = _tierMakerModel.currentOpenCategory.possibleTiers ?? [];
        var tiers = ImmutableArray.CreateBuilder<BoardTier>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            _tierMakerView.InstantiateTierPanel(i, names[i], () => CheckCells());
            var tier = new BoardTier(BoardIds.Tier(i), names[i], TierColour(i), []);
            // InstantiateTierPanel appends to tierPanels, so the last entry is the panel just
            // made.
            Binding.BindTier(_tierMakerView.tierPanels[^1], tier.Id);
            tiers.Add(tier);
        }
        // The record starts with the pictures in the tray and the tiers empty, as the widgets were
        // just built. The title is read here, so the view's boardTitle must be set before this
        // constructor runs.
        _tierMakerModel.board.Reset(new BoardSnapshot(_tierMakerView.boardTitle, tiers.ToImmutable(), tray.ToImmutable(), items.ToImmutable()));
        _tierMakerView.ShowBoardTitle(_tierMakerView.boardTitle);

        _tierMakerView.GetBackButtonAsObservable().Subscribe(_ => OnBack());
        _tierMakerView.GetScreenshotButtonAsObservable().Subscribe(_ =>
        {
            if (_applying) Runtime.Log.Info("Share waits for the board to be brought to its record: it does nothing now.");
            else _tierMakerModel.isScreenshotModeActive.Value = true;
        });
        _tierMakerView.GetOpenExplorerButtonAsObservable().Subscribe(_ => _fileExplorerHelper.OpenExplorer());
        // A ReactiveProperty emits its current value on subscribing. Skip(1) drops that first
        // false, which would otherwise run the leaving-screenshot branch before any capture had
        // started.
        _tierMakerModel.isScreenshotModeActive.Skip(1).Subscribe(OnScreenshotModeChanged);
    }

    private Runtime Runtime => _tierMakerView.Runtime;

    /// <summary>Which widgets show which of the model's items and tiers.</summary>
    public BoardBinding Binding { get; }

    /// <summary>After the cell check of a person's drop has run: the widgets hold a new arrangement for the model to take.</summary>
    public event Action? DropSettled;

    /// <summary>True while the widgets are being brought to a snapshot or arranged for a capture: nothing may read or leave the board then.</summary>
    public bool IsChanging => _applying || _tierMakerModel.isScreenshotModeActive.Value;

    /// <summary>
    /// Set only while Show runs. It makes Back and Share do nothing and keeps CheckCells from
    /// raising DropSettled, so a snapshot being shown is not reported as a person's drop.
    /// </summary>
    private bool _applying;

    // What screenshot mode added to the tiers' height, given back exactly whatever changed meanwhile.
    private float _screenshotExtra;

    /// <summary>The label colour of the tier at <paramref name="index"/>: the colours in turn.</summary>
    public Color TierColour(int index) =>
        _tierMakerView._tierColors.Length > 0 ? _tierMakerView._tierColors[index % _tierMakerView._tierColors.Length] with { A = 1f } : Color.White;

    /// <summary>Brings the board's widgets to <paramref name="snapshot"/> at once, then runs one cell check.</summary>
    public void Show(BoardSnapshot snapshot)
    {
        _applying = true;
        try
        {
            Binding.Apply(snapshot);
            CheckCells();
        }
        finally
        {
            _applying = false;
        }
    }

    /// <summary>
    /// Handed to the binding for making panels later. The view appends the panel at the end
    /// whatever the index, which only picks the first colour; recording and binding the tier are
    /// left to the caller.
    /// </summary>
    private Node AddTierPanel(int index, BoardTier tier)
    {
        _tierMakerView.InstantiateTierPanel(index, tier.Name, () => CheckCells());
        return _tierMakerView.tierPanels[^1];
    }

    private void OnBack()
    {
        if (IsChanging)
        {
            Runtime.Log.Info("Back waits for the board's change or capture to end: it does nothing now.");
            return;
        }
        // Work not saved is asked about first; leaving then takes the same road.
        if (BoardLeaving.Of(Runtime) is { } leaving)
        {
            leaving.Leave(() => _changeSceneMethod(GameScene.MainMenuScene));
            return;
        }
        _changeSceneMethod(GameScene.MainMenuScene);
        _showInterstitial();
        _openRatePanelCommand.Execute();
    }

    private void OnScreenshotModeChanged(bool active)
    {
        if (active)
        {
            // Kept in the field because allElementsPlaced decides the amount now and could differ
            // by the time the mode ends.
            var extra = _screenshotExtra = _tierMakerModel.allElementsPlaced ? TrayHeight : TrayAndControlsHeight;
            _killBanner();
            SetScrollAlpha(0);
            HideEmptyRows();
            _tierMakerView.screenshotParent!.SetActive(false);
            _tierMakerView.DeactivateElementsToPlaceWithScroll();
            ResizeScroll(extra);
            // Set after the rows are hidden and the area resized, so the position applies to the
            // layout that gets captured.
            _tierMakerView.tiersScrollPanel!.VerticalNormalizedPosition = 1f;
            _shareSheetController.TakeScreenshot(_tierMakerView.shareSubject, _tierMakerView.shareMessage, OnScreenshotFinished);
        }
        else
        {
            _showBanner();
            SetScrollAlpha(1);
            ShowEmptyRows();
            _tierMakerView.screenshotParent!.SetActive(true);
            _tierMakerView.ActivateElementsToPlaceWithScroll();
            ResizeScroll(-_screenshotExtra);
            _screenshotExtra = 0;
        }
    }

    /// <summary>A picture sent back to a tray that had gone: the tray comes back and the tiers give its room up again.</summary>
    public void ReopenTray()
    {
        // The flag pairs this with CheckIfCanResizeGridPanel: TrayHeight is added once when the
        // tray goes and taken off once when it returns. Without the test, a second call would
        // shrink the tiers again.
        if (!_tierMakerModel.allElementsPlaced) return;
        _tierMakerModel.allElementsPlaced = false;
        _tierMakerView.elementsToPlaceParent!.SetActive(true);
        ResizeScroll(-TrayHeight);
    }

    /// <summary>
    /// Clearing the flag is what triggers the restoring branch of OnScreenshotModeChanged.
    /// </summary>
    private void OnScreenshotFinished() => _tierMakerModel.isScreenshotModeActive.Value = false;

    /// <summary>After every drop: grow full tiers by a row, drop surplus empty rows, pack, hide a finished tray.</summary>
    private void CheckCells()
    {
        foreach (var panel in _tierMakerView.tierPanels)
        {
            // Read before any row is added, so a row appended during this pass is not examined as
            // a surplus one.
            var n = panel.ChildCount;
            var rowAdded = false;
            for (var g = 0; g + 4 < n; g += RowLength)
            {
                // In the first row the label counts as occupied when it has children. With 4
                // pictures that row then counts 5, and if no cell is empty elsewhere a second row
                // is added, giving 10 children. Take one picture out and the first row counts 4,
                // so the wholly empty second row is dropped.
                var occupied = Enumerable.Range(g, RowLength).Count(i => panel.GetChild(i).ChildCount > 0);
                if (occupied == RowLength)
                {
                    if (!HasEmptyBefore(panel, g) && !HasEmptyAfter(panel, g) && !rowAdded)
                    {
                        _tierMakerView.InstantiateRowOfEmptyCells(RowLength, panel);
                        rowAdded = true;
                    }
                }
                else if (occupied == 0 && (HasEmptyBefore(panel, g) || HasEmptyAfter(panel, g)))
                {
                    // Deactivating only marks the row; the cells stay children, so the indexes
                    // used by the rest of the scan do not shift.
                    for (var i = g + 4; i >= g; i--) panel.GetChild(i).SetActive(false);
                }
            }
            // Any inactive child is destroyed, whatever deactivated it, so rows hidden by
            // HideEmptyRows must be shown again before a check runs. The forward walk also counts
            // on Destroy not shifting the remaining children at once.
            for (var i = 0; i < panel.ChildCount; i++)
                if (!panel.GetChild(i).ActiveSelf) Runtime.Destroy(panel.GetChild(i));
        }
        MoveCellsToLeftSide();
        // Skipped once the tray has gone, or every later check would add its height again.
        if (!_tierMakerModel.allElementsPlaced) CheckIfCanResizeGridPanel();
        _tierMakerView.ForcedLayoutPass();
        // Raised last, so listeners find the pictures packed and the layout updated.
        if (!_applying) DropSettled?.Invoke();
    }

    // Looks back from the row to child 1, never at the label.
    private static bool HasEmptyBefore(Node panel, int g)
    {
        for (var i = g - 1; i >= 1; i--)
            if (panel.GetChild(i).ChildCount == 0) return true;
        return false;
    }

    private static bool HasEmptyAfter(Node panel, int g)
    {
        var count = panel.ChildCount;
        // The count is the live one, so this also looks at a row appended earlier in the same
        // check.
        for (var i = g + RowLength; i < count; i++)
            if (panel.GetChild(i).ChildCount == 0) return true;
        return false;
    }

    /// <summary>Packs each tier's pictures into its first cells, keeping their order.</summary>
    private void MoveCellsToLeftSide()
    {
        foreach (var panel in _tierMakerView.tierPanels)
        {
            // Going left to right keeps the order, since earlier pictures are already packed when
            // a later one moves. With A, empty, B, empty, C in cells 1 to 5, B moves to cell 2 and
            // then C to cell 3.
            for (var k = 1; k < panel.ChildCount; k++)
            {
                var source = panel.GetChild(k);
                // Cell 1 has no cell before it to move to; child 0 is the label.
                if (source.ChildCount == 0 || k - 1 < 1) continue;
                var target = -1;
                for (var t = 1; t < k; t++)
                {
                    if (panel.GetChild(t).ChildCount != 0) continue;
                    target = t;
                    break;
                }
                if (target < 0) continue;
                var item = source.GetChild(0);
                MoveKeepingScreenPosition(item, panel.GetChild(target));
                RefreshShading(source);
                RefreshShading(panel.GetChild(target));
                Runtime.Dispatcher.StartRoutine(UpdatePositionAtEndOfFrame(item));
            }
        }
    }

    // The cells learn of the move here, not at the next drag: each shows whether it holds a picture now.
    private static void RefreshShading(Node cell)
    {
        if (cell.GetComponent<DragAndDropCell>() is not { } dad) return;
        dad.UpdateMyItem();
        dad.UpdateBackgroundState();
    }

    private static void MoveKeepingScreenPosition(Node item, Node newCell)
    {
        // Both rectangles are read before reparenting, because the item's own depends on its
        // parent. An item at X 300 going to a cell at X 200 gets +100 on its offset, which
        // UpdatePositionAtEndOfFrame later sets to zero.
        var from = item.Parent!.Transform.WorldRect;
        var to = newCell.Transform.WorldRect;
        item.SetParent(newCell);
        item.Transform.AnchoredPosition += new Vector2(from.X - to.X, from.Y - to.Y);
    }

    private static IEnumerator UpdatePositionAtEndOfFrame(Node imageObject)
    {
        yield return WaitForEndOfFrame.Instance;
        // The picture may have been destroyed while the routine waited.
        if (imageObject.IsAlive()) imageObject.Transform.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Once every tray picture is placed, the tray goes and the tiers take its room.</summary>
    private void CheckIfCanResizeGridPanel()
    {
        // The creator board keeps its tray even when empty, as pictures can still be added to it.
        if (_tierMakerModel.creationMode) return;
        var tray = _tierMakerView.elementsToPlaceParent!;
        // Inactive cells count as gone, and a tray with no children passes too.
        if (tray.Children.Any(c => c.ActiveSelf)) return;
        ResizeScroll(TrayHeight);
        tray.SetActive(false);
        _tierMakerModel.allElementsPlaced = true;
        _tierMakerView.PulseScreenshotButton();
    }

    private void ResizeScroll(float resizeSize)
    {
        var rect = _tierMakerView.scrollRectTransform!;
        // The amount is signed and relative, so every growth needs an equal negative call to undo
        // it.
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, rect.SizeDelta.Y + resizeSize);
    }

    /// <summary>
    /// Only the alpha changes; both images stay active and keep their colours.
    /// </summary>
    private void SetScrollAlpha(float alpha)
    {
        var background = _tierMakerView.scrollBarBackgroundImage!;
        background.Color = background.Color.WithAlpha(alpha);
        var handle = _tierMakerView.scrollBarHandleImage!;
        handle.Color = handle.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// Looks only at each row's first child, which is enough because packing leaves no picture
    /// after an empty cell. With 7 pictures the second row holds 3 and stays, its 2 empty cells
    /// included.
    /// </summary>
    private void HideEmptyRows()
    {
        foreach (var panel in _tierMakerView.tierPanels)
            for (var g = 0; g < panel.ChildCount; g += RowLength)
                if (panel.GetChild(g).ChildCount == 0)
                    for (var i = g; i < g + RowLength && i < panel.ChildCount; i++) panel.GetChild(i).SetActive(false);
        _tierMakerView.ForcedLayoutPass();
    }

    /// <summary>
    /// Finds hidden rows by their inactive first child, mirroring HideEmptyRows, which deactivates
    /// whole rows.
    /// </summary>
    private void ShowEmptyRows()
    {
        foreach (var panel in _tierMakerView.tierPanels)
            for (var g = 0; g < panel.ChildCount; g += RowLength)
                if (!panel.GetChild(g).ActiveSelf)
                    for (var i = g; i < g + RowLength && i < panel.ChildCount; i++) panel.GetChild(i).SetActive(true);
        _tierMakerView.ForcedLayoutPass();
    }
}
