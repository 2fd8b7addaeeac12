using System.Runtime.InteropServices;
using Tierboard.Engine.Devices;
using static SDL.SDL3;

namespace Tierboard.Desktop.Devices;

/// <summary>The system clipboard through SDL, read and written on the main thread (SDL's video thread).</summary>
internal sealed unsafe class SdlClipboard : IClipboard
{
    // Asked one by one when SDL has not heard the owner's list yet (it learns it from change events).
    private static readonly string[] Probed = ["text/uri-list", "image/png", "image/jpeg", "image/webp", "image/bmp"];

    public IReadOnlyList<string> GetMimeTypes()
    {
        var offered = Offered();
        return offered.Count > 0 ? offered : Probed.Where(t => SDL_HasClipboardData(t)).ToList();
    }

    private static List<string> Offered()
    {
        nuint count;
        var types = SDL_GetClipboardMimeTypes(&count);
        if (types == null) return [];
        try
        {
            var result = new List<string>((int)count);
            for (nuint i = 0; i < count; i++)
                if (Marshal.PtrToStringUTF8((IntPtr)types[i]) is { Length: > 0 } type) result.Add(type);
            return result;
        }
        finally
        {
            SDL_free(types);
        }
    }

    public byte[]? GetData(string mimeType)
    {
        nuint size;
        var data = SDL_GetClipboardData(mimeType, &size);
        if (data == IntPtr.Zero) return null;
        try
        {
            var bytes = new byte[(int)size];
            Marshal.Copy(data, bytes, 0, bytes.Length);
            return bytes;
        }
        finally
        {
            SDL_free(data);
        }
    }

    // SDL offers text under every name programs ask for it by (UTF8_STRING, text/plain, ...).
    public string? GetText() => SDL_HasClipboardText() ? SDL_GetClipboardText() : null;

    public bool SetText(string text) => SDL_SetClipboardText(text);
}
