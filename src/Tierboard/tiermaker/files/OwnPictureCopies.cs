using Tierboard.Engine.Logging;
using Tierboard.Engine.Routines;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// The copies the app keeps of a visit's own pictures (at most 2048 pixels a side), each made on
/// a worker; a saved board carries them, whatever happens to the files they came from. Holds
/// nothing of the board's widgets, so a copy still being made never keeps a board that was left.
/// </summary>
public sealed class OwnPictureCopies(TemporaryFiles files, ILog log, MainThreadDispatcher mainThread)
{
    private readonly Dictionary<string, Task<string?>> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _made = [];
    private bool _released;

    /// <summary>Starts the copy of item <paramref name="id"/>'s file; the board's record takes it on the main thread, if the board is still open.</summary>
    public void Start(string id, string sourcePath, Model.BoardHistory board)
    {
        // The record is held weakly: its subscribers are the board's widgets.
        var record = new WeakReference<Model.BoardHistory>(board);
        var into = files.Folder("pictures");
        var copy = Task.Run(() => OwnPictureCopy.Make(sourcePath, into, log));
        _pending[id] = copy;
        copy.ContinueWith(done => mainThread.Post(() =>
        {
            _pending.Remove(id);
            if (!done.IsCompletedSuccessfully || done.Result is not { } kept) return;
            // A copy finished after its visit ended goes at once.
            if (_released) files.Release([kept]);
            else
            {
                _made.Add(kept);
                if (record.TryGetTarget(out var history)) history.SetSource(id, kept);
            }
        }), TaskScheduler.Default);
    }

    /// <summary>The copies still being made, by item id, for a save to wait for.</summary>
    public List<KeyValuePair<string, Task<string?>>> Pending() => _pending.ToList();

    /// <summary>The visit ends: its copies go, and so do those still being made once they are.</summary>
    public void Release()
    {
        _released = true;
        files.Release(_made);
        _made.Clear();
    }
}
