using R3;

namespace Tierboard.TierMaker.Moves;

/// <summary>The arrangements of one visit, from its start, with the one shown now; undo and redo walk them.</summary>
public sealed class BoardHistory
{
    private readonly List<BoardArrangement> _states = [];
    private readonly ReactiveProperty<bool> _canUndo = new(false);
    private readonly ReactiveProperty<bool> _canRedo = new(false);
    private int _index;

    public ReadOnlyReactiveProperty<bool> CanUndo => _canUndo;
    public ReadOnlyReactiveProperty<bool> CanRedo => _canRedo;

    /// <summary>Starts again from <paramref name="start"/>, with nothing to undo or redo.</summary>
    public void Reset(BoardArrangement start)
    {
        _states.Clear();
        _states.Add(start);
        _index = 0;
        Update();
    }

    /// <summary>After a move by hand: a new arrangement, and whatever was undone before it is gone.</summary>
    public void Record(BoardArrangement now)
    {
        if (_states.Count == 0)
        {
            Reset(now);
            return;
        }
        if (_states[_index].SameTiers(now))
        {
            _states[_index] = now;
            return;
        }
        _states.RemoveRange(_index + 1, _states.Count - _index - 1);
        _states.Add(now);
        _index++;
        Update();
    }

    /// <summary>The arrangement to go back to, or null at the start of the visit.</summary>
    public BoardArrangement? Undo()
    {
        if (_index == 0) return null;
        _index--;
        Update();
        return _states[_index];
    }

    public BoardArrangement? Redo()
    {
        if (_index >= _states.Count - 1) return null;
        _index++;
        Update();
        return _states[_index];
    }

    /// <summary>How the board stands after an undo or redo was made (a picture back in the tray sits at its end).</summary>
    public void Settle(BoardArrangement actual)
    {
        if (_states.Count > 0) _states[_index] = actual;
    }

    private void Update()
    {
        _canUndo.Value = _index > 0;
        _canRedo.Value = _index < _states.Count - 1;
    }
}
