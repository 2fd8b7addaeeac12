namespace Tierboard.Engine.Devices;

/// <summary>
/// The window's close button, as the app sees it: the app may keep the window open to ask the
/// person first, and close it later itself. A termination signal is no close request: it ends the run.
/// </summary>
public sealed class CloseRequests
{
    private Action? _close;

    /// <summary>The runtime's, made on first use (a host without a close button never asks).</summary>
    public static CloseRequests Of(Core.Runtime runtime)
    {
        if (runtime.Services.Get<CloseRequests>() is { } requests) return requests;
        requests = new CloseRequests();
        runtime.Services.Set(requests);
        return requests;
    }

    /// <summary>Asked on the main thread when the close button is pressed: false keeps the window open.</summary>
    public Func<bool>? MayClose { get; set; }

    /// <summary>Set by the host: how the window is closed for good.</summary>
    public void ClosesWith(Action close) => _close = close;

    /// <summary>Whether a press of the close button closes the window now.</summary>
    public bool Asked() => MayClose?.Invoke() ?? true;

    /// <summary>Closes the window as its close button would have, without asking again.</summary>
    public void CloseNow() => _close?.Invoke();
}
