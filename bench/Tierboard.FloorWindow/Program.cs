using SDL;
using SkiaSharp;
using static SDL.SDL3;

// The least a start-up can do: the same SDL window, renderer and streaming texture as the desktop
// host, one frame drawn by Skia, shown once. bench/startup.sh times it beside the app.
const string Marker = "tierboard-startup-marker floor";
const int Width = 540, Height = 960;

unsafe
{
    if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
    {
        Console.Error.WriteLine($"SDL could not start its video: {SDL_GetError()}");
        return 1;
    }
    var window = SDL_CreateWindow("Tierboard floor", Width, Height,
        SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
    var renderer = window == null ? null : SDL_CreateRenderer(window, (byte*)null);
    if (window != null && renderer == null) renderer = SDL_CreateRenderer(window, "software");
    if (renderer == null)
    {
        Console.Error.WriteLine($"SDL could not open a window: {SDL_GetError()}");
        SDL_Quit();
        return 1;
    }
    SDL_SetRenderVSync(renderer, 1);

    int w, h;
    if (!SDL_GetWindowSizeInPixels(window, &w, &h)) (w, h) = (Width, Height);
    using var bitmap = new SKBitmap(w, h, SKColorType.Bgra8888, SKAlphaType.Premul);
    using (var canvas = new SKCanvas(bitmap))
    using (var paint = new SKPaint { Color = new SKColor(0xFF, 0x7F, 0x7F), IsAntialias = true })
    {
        canvas.Clear(new SKColor(0x1E, 0x21, 0x28));
        canvas.DrawRoundRect(new SKRect(40, 40, w - 40, 200), 16, 16, paint);
    }

    var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888,
        SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, w, h);
    SDL_UpdateTexture(texture, null, bitmap.GetPixels(), bitmap.RowBytes);
    SDL_RenderClear(renderer);
    SDL_RenderTexture(renderer, texture, null, null);
    SDL_RenderPresent(renderer);
    Console.Error.WriteLine(Marker);

    // Stay up a moment, as a window does, unless the runner ends it first.
    SDL_Event e;
    SDL_WaitEventTimeout(&e, 200);
    SDL_DestroyTexture(texture);
    SDL_DestroyRenderer(renderer);
    SDL_DestroyWindow(window);
    SDL_Quit();
    return 0;
}
