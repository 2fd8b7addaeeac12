using R3;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Translation;

namespace Tierboard.TierMaker;

/// <summary>Stands in for the board until it exists: names the opened category and leads back to the menu.</summary>
public sealed class TierMakerPlaceholder : Component
{
    public Button? _backButton;
    public Text? _title;

    protected override void Start()
    {
        var root = Runtime.FindObjectOfType<MainInstaller>();
        if (root is null) return;
        var name = root.GetPersistanceController().GetCurrentOpenTierMakerCategory();
        var category = root.GetTierMakerCategoryByName(name);
        _title!.Content = category is null ? "S · A · B · C · D" : StringLocator.Instance?.Get(name) ?? name;
        // The board's back: the menu, an interstitial if one is waiting, then the rate-app request.
        _backButton!.OnClick.Subscribe(_ =>
        {
            root.GetScenesController().ChangeScene(GameScene.MainMenuScene);
            root.GetAdsManager().ShowInterstitial();
            root.getOpenRateAppPanelCommand().Execute();
        });
    }
}
