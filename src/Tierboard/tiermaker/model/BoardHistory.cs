using R3;

namespace Tierboard.TierMaker.Model;

/// <summary>
/// The board's record for one visit: the snapshot shown now and every earlier and undone one.
/// Undo and redo hand back a snapshot to show exactly as it was; a person's action is one step.
/// </summary>
public sealed class BoardHistory
{
    private readonly List<BoardSnapshot> _states = [BoardSnapshot.Empty];
    private readonly ReactiveProperty<bool> _canUndo = new(false);
    private readonly ReactiveProperty<bool> _canRedo = new(false);
    private int _index;

    public ReadOnlyReactiveProperty<bool> CanUndo => _canUndo;
    public ReadOnlyReactiveProperty<bool> CanRedo => _canRedo;

    public BoardSnapshot Current => _states[_index];

    // The board as it was last opened or saved; work since then is what leaving would lose.
    private BoardSnapshot _kept = BoardSnapshot.Empty;

    /// <summary>True when the board differs from how it was opened or last saved.</summary>
    public bool IsChanged => !SameWork(Current, _kept);

    // Where an item's picture is read from (the app's own copy, made later) is no work of the person's.
    private static bool SameWork(BoardSnapshot a, BoardSnapshot b) =>
        a.Title == b.Title && a.Tiers.SequenceEqual(b.Tiers) && a.Tray.SequenceEqual(b.Tray)
        && a.Items.Count == b.Items.Count && a.Items.Keys.All(b.Items.ContainsKey);

    /// <summary>The board as it stands is in a file now.</summary>
    public void MarkSaved(BoardSnapshot saved) => _kept = saved;

    /// <summary>How many steps can be undone now.</summary>
    public int UndoDepth => _index;

    /// <summary>Starts again from <paramref name="start"/>, with nothing to undo or redo.</summary>
    public void Reset(BoardSnapshot start)
    {
        _kept = start;
        _states.Clear();
        _states.Add(start);
        _index = 0;
        Update();
    }

    /// <summary>After a person's action: a new step unless nothing changed; whatever was undone is gone.</summary>
    public bool Record(BoardSnapshot now)
    {
        if (now.Equals(Current)) return false;
        _states.RemoveRange(_index + 1, _states.Count - _index - 1);
        _states.Add(now);
        _index++;
        Update();
        return true;
    }

    /// <summary>
    /// A new item joins the tray. Adding is no step: the item stays on the board whatever is undone,
    /// at the tray's end of every earlier and later snapshot.
    /// </summary>
    public void AddToTray(BoardItem item)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (state.Items.ContainsKey(item.Id)) continue;
            _states[i] = state with { Items = state.Items.Add(item.Id, item), Tray = state.Tray.Add(item.Id) };
        }
    }

    /// <summary>An item's picture now comes from another file (the app's own copy of it); no step, in every snapshot.</summary>
    public void SetSource(string itemId, string source)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Items.TryGetValue(itemId, out var item) && item.Source != source)
                _states[i] = _states[i] with { Items = _states[i].Items.SetItem(itemId, item with { Source = source }) };
    }

    /// <summary>The snapshot to go back to, or null at the start of the visit.</summary>
    public BoardSnapshot? Undo()
    {
        if (_index == 0) return null;
        _index--;
        Update();
        return Current;
    }

    public BoardSnapshot? Redo()
    {
        if (_index >= _states.Count - 1) return null;
        _index++;
        Update();
        return Current;
    }

    private void Update()
    {
        _canUndo.Value = _index > 0;
        _canRedo.Value = _index < _states.Count - 1;
    }
}
