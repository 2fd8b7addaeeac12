namespace Tierboard.Ads;

/// <summary>Where the app's ads come from; the one supplier is built by <see cref="AdsSupplierFactory"/>.</summary>
public interface IAdsSupplier
{
    void ShowBanner();
    void ShowInterstitial();
    void KillBanner();
    void LoadInterstitial();
}
