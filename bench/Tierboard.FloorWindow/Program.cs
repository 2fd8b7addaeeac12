using SDL;
using SkiaSharp;
using static SDL.SDL3;

// The least a window can do: the same SDL window and window surface as the desktop host (or, with
// --renderer, an SDL renderer and streaming texture), one frame drawn by Skia, shown once.
// bench/startup.sh times it beside the app. With --stay it stays up as a window does: it draws its
// frame again at each new size and, while the left button is held, at each mouse move (a square
// under the pointer), so that the bench can hold the app's idle, drag and memory figures beside it.
const string Marker = "tierboard-startup-marker floor";
const int Width = 540, Height = 960;
var stay = args.Contains("--stay");
var useRenderer = args.Contains("--renderer");

unsafe
{
    if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
    {
        Console.Error.WriteLine($"SDL could not start its video: {SDL_GetError()}");
        return 1;
    }
    var window = SDL_CreateWindow("Tierboard floor", Width, Height,
        SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
    SDL_Renderer* renderer = null;
    if (window != null && useRenderer)
    {
        renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null) renderer = SDL_CreateRenderer(window, "software");
        if (renderer != null) SDL_SetRenderVSync(renderer, 1);
    }
    else if (window != null) SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    if (window == null || (useRenderer ? renderer == null : SDL_GetWindowSurface(window) == null))
    {
        Console.Error.WriteLine($"SDL could not open a window: {SDL_GetError()}");
        SDL_Quit();
        return 1;
    }

    SKBitmap? bitmap = null;
    SDL_Texture* texture = null;
    var pointer = (X: -1f, Y: -1f);

    void Draw()
    {
        int w, h;
        if (!SDL_GetWindowSizeInPixels(window, &w, &h)) (w, h) = (Width, Height);
        if (bitmap is null || bitmap.Width != w || bitmap.Height != h)
        {
            bitmap?.Dispose();
            bitmap = new SKBitmap(w, h, SKColorType.Bgra8888, SKAlphaType.Premul);
            if (texture != null) SDL_DestroyTexture(texture);
            texture = null;
        }
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = new SKColor(0xFF, 0x7F, 0x7F), IsAntialias = true })
        {
            canvas.Clear(new SKColor(0x1E, 0x21, 0x28));
            canvas.DrawRoundRect(new SKRect(40, 40, w - 40, 200), 16, 16, paint);
            if (pointer.X >= 0) canvas.DrawRect(new SKRect(pointer.X - 20, pointer.Y - 20, pointer.X + 20, pointer.Y + 20), paint);
        }
        if (useRenderer)
        {
            if (texture == null)
                texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888,
                    SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, w, h);
            SDL_UpdateTexture(texture, null, bitmap.GetPixels(), bitmap.RowBytes);
            SDL_RenderClear(renderer);
            SDL_RenderTexture(renderer, texture, null, null);
            SDL_RenderPresent(renderer);
            return;
        }
        var surface = SDL_GetWindowSurface(window);
        if (surface == null) return;
        SDL_ConvertPixels(Math.Min(w, surface->w), Math.Min(h, surface->h), SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888,
            bitmap.GetPixels(), bitmap.RowBytes, surface->format, surface->pixels, surface->pitch);
        SDL_UpdateWindowSurface(window);
    }

    Draw();
    Console.Error.WriteLine(Marker);

    SDL_Event e;
    if (!stay)
    {
        // Stay up a moment, as a window does, unless the runner ends it first.
        SDL_WaitEventTimeout(&e, 200);
    }
    else
    {
        var held = false;
        var running = true;
        while (running && SDL_WaitEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    running = false;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                    Draw();
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                    held = true;
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                    held = false;
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION when held:
                    pointer = (e.motion.x, e.motion.y);
                    Draw();
                    break;
            }
        }
    }
    if (texture != null) SDL_DestroyTexture(texture);
    if (renderer != null) SDL_DestroyRenderer(renderer);
    SDL_DestroyWindow(window);
    bitmap?.Dispose();
    SDL_Quit();
    return 0;
}
