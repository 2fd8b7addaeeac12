using Tierboard.Engine.Devices;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Picture files opened and decoded off the main thread, whatever their format: a slow disk, a
/// large PNG or a file that is not one never holds a frame. Loads run one after another, so the
/// answers reach the main thread in the order they were asked for.
/// </summary>
internal sealed class WorkerImageLoad(ImageFileLoader loader, MainThreadDispatcher answerOn, Action<Action>? runInBackground)
{
    private readonly object _queueGate = new();
    private Task _queue = Task.CompletedTask;

    public void Start(string path, int maxSize, Action<PictureLoad> loaded) =>
        (runInBackground ?? RunInOrder)(() =>
        {
            var answer = new PictureLoad(null, PictureRefusal.NotAPicture);
            try
            {
                answer = loader.Load(path, maxSize, placeholder: true);
            }
            finally
            {
                // Whatever happened, the caller hears of it once, on its own thread.
                answerOn.Post(() => loaded(answer));
            }
        });

    private void RunInOrder(Action work)
    {
        lock (_queueGate)
            _queue = _queue.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
