using Tierboard.Engine.Logging;
using Tierboard.TierMaker.Files;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker;

/// <summary>
/// Names a person types on the board (its title, a tier's name) become steps of its history:
/// the cleaned name goes into a new snapshot, which the widgets are then brought to.
/// A name refused leaves the old one; a name cut at its limit is told.
/// </summary>
public sealed class BoardNameEdits
{
    private readonly BoardHistory _history;
    private readonly TierMakerMediator _mediator;
    private readonly ILog _log;
    private readonly Action<string> _tell;

    public BoardNameEdits(BoardHistory history, TierMakerMediator mediator, ILog log, Action<string> tell)
    {
        _history = history;
        _mediator = mediator;
        _log = log;
        _tell = tell;
    }

    /// <summary>The board's title as typed; false when it was refused or unchanged.</summary>
    public bool Retitle(string typed)
    {
        if (Named(typed, BoardNames.TitleLimit, "title") is not { } title) return Refused();
        return Step(_history.Current with { Title = title });
    }

    /// <summary>The name of the tier <paramref name="tierId"/> as typed; false when it was refused, unchanged or the tier is gone.</summary>
    public bool Rename(string tierId, string typed)
    {
        var board = _history.Current;
        var index = board.Tiers.IndexOf(board.Tiers.FirstOrDefault(t => t.Id == tierId)!);
        if (index < 0)
        {
            _log.Warning($"A name was typed for tier {tierId}, which the board no longer has; nothing changes.");
            return Refused();
        }
        if (Named(typed, BoardNames.TierLimit, "tier name") is not { } name) return Refused();
        return Step(board with { Tiers = board.Tiers.SetItem(index, board.Tiers[index] with { Name = name }) });
    }

    /// <summary>The words of the text item <paramref name="itemId"/> as typed; false when refused, unchanged or the item is gone.</summary>
    public bool Retext(string itemId, string typed)
    {
        var board = _history.Current;
        if (!board.Items.TryGetValue(itemId, out var item) || item.Kind != BoardItemKind.Text)
        {
            _log.Warning($"Words were typed for item {itemId}, which is no text item of the board; nothing changes.");
            return Refused();
        }
        if (Named(typed, BoardNames.TextItemLimit, "text") is not { } text) return Refused();
        return Step(board with { Items = board.Items.SetItem(itemId, item with { Source = text }) });
    }

    /// <summary>A text field cut what was typed or pasted at its limit.</summary>
    public void TellCut(int limit) => _tell(FileTexts.Format("Name_Cut", limit.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Any other change of the board's record by a person: one step, shown at once.</summary>
    public bool Step(BoardSnapshot next)
    {
        if (!_history.Record(next)) return false;
        _mediator.Show(next);
        return true;
    }

    private string? Named(string typed, int limit, string what)
    {
        var name = BoardNames.Clean(typed, limit);
        if (name is null) _log.Info($"An empty {what} was typed; the old one stays.");
        else if (name.Length < typed.Trim().Length && typed.Trim().Length > limit) _log.Info($"A {what} of {typed.Length} characters was cut to {name.Length}.");
        return name;
    }

    private bool Refused()
    {
        // The widgets show the record again, so a refused name leaves no trace on screen.
        _mediator.Show(_history.Current);
        return false;
    }
}
