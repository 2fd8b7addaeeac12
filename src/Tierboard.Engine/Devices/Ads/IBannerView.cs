namespace Tierboard.Engine.Devices.Ads;

/// <summary>A banner at a fixed place of the screen. It appears once loaded, unless hidden.</summary>
public interface IBannerView : IAdEvents
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();

    /// <summary>Removes the banner for good; a load in flight is dropped without an event.</summary>
    void Destroy();
}
