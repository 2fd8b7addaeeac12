using System.Collections.Immutable;
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.TierMaker.DragDrop;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker;

/// <summary>
/// Ties the board's model to its widgets: which picture node shows which item and which tier
/// panel is which tier. It reads the arrangement a person's drop left in the widgets, and brings
/// the widgets to a snapshot directly (undo, redo, an opened file): every picture put straight
/// into its cell, each tier given the cells the cell check would leave it, in one call.
/// </summary>
public sealed class BoardBinding
{
    private const int RowLength = 5;

    private readonly TierMakerView _view;
    private readonly ILog _log;
    private readonly Func<int, BoardTier, Node> _newTierPanel;
    private readonly Action _reopenTray;
    private readonly Dictionary<string, DragAndDropItem> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<DragAndDropItem, string> _ids = new();
    private readonly Dictionary<Node, string> _tierIds = new();

    /// <param name="newTierPanel">Makes the panel of a tier the widgets do not have yet, at the index given.</param>
    /// <param name="reopenTray">Brings back a tray that went when every picture was placed.</param>
    public BoardBinding(TierMakerView view, ILog log, Func<int, BoardTier, Node> newTierPanel, Action reopenTray)
    {
        _view = view;
        _log = log;
        _newTierPanel = newTierPanel;
        _reopenTray = reopenTray;
    }

    public void BindTier(Node panel, string tierId) => _tierIds[panel] = tierId;

    /// <summary>The id of the tier a panel shows, or null for a panel of no tier.</summary>
    public string? TierIdOf(Node panel) => _tierIds.GetValueOrDefault(panel);

    public void BindItem(string id, DragAndDropItem item)
    {
        _items[id] = item;
        _ids[item] = id;
    }

    public DragAndDropItem? ItemOf(string id) => _items.GetValueOrDefault(id);

    public string? IdOf(DragAndDropItem item) => _ids.GetValueOrDefault(item);

    /// <summary>Where the widgets have every item now; the title, names, colours and items are those of <paramref name="basis"/>.</summary>
    public BoardSnapshot Read(BoardSnapshot basis)
    {
        var byId = basis.Tiers.ToDictionary(t => t.Id, StringComparer.Ordinal);
        var tiers = ImmutableArray.CreateBuilder<BoardTier>(_view.tierPanels.Count);
        foreach (var panel in _view.tierPanels)
        {
            if (!_tierIds.TryGetValue(panel, out var tierId) || !byId.TryGetValue(tierId, out var tier)) continue;
            tiers.Add(tier with { Items = IdsIn(panel.Children.Skip(1)) });
        }
        var tray = _view.elementsToPlaceParent is { } parent ? IdsIn(parent.Children) : [];
        return basis with { Tiers = tiers.ToImmutable(), Tray = tray };
    }

    private ImmutableArray<string> IdsIn(IEnumerable<Node> cells)
    {
        var ids = ImmutableArray.CreateBuilder<string>();
        foreach (var cell in cells)
        {
            if (ItemIn(cell) is not { } item) continue;
            if (_ids.TryGetValue(item, out var id)) ids.Add(id);
            else _log.Warning($"A picture '{item.Node.Name}' on the board belongs to no item of its model; it is passed over.");
        }
        return ids.ToImmutable();
    }

    /// <summary>The picture a cell shows: cells being hidden or destroyed and pictures on their way out do not count.</summary>
    public static DragAndDropItem? ItemIn(Node cell)
    {
        if (!cell.ActiveSelf || cell.IsDestroyPending) return null;
        foreach (var child in cell.Children)
            if (child.ActiveSelf && !child.IsDestroyPending && child.GetComponent<DragAndDropItem>() is { } item) return item;
        return null;
    }

    /// <summary>The cells a tier of <paramref name="pictures"/> keeps after a cell check: its pictures, then the rest of their row, or a whole empty row after full ones.</summary>
    public static int CellsFor(int pictures) => RowLength * ((pictures + 2 + RowLength - 1) / RowLength) - 1;

