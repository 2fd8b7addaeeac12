/*
 * Start builds the menu's mediator from the root's services, then one MenuCommands object shared
 * by the open button, the keys and file drops. Without a root it logs an error and wires nothing.
 * OnDestroy takes the drop handler off again.
 */
using Tierboard.App;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Input.Keys;
using Tierboard.TierMaker;
using Tierboard.TierMaker.Files;

namespace Tierboard.Modes.MainMenu;

/// <summary>Wires the main menu to the composition root when the scene starts.</summary>
public sealed class MainMenuSceneInstaller : Component
{
    public MainMenuSceneView? _mainMenuSceneView;

    /// <summary>The menu's commands for this visit, for the keys to call.</summary>
    [NonSerialized] public MenuCommands? Commands;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the very object Start subscribed to; null when the
    /// host offers no file drops.
    /// </summary>
    [NonSerialized] private FileDrops? _fileDrops;

    protected override void Start()
    {
        var root = Runtime.FindObjectOfType<MainInstaller>();
        if (root is null)
        {
            Runtime.Log.Error("The main menu started without the composition root.");
            return;
        }
        var scenes = root.GetScenesController();
        void ChangeScene(GameScene scene) => scenes.ChangeScene(scene);
        _ = new MainMenuSceneMediator(scenes, _mainMenuSceneView!, root.GetPersistanceController(),
            ChangeScene, root.GetTierMakerCategoriesArray());

        var opener = new BoardOpener(Runtime, root.GetPersistanceController(), ChangeScene, root.getOpenGenericMessageCommand().Execute);
        // The status line is looked up at each message, and without one the text is dropped.
        Commands = new MenuCommands(Runtime, opener, text => _mainMenuSceneView!._statusLine?.Show(text));
        _mainMenuSceneView!._openButton?.OnClick.Subscribe(_ => Commands.Open());
        if (Runtime.Services.Get<IKeyboard>() is { } keys)
        {
            keys.Bind(_mainMenuSceneView.Node, FileChords.Paste, Commands.Paste);
            keys.Bind(_mainMenuSceneView.Node, FileChords.Open, Commands.Open);
        }
        _fileDrops = Runtime.Services.Get<FileDrops>();
        if (_fileDrops is not null) _fileDrops.Dropped += Commands.AcceptDroppedFile;
        // Runs last because it needs Commands, and the opener inside it, to be ready.
        if (PendingBoard.Of(Runtime).TakeStartupFile() is { } file) Commands.OpenFile(file);
    }

    protected override void OnDestroy()
    {
        // Commands is null if Start stopped early. Without this removal, a drop after the menu is
        // gone would still call this visit's commands.
        if (_fileDrops is not null && Commands is not null) _fileDrops.Dropped -= Commands.AcceptDroppedFile;
    }
}
