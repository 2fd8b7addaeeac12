using Tierboard.Engine.Logging;

namespace Tierboard.Modes.Party;

/// <summary>
/// Builds the deck from the sub-modes switched on. Only the part not yet dealt is replaced, so
/// sentences dealt before come back at the next refill whatever their sub-mode.
/// </summary>
public sealed class GeneratePlayingSentencesCommand(
    AModelWithSequentialSentences sequentialModel,
    IReadOnlyList<IReadOnlyList<string>> modeSentencesBySubMode,
    ILog log)
{
    private readonly AModelWithSequentialSentences _sequentialModel = sequentialModel;
    private readonly IReadOnlyList<IReadOnlyList<string>> _modeSentencesBySubMode = modeSentencesBySubMode;
    private readonly ILog _log = log;

    /// <summary>The first sub-mode only.</summary>
    public void Execute() => Execute([true]);

    /// <summary>One toggle per sub-mode, from the first.</summary>
    public void Execute(IReadOnlyList<bool> toggleArray)
    {
        var subModes = toggleArray.Count;
        if (subModes > _modeSentencesBySubMode.Count)
        {
            _log.Warning($"{toggleArray.Count} sub-mode toggles for {_modeSentencesBySubMode.Count} sub-modes; the extra toggles are ignored");
            subModes = _modeSentencesBySubMode.Count;
        }
        var deck = new List<string>();
        for (var i = 0; i < subModes; i++)
            if (toggleArray[i])
                deck.AddRange(_modeSentencesBySubMode[i]);
        _sequentialModel.NotPlayedSentences = deck;
    }
}
