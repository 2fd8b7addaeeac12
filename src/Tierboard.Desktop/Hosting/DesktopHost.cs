using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using Tierboard.Desktop.Devices;
using Tierboard.Desktop.Input;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Input;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using static SDL.SDL3;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Runs the engine in an SDL window: window events in, frames out. <see cref="Run"/> owns the
/// calling thread until the window closes; every SDL call happens on that thread.
/// </summary>
public sealed unsafe class DesktopHost
{
    private readonly DesktopHostOptions _options;
    private readonly ILog _log;
    private readonly TimeProvider _time;
    private volatile bool _quitRequested;
    private volatile int _exitCode;
    private bool _running;
    private bool _redraw = true;
    private Runtime? _runtime;
    private SdlWindow? _window;
    private PointerForwarder? _pointers;
    private KeyForwarder? _keys;
    private TextInputForwarder? _text;
    private SdlCursors? _cursors;
    private FrameClock? _clock;
    private StartupMarker? _startupMarker;

    public DesktopHost(DesktopHostOptions options, ILog log, TimeProvider? time = null)
    {
        _options = options;
        _log = log;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The open window; only for the thread running <see cref="Run"/>.</summary>
    internal SdlWindow? Window => _window;

    /// <summary>
    /// Opens the window, builds a runtime with <paramref name="compose"/> and runs frames until
    /// the window is closed or <see cref="RequestQuit"/> is called. Returns the process exit code.
    /// </summary>
    public int Run(Action<Runtime> compose)
    {
        // The worker starts first: the window's saved state only tells where SDL puts the window, and
        // the first scene a person sees waits for the size SDL reports.
        var windowSize = new TaskCompletionSource<(int Width, int Height)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var (guessWidth, guessHeight) = FirstFrameSize(null);
        var ahead = AheadOfWindow.Start(() => new Runtime(_log), compose, guessWidth, guessHeight, windowSize.Task, _log);
        var saved = _options.WindowStateFile is { } stateFile ? WindowStateFile.Read(stateFile, _log) : null;
        try
        {
            _window = SdlWindow.Open(_options, _log, saved, (w, h) => windowSize.TrySetResult((w, h)));
        }
        finally
        {
            windowSize.TrySetResult(FirstFrameSize(saved));
        }
        try
        {
            if (!ahead.Finish() || _window is null || ahead.Runtime is not { } runtime) return 1;
            _runtime = runtime;
            (runtime.Services.Get<IScreenSleep>() as SdlScreenSleep)?.VideoStarted();
            _pointers = new PointerForwarder(() => runtime.Services.Get<IPointerInputSink>(), _log);
            _keys = new KeyForwarder(() => runtime.Services.Get<IKeyInputSink>(), _log);
            _text = new TextInputForwarder(() => runtime.Services.Get<ITextInputSink>(), _log);
            // Cursors belong to the window's thread, which runs every frame from here on.
            _cursors = new SdlCursors(_log);
            runtime.Services.Set<ICursorService>(_cursors);
            runtime.Dispatcher.Posted += LoopWake.Wake;
            CloseRequests.Of(runtime).ClosesWith(() =>
            {
                _running = false;
                LoopWake.Wake();
            });
            UpdateSurface();
            _clock = new FrameClock(_time);
            _startupMarker = StartupMarker.FromEnvironment(_log);
            ShowReadyFrame(runtime, _window);
            Loop(runtime, _window);
            return _exitCode;
        }
        finally
        {
            if (ahead.Runtime is { } made)
            {
                made.Dispatcher.Posted -= LoopWake.Wake;
                if (ahead.IsDone) DesktopServices.Shutdown(made);
            }
            if (_options.WindowStateFile is { } file && _window?.State is { } state) KeepWindowState(file, _window, state);
            _cursors?.Dispose();
            _window?.Dispose();
            _window = null;
        }
    }

    // A run without a screen (tests, a headless bench) would put its made-up place over the user's own.
    private void KeepWindowState(string file, SdlWindow window, WindowState state)
    {
        if (VideoDriverChoice.ShowsNothing(window.Driver))
        {
            _log.Info($"The window state is not written to {file}: the {window.Driver} video driver shows no window.");
            return;
        }
        WindowStateFile.Write(file, state, _log);
    }

    // The size the window will most likely open at, for the frames drawn before it is open.
    private (int Width, int Height) FirstFrameSize(WindowState? saved)
    {
        if (_options.WindowStateFile is null) return (_options.Width > 0 ? _options.Width : 540, _options.Height > 0 ? _options.Height : 960);
        return saved is { Maximized: false } ? (saved.Width, saved.Height) : (WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight);
    }

    // What the worker drew goes up as soon as the window is open, when it fits the window.
    private void ShowReadyFrame(Runtime runtime, SdlWindow window)
    {
        if (runtime.Services.Get<FrameBuffer>() is not { } frame || frame.Width != runtime.Screen.Width || frame.Height != runtime.Screen.Height) return;
        if (!window.Present(frame, force: true)) return;
        _redraw = false;
        _startupMarker?.FramePresented(runtime);
    }

    /// <summary>
    /// SIGTERM (a logout, a service manager) and SIGINT (Ctrl+C) close the window as its close
    /// button does, so that its size and place are kept; a second signal ends the process at once,
    /// as if none were heard. Dispose the result to stop listening.
    /// </summary>
    public IDisposable CloseOnTerminationSignals()
    {
        var heard = 0;
        void Close(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref heard) > 1) return;
            context.Cancel = true;
            _log.Info($"{context.Signal} received; closing the window.");
            RequestQuit();
        }
        return new SignalRegistrations([PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close), PosixSignalRegistration.Create(PosixSignal.SIGINT, Close)]);
    }

    private sealed class SignalRegistrations(PosixSignalRegistration[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in registrations) registration.Dispose();
        }
    }

    /// <summary>Ends the loop after the current frame. Safe from any thread.</summary>
    public void RequestQuit() => RequestQuit(0);

    /// <summary>As above, with the exit code the run ends with (1 for a start that failed). Safe from any thread.</summary>
    public void RequestQuit(int exitCode)
    {
        _exitCode = exitCode;
        _quitRequested = true;
        LoopWake.Wake();
    }

    // A frame that showed something new is followed by the next at once (vsync paces them); after
    // one that showed nothing the loop sleeps until an event or the next routine's due time. While
    // minimised it sleeps until an event.
    private void Loop(Runtime runtime, SdlWindow window)
    {
        _running = true;
        var wait = 0.0;
        // Without vsync the loop itself holds frames to the display's rate.
        var pace = window.PacedByVSync ? 0 : window.RefreshSeconds;
        var shownAt = 0L;
        while (_running && !_quitRequested)
        {
            if (wait == 0 && shownAt != 0) HoldUntilNextRefresh(shownAt, pace);
            var slept = PumpEvents(runtime.Suspended ? double.PositiveInfinity : wait);
            if (!_running || _quitRequested) break;
            if (runtime.Suspended) continue;

            // Slept time moves the clocks on, not what is in motion.
            var step = _clock!.Tick(slept);
            var idle = Math.Min(slept, step);
            RunFrame(runtime, (float)(step - idle), idle);
            _text!.Follow(runtime.Services.Get<ITextInputArea>()?.Current, window.PixelDensity, window);
            var frame = runtime.Services.Get<FrameBuffer>();
            var shown = window.Present(frame, _redraw);
            _redraw = false;
            if (shown) _startupMarker?.FramePresented(runtime);
            shownAt = shown ? _time.GetTimestamp() : 0;
            wait = shown ? 0 : IdleWait.Seconds(runtime);
        }
        _log.Info("Window closed.");
    }

    private void HoldUntilNextRefresh(long shownAt, double pace)
    {
        var left = pace - _time.GetElapsedTime(shownAt).TotalSeconds;
        if (left > 0) SDL_DelayPrecise((ulong)(left * 1e9));
    }

    private void RunFrame(Runtime runtime, float delta, double idle) => RunFrame(runtime, delta, _log, idle);

    /// <summary>A failing frame is logged; the next one runs.</summary>
    internal static void RunFrame(Runtime runtime, float delta, ILog log, double idle = 0)
    {
        try
        {
            runtime.RunFrame(delta, idle);
        }
        catch (Exception e)
        {
            log.Exception("A frame failed", e);
        }
    }

    // Handles every waiting event, first sleeping up to waitSeconds for one; returns the seconds slept.
    private double PumpEvents(double waitSeconds)
    {
        SDL_Event e;
        var slept = 0.0;
        if (waitSeconds > 0)
        {
            var start = _time.GetTimestamp();
            var got = double.IsPositiveInfinity(waitSeconds)
                ? SDL_WaitEvent(&e)
                : SDL_WaitEventTimeout(&e, IdleWait.Milliseconds(waitSeconds));
            slept = _time.GetElapsedTime(start).TotalSeconds;
            if (!got) return slept;
            Handle(e);
        }
        while (SDL_PollEvent(&e)) Handle(e);
        return slept;
    }

    private void Handle(in SDL_Event e)
    {
        var pointers = _pointers!;
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                // The app may keep the window open to ask first (work not saved); it closes it itself then.
                if (_runtime?.Services.Get<CloseRequests>() is not { } requests || requests.Asked()) _running = false;
                else _log.Info("The window stays open: the app asks before it closes.");
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                UpdateSurface();
                _window?.NoteBounds();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                _window?.NoteBounds();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                _runtime!.Suspended = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Resume();
                break;
            case SDL_EventType.SDL_EVENT_DROP_FILE:
                Drop(e.drop);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                // Shown again at once (a file dialog closing, say): the frame that follows may take a while.
                _window?.Present(_runtime?.Services.Get<FrameBuffer>(), force: true);
                _redraw = true;
                break;
            // Touch also arrives as a copy on the mouse; the finger events carry it already.
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID:
                pointers.MouseMove(e.motion.x, e.motion.y);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                pointers.MouseLeft();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when IsLeftMouse(e.button):
                pointers.MouseDown(e.button.x, e.button.y, e.button.timestamp);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when IsLeftMouse(e.button):
                pointers.MouseUp(e.button.x, e.button.y, e.button.timestamp);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var sign = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1f : 1f;
                pointers.Wheel(e.wheel.mouse_x, e.wheel.mouse_y, new Vector2(e.wheel.x, e.wheel.y) * sign);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                _keys!.KeyDown(Typed(e.key), e.key.mod, e.key.repeat);
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP:
                _keys!.KeyUp(Typed(e.key), e.key.mod);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                _text!.Typed(PtrToStringUTF8(e.text.text));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                _text!.Composing(PtrToStringUTF8(e.edit.text), e.edit.start, e.edit.length);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                pointers.FingerDown((ulong)e.tfinger.fingerID, e.tfinger.x, e.tfinger.y);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                pointers.FingerMove((ulong)e.tfinger.fingerID, e.tfinger.x, e.tfinger.y);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                pointers.FingerUp((ulong)e.tfinger.fingerID, e.tfinger.x, e.tfinger.y);
                break;
        }
    }

    // Handed over through the dispatcher so the app sees each file inside a frame, in drop order.
    private void Drop(in SDL_DropEvent drop)
    {
        var path = PtrToStringUTF8(drop.data);
        if (string.IsNullOrEmpty(path)) return;
        var runtime = _runtime!;
        if (runtime.Services.Get<FileDrops>() is not { } drops)
        {
            _log.Info($"A file was dropped, but nothing takes files here: {path}");
            return;
        }
        runtime.Dispatcher.Post(() => drops.Drop(path));
    }

    // "?" sits on a different key on each layout; the key with its modifiers says whether it was typed.
    private static SDL_Keycode Typed(in SDL_KeyboardEvent key) =>
        SDL_GetKeyFromScancode(key.scancode, key.mod, false) == SDL_Keycode.SDLK_QUESTION ? SDL_Keycode.SDLK_QUESTION : key.key;

    private static bool IsLeftMouse(in SDL_MouseButtonEvent button) =>
        button.button == SDL_BUTTON_LEFT && button.which != SDL_TOUCH_MOUSEID;

    private void Resume()
    {
        _redraw = true;
        if (!_runtime!.Suspended) return;
        _runtime.Suspended = false;
        // Time stood still while minimised.
        _clock?.Reset();
    }

    private void UpdateSurface()
    {
        var (width, height) = _window!.PixelSize;
        _runtime!.Screen.Resize(width, height);
        _pointers!.SetSurface(_window.PixelDensity, width, height);
        _redraw = true;
    }
}
