/*
 * Stands in for both kinds of ad, so a test can drive the load and display steps by hand. The code
 * under test calls the interface methods, which only change flags and counters; the test then
 * calls the raising methods, which update the flags before invoking the handlers. The two sides
 * meet in the flags.
 */
using Tierboard.Engine.Devices.Ads;

namespace Tierboard.Tests.Fakes;

/// <summary>A banner view or an interstitial that records what was asked of it and raises events on demand.</summary>
internal sealed class FakeAd(string adUnitId) : IBannerView, IInterstitialAd
{
    public string AdUnitId { get; } = adUnitId;
    public AdSize Size { get; init; }
    public AdPosition Position { get; init; }
    public int Loads { get; private set; }
    public bool Loading { get; private set; }
    public bool Loaded { get; private set; }
    public bool Shown { get; private set; }
    public bool Destroyed { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>
    /// Starts a load that stays pending until FinishLoad or FailLoad; a request carrying keywords
    /// fails the test here.
    /// </summary>
    public void LoadAd(AdRequest request)
    {
        Assert.Empty(request.Keywords);
        Loads++;
        Loading = true;
    }

    public bool IsLoaded() => Loaded && !Destroyed;

    /// <summary>
    /// Showing uses the ad up: IsLoaded turns false until another FinishLoad, and Hide does not
    /// bring it back.
    /// </summary>
    public void Show()
    {
        Shown = true;
        Loaded = false;
    }

    public void Hide() => Shown = false;

    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Loaded is set before the event, so a handler that asks IsLoaded already gets true, unless
    /// the ad was destroyed.
    /// </summary>
    public void FinishLoad()
    {
        Loading = false;
        Loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    public void FailLoad(string message)
    {
        Loading = false;
        OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
    }

    public void Open()
    {
        Loaded = false;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    public void LeaveApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
