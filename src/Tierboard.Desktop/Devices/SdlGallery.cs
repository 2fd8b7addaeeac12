using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using static SDL.SDL3;

namespace Tierboard.Desktop.Devices;

/// <summary>
/// The gallery on the desktop: SDL's open-file dialog for one picture. Reading files needs no
/// permission here, so access is always granted. SDL answers on a thread of its own; the answer
/// is handed to the main thread. The dialog opens at the picture picked last, so that a board
/// filled from one folder does not start every pick from the top; the first opens in the
/// pictures folder.
/// </summary>
internal sealed unsafe class SdlGallery : IGallery, IDisposable
{
    /// <summary>What "image/*" means to a file dialog that filters by extension.</summary>
    public const string ImagePattern = "png;jpg;jpeg;gif;bmp;webp;ico;wbmp;heic;heif;avif";

    private readonly Runtime _runtime;
    private readonly ILog _log;
    // Kept for the whole run: the dialog backends may read the filter after the call returns.
    private readonly SDL_DialogFileFilter* _filter;
    private volatile bool _busy;

    public SdlGallery(Runtime runtime, ILog log, string? picturesFolder = null)
    {
        _runtime = runtime;
        _log = log;
        // A trailing separator tells the dialog that this is a folder to open, not a file to select.
        if (picturesFolder is not null && Directory.Exists(picturesFolder))
            StartLocation = Path.TrimEndingDirectorySeparator(picturesFolder) + Path.DirectorySeparatorChar;
        _filter = (SDL_DialogFileFilter*)NativeMemory.AllocZeroed((nuint)sizeof(SDL_DialogFileFilter));
        _filter->name = (byte*)Marshal.StringToCoTaskMemUTF8("Images");
        _filter->pattern = (byte*)Marshal.StringToCoTaskMemUTF8(ImagePattern);
    }

    public GalleryPermission CheckPermission(bool readOnly) => GalleryPermission.Granted;

    public GalleryPermission RequestPermission(bool readOnly) => GalleryPermission.Granted;

    public bool CanOpenSettings() => false;

    public void OpenSettings() => _log.Info("There is no settings page for picture access on the desktop.");

    public bool IsPickerBusy() => _busy;

    /// <summary>Where the next dialog opens: the last picked file (selected in its folder), else a folder, else the dialog's own choice.</summary>
    public string? StartLocation { get; set; }

    public GalleryPermission PickImage(Action<string?> callback, string title, string mimeType, Action<string>? onUnavailable = null)
    {
        if (_busy)
        {
            _log.Info("A file dialog is already open.");
            return GalleryPermission.Granted;
        }
        if (!mimeType.StartsWith("image/", StringComparison.Ordinal))
            _log.Warning($"Only pictures can be picked; the filter {mimeType} is read as image/*.");
        _busy = true;
        var props = SDL_CreateProperties();
        var request = GCHandle.Alloc(new Request(this, callback, onUnavailable, props));
        SDL_SetStringProperty(props, SDL_PROP_FILE_DIALOG_TITLE_STRING, title);
        SDL_SetPointerProperty(props, SDL_PROP_FILE_DIALOG_FILTERS_POINTER, (IntPtr)_filter);
        SDL_SetNumberProperty(props, SDL_PROP_FILE_DIALOG_NFILTERS_NUMBER, 1);
        // Many files at once: each comes to the callback in turn, as one picked file does.
        SDL_SetBooleanProperty(props, SDL_PROP_FILE_DIALOG_MANY_BOOLEAN, true);
        if (StartLocation is { } location) SDL_SetStringProperty(props, SDL_PROP_FILE_DIALOG_LOCATION_STRING, location);
        SDL_ShowFileDialogWithProperties(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, &OnDialogClosed, GCHandle.ToIntPtr(request), props);
        return GalleryPermission.Granted;
    }

    /// <summary>At quit: a dialog still open would outlive the app (zenity ignores SIGTERM), so it is killed.</summary>
    public void Dispose()
    {
        if (_busy) ChildProcesses.EndDialogs(_log);
    }

    // Runs on SDL's dialog thread, or on the caller's when SDL fails at once.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnDialogClosed(IntPtr userdata, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var request = (Request)handle.Target!;
        handle.Free();
        string? error = null;
        var paths = new List<string>();
        if (files == null) error = SDL_GetError() ?? "the file dialog failed";
        else paths = FileList(files);
        request.Owner._runtime.Dispatcher.Post(() => request.Owner.Answer(request, paths, error));
    }

    /// <summary>The paths of a dialog's answer: a list of UTF-8 strings ended by a null.</summary>
    internal static List<string> FileList(byte** files)
    {
        var paths = new List<string>();
        for (var i = 0; files[i] != null; i++)
            if (PtrToStringUTF8(files[i]) is { Length: > 0 } path) paths.Add(path);
        return paths;
    }

    private void Answer(Request request, List<string> paths, string? error)
    {
        _busy = false;
        SDL_DestroyProperties(request.Props);
        if (paths.Count > 0) StartLocation = paths[^1];
        if (error is null)
        {
            if (paths.Count == 0) request.Callback(null);
            foreach (var path in paths) request.Callback(path);
        }
        else if (request.OnUnavailable is { } unavailable) unavailable(error);
        else _log.Warning("The file dialog failed: " + error);
    }

    private sealed record Request(SdlGallery Owner, Action<string?> Callback, Action<string>? OnUnavailable, SDL_PropertiesID Props);
}
