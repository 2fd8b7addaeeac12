using Tierboard.Engine.Core;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>
/// A full-screen house ad with a close button; each successful load can be shown once. A press
/// on the ad closes it and opens what it advertises.
/// </summary>
internal sealed class HouseInterstitialAd(Runtime runtime, HouseAdsCanvas canvas, IHouseAdContent content, HouseAdLoad load,
    HouseInterstitialFill fill) : IInterstitialAd
{
    private bool _loaded;
    private Node? _screen;
    private bool _destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>House ads lead only to the app's own content: they never leave the application.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    /// <summary>The ad on screen, or null.</summary>
    internal Node? Screen => _screen;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed)
        {
            runtime.Log.Warning("A destroyed interstitial was asked to load; nothing is requested.");
            return;
        }
        _loaded = false;
        load.Start(Loaded, Failed);
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            runtime.Log.Warning("An interstitial that is not loaded was asked to show; nothing is shown.");
            return;
        }
        _loaded = false;
        fill.Shown();
        // The creative is chosen as it shows, so its texts are in the language of that moment.
        var creative = content.Next(AdFormat.Interstitial);
        _screen = canvas.BuildFullScreen(creative, Close, () => Click(creative));
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>An ad on screen stays until its close button, as a shown ad outlives its object; it raises nothing more.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
        load.Cancel();
    }

    /// <summary>Takes the ad off the screen, as its close button does; closed is raised unless the ad was destroyed.</summary>
    public void Close()
    {
        if (_screen is null) return;
        // Gone at once, not at the end of the frame: nothing of it may take the next click.
        _screen.SetActive(false);
        runtime.Destroy(_screen);
        _screen = null;
        if (!_destroyed) OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    private void Loaded()
    {
        if (!fill.HasFill)
        {
            Failed(HouseInterstitialFill.NoFill);
            return;
        }
        _loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private void Failed(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));

    private void Click(HouseAdCreative creative)
    {
        if (_screen is null) return;
        Close();
        if (!content.Open(creative)) runtime.Log.Warning($"The interstitial's offer \"{creative.Headline}\" leads nowhere now; it only closed.");
    }
}
