using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using static SDL.SDL3;

namespace Tierboard.Desktop.Devices;

/// <summary>
/// SDL's open and save dialogs for one file of a kind. SDL answers on a thread of its own; the
/// answer is handed to the main thread. Where each opens is <see cref="DialogStartFolders"/>' rule:
/// the save dialog in the folder of the last save, else the documents folder, with the suggested name.
/// </summary>
internal sealed unsafe class SdlFileDialogs(Runtime runtime, ILog log, DialogStartFolders folders) : IFileDialogs, IDisposable
{
    private readonly Runtime _runtime = runtime;
    private volatile bool _busy;

    public bool IsBusy => _busy;

    /// <summary>Where the next save dialog opens: the folder of the last save.</summary>
    public string? StartFolder
    {
        get => folders.LastSaved;
        set => folders.LastSaved = value;
    }

    public void OpenFile(string title, string filterName, string extension, Action<string?> callback) =>
        Show(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, title, filterName, extension,
            folders.ForOpen() is { } folder ? Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar : null, callback);

    public void SaveFile(string title, string filterName, string extension, string suggestedName, Action<string?> callback)
    {
        var folder = folders.ForSave();
        if (folder is null) log.Warning("No folder to open the save dialog in (no earlier save, no documents folder, no home); the system chooses.");
        Show(SDL_FileDialogType.SDL_FILEDIALOG_SAVEFILE, title, filterName, extension,
            folder is null ? suggestedName : Path.Combine(folder, suggestedName), callback);
    }

    /// <summary>At quit: an open or save dialog still up would outlive the app, so it is ended.</summary>
    public void Dispose()
    {
        if (_busy) ChildProcesses.EndDialogs(log);
    }

    private void Show(SDL_FileDialogType type, string title, string filterName, string extension, string? location, Action<string?> callback)
    {
        if (_busy)
        {
            log.Info("A file dialog is already open.");
            return;
        }
        _busy = true;
        // The dialog backends may read the filter after the call returns; it is freed with the answer.
        var filter = (SDL_DialogFileFilter*)NativeMemory.AllocZeroed((nuint)sizeof(SDL_DialogFileFilter));
        filter->name = (byte*)Marshal.StringToCoTaskMemUTF8(filterName);
        filter->pattern = (byte*)Marshal.StringToCoTaskMemUTF8(extension);
        var props = SDL_CreateProperties();
        SDL_SetStringProperty(props, SDL_PROP_FILE_DIALOG_TITLE_STRING, title);
        SDL_SetPointerProperty(props, SDL_PROP_FILE_DIALOG_FILTERS_POINTER, (IntPtr)filter);
        SDL_SetNumberProperty(props, SDL_PROP_FILE_DIALOG_NFILTERS_NUMBER, 1);
        if (location is not null) SDL_SetStringProperty(props, SDL_PROP_FILE_DIALOG_LOCATION_STRING, location);
        var request = GCHandle.Alloc(new Request(this, callback, props, (IntPtr)filter, type == SDL_FileDialogType.SDL_FILEDIALOG_SAVEFILE));
        SDL_ShowFileDialogWithProperties(type, &OnDialogClosed, GCHandle.ToIntPtr(request), props);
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
        else if (files[0] != null) path = Marshal.PtrToStringUTF8((IntPtr)files[0]);
        request.Owner._runtime.Dispatcher.Post(() => request.Owner.Answer(request, path, error));
    }

    private void Answer(Request request, string? path, string? error)
    {
        _busy = false;
        SDL_DestroyProperties(request.Props);
        var filter = (SDL_DialogFileFilter*)request.Filter;
        Marshal.FreeCoTaskMem((IntPtr)filter->name);
        Marshal.FreeCoTaskMem((IntPtr)filter->pattern);
        NativeMemory.Free(filter);
        if (error is not null) log.Warning("The file dialog failed: " + error);
        if (path is not null) folders.Answered(request.Save, path);
        request.Callback(path);
    }

    private sealed record Request(SdlFileDialogs Owner, Action<string?> Callback, SDL_PropertiesID Props, IntPtr Filter, bool Save);
}
