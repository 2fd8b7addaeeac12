using Tierboard.Ads;
using Tierboard.App;
using Tierboard.Engine.Core;

namespace Tierboard.TierMaker;

/// <summary>Opens the stored category (or the creator board) when the scene starts and builds its mediator.</summary>
public sealed class TierMakerInstaller : Component
{
    public TierMakerView? _tierMakerView;

    protected override void Start()
    {
        var root = Runtime.FindObjectOfType<MainInstaller>();
        var ads = Runtime.FindObjectOfType<AdsManager>();
        if (root is null || ads is null)
        {
            Runtime.Log.Error("The board started without the composition root.");
            return;
        }
        var share = root.GetShareSheetController();
        var rateApp = root.getOpenRateAppPanelCommand();
        var preferences = root.GetPersistanceController();
        var category = root.GetTierMakerCategoryByName(preferences.GetCurrentOpenTierMakerCategory());
        var scenes = root.GetScenesController();
        void ChangeScene(GameScene scene) => scenes.ChangeScene(scene);

        var model = new TierMakerModel(category);
        _tierMakerView!.Init(model.creationMode);
        var addTexture = new AddTextureToTierCreatorCommand(_tierMakerView);
        var explorer = new FileExplorerHelper(Runtime.Log);
        explorer.Init(addTexture);

        _ = new TierMakerMediator(_tierMakerView, model, preferences, ChangeScene,
            ads.ShowInterstitial, ads.ShowBanner, ads.KillBanner, share, rateApp, explorer);
    }
}
