using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Modes.Party;

/// <summary>
/// The base of a mode whose sentences come one after another: a pass deals every sentence of the
/// deck once, in random order, and the next pass starts again from the sentences dealt.
/// </summary>
public abstract class AModelWithSequentialSentences : IGameModel
{
    private readonly IRandomRange _random;
    private readonly ILog _log;

    protected AModelWithSequentialSentences(IRandomRange random, ILog log)
    {
        _random = random;
        _log = log;
    }

    /// <summary>The sentence on show; null until the first deal. Equal values are not announced again.</summary>
    public ReactiveProperty<string?> CurrentSentence { get; } = new(null);

    /// <summary>Still to deal in this pass. Equal sentences are separate cards.</summary>
    public List<string> NotPlayedSentences { get; internal set; } = new();

    /// <summary>Dealt since the last refill, in dealing order.</summary>
    public List<string> AlreadyPlayedSentences { get; } = new();

    protected IRandomRange Random => _random;

    public virtual void UpdateCurrentSentence()
    {
        CheckIfNoMoreSentencesAreAvailableAndReset();
        if (NotPlayedSentences.Count == 0)
        {
            _log.Warning("The deck holds no sentences; nothing is dealt and the current sentence stays");
            return;
        }
        var sentence = NotPlayedSentences[_random.Range(0, NotPlayedSentences.Count)];
        NotPlayedSentences.Remove(sentence);
        AlreadyPlayedSentences.Add(sentence);
        CurrentSentence.Value = sentence;
    }

    public void CheckIfNoMoreSentencesAreAvailableAndReset()
    {
        if (NotPlayedSentences.Count > 0) return;
        NotPlayedSentences = new List<string>(AlreadyPlayedSentences);
        AlreadyPlayedSentences.Clear();
    }
}
