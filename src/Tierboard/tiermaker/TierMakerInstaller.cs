/*
 * Wires up one visit to the board. Start takes the shared controllers from the composition root,
 * builds the model for the stored category, then the picture explorer, the mediator and the
 * commands, and hands those commands to the leaving guard, the file drops, the word editing and
 * the keys. The order matters, because each step takes objects made by the ones before it.
 * OnDestroy undoes the hooks that reach beyond the board and releases temporary files.
 */
using Tierboard.Ads;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering.Images;
using Tierboard.TierMaker.Files;
using Tierboard.Translation;

namespace Tierboard.TierMaker;

/// <summary>Opens the stored category (or the creator board) when the scene starts and builds its mediator.</summary>
public sealed class TierMakerInstaller : Component
{
    /// <summary>
    /// Must be set before Start runs, as everything built there hangs on it.
    /// </summary>
    public TierMakerView? _tierMakerView;

    [NonSerialized] private FileDrops? _fileDrops;
    [NonSerialized] private Action<string>? _onDrop;

    /// <summary>The board's commands for this visit, for the keys to call.</summary>
    [NonSerialized] public BoardCommands? Commands;

    /// <summary>The title and tier names as a person edits them, for this visit.</summary>
    [NonSerialized] public BoardWords? Words;

    protected override void Start()
    {
        var root = Runtime.FindObjectOfType<MainInstaller>();
        var ads = Runtime.FindObjectOfType<AdsManager>();
        // Returning here leaves the commands, words, drops and leaving fields null, which is why
        // OnDestroy checks each one.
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
        // Without a category the title comes from the text id "ShareSubject"; without a locator it
        // is empty.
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
                // A refusal with no text id, or no locator to translate it, shows nothing.
                // Otherwise only the file's name goes in: "/pics/notes.txt" is told as
                // "notes.txt".
                if (PictureRefusalTexts.TextId(refusal) is { } id && StringLocator.Instance?.Get(id) is { } text)
                    openMessage.Execute(PictureRefusalTexts.Fill(text, path));
            },
            path => _tierMakerView._statusLine?.Show(FileTexts.Format("Picture_AlreadyThere", Path.GetFileName(path))));
        // Needed before any picture arrives: until then the explorer disposes of a loaded texture
        // instead of adding it.
        explorer.Init(addTexture);

        var mediator = new TierMakerMediator(_tierMakerView, model, preferences, ChangeScene,
            ads.ShowInterstitial, ads.ShowBanner, ads.KillBanner, share, rateApp, explorer);
        var opener = new BoardOpener(Runtime, preferences, ChangeScene, openMessage.Execute);
        Commands = new BoardCommands(_tierMakerView, model, mediator, explorer, addTexture, opener, openMessage.Execute);
        // Busy is passed as a lambda so that it is read at each asking, not fixed at its value
        // now.
        _leaving = new BoardLeaving(Runtime, model.board, Commands.SaveThen, ads.ShowInterstitial, rateApp.Execute, () => Commands.Busy);
        _leaving.Install();
        ListenForDroppedFiles(Commands);
        Words = new BoardWords(_tierMakerView, Commands);
        BoardKeys.Bind(_tierMakerView.Node, Commands, Words);
        // Comes last, so that a pending board is restored with words, keys and drops already
        // connected.
        Commands.Restore(PendingBoard.Of(Runtime));
    }

    [NonSerialized] private BoardLeaving? _leaving;

    protected override void OnDestroy()
    {
        _leaving?.Withdraw();
        // The drops service is not owned by this component, so a handler left on it would keep the
        // old board reachable and still taking files.
        if (_fileDrops is not null && _onDrop is not null) _fileDrops.Dropped -= _onDrop;
        Commands?.ReleaseTemporaryFiles();
    }

    // Files dropped onto the window: pictures join the creator board's tray, as picked ones do; a board file opens.
    private void ListenForDroppedFiles(BoardCommands commands)
    {
        _fileDrops = Runtime.Services.Get<FileDrops>();
        // Kept in a field so that OnDestroy removes the very delegate added here.
        _onDrop = commands.AcceptDroppedFile;
        if (_fileDrops is not null) _fileDrops.Dropped += _onDrop;
    }
}
