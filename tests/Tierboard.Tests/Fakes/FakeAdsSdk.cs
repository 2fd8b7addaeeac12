/*
 * Hands out fake ads and keeps each one in creation order, so a test can reach the object the code
 * under test holds and raise its events.
 */
using Tierboard.Engine.Devices.Ads;

namespace Tierboard.Tests.Fakes;

/// <summary>An ads SDK whose loads end only when a test says so.</summary>
internal sealed class FakeAdsSdk : IAdsSdk
{
    public List<string> AppIds { get; } = new();
    public List<FakeAd> Banners { get; } = new();
    public List<FakeAd> Interstitials { get; } = new();

    /// <summary>
    /// The newest banner, so it changes when the code creates another; throws while none exists.
    /// </summary>
    public FakeAd Banner => Banners[^1];
    public FakeAd Interstitial => Interstitials[^1];

    public void Initialize(string appId) => AppIds.Add(appId);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var ad = new FakeAd(adUnitId) { Size = size, Position = position };
        Banners.Add(ad);
        return ad;
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        var ad = new FakeAd(adUnitId);
        Interstitials.Add(ad);
        return ad;
    }
}