    /// <summary>Brings the widgets to <paramref name="target"/>: tiers made, removed, ordered and labelled; every picture in its cell; the tray in its order.</summary>
    public void Apply(BoardSnapshot target)
    {
        if (target.Tray.Length > 0) _reopenTray();
        _view.ShowBoardTitle(target.Title);
        var panels = PanelsFor(target);

        // Enough cells first, so that no picture has to wait for one.
        for (var t = 0; t < target.Tiers.Length; t++)
        {
            var panel = panels[t];
            DetachDoomed(panel);
            var wanted = CellsFor(target.Tiers[t].Items.Length) + 1;
            if (panel.ChildCount < wanted) _view.InstantiateEmptyCellsNow(wanted - panel.ChildCount, panel);
        }
        var trayCells = TrayCells(target.Tray.Length);

        for (var t = 0; t < target.Tiers.Length; t++)
        {
            var items = target.Tiers[t].Items;
            for (var k = 0; k < items.Length; k++) Place(items[k], panels[t].GetChild(k + 1));
        }
        for (var i = 0; i < target.Tray.Length; i++) Place(target.Tray[i], trayCells[i]);

        // Then what is left over goes: cells past each tier's need, tray cells past the tray's, tiers the target has not.
        for (var t = 0; t < target.Tiers.Length; t++)
        {
            var panel = panels[t];
            var wanted = CellsFor(target.Tiers[t].Items.Length) + 1;
            while (panel.ChildCount > wanted) Remove(panel.GetChild(panel.ChildCount - 1));
        }
        var tray = _view._elementsToPlaceParent!;
        var kept = trayCells.ToHashSet();
        for (var i = tray.ChildCount - 1; i >= 0; i--)
            if (!kept.Contains(tray.GetChild(i))) Remove(tray.GetChild(i));
        foreach (var panel in _view.tierPanels.Except(panels).ToList())
        {
            _tierIds.Remove(panel);
            Remove(panel);
        }
        _view.tierPanels.Clear();
        _view.tierPanels.AddRange(panels);

        foreach (var item in target.Items.Values)
            if (item.Kind == BoardItemKind.Text && _items.TryGetValue(item.Id, out var tile) && tile.IsAlive()) TierMakerView.SetTileText(tile, item.Source);

        foreach (var panel in panels)
            foreach (var cell in panel.Children.Skip(1)) Refresh(cell);
        foreach (var cell in trayCells) Refresh(cell);
    }

    // The tier panels of the target in its order, each labelled as the target says.
    private List<Node> PanelsFor(BoardSnapshot target)
    {
        var byTier = _tierIds.Where(p => p.Key.IsAlive()).ToDictionary(p => p.Value, p => p.Key, StringComparer.Ordinal);
        var panels = new List<Node>(target.Tiers.Length);
        for (var t = 0; t < target.Tiers.Length; t++)
        {
            var tier = target.Tiers[t];
            if (!byTier.TryGetValue(tier.Id, out var panel))
            {
                panel = _newTierPanel(t, tier);
                _tierIds[panel] = tier.Id;
            }
            panel.SetSiblingIndex(t);
            _view.SetTierLook(panel, tier.Name, tier.Colour);
            panels.Add(panel);
        }
        return panels;
    }

    // The tray's active cells, in order, made up to the count needed; the rest are left for removal.
    private List<Node> TrayCells(int count)
    {
        var tray = _view._elementsToPlaceParent!;
        var cells = tray.Children.Where(c => c.ActiveSelf && !c.IsDestroyPending).Take(count).ToList();
        while (cells.Count < count) cells.Add(_view.InstantiateEmptyTrayCell());
        // Each move costs the tray's length: only cells out of place are moved.
        for (var i = 0; i < cells.Count; i++)
            if (tray.GetChild(i) != cells[i]) cells[i].SetSiblingIndex(i);
        return cells;
    }

    private void Place(string id, Node cell)
    {
        if (!_items.TryGetValue(id, out var item) || !item.IsAlive())
        {
            _log.Warning($"The item {id} has no picture on the board; its cell stays empty.");
            return;
        }
        var node = item.Node;
        if (node.Parent != cell) node.SetParent(cell);
        node.Transform.AnchoredPosition = Vector2.Zero;
        item.MakeRaycast(true);
    }

    // A cell or panel leaves the tree now, so that the counts of the cell check are right in this frame.
    private void Remove(Node node)
    {
        foreach (var item in node.SelfAndDescendants().Select(n => n.GetComponent<DragAndDropItem>()).OfType<DragAndDropItem>())
            if (_ids.ContainsKey(item))
                _log.Warning($"The picture of item {_ids[item]} was still in a cell that goes; it goes with it.");
        node.SetParent(null);
        _view.Runtime.Destroy(node);
    }

    // Template pictures of cells made this frame leave at its end; gone now, they no longer fill their cells.
    private static void DetachDoomed(Node panel)
    {
        foreach (var cell in panel.Children)
            for (var i = cell.ChildCount - 1; i >= 0; i--)
                if (cell.GetChild(i).IsDestroyPending) cell.GetChild(i).SetParent(null);
    }

    private static void Refresh(Node cell)
    {
        if (cell.GetComponent<DragAndDropCell>() is not { } dad) return;
        dad.UpdateMyItem();
        dad.UpdateBackgroundState();
    }
}
