using Tierboard.Engine.Core;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>A full-screen house ad with a close button; each successful load can be shown once.</summary>
internal sealed class HouseInterstitialAd(Runtime runtime, HouseAdsCanvas canvas, IHouseAdContent content, HouseAdLoad load)
    : IInterstitialAd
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
        load.Start(
            () =>
            {
                _loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            },
            message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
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
        // The creative is chosen as it shows, so its texts are in the language of that moment.
        _screen = canvas.BuildFullScreen(content.Next(AdFormat.Interstitial), Close);
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>An ad on screen stays until its close button, as a shown ad outlives its object; it raises nothing more.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
        load.Cancel();
    }

    private void Close()
    {
        if (_screen is null) return;
        runtime.Destroy(_screen);
        _screen = null;
        if (!_destroyed) OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
