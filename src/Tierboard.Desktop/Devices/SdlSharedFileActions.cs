using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using static SDL.SDL3;

namespace Tierboard.Desktop.Devices;

/// <summary>The share overlay's actions on the desktop: clipboard and URL opening through SDL, saving by copy.</summary>
internal sealed unsafe class SdlSharedFileActions(ILog log, Func<string> picturesFolder, TimeProvider clock) : ISharedFileActions
{
    public const string PngMimeType = "image/png";

    public bool CopyPngToClipboard(byte[] png)
    {
        // One native block, [length][bytes], owned by the clipboard until SDL calls the cleanup.
        var block = (byte*)NativeMemory.Alloc((nuint)(sizeof(ulong) + png.Length));
        *(ulong*)block = (ulong)png.Length;
        png.CopyTo(new Span<byte>(block + sizeof(ulong), png.Length));
        if (SDL_SetClipboardData(&ProvideData, &ReleaseData, (IntPtr)block, [PngMimeType])) return true;
        NativeMemory.Free(block);
        log.Warning($"The picture could not be put on the clipboard: {SDL_GetError()}");
        return false;
    }

    public string? SaveToPictures(string filePath)
    {
        try
        {
            var folder = picturesFolder();
            Directory.CreateDirectory(folder);
            var stem = $"Tierboard {clock.GetLocalNow():yyyy-MM-dd HH-mm-ss}";
            var target = Path.Combine(folder, stem + ".png");
            for (var n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{stem} ({n}).png");
            File.Copy(filePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"The picture could not be saved: {e.Message}");
            return null;
        }
    }

    public void Open(string filePath)
    {
        var uri = FileUri.From(filePath);
        if (!SDL_OpenURL(uri)) log.Warning($"Could not open {uri}: {SDL_GetError()}");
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
