namespace Tierboard.Engine.Devices.Ads;

/// <summary>A full-screen ad, shown once per successful load.</summary>
public interface IInterstitialAd : IAdEvents
{
    void LoadAd(AdRequest request);

    /// <summary>True only between a successful load and the show.</summary>
    bool IsLoaded();

    /// <summary>Shows the ad if it is loaded; otherwise does nothing.</summary>
    void Show();

    /// <summary>
    /// Drops the ad and a load in flight, without an event. An ad already on screen stays until
    /// the user closes it: a request made while it shows must not take it away.
    /// </summary>
    void Destroy();
}
