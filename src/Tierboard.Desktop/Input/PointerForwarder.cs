using System.Numerics;
using Tierboard.Engine.Input;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Input;

/// <summary>
/// Turns window input into engine pointer input in drawing pixels: the mouse in window points
/// scaled by the pixel density, fingers in 0..1 scaled by the pixel size.
/// </summary>
internal sealed class PointerForwarder
{
    public const int MouseId = -1;

    private readonly Func<IPointerInputSink?> _sink;
    private readonly ILog _log;
    private readonly FingerIds _fingers = new();
    private bool _warnedNoSink;

    public PointerForwarder(Func<IPointerInputSink?> sink, ILog log)
    {
        _sink = sink;
        _log = log;
    }

    /// <summary>Drawing pixels per window point.</summary>
    public float PixelDensity { get; private set; } = 1f;

    public Vector2 PixelSize { get; private set; } = Vector2.One;

    public void SetSurface(float pixelDensity, int pixelWidth, int pixelHeight)
    {
        if (!float.IsFinite(pixelDensity) || pixelDensity <= 0)
        {
            _log.Warning($"Pixel density {pixelDensity} is not usable; using 1.");
            pixelDensity = 1f;
        }
        PixelDensity = pixelDensity;
        PixelSize = new Vector2(Math.Max(1, pixelWidth), Math.Max(1, pixelHeight));
    }

    /// <summary>
    /// A press at the release point within this time of the release repeats it: X reports an
    /// injected click once per input-device layer. No hand presses again that fast.
    /// </summary>
    public const ulong EchoWindowNanoseconds = 40_000_000;

    private (ulong Time, float X, float Y)? _lastUp;
    private bool _swallowUp;
    private bool _held;

    // Where a mouse that left the window is put: off every canvas, so nothing stays hovered.
    internal static readonly Vector2 Away = new(-100_000f, -100_000f);

    public void MouseDown(float x, float y, ulong timestampNs = 0)
    {
        if (_lastUp is { } up && timestampNs >= up.Time && timestampNs - up.Time < EchoWindowNanoseconds && up.X == x && up.Y == y)
        {
            _swallowUp = true;
            return;
        }
        _held = true;
        Sink()?.PointerDown(MouseId, FromPoints(x, y));
    }

    public void MouseMove(float x, float y) => Sink()?.PointerMove(MouseId, FromPoints(x, y));

    public void MouseUp(float x, float y, ulong timestampNs = 0)
    {
        if (_swallowUp)
        {
            _swallowUp = false;
            return;
        }
        _lastUp = timestampNs > 0 ? (timestampNs, x, y) : null;
        _held = false;
        Sink()?.PointerUp(MouseId, FromPoints(x, y));
    }

    /// <summary>
    /// The mouse left the window: what it was over is no longer hovered. A drag goes on (the
    /// window keeps the mouse while its button is held) and ends where the button is let go.
    /// </summary>
    public void MouseLeft()
    {
        if (!_held) Sink()?.PointerMove(MouseId, Away);
    }

    /// <summary>Wheel steps at the mouse position; positive y scrolls up (content moves down).</summary>
    public void Wheel(float x, float y, Vector2 delta) => Sink()?.Wheel(FromPoints(x, y), delta);

    public void FingerDown(ulong finger, float x, float y) =>
        Sink()?.PointerDown(_fingers.Down(finger), FromNormalised(x, y));

    public void FingerMove(ulong finger, float x, float y)
    {
        if (_fingers.Find(finger) is { } id) Sink()?.PointerMove(id, FromNormalised(x, y));
    }

    public void FingerUp(ulong finger, float x, float y)
    {
        if (_fingers.Up(finger) is { } id) Sink()?.PointerUp(id, FromNormalised(x, y));
    }

    private Vector2 FromPoints(float x, float y) => new Vector2(x, y) * PixelDensity;

    private Vector2 FromNormalised(float x, float y) => new Vector2(x, y) * PixelSize;

    private IPointerInputSink? Sink()
    {
        var sink = _sink();
        if (sink is null && !_warnedNoSink)
        {
            _warnedNoSink = true;
            _log.Warning("No pointer input sink is installed; window input is dropped.");
        }
        return sink;
    }
}
