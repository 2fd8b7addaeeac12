using System.Collections;
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.TierMaker.Moves;

/// <summary>
/// Moves pictures as a person's drags do: the drag begins on the picture, the cell under it takes
/// the drop, then the drag ends, so the drop's requests go up, its end arrives at the end of the
/// frame and the board's cell check runs. One move per frame, so every check sees the board the
/// same way it would after a hand's drag.
/// </summary>
public sealed class BoardMover(TierMakerView view, Action reopenTray)
{
    private readonly TierMakerView _view = view;
    private readonly Action _reopenTray = reopenTray;

    /// <summary>True while an arrangement is being made.</summary>
    public bool Busy { get; private set; }

    public void Apply(BoardStep step)
    {
        if (step.ToTray) ReturnToTray(step.Item);
        else if (Cell(step.Tier, step.Cell) is { } cell) Drop(step.Item, cell);
    }

    /// <summary>The drag of a hand, without the hand: begin, drop on the cell, end.</summary>
    public static void Drop(DragAndDropItem item, DragAndDropCell destination)
    {
        var pointer = new PointerEventData();
        item.OnBeginDrag(pointer);
        destination.OnDrop(pointer);
        item.OnEndDrag(pointer);
    }

    /// <summary>
    /// Sends a picture from a tier back to the tray, as a new tray cell at its end. Tray cells take
    /// no drops, so the move is made here, with the drop's request and its end at the end of the
    /// frame sent from the cell it leaves: its tier hears of it and runs the cell check.
    /// </summary>
    public void ReturnToTray(DragAndDropItem item)
    {
        if (item.GetCell() is not { } source) return;
        _reopenTray();
        _view.InstantiateElementToBePlacedImage(item.GetComponent<Image>()?.Sprite);
        var tray = _view._elementsToPlaceParent!;
        var cellNode = tray.GetChild(tray.ChildCount - 1);
        var trayCell = cellNode.GetComponent<DragAndDropCell>()!;
        foreach (var own in cellNode.Children.ToArray())
            if (own.GetComponent<DragAndDropItem>() is not null) _view.Runtime.Destroy(own);

        var desc = new DropEventDescriptor { sourceCell = source, item = item, destinationCell = trayCell };
        source.SendRequest(desc);
        item.Node.SetParent(cellNode);
        item.Node.Transform.AnchoredPosition = Vector2.Zero;
        item.MakeRaycast(true);
        foreach (var cell in new[] { source, trayCell })
        {
            cell.UpdateMyItem();
            cell.UpdateBackgroundState();
        }
        _view.Runtime.Dispatcher.StartRoutine(EndOfReturn(source, desc));
    }

    /// <summary>Moves one picture per frame until the board matches <paramref name="target"/>, then tells <paramref name="done"/> how it stands.</summary>
    public IEnumerator Arrange(BoardArrangement target, Action<BoardArrangement>? done = null)
    {
        Busy = true;
        try
        {
            // Cells made in this frame still hold their template pictures until its end.
            yield return null;
            var limit = 4 * (target.Tiers.Sum(t => t.Count) + target.Tray.Count) + 16;
            for (var i = 0; i < limit && _view.IsAlive(); i++)
            {
                var now = BoardArrangement.Read(_view);
                if (BoardStep.Next(now, target) is not { } step) break;
                // A drop that fills a tier's last empty cell first, alone; then every quiet drop at once.
                if (TrayDrop(now, target, quiet: false) is { } filling) Apply(filling);
                else if (TrayDrop(now, target, quiet: true) is null) Apply(step);
                else
                    for (var q = TrayDrop(now, target, quiet: true); q is { } quiet && i < limit; q = TrayDrop(BoardArrangement.Read(_view), target, quiet: true), i++)
                        Apply(quiet);
                yield return null;
            }
        }
        finally
        {
            Busy = false;
        }
        if (_view.IsAlive()) done?.Invoke(BoardArrangement.Read(_view));
    }

    /// <summary>
    /// A drop from the tray onto a tier's first empty cell. A quiet one leaves the tier another
    /// empty cell: its cell check adds no row, removes none and packs nothing, so quiet drops may
    /// share a frame and the rows end as they would with one drop a frame. One that fills the
    /// tier's last empty cell (quiet: false) has a frame of its own, as does any other move: a
    /// check would take the row another check of the frame has just added for a full one.
    /// </summary>
    private BoardStep? TrayDrop(BoardArrangement now, BoardArrangement target, bool quiet)
    {
        for (var t = 0; t < target.Tiers.Count && t < now.Tiers.Count && t < _view.tierPanels.Count; t++)
        {
            var wanted = target.Tiers[t];
            var present = now.Tiers[t];
            var k = 0;
            while (k < wanted.Count && k < present.Count && ReferenceEquals(present[k], wanted[k])) k++;
            if (k >= wanted.Count || k != present.Count) continue;
            if (now.Find(wanted[k]) is not { Tier: < 0 }) continue;
            if (EmptyCells(_view.tierPanels[t]) >= 2 != quiet) continue;
            return new BoardStep(wanted[k], t, k);
        }
        return null;
    }

    private static int EmptyCells(Node panel) =>
        panel.Children.Skip(1).Count(c => c.ActiveSelf && !c.IsDestroyPending && c.Children.All(i => i.IsDestroyPending));

    private DragAndDropCell? Cell(int tier, int index)
    {
        if (tier >= _view.tierPanels.Count) return null;
        var panel = _view.tierPanels[tier];
        return index + 1 < panel.ChildCount ? panel.GetChild(index + 1).GetComponent<DragAndDropCell>() : null;
    }

    private static IEnumerator EndOfReturn(DragAndDropCell source, DropEventDescriptor desc)
    {
        yield return Engine.Routines.WaitForEndOfFrame.Instance;
        if (!source.IsAlive()) yield break;
        desc.triggerType = TriggerType.DropEventEnd;
        source.SendNotification(desc);
    }
}
