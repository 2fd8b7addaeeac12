using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;
using static SDL.SDL3;

namespace Tierboard.Desktop.Devices;

/// <summary>
/// The share overlay's actions on the desktop: clipboard and URL opening through SDL, saving into
/// the pictures folder through a temporary file beside the target. A missing pictures folder is
/// made when the folder it belongs in is there (a fresh account has none yet), and named in the
/// result; one whose parent is missing too, or that is not a folder, is reported, never made or
/// replaced elsewhere.
/// </summary>
internal sealed unsafe class SdlSharedFileActions(ILog log, Func<string> picturesFolder, TimeProvider clock, AtomicFileWriter? writer = null)
    : ISharedFileActions
{
    public const string PngMimeType = "image/png";

    private readonly AtomicFileWriter _writer = writer ?? new AtomicFileWriter();

    public FileActionResult CopyPngToClipboard(byte[] png)
    {
        // One native block, [length][bytes], owned by the clipboard until SDL calls the cleanup.
        var block = (byte*)NativeMemory.Alloc((nuint)(sizeof(ulong) + png.Length));
        *(ulong*)block = (ulong)png.Length;
        png.CopyTo(new Span<byte>(block + sizeof(ulong), png.Length));
        if (SDL_SetClipboardData(&ProvideData, &ReleaseData, (IntPtr)block, [PngMimeType])) return FileActionResult.Done();
        NativeMemory.Free(block);
        log.Warning($"The picture could not be put on the clipboard: {SDL_GetError()}");
        return FileActionResult.Failed(FileFailure.Refused);
    }

    public FileActionResult SavePngToPictures(byte[] png)
    {
        var folder = "";
        try
        {
            folder = picturesFolder();
            string? made = null;
            if (FileFailures.OfFolder(folder) == FileFailure.FolderMissing && Makeable(folder))
            {
                Directory.CreateDirectory(folder);
                log.Info($"The pictures folder {folder} did not exist; it was made for the saved picture.");
                made = folder;
            }
            if (FileFailures.OfFolder(folder) is not FileFailure.None and var unusable)
            {
                log.Warning($"The picture could not be saved: the pictures folder {folder} is {(unusable == FileFailure.NotAFolder ? "not a folder" : "missing")}.");
                return FileActionResult.Failed(unusable);
            }
            var stem = $"Tierboard {clock.GetLocalNow():yyyy-MM-dd HH-mm-ss}";
            for (var n = 1; ; n++)
            {
                var target = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem} ({n}).png");
                if (File.Exists(target)) continue;
                _writer.Write(target, png, replace: false);
                return FileActionResult.Done(target) with { MadeFolder = made };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var failure = FileFailures.Of(e);
            log.Warning($"The picture could not be saved to {folder} ({failure}): {e.Message}");
            return FileActionResult.Failed(failure);
        }
    }

    // Only the last step is made: a missing home or parent is a fault to tell, not to paper over.
    private static bool Makeable(string folder) =>
        Path.IsPathFullyQualified(folder) && Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder)) is { Length: > 0 } parent
        && FileFailures.OfFolder(parent) == FileFailure.None;

    public FileActionResult Open(string filePath)
    {
        var uri = FileUri.From(filePath);
        if (SDL_OpenURL(uri)) return FileActionResult.Done(filePath);
        log.Warning($"Could not open {uri}: {SDL_GetError()}");
        return FileActionResult.Failed(FileFailure.NoProgram);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr ProvideData(IntPtr userdata, byte* mimeType, UIntPtr* size)
    {
        var block = (byte*)userdata;
        *size = (UIntPtr)(*(ulong*)block);
        return (IntPtr)(block + sizeof(ulong));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ReleaseData(IntPtr userdata) => NativeMemory.Free((void*)userdata);
}
