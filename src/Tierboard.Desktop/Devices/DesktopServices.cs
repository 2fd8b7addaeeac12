/*
 * Registers the desktop's implementations of the engine's service interfaces in a runtime's
 * service table, where other code looks them up by type. Install sets the general services and
 * ends by calling InstallPictureServices, which adds those for pictures, files and sharing.
 * InstallAds is a separate step because it needs the app's content. Shutdown looks the gallery and
 * the file dialogs up again and disposes them.
 */
using Tierboard.Ads.House;
using Tierboard.Desktop.Platform;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Devices.Ads.House;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.Resources;
using Tierboard.Engine.Storage;
using Tierboard.Scenes;
using Tierboard.Services.Screenshot;

namespace Tierboard.Desktop.Devices;

/// <summary>The desktop's device services, put into a runtime before the app starts.</summary>
internal static class DesktopServices
{
    public static void Install(Runtime runtime, UserFolders folders, ILog log) =>
        Install(runtime, folders, log, new PackagedResources(log));

    /// <summary>
    /// The shorter overload comes here with PackagedResources; a caller with another resource
    /// source passes it in and gets the same services otherwise.
    /// </summary>
    public static void Install(Runtime runtime, UserFolders folders, ILog log, IResources resources)
    {
        runtime.Services.Set<IPreferenceStore>(new JsonFilePreferenceStore(folders.PreferencesFile, log));
        runtime.Services.Set<IResources>(resources);
        runtime.Services.Set<IAnalyticsService>(new JsonLinesAnalytics(Path.Combine(folders.State, JsonLinesAnalytics.FileName), log, TimeProvider.System));
        runtime.Services.Set<IUrlOpener>(new SdlUrlOpener(log));
        // This one only stores its timeout until VideoStarted is called on it; without that call
        // the screen saver setting never reaches SDL.
        runtime.Services.Set<IScreenSleep>(new SdlScreenSleep());
        runtime.Services.Set<IConsole>(new ConsoleWriter());
        runtime.Services.Set<ChordNames>(PlatformChords.For(DesktopPlatform.Current.Kind));
        InstallPictureServices(runtime, folders, log);
    }

    /// <summary>Gallery, image loading, dropped files, the temporary cache and the share overlay.</summary>
    public static void InstallPictureServices(Runtime runtime, UserFolders folders, ILog log)
    {
        // The pictures folder is resolved here, once, as the gallery takes a path and not a
        // function.
        runtime.Services.Set<IGallery>(new SdlGallery(runtime, log, PlatformPictures.Resolve(DesktopPlatform.Current)));
        runtime.Services.Set<IImageLoader>(new ImageFileLoader(log, runtime.Dispatcher));
        runtime.Services.Set(new FileDrops());
        runtime.Services.Set<IClipboard>(new SdlClipboard());
        // The documents folder is passed as a function, so it is looked up only when a dialog has
        // no usable last folder.
        runtime.Services.Set<IFileDialogs>(new SdlFileDialogs(runtime, log,
            DialogStartFolders.ForThisSystem(() => PlatformDocuments.Resolve(DesktopPlatform.Current))));
        runtime.Services.Set<ITemporaryCache>(new TemporaryCacheFolder(folders.Cache));
        // Resolved anew at each save, so a folder that changes during the run is followed.
        var actions = new SdlSharedFileActions(log, () => PlatformPictures.Resolve(DesktopPlatform.Current), TimeProvider.System);
        runtime.Services.Set<IShareSheet>(new ShareOverlay(runtime, actions));
    }

    /// <summary>At quit, while SDL still runs: nothing the services started may outlive the app.</summary>
    public static void Shutdown(Runtime runtime)
    {
        // A service that is not disposable is skipped. Each of the two ends dialogs only while its
        // own request is unanswered.
        if (runtime.Services.Get<IGallery>() is IDisposable gallery) gallery.Dispose();
        if (runtime.Services.Get<IFileDialogs>() is IDisposable dialogs) dialogs.Dispose();
    }

    /// <summary>House ads of the packaged categories: the desktop has no ads network.</summary>
    public static void InstallAds(Runtime runtime, AppContent content) =>
        runtime.Services.Set<IAdsSdk>(new HouseAdsSdk(runtime, new CategoryHouseAds(runtime, content.Categories)));
}
