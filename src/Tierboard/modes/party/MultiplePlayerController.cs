using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Reactive;

namespace Tierboard.Modes.Party;

/// <summary>
/// A fixed number of players per turn. Within a pass nobody plays in two turns; a remainder too
/// small for a turn plays first in the next one. A sentence's slots name the players of the turn.
/// </summary>
public sealed class MultiplePlayerController
{
    private readonly int _numberOfPlayersPerTurn;
    private readonly ObservableList<string> _players = new();
    private readonly ObservableList<string> _currentPlayersPlaying = new();
    private readonly PlayerSubscriptions _deletePlayerButtonsDisposables;
    private readonly List<string> _playersNotPlayed = new();
    private readonly IRandomRange _random;
    private readonly ILog _log;

    public MultiplePlayerController(int numberOfPlayersPerTurn, IRandomRange random, ILog log)
    {
        if (numberOfPlayersPerTurn < 1)
        {
            log.Warning($"A turn of {numberOfPlayersPerTurn} players makes no sense; turns hold 1 player");
            numberOfPlayersPerTurn = 1;
        }
        _numberOfPlayersPerTurn = numberOfPlayersPerTurn;
        _random = random;
        _log = log;
        _deletePlayerButtonsDisposables = new PlayerSubscriptions(log);
    }

    public int NumberOfPlayersPerTurn => _numberOfPlayersPerTurn;

    public IReadOnlyObservableList<string> Players => _players;

    /// <summary>The players of the turn in the order chosen; a new turn is announced as a clearing, then each addition.</summary>
    public IReadOnlyObservableList<string> CurrentPlayersPlaying => _currentPlayersPlaying;

    public void AddPlayer(string playerName) => _players.Add(playerName);

    public void DeletePlayer(string playerName) => _players.Remove(playerName);

    public void AddDisposable(string key, IDisposable disposable) => _deletePlayerButtonsDisposables.Add(key, disposable);

    public void RemoveDisposable(string key) => _deletePlayerButtonsDisposables.Remove(key);

    /// <exception cref="InvalidOperationException">Fewer different players can be drawn than a turn holds.</exception>
    public void SelectNextPlayers()
    {
        var turn = _numberOfPlayersPerTurn;
        // Players deleted during a pass can still be drawn until its end.
        var drawable = _playersNotPlayed.Concat(_players).Distinct().Count();
        if (drawable < turn)
            throw new InvalidOperationException($"A turn needs at least {turn} different players; only {drawable} can be chosen");

        _currentPlayersPlaying.Clear();
        if (_playersNotPlayed.Count < turn)
        {
            foreach (var player in _playersNotPlayed) _currentPlayersPlaying.Add(player);
            ResetPlayersPlayedAndNotPlayed();
        }
        while (_currentPlayersPlaying.Count < turn)
        {
            var candidates = _playersNotPlayed.Where(p => !_currentPlayersPlaying.Contains(p)).ToList();
            if (candidates.Count == 0)
            {
                // Only a roster with repeated names gets here: the pass holds too few different ones.
                ResetPlayersPlayedAndNotPlayed();
                continue;
            }
            _currentPlayersPlaying.Add(candidates[_random.Range(0, candidates.Count)]);
        }
        foreach (var player in _currentPlayersPlaying) _playersNotPlayed.Remove(player);
    }

    /// <summary>
    /// Drops the marker and fills each slot with a different player of the turn; when the turn runs
    /// out, with other players of the roster; when they run out too, the slot stays empty.
    /// </summary>
    public string AddPlayersToSentence(string sentence)
    {
        var ofTheTurn = _players.Where(p => _currentPlayersPlaying.Contains(p)).ToList();
        var others = _players.Where(p => !_currentPlayersPlaying.Contains(p)).Distinct().ToList();
        return PlayerSentence.Fill(sentence, ofTheTurn, others, _random, _log);
    }

    public bool IsViableSentence(string sentence) => PlayerSentence.IsViable(sentence, _players.Count);

    private void ResetPlayersPlayedAndNotPlayed()
    {
        _playersNotPlayed.Clear();
        _playersNotPlayed.AddRange(_players);
        foreach (var player in _currentPlayersPlaying) _playersNotPlayed.Remove(player);
    }
}
