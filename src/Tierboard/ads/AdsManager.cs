using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Devices.Ads.House;
using Tierboard.Ads.House;
using Tierboard.Services.Persistance;

namespace Tierboard.Ads;

/// <summary>
/// The app's three ad commands, on the composition root for the whole run. Every scene change
/// brings a new banner and, unless one is waiting, a new interstitial request.
/// </summary>
public sealed class AdsManager : Component
{
    [NonSerialized] private IAdsSupplier? _adsSupplier;
    [NonSerialized] private IPersistanceController? _persistanceController;

    public void Install(IPersistanceController persistanceController, ScenesController scenesController)
    {
        _persistanceController = persistanceController;
        _adsSupplier = new AdsSupplierFactory(Sdk(), Runtime.Log, new RoutineDelayScheduler(Runtime.Dispatcher)).Build();
        scenesController.OnSceneChanged.Add(_adsSupplier.ShowBanner);
        scenesController.OnSceneChanged.Add(_adsSupplier.LoadInterstitial);
    }

    public void ShowBanner() => Supplier()?.ShowBanner();

    public void KillBanner() => Supplier()?.KillBanner();

    public void ShowInterstitial() => Supplier()?.ShowInterstitial();

    private IAdsSupplier? Supplier()
    {
        if (_adsSupplier is null) Runtime.Log.Warning("The ads manager was used before it was installed; no ad is shown.");
        return _adsSupplier;
    }

    /// <summary>The host's SDK; without one, house ads of the root's categories at the usual pace.</summary>
    private IAdsSdk Sdk()
    {
        if (Runtime.Services.Get<IAdsSdk>() is { } sdk) return sdk;
        Runtime.Log.Warning("No ads SDK is installed; showing house ads.");
        var root = GetComponent<MainInstaller>();
        return new HouseAdsSdk(Runtime, new CategoryHouseAds(Runtime, () => root?.GetTierMakerCategoriesArray() ?? []));
    }
}
