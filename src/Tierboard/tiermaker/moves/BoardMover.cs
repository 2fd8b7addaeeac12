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
                if (BoardStep.Next(BoardArrangement.Read(_view), target) is not { } step) break;
                Apply(step);
                yield return null;
            }
        }
        finally
        {
            Busy = false;
        }
        if (_view.IsAlive()) done?.Invoke(BoardArrangement.Read(_view));
    }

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
