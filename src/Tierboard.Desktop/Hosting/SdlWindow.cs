using Tierboard.Desktop.Input;
using Tierboard.Desktop.Platform;
using SDL;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using static SDL.SDL3;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// The SDL window and where the drawn frame goes: the window's own surface, to which only the
/// regions a frame changed are copied and shown (the frame is drawn by the processor, so a GPU
/// adds nothing but its own buffers and threads); without one, a renderer and a streaming texture.
/// Every call must come from the thread that opened it.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable, ITextInputWindow
{
    // Shown until the first frame is drawn, and when nothing draws at all.
    private static readonly (byte R, byte G, byte B) Background = (0x1E, 0x21, 0x28);

    private readonly ILog _log;
    private readonly List<SDL_Rect> _rects = new();
    private SDL_Window* _window;
    private SDL_Renderer* _renderer;
    private SDL_Texture* _texture;
    private SDL_Surface* _shown;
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

    /// <summary>The SDL video driver the window runs on ("x11", "wayland", "offscreen", ...).</summary>
    public string Driver { get; private set; } = "";

    /// <summary>Whether presenting waits for the display's refresh by itself; otherwise the loop paces frames.</summary>
    public bool PacedByVSync { get; private set; }

    /// <summary>The display's refresh interval in seconds (1/60 when SDL does not say).</summary>
    public double RefreshSeconds
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
            return mode != null && mode->refresh_rate >= 20 ? 1.0 / mode->refresh_rate : 1.0 / 60;
        }
    }

    /// <summary>How many pixels the last <see cref="Present"/> copied to the window.</summary>
    public long LastUploadPixels { get; private set; }

    /// <summary>
    /// Starts SDL video and opens the window; null (with the reason logged) when that fails. With a
    /// window state file in the options, it opens where <paramref name="saved"/> says when that
    /// suits the displays, else at the default landscape size.
    /// </summary>
    /// <param name="sized">Told the window's size in points as soon as it is decided, before the window opens.</param>
    public static SdlWindow? Open(DesktopHostOptions options, ILog log, WindowState? saved = null, Action<int, int>? sized = null)
    {
        if (VideoDriverChoice.For(options.VideoDriver, Environment.GetEnvironmentVariable, DesktopPlatform.Current.Kind) is { } driver) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, driver);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            log.Error($"SDL could not start its video: {SDL_GetError()}");
            if (VideoDriverChoice.NoDisplayAdvice(options.VideoDriver, Environment.GetEnvironmentVariable, DesktopPlatform.Current.Kind) is { } advice) log.Error(advice);
            return null;
        }
        X11Errors.KeepRunning(SDL_GetCurrentVideoDriver(), log);

        var window = new SdlWindow(log) { Driver = SDL_GetCurrentVideoDriver() ?? "" };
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

        if (window.OpenSurface()) { }
        else if (!window.OpenRenderer())
        {
            window.Dispose();
            return null;
        }
        SDL_DisableScreenSaver();
        log.Info($"Window open: driver {SDL_GetCurrentVideoDriver()}, renderer {window.RendererName}.");
        return window;
    }

    private bool OpenSurface()
    {
        // SDL would otherwise back the surface with a GPU texture: on a machine without a GPU that is
        // a software rasteriser's threads and buffers, and a whole-window copy every frame.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        if (SDL_GetWindowSurface(_window) == null)
        {
            _log.Info($"No window surface ({SDL_GetError()}); drawing through a renderer.");
            return false;
        }
        RendererName = "window surface";
        PacedByVSync = SDL_SetWindowSurfaceVSync(_window, 1);
        return true;
    }

    private bool OpenRenderer()
    {
        // The best renderer SDL finds, else plain software (no GPU, a virtual X server).
        _renderer = SDL_CreateRenderer(_window, (byte*)null);
        if (_renderer == null)
        {
            _log.Info($"No accelerated renderer ({SDL_GetError()}); drawing in software.");
            _renderer = SDL_CreateRenderer(_window, "software");
        }
        if (_renderer == null)
        {
            _log.Error($"SDL could not create a renderer: {SDL_GetError()}");
            return false;
        }
        RendererName = SDL_GetRendererName(_renderer) ?? "";
        PacedByVSync = SDL_SetRenderVSync(_renderer, 1);
        if (!PacedByVSync) _log.Info($"Vertical sync is not available: {SDL_GetError()}");
        return true;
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
    /// <paramref name="force"/>): only its changed regions when the window holds the frame
    /// before it. Returns whether a new frame was shown.
    /// </summary>
    public bool Present(FrameBuffer? frame, bool force)
    {
        var changed = frame is not null && frame.Version != _uploadedVersion;
        LastUploadPixels = 0;
        if (!changed && !force) return false;
        if (_renderer == null) PresentOnSurface(frame, changed, force);
        else PresentWithRenderer(frame, changed);
        _presents++;
        return changed;
    }

    private void PresentOnSurface(FrameBuffer? frame, bool changed, bool force)
    {
        var surface = SDL_GetWindowSurface(_window);
        if (surface == null)
        {
            _log.Warning($"The window surface is gone: {SDL_GetError()}");
            return;
        }
        // A new surface (after a resize) holds nothing of the last frame.
        var whole = force || surface != _shown || frame is null || frame.Changed is null || frame.Version != _uploadedVersion + 1;
        _shown = surface;
        if (frame is null || frame.Width != surface->w || frame.Height != surface->h)
        {
            // The frame of the new size is not drawn yet: background, then the frame's corner.
            SDL_FillSurfaceRect(surface, null, SDL_MapSurfaceRGB(surface, Background.R, Background.G, Background.B));
            whole = true;
        }
        if (frame is not null)
        {
            if (changed || whole) _uploadedVersion = frame.Version;
            CollectRects(frame, whole, Math.Min(frame.Width, surface->w), Math.Min(frame.Height, surface->h));
            Copy(frame, surface);
        }
        if (whole || frame is null) SDL_UpdateWindowSurface(_window);
        else if (_rects.Count > 0)
        {
            var rects = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_rects);
            fixed (SDL_Rect* first = rects) SDL_UpdateWindowSurfaceRects(_window, first, rects.Length);
        }
    }

    private void CollectRects(FrameBuffer frame, bool whole, int width, int height)
    {
        _rects.Clear();
        if (whole)
        {
            _rects.Add(new SDL_Rect { x = 0, y = 0, w = width, h = height });
            return;
        }
        foreach (var r in frame.Changed!)
        {
            var left = Math.Clamp(r.Left, 0, width);
            var top = Math.Clamp(r.Top, 0, height);
            var right = Math.Clamp(r.Right, 0, width);
            var bottom = Math.Clamp(r.Bottom, 0, height);
            if (right > left && bottom > top) _rects.Add(new SDL_Rect { x = left, y = top, w = right - left, h = bottom - top });
        }
    }

    // Skia's BGRA bytes are SDL's packed ARGB on a little-endian machine; SDL converts to whatever the surface holds.
    private void Copy(FrameBuffer frame, SDL_Surface* surface)
    {
        var bitmap = frame.Bitmap;
        var source = bitmap.GetPixels();
        var sourcePitch = bitmap.RowBytes;
        var locked = SDL_MUSTLOCK(surface) && SDL_LockSurface(surface);
        foreach (var r in _rects)
        {
            var from = source + r.y * sourcePitch + r.x * 4;
            var to = surface->pixels + r.y * surface->pitch + r.x * SDL_BYTESPERPIXEL(surface->format);
            if (!SDL_ConvertPixels(r.w, r.h, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, from, sourcePitch, surface->format, to, surface->pitch))
            {
                _log.Warning($"Frame upload failed: {SDL_GetError()}");
                break;
            }
            LastUploadPixels += (long)r.w * r.h;
        }
        if (locked) SDL_UnlockSurface(surface);
    }

    private void PresentWithRenderer(FrameBuffer? frame, bool changed)
    {
        SDL_SetRenderDrawColor(_renderer, Background.R, Background.G, Background.B, 255);
        SDL_RenderClear(_renderer);
        if (frame is not null)
        {
            if (changed) Upload(frame);
            if (_texture != null) SDL_RenderTexture(_renderer, _texture, null, null);
        }
        SDL_RenderPresent(_renderer);
    }

    private void Upload(FrameBuffer frame)
    {
        var partial = frame.Changed is not null && frame.Version == _uploadedVersion + 1;
        _uploadedVersion = frame.Version;
        var bitmap = frame.Bitmap;
        if (_texture == null || _textureWidth != bitmap.Width || _textureHeight != bitmap.Height)
        {
            if (_texture != null) SDL_DestroyTexture(_texture);
            partial = false;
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
        CollectRects(frame, !partial, bitmap.Width, bitmap.Height);
        foreach (var r in _rects)
        {
            var rect = r;
            if (!SDL_UpdateTexture(_texture, &rect, bitmap.GetPixels() + r.y * bitmap.RowBytes + r.x * 4, bitmap.RowBytes))
            {
                _log.Warning($"Frame upload failed: {SDL_GetError()}");
                break;
            }
            LastUploadPixels += (long)r.w * r.h;
        }
    }

    public void StartTextInput()
    {
        if (!SDL_StartTextInput(_window)) _log.Warning($"Text input could not be started: {SDL_GetError()}");
    }

    public void StopTextInput() => SDL_StopTextInput(_window);

    /// <summary>Whether SDL sends typed text now.</summary>
    public bool TextInputActive => _window != null && SDL_TextInputActive(_window);

    public void PlaceTextInput(int x, int y, int width, int height, int cursor)
    {
        var rect = new SDL_Rect { x = x, y = y, w = width, h = height };
        SDL_SetTextInputArea(_window, &rect, cursor);
    }

    public void Dispose()
    {
        if (_texture != null) SDL_DestroyTexture(_texture);
        if (_renderer != null) SDL_DestroyRenderer(_renderer);
        if (_window != null) SDL_DestroyWindow(_window);
        _texture = null;
        _renderer = null;
        _window = null;
        _shown = null;
        SDL_Quit();
    }
}
