using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Reactive;

namespace Tierboard.Modes.Party;

/// <summary>
/// One player per turn, announced one turn ahead. Within a pass everybody is announced once;
/// a sentence's slots name the other players.
/// </summary>
public sealed class SinglePlayerController
{
    private readonly ObservableList<string> _players = new();
    private readonly ReactiveProperty<string?> _currentPlayerPlaying = new(null);
    private readonly ReactiveProperty<string?> _nextPlayerToPlay = new(null);
    private readonly PlayerSubscriptions _deletePlayerButtonsDisposables;
    private readonly List<string> _playersNotPlayed = new();
    private readonly IRandomRange _random;
    private readonly ILog _log;

    public SinglePlayerController(IRandomRange random, ILog log)
    {
        _random = random;
        _log = log;
        _deletePlayerButtonsDisposables = new PlayerSubscriptions(log);
    }

    public IReadOnlyObservableList<string> Players => _players;

    /// <summary>Null until the second selection.</summary>
    public ReadOnlyReactiveProperty<string?> CurrentPlayerPlaying => _currentPlayerPlaying;

    /// <summary>Null until the first selection.</summary>
    public ReadOnlyReactiveProperty<string?> NextPlayerToPlay => _nextPlayerToPlay;

    public void AddPlayer(string playerName) => _players.Add(playerName);

    public void DeletePlayer(string playerName) => _players.Remove(playerName);

    public void AddDisposable(string key, IDisposable disposable) => _deletePlayerButtonsDisposables.Add(key, disposable);

    public void RemoveDisposable(string key) => _deletePlayerButtonsDisposables.Remove(key);

    /// <summary>
    /// The announced player takes the turn and another is announced. A pass is a snapshot of the
    /// roster, so across a refill the same player may play twice in a row.
    /// </summary>
    /// <exception cref="InvalidOperationException">Nobody is left to draw and the roster is empty.</exception>
    public void SelectNextPlayer()
    {
        if (_playersNotPlayed.Count == 0 && _players.Count == 0)
            throw new InvalidOperationException("Choosing the next player needs at least 1 player in the roster; it has none");
        _currentPlayerPlaying.Value = _nextPlayerToPlay.Value;
        if (_playersNotPlayed.Count == 0) ResetPlayersPlayedAndNotPlayed();
        var next = _playersNotPlayed[_random.Range(0, _playersNotPlayed.Count)];
        _nextPlayerToPlay.Value = next;
        _playersNotPlayed.Remove(next);
    }

    /// <summary>Drops the marker and fills each slot with a different player other than the current one.</summary>
    public string AddPlayersToSentence(string sentence)
    {
        var others = new List<string>(_players);
        if (_currentPlayerPlaying.Value is { } current) others.Remove(current);
        return PlayerSentence.Fill(sentence, others, [], _random, _log);
    }

    public bool IsViableSentence(string sentence) => PlayerSentence.IsViable(sentence, _players.Count);

    private void ResetPlayersPlayedAndNotPlayed()
    {
        _playersNotPlayed.Clear();
        _playersNotPlayed.AddRange(_players);
    }
}
