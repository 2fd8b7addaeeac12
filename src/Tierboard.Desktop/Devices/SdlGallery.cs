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
/// is handed to the main thread.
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

    public SdlGallery(Runtime runtime, ILog log)
    {
        _runtime = runtime;
        _log = log;
        _filter = (SDL_DialogFileFilter*)NativeMemory.AllocZeroed((nuint)sizeof(SDL_DialogFileFilter));
        _filter->name = (byte*)Marshal.StringToCoTaskMemUTF8("Images");
        _filter->pattern = (byte*)Marshal.StringToCoTaskMemUTF8(ImagePattern);
    }

    public GalleryPermission CheckPermission(bool readOnly) => GalleryPermission.Granted;

    public GalleryPermission RequestPermission(bool readOnly) => GalleryPermission.Granted;

    public bool CanOpenSettings() => false;

    public void OpenSettings() => _log.Info("There is no settings page for picture access on the desktop.");

    public bool IsPickerBusy() => _busy;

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
        SDL_SetBooleanProperty(props, SDL_PROP_FILE_DIALOG_MANY_BOOLEAN, false);
        SDL_ShowFileDialogWithProperties(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, &OnDialogClosed, GCHandle.ToIntPtr(request), props);
        return GalleryPermission.Granted;
    }

    /// <summary>At quit: a dialog still open would outlive the app (zenity ignores SIGTERM), so it is killed.</summary>
    public void Dispose()
    {
        if (!_busy) return;
        foreach (var pid in ChildProcesses.Named("zenity"))
        {
            _log.Info($"Ending the open file dialog (process {pid}).");
            ChildProcesses.Kill(pid);
        }
    }

    // Runs on SDL's dialog thread, or on the caller's when SDL fails at once.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnDialogClosed(IntPtr userdata, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var request = (Request)handle.Target!;
        handle.Free();
        string? error = null, path = null;
        if (files == null) error = SDL_GetError() ?? "the file dialog failed";
        else if (files[0] != null) path = PtrToStringUTF8(files[0]);
        request.Owner._runtime.Dispatcher.Post(() => request.Owner.Answer(request, path, error));
    }

    private void Answer(Request request, string? path, string? error)
    {
        _busy = false;
        SDL_DestroyProperties(request.Props);
        if (error is null) request.Callback(path);
        else if (request.OnUnavailable is { } unavailable) unavailable(error);
        else _log.Warning("The file dialog failed: " + error);
    }

    private sealed record Request(SdlGallery Owner, Action<string?> Callback, Action<string>? OnUnavailable, SDL_PropertiesID Props);
}
