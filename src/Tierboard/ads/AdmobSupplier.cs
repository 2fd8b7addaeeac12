using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Logging;

namespace Tierboard.Ads;

/// <summary>
/// Owns the SDK's one banner view and one interstitial: creates, loads, shows and destroys them,
/// and logs their events. Every ad it makes carries the handlers. A failed interstitial is
/// requested again after a delay that doubles up to a minute; a load that succeeds resets it.
/// </summary>
public sealed class AdmobSupplier : IAdsSupplier
{
    public const float FIRST_RETRY_SECONDS = 1f;
    public const float MAX_RETRY_SECONDS = 60f;

    private readonly string _bannerId;
    private readonly string _intersticialId;
    private readonly AdPosition _adPosition;
    private IBannerView? _bannerView;
    private IInterstitialAd? _interstitialAd;

    private readonly IAdsSdk _sdk;
    private readonly ILog _log;
    private readonly IDelayScheduler _delays;
    private float _retryDelay = FIRST_RETRY_SECONDS;
    private IDisposable? _pendingRetry;

    public AdmobSupplier(IAdsSdk sdk, ILog log, IDelayScheduler delays, string appId, string bannerId, string intersticialId, AdPosition adPosition)
    {
        _sdk = sdk;
        _log = log;
        _delays = delays;
        _intersticialId = intersticialId;
        _bannerId = bannerId;
        _adPosition = adPosition;
        _sdk.Initialize(appId);
        InitializeBanner();
        InitializeInterstitial();
    }

    /// <summary>The seconds the next retry of a failed interstitial waits.</summary>
    public float RetryDelay => _retryDelay;

    public void ShowBanner() => LoadBanner();

    public void ShowInterstitial()
    {
        if (_interstitialAd is not null && _interstitialAd.IsLoaded()) _interstitialAd.Show();
        else LoadInterstitial();
    }

    /// <summary>Destroys the banner on screen; the next load replaces the reference.</summary>
    public void KillBanner() => _bannerView?.Destroy();

    public void LoadInterstitial()
    {
        CancelRetry();
        if (_interstitialAd is not null && _interstitialAd.IsLoaded()) return;
        _interstitialAd?.Destroy();
        _interstitialAd = _sdk.CreateInterstitialAd(_intersticialId);
        _interstitialAd.OnAdLoaded += HandleOnInterstitialLoaded;
        _interstitialAd.OnAdFailedToLoad += HandleOnInterstitialFailedToLoad;
        _interstitialAd.OnAdOpening += HandleOnInterstitialOpened;
        _interstitialAd.OnAdClosed += HandleOnInterstitialClosed;
        _interstitialAd.OnAdLeavingApplication += HandleOnInterstitialLeavingApplication;
        _interstitialAd.LoadAd(new AdRequest());
    }

    // With the handlers on every ad, a first view made only to be replaced at once would be
    // waste: the first load makes the first view.
    private void InitializeBanner() => LoadBanner();

    private void InitializeInterstitial() => LoadInterstitial();

    /// <summary>Replaces the banner, loaded or not, and shows the new one at the stored position.</summary>
    private void LoadBanner()
    {
        _bannerView?.Destroy();
        _bannerView = _sdk.CreateBannerView(_bannerId, AdSize.Banner, _adPosition);
        _bannerView.OnAdLoaded += HandleOnBannerLoaded;
        _bannerView.OnAdFailedToLoad += HandleOnBannerFailedToLoad;
        _bannerView.OnAdOpening += HandleOnBannerOpened;
        _bannerView.OnAdClosed += HandleOnBannerClosed;
        _bannerView.OnAdLeavingApplication += HandleOnBannerLeavingApplication;
        _bannerView.LoadAd(new AdRequest());
        _bannerView.Show();
    }

    private void CancelRetry()
    {
        _pendingRetry?.Dispose();
        _pendingRetry = null;
    }

    public void HandleOnBannerLoaded(object? sender, EventArgs args) => _log.Info(AdLogLines.Loaded);

    public void HandleOnBannerFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => _log.Info(AdLogLines.FailedToLoad(args.Message));

    public void HandleOnBannerOpened(object? sender, EventArgs args) => _log.Info(AdLogLines.Opened);

    public void HandleOnBannerClosed(object? sender, EventArgs args) => _log.Info(AdLogLines.Closed);

    public void HandleOnBannerLeavingApplication(object? sender, EventArgs args) => _log.Info(AdLogLines.LeavingApplication);

    public void HandleOnInterstitialLoaded(object? sender, EventArgs args)
    {
        _log.Info(AdLogLines.Loaded);
        if (IsHeld(sender)) _retryDelay = FIRST_RETRY_SECONDS;
    }

    public void HandleOnInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        _log.Info(AdLogLines.FailedToLoad(args.Message));
        if (!IsHeld(sender)) return;
        // A failing network is not asked again at once: the wait doubles up to a minute.
        CancelRetry();
        _pendingRetry = _delays.After(_retryDelay, LoadInterstitial);
        _retryDelay = Math.Min(_retryDelay * 2, MAX_RETRY_SECONDS);
    }

    public void HandleOnInterstitialOpened(object? sender, EventArgs args) => _log.Info(AdLogLines.Opened);

    public void HandleOnInterstitialClosed(object? sender, EventArgs args)
    {
        _log.Info(AdLogLines.Closed);
        if (IsHeld(sender)) LoadInterstitial();
    }

    public void HandleOnInterstitialLeavingApplication(object? sender, EventArgs args) => _log.Info(AdLogLines.LeavingApplication);

    /// <summary>Events of an ad already replaced are logged but change nothing.</summary>
    private bool IsHeld(object? sender) => sender is not null && ReferenceEquals(sender, _interstitialAd);
}
