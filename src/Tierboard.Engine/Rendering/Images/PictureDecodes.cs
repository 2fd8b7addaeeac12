using SkiaSharp;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Runs the decodes pictures drawn for the first time ask for: a few at a time on workers, the
/// newest request first (what was drawn last is what is on screen now), each one's pixels put in
/// on the main thread between frames; posting wakes an idle host, which then redraws where the
/// picture stands. Requests hold their texture weakly: a dropped scene's pictures can go, and
/// pixels decoded for a texture disposed or collected meanwhile are let go.
/// </summary>
internal sealed class PictureDecodes
{
    private readonly MainThreadDispatcher _answerOn;
    private readonly Action<Action> _runInBackground;
    private readonly object _gate = new();
    private readonly List<(WeakReference<Texture2D> Texture, DeferredPicture Picture)> _waiting = new();
    private int _running;

    /// <param name="runInBackground">Runs one decode off the main thread; the thread pool unless told.</param>
    /// <param name="mostAtOnce">Decodes running together at most; 0 for about half the cores, within 1 to 4.</param>
    public PictureDecodes(MainThreadDispatcher answerOn, Action<Action>? runInBackground = null, int mostAtOnce = 0)
    {
        _answerOn = answerOn;
        _runInBackground = runInBackground ?? (work => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false));
        MostAtOnce = mostAtOnce > 0 ? mostAtOnce : Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    }

    public int MostAtOnce { get; }

    /// <summary>Main thread: decodes the texture's picture at the size its <see cref="DeferredPicture"/> wants.</summary>
    public void Request(Texture2D texture, DeferredPicture picture)
    {
        lock (_gate)
        {
            _waiting.Add((new WeakReference<Texture2D>(texture), picture));
            if (_running >= MostAtOnce) return;
            _running++;
        }
        _runInBackground(RunOne);
    }

    private void RunOne()
    {
        (WeakReference<Texture2D> Texture, DeferredPicture Picture) next;
        lock (_gate)
        {
            if (_waiting.Count == 0)
            {
                _running--;
                return;
            }
            next = _waiting[^1];
            _waiting.RemoveAt(_waiting.Count - 1);
        }
        try
        {
            Decode(next.Texture, next.Picture);
        }
        finally
        {
            bool more;
            lock (_gate)
            {
                more = _waiting.Count > 0;
                if (!more) _running--;
            }
            if (more) _runInBackground(RunOne);
        }
    }

    private void Decode(WeakReference<Texture2D> weak, DeferredPicture picture)
    {
        if (!IsAlive(weak))
        {
            _answerOn.Post(() => picture.Landed(SKSizeI.Empty));
            return;
        }
        var pixels = picture.Decode(picture.Wanted, out var problem);
        _answerOn.Post(() =>
        {
            if (!weak.TryGetTarget(out var texture) || texture.IsDisposed)
            {
                pixels?.Dispose();
                picture.Landed(SKSizeI.Empty);
                return;
            }
            if (pixels is null)
            {
                // Smaller pixels are no loss and stay; a placeholder would stand for good.
                var marked = picture.Held.IsEmpty;
                picture.Fail(problem, marked);
                if (marked) texture.MarkUnreadable();
                return;
            }
            picture.Landed(new SKSizeI(pixels.Width, pixels.Height));
            texture.PutDecoded(pixels);
        });
    }

    private static bool IsAlive(WeakReference<Texture2D> weak) => weak.TryGetTarget(out var texture) && !texture.IsDisposed;
}
