namespace Tierboard.Engine.Devices.Ads;

/// <summary>
/// The mobile ads SDK as the app sees it: initialised once with the account's application id,
/// then a factory of banner views and interstitials. Ad objects raise their events on the main thread.
/// </summary>
public interface IAdsSdk
{
    void Initialize(string appId);

    /// <summary>A new banner view, not yet requested.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A new interstitial, not yet requested.</summary>
    IInterstitialAd CreateInterstitialAd(string adUnitId);
}
