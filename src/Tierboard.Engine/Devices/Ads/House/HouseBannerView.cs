using Tierboard.Engine.Core;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>
/// A banner drawn by the engine. It appears when its load ends unless hidden; a press opens what
/// it advertises and raises opening.
/// </summary>
internal sealed class HouseBannerView(Runtime runtime, HouseAdsCanvas canvas, IHouseAdContent content,
    HouseAdLoad load, AdSize size, AdPosition position) : IBannerView
{
    private Node? _banner;
    private bool _hidden;
    private bool _destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;

    /// <summary>A press leads into the app itself, with nothing of the ad left open to close.</summary>
    public event EventHandler<EventArgs>? OnAdClosed
    {
        add { }
        remove { }
    }

    /// <summary>House ads lead only to the app's own content: they never leave the application.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    /// <summary>The banner on screen, for tests and screenshots; null before the first load and after destruction.</summary>
    internal Node? Node => _banner;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed)
        {
            runtime.Log.Warning("A destroyed banner was asked to load; nothing is requested.");
            return;
        }
        load.Start(Loaded, message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    public void Show()
    {
        _hidden = false;
        _banner?.SetActive(true);
    }

    public void Hide()
    {
        _hidden = true;
        _banner?.SetActive(false);
    }

    public void Destroy()
    {
        _destroyed = true;
        load.Cancel();
        // Gone from the screen now, not at the end of the frame: a capture in this frame must not show it.
        _banner?.SetActive(false);
        runtime.Destroy(_banner);
        _banner = null;
    }

    private void Loaded()
    {
        if (_destroyed) return;
        var creative = content.Next(AdFormat.Banner);
        runtime.Destroy(_banner);
        _banner = canvas.BuildBanner(creative, size, position, () => Open(creative));
        _banner.SetActive(!_hidden);
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private void Open(HouseAdCreative creative)
    {
        if (_destroyed) return;
        if (content.Open(creative)) OnAdOpening?.Invoke(this, EventArgs.Empty);
        else runtime.Log.Warning($"The banner's offer \"{creative.Headline}\" leads nowhere now; nothing opens.");
    }
}
