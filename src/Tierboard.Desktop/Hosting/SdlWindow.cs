using SDL;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using static SDL.SDL3;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// The SDL window, its renderer and the streaming texture the drawn frame is uploaded to.
/// Every call must come from the thread that opened it.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    // Shown until the first frame is drawn, and when nothing draws at all.
    private static readonly (byte R, byte G, byte B) Background = (0x1E, 0x21, 0x28);

    private readonly ILog _log;
    private SDL_Window* _window;
    private SDL_Renderer* _renderer;
    private SDL_Texture* _texture;
    private int _textureWidth;
    private int _textureHeight;
    private long _uploadedVersion = -1;
    private WindowState? _normal;
    private int _presents;
    private (int X, int Y)? _requested;
    private (int X, int Y)? _returnTo;

    private SdlWindow(ILog log) => _log = log;

    public SDL_WindowID Id => SDL_GetWindowID(_window);

    public string RendererName { get; private set; } = "";

    /// <summary>
    /// Starts SDL video and opens the window; null (with the reason logged) when that fails. With a
    /// window state file in the options, it opens where <paramref name="saved"/> says when that
    /// suits the displays, else at the default landscape size.
    /// </summary>
    /// <param name="sized">Told the window's size in points as soon as it is decided, before the window opens.</param>
    public static SdlWindow? Open(DesktopHostOptions options, ILog log, WindowState? saved = null, Action<int, int>? sized = null)
    {
        if (VideoDriverChoice.For(options.VideoDriver, Environment.GetEnvironmentVariable) is { } driver) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, driver);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            log.Error($"SDL could not start its video: {SDL_GetError()}");
            if (VideoDriverChoice.NoDisplayAdvice(options.VideoDriver, Environment.GetEnvironmentVariable) is { } advice) log.Error(advice);
            return null;
        }

        var window = new SdlWindow(log);
        var width = options.Width > 0 ? options.Width : 540;
        var height = options.Height > 0 ? options.Height : 960;
        if (width != options.Width || height != options.Height)
            log.Warning($"Window size {options.Width}x{options.Height} is not usable; using {width}x{height}.");

        WindowState? placement = null;
        if (options.WindowStateFile is { } stateFile)
        {
            placement = WindowPlacement.Choose(saved, Displays(), stateFile, log);
            (width, height) = (placement.Width, placement.Height);
        }
        sized?.Invoke(width, height);

        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        window._window = placement is null ? SDL_CreateWindow(options.Title, width, height, flags) : CreatePlaced(options.Title, placement, flags);
        if (window._window == null)
        {
            log.Error($"SDL could not open a window: {SDL_GetError()}");
            window.Dispose();
            return null;
        }
        if (placement is not null)
        {
            window._normal = placement with { Maximized = false };
            if (!placement.Maximized) window._requested = (placement.X, placement.Y);
        }

        // The best renderer SDL finds, else plain software (no GPU, a virtual X server).
        window._renderer = SDL_CreateRenderer(window._window, (byte*)null);
        if (window._renderer == null)
        {
            log.Info($"No accelerated renderer ({SDL_GetError()}); drawing in software.");
            window._renderer = SDL_CreateRenderer(window._window, "software");
        }
        if (window._renderer == null)
        {
            log.Error($"SDL could not create a renderer: {SDL_GetError()}");
            window.Dispose();
            return null;
        }
        window.RendererName = SDL_GetRendererName(window._renderer) ?? "";
        if (!SDL_SetRenderVSync(window._renderer, 1))
            log.Info($"Vertical sync is not available: {SDL_GetError()}");
        SDL_DisableScreenSaver();
        log.Info($"Window open: driver {SDL_GetCurrentVideoDriver()}, renderer {window.RendererName}.");
        return window;
    }

    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            return SDL_GetWindowSizeInPixels(_window, &w, &h) ? (w, h) : (1, 1);
        }
    }

    public float PixelDensity => SDL_GetWindowPixelDensity(_window);

    public bool IsMaximized => (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0;

    /// <summary>Where the window stands and how big it is when not maximised, with whether it is maximised now.</summary>
    public WindowState? State => _normal is { } normal ? normal with { Maximized = IsMaximized } : null;

    /// <summary>After a move or a resize: remembers the window's place and size unless it is maximised, minimised or full screen.</summary>
    public void NoteBounds()
    {
        const SDL_WindowFlags notNormal = SDL_WindowFlags.SDL_WINDOW_MAXIMIZED | SDL_WindowFlags.SDL_WINDOW_MINIMIZED
                                          | SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        if ((SDL_GetWindowFlags(_window) & notNormal) != 0) return;
        int x, y, w, h;
        if (!SDL_GetWindowPosition(_window, &x, &y) || !SDL_GetWindowSize(_window, &w, &h)) return;
        // Some window managers put a new window's inside off from where it was asked for, by the
        // frame's size; once the window is up, a move lands exactly. SDL takes a move to the place
        // it was last asked for as done, so the window goes one point aside first, then back.
        if (_requested is { } asked && _presents < PlacementSettleFrames && (x, y) != asked)
        {
            _requested = null;
            _returnTo = asked;
            SDL_SetWindowPosition(_window, asked.X, asked.Y + 1);
            return;
        }
        if (_returnTo is { } back)
        {
            _returnTo = null;
            SDL_SetWindowPosition(_window, back.X, back.Y);
            return;
        }
        _normal = new WindowState(x, y, w, h, false);
    }

    // The window manager's answer to the new window is waiting in the first few frames' events; no hand moves a window that soon.
    private const int PlacementSettleFrames = 10;

    // Created at its place, maximised or not, so that it never shows up somewhere else first.
    private static SDL_Window* CreatePlaced(string title, WindowState placement, SDL_WindowFlags flags)
    {
        if (placement.Maximized) flags |= SDL_WindowFlags.SDL_WINDOW_MAXIMIZED;
        var props = SDL_CreateProperties();
        SDL_SetStringProperty(props, SDL_PROP_WINDOW_CREATE_TITLE_STRING, title);
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_X_NUMBER, placement.X);
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_Y_NUMBER, placement.Y);
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_WIDTH_NUMBER, placement.Width);
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_HEIGHT_NUMBER, placement.Height);
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_FLAGS_NUMBER, (long)flags);
        var window = SDL_CreateWindowWithProperties(props);
        SDL_DestroyProperties(props);
        return window;
    }

    /// <summary>The usable area of every display, the main one first.</summary>
    private static List<DisplayArea> Displays()
    {
        var areas = new List<DisplayArea>();
        var primary = SDL_GetPrimaryDisplay();
        int count;
        var ids = SDL_GetDisplays(&count);
        if (ids == null) return areas;
        for (var i = 0; i < count; i++)
        {
            SDL_Rect r;
            if (!SDL_GetDisplayUsableBounds(ids[i], &r) || r.w <= 0 || r.h <= 0) continue;
            var area = new DisplayArea(r.x, r.y, r.w, r.h);
            if (ids[i] == primary) areas.Insert(0, area);
            else areas.Add(area);
        }
        SDL_free(ids);
        return areas;
    }

    /// <summary>Resizes the window, in points.</summary>
    public void SetSize(int width, int height)
    {
        if (!SDL_SetWindowSize(_window, width, height))
            _log.Warning($"Window could not be resized to {width}x{height}: {SDL_GetError()}");
    }

    /// <summary>
    /// Shows the frame when it has changed since the last call (or always when
    /// <paramref name="force"/>). Returns whether a new frame was shown.
    /// </summary>
    public bool Present(FrameBuffer? frame, bool force)
    {
        var changed = frame is not null && frame.Version != _uploadedVersion;
        if (!changed && !force) return false;

        SDL_SetRenderDrawColor(_renderer, Background.R, Background.G, Background.B, 255);
        SDL_RenderClear(_renderer);
        if (frame is not null)
        {
            if (changed) Upload(frame);
            if (_texture != null) SDL_RenderTexture(_renderer, _texture, null, null);
        }
        SDL_RenderPresent(_renderer);
        _presents++;
        return changed;
    }

    private void Upload(FrameBuffer frame)
    {
        _uploadedVersion = frame.Version;
        var bitmap = frame.Bitmap;
        if (_texture == null || _textureWidth != bitmap.Width || _textureHeight != bitmap.Height)
        {
            if (_texture != null) SDL_DestroyTexture(_texture);
            // Skia's BGRA bytes are SDL's packed ARGB on a little-endian machine.
            _texture = SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888,
                SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, bitmap.Width, bitmap.Height);
            if (_texture == null)
            {
                _log.Error($"SDL could not create a {bitmap.Width}x{bitmap.Height} texture: {SDL_GetError()}");
                return;
            }
            // The frame is the whole picture: copy it rather than blend it over the clear colour.
            SDL_SetTextureBlendMode(_texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
            _textureWidth = bitmap.Width;
            _textureHeight = bitmap.Height;
        }
        if (!SDL_UpdateTexture(_texture, null, bitmap.GetPixels(), bitmap.RowBytes))
            _log.Warning($"Frame upload failed: {SDL_GetError()}");
    }

    public void Dispose()
    {
        if (_texture != null) SDL_DestroyTexture(_texture);
        if (_renderer != null) SDL_DestroyRenderer(_renderer);
        if (_window != null) SDL_DestroyWindow(_window);
        _texture = null;
        _renderer = null;
        _window = null;
        SDL_Quit();
    }
}
