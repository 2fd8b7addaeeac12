using Tierboard.Desktop.Hosting;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>
/// Runs a desktop host on a thread of its own, which makes every SDL call, and stops it by
/// asking it to quit.
/// </summary>
internal sealed class HostThread : IDisposable
{
    private readonly Thread _thread;
    private volatile Runtime? _runtime;
    private int? _exitCode;

    public HostThread(DesktopHostOptions options, ILog log, Action<Runtime> compose)
    {
        Host = new DesktopHost(options, log);
        _thread = new Thread(() => _exitCode = Host.Run(runtime =>
        {
            compose(runtime);
            _runtime = runtime;
        }))
        {
            IsBackground = true,
            Name = "desktop host",
        };
        _thread.Start();
    }

    public DesktopHost Host { get; }

    public Runtime? Runtime => _runtime;

    public bool HasEnded => !_thread.IsAlive;

    /// <summary>The value Run returned, once it has.</summary>
    public int? ExitCode => HasEnded ? _exitCode : null;

    /// <summary>
    /// Waits for the runtime to exist and run a few frames. An idle loop sleeps, so each look
    /// posts an empty action, which wakes it for a frame as any work handed over does.
    /// </summary>
    public Runtime WaitForFrames(int frames = 3)
    {
        Assert.True(Wait.Until(() =>
        {
            _runtime?.Dispatcher.Post(static () => { });
            return _runtime is { } r && r.Time.FrameCount >= frames || HasEnded;
        }),
            "The host did not start running frames.");
        Assert.False(HasEnded, $"The host ended early with exit code {_exitCode}.");
        return _runtime!;
    }

    /// <summary>Asks the host to quit and returns its exit code, or null if it did not end in time.</summary>
    public int? Stop(double timeoutSeconds = 10)
    {
        Host.RequestQuit();
        return _thread.Join(TimeSpan.FromSeconds(timeoutSeconds)) ? _exitCode : null;
    }

    public void Dispose()
    {
        if (!HasEnded) Stop();
    }
}
