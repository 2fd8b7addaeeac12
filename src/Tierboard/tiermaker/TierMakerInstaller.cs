using Tierboard.Ads;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Translation;

namespace Tierboard.TierMaker;

/// <summary>Opens the stored category (or the creator board) when the scene starts and builds its mediator.</summary>
public sealed class TierMakerInstaller : Component
{
    public TierMakerView? _tierMakerView;

    [NonSerialized] private FileDrops? _fileDrops;
    [NonSerialized] private FileExplorerHelper? _fileExplorerHelper;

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
        _tierMakerView.boardTitle = StringLocator.Instance?.Get(category?.categoryName ?? nameof(StringIds.ShareSubject)) ?? "";
        var addTexture = new AddTextureToTierCreatorCommand(_tierMakerView);
        var openMessage = root.getOpenGenericMessageCommand();
        var explorer = new FileExplorerHelper(
            Runtime.Services.Get<IGallery>() ?? new UnavailableGallery(),
            Runtime.Services.Get<IImageLoader>() ?? new ImageFileLoader(Runtime.Log, Runtime.Dispatcher),
            Runtime.Log,
            () => openMessage.Execute(StringLocator.Instance?.Get("Message_DropImages") ?? ""),
            (refusal, path) =>
            {
                if (PictureRefusalTexts.TextId(refusal) is { } id && StringLocator.Instance?.Get(id) is { } text)
                    openMessage.Execute(PictureRefusalTexts.Fill(text, path));
            });
        explorer.Init(addTexture);
        if (model.creationMode) ListenForDroppedFiles(explorer);

        _ = new TierMakerMediator(_tierMakerView, model, preferences, ChangeScene,
            ads.ShowInterstitial, ads.ShowBanner, ads.KillBanner, share, rateApp, explorer);
    }

    protected override void OnDestroy()
    {
        if (_fileDrops is not null && _fileExplorerHelper is not null) _fileDrops.Dropped -= _fileExplorerHelper.AddDroppedFile;
    }

    // Files dropped onto the window join the creator board's tray, as picked ones do.
    private void ListenForDroppedFiles(FileExplorerHelper explorer)
    {
        _fileDrops = Runtime.Services.Get<FileDrops>();
        _fileExplorerHelper = explorer;
        if (_fileDrops is not null) _fileDrops.Dropped += explorer.AddDroppedFile;
    }
}
