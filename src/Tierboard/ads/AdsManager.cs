using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Services.Persistance;

namespace Tierboard.Ads;

/// <summary>
/// The app's three ad commands. Until the house ads exist it only hooks scene changes and logs,
/// so the start-up order and every caller are already in place.
/// </summary>
public sealed class AdsManager : Component
{
    public void Install(IPersistanceController persistanceController, ScenesController scenesController)
    {
        scenesController.OnSceneChanged.Add(ShowBanner);
        scenesController.OnSceneChanged.Add(LoadInterstitial);
    }

    public void ShowBanner() => Runtime.Log.Info("Ads: banner requested");

    public void KillBanner() => Runtime.Log.Info("Ads: banner removed");

    public void ShowInterstitial() => Runtime.Log.Info("Ads: interstitial requested");

    private void LoadInterstitial() => Runtime.Log.Info("Ads: interstitial load requested");
}
