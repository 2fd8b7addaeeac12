using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Puts the app together and runs its first frames on a worker while SDL opens the window, which
/// takes about as long: until the first scene the app asks for is loaded and drawn. No time passes
/// in them, and they need no window: the start-up scene's frame runs at a guessed size, the next at
/// the size SDL gives the window (a window of another pixel size later lays the next frame out
/// again). Nothing in them may call SDL.
/// </summary>
internal sealed class AheadOfWindow
{
    // The start-up scene asks for the next one in its first frame; it loads in the second.
    private const int MaxSettlingFrames = 3;

    private readonly ILog _log;
    private Task _work = Task.CompletedTask;
    private volatile Runtime? _runtime;

    private AheadOfWindow(ILog log) => _log = log;

    public bool IsDone => _work.IsCompleted;

    /// <summary>The runtime, once the worker has made it (put together or not: see <see cref="Finish"/>).</summary>
    public Runtime? Runtime => _runtime;

    /// <summary>
    /// Makes the runtime and puts the app together on a worker, at the guessed size, while SDL opens
    /// the window; the language scene's frame waits for the size SDL reports.
    /// </summary>
    public static AheadOfWindow Start(Func<Runtime> create, Action<Runtime> compose, int width, int height, Task<(int Width, int Height)> windowSize, ILog log)
    {
        var ahead = new AheadOfWindow(log);
        ahead._work = Task.Run(() =>
        {
            var runtime = ahead._runtime = create();
            runtime.Screen.Resize(width, height);
            compose(runtime);
            // The start-up scene's frame shows nothing of its own, so the guessed size serves it,
            // while SDL opens the window; the first scene a person sees is drawn at the real size.
            DesktopHost.RunFrame(runtime, 0f, log);
            var (w, h) = windowSize.GetAwaiter().GetResult();
            if (w > 0 && h > 0) runtime.Screen.Resize(w, h);
            for (var frame = 0; frame < MaxSettlingFrames && runtime.Scenes.LoadPending; frame++)
                DesktopHost.RunFrame(runtime, 0f, log);
        });
        return ahead;
    }

    /// <summary>Waits for the worker; false (logged) when the app could not be put together.</summary>
    public bool Finish()
    {
        try
        {
            _work.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e)
        {
            _log.Exception("The application could not be put together", e);
            return false;
        }
    }
}
