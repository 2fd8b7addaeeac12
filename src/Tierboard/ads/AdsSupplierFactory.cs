using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Logging;

namespace Tierboard.Ads;

/// <summary>Builds the app's one ad supplier with the account settings, its ads at the bottom of the screen.</summary>
public sealed class AdsSupplierFactory(IAdsSdk sdk, ILog log, IDelayScheduler delays)
{
    public IAdsSupplier Build() =>
        new AdmobSupplier(sdk, log, delays, AdsSettings.APPID, AdsSettings.BANNERID, AdsSettings.INTERSTITIALID, AdPosition.Bottom);
}
