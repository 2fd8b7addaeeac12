using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Modes.Leave;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker;

/// <summary>
/// Every way out of a board passes here: Back, Escape, Backspace, a press on an ad, another board
/// opened, the window's close button. A board changed since it was opened or saved asks first
/// (Save…, Leave, Stay); an untouched one leaves at once. Leaving then takes the board's back road:
/// the way out itself, an interstitial asked for, the rate-app panel's rules.
/// </summary>
public sealed class BoardLeaving
{
    private readonly Runtime _runtime;
    private readonly BoardHistory _board;
    private readonly Action<Action> _saveThen;
    private readonly Action _showInterstitial;
    private readonly Action _rateApp;
    private readonly Func<bool> _busy;

    /// <param name="saveThen">The board's Save dialog; the action runs once the board is written.</param>
    /// <param name="busy">True while the board is being changed or captured: nothing leaves then.</param>
    public BoardLeaving(Runtime runtime, BoardHistory board, Action<Action> saveThen, Action showInterstitial, Action rateApp, Func<bool> busy)
    {
        _runtime = runtime;
        _board = board;
        _saveThen = saveThen;
        _showInterstitial = showInterstitial;
        _rateApp = rateApp;
        _busy = busy;
    }

    /// <summary>The open board's, if a board is open.</summary>
    public static BoardLeaving? Of(Runtime runtime) => runtime.Services.Get<BoardLeaving>();

    private LeaveQuestionView? Question => _runtime.Services.Get<LeaveQuestionView>() is { } view && view.IsAlive() ? view : null;

    /// <summary>Takes this board's ways out while it is open; <see cref="Withdraw"/> gives them back.</summary>
    public void Install()
    {
        _runtime.Services.Set(this);
        CloseRequests.Of(_runtime).MayClose = MayClose;
    }

    public void Withdraw()
    {
        if (ReferenceEquals(_runtime.Services.Get<BoardLeaving>(), this)) _runtime.Services.Remove<BoardLeaving>();
        var requests = CloseRequests.Of(_runtime);
        if (requests.MayClose == MayClose) requests.MayClose = null;
        Question?.Close();
    }

    /// <summary>
    /// Leaves by <paramref name="wayOut"/> (a scene change), asking first when there is work to
    /// lose; <paramref name="stayed"/> runs when the board stays (the answer Stay, or a change under way).
    /// </summary>
    public void Leave(Action wayOut, Action? stayed = null)
    {
        if (_busy())
        {
            _runtime.Log.Info("Leaving waits for the board's change or capture to end: it does nothing now.");
            stayed?.Invoke();
            return;
        }
        void Go()
        {
            wayOut();
            _showInterstitial();
            _rateApp();
        }
        Ask(Go, stayed);
    }

    // The close button: with work to lose the window stays and the question shows.
    private bool MayClose()
    {
        if (!_board.IsChanged) return true;
        Ask(() => CloseRequests.Of(_runtime).CloseNow());
        return false;
    }

    private void Ask(Action leave, Action? stayed = null)
    {
        if (!_board.IsChanged || Question is not { } question)
        {
            leave();
            return;
        }
        if (question.IsAsking)
        {
            stayed?.Invoke();
            return;
        }
        _runtime.Log.Info("The board has unsaved changes: asking before it is left.");
        question.Ask(save: () => _saveThen(leave), leave: leave, stay: stayed);
    }
}
