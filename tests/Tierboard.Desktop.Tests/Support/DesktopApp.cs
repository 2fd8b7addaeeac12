using Tierboard.App;
using Tierboard.Desktop.Devices;
using Tierboard.Desktop.Hosting;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;
using Tierboard.Engine.Storage;
using Tierboard.Scenes;
using Tierboard.TierMaker;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>The whole app in a real window with the desktop's own services, its folders in a temp folder.</summary>
internal sealed class DesktopApp : IDisposable
{
    public DesktopApp(TestLog log) : this(log, "x11")
    {
    }

    /// <param name="videoDriver">"offscreen" runs the whole loop without a window.</param>
    /// <param name="prepare">Runs on the user's folders before the app starts (a preferences file of a test's own).</param>
    /// <param name="assets">The packaged content's folder, when not the shipped one.</param>
    public DesktopApp(TestLog log, string videoDriver, Action<UserFolders>? prepare = null, string? assets = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "tierboard-desktop-" + Guid.NewGuid().ToString("N"));
        Folders = new UserFolders(Path.Combine(root, "config"), Path.Combine(root, "state"), Path.Combine(root, "cache"));
        // The file dialogs (zenity) keep the files they were shown in $XDG_DATA_HOME's recent list; not in the user's.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "data"));
        prepare?.Invoke(Folders);
        Host = new HostThread(new DesktopHostOptions { VideoDriver = videoDriver }, log, DesktopComposition.Compose(runtime =>
        {
            var resources = assets is null ? new PackagedResources(log) : new PackagedResources(assets, log);
            DesktopServices.Install(runtime, Folders, log, resources);
            TierboardApp.Compose(runtime, ContentLoader.Load(runtime.Services.Require<IResources>(), log));
        }));
        Runtime = Host.WaitForFrames();
    }

    public UserFolders Folders { get; }
    public HostThread Host { get; }
    public Runtime Runtime { get; }

    /// <summary>Runs on the window's thread and waits for the answer.</summary>
    public T OnMainThread<T>(Func<T> read) => MainThread.Read(Runtime, read);

    /// <summary>Straight to the creator board, as its menu button would go, once the start-up scenes are past.</summary>
    public void OpenCreatorBoard()
    {
        Assert.True(Wait.Until(() => OnMainThread(() => Runtime.Scenes.CurrentScene) == (int)GameScene.LanguageSelectionScene),
            "The language scene never opened.");
        OnMainThread(() =>
        {
            var root = Runtime.FindObjectOfType<MainInstaller>()!;
            root.GetPersistanceController().SetCurrentOpenTierMakerCategory("");
            root.GetScenesController().ChangeScene(GameScene.TierMaker);
            return 0;
        });
        Assert.True(Wait.Until(() => OnMainThread(() => Runtime.FindObjectOfType<TierMakerView>()?.tierPanels.Count ?? 0) > 0),
            "The creator board never opened.");
    }

    public int TrayCount() => OnMainThread(() =>
        Runtime.FindObjectOfType<TierMakerView>()?.elementsToPlaceParent?.Children.Count(c => c.ActiveSelf) ?? -1);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Path.GetDirectoryName(Folders.Config)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
