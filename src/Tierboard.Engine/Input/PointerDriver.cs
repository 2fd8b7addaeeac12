using System.Numerics;
using Tierboard.Engine.Hosting;

namespace Tierboard.Engine.Input;

/// <summary>
/// Plays pointer gestures into a headless runtime for end-to-end tests. Positions are in reference
/// units of the top canvas and become window pixels through its scale factor (or a fixed one).
/// Every gesture step queues its events and runs one frame.
/// </summary>
public sealed class PointerDriver
{
    public const int Mouse = -1;

    private readonly HeadlessHost _host;
    private readonly IPointerInputSink _sink;
    private readonly Dictionary<int, Vector2> _lastPixel = new();

    /// <param name="scaleFactor">Pixels per reference unit; when null, the top canvas's factor at each call.</param>
    public PointerDriver(HeadlessHost host, float? scaleFactor = null)
    {
        _host = host;
        _sink = host.Runtime.Services.Require<IPointerInputSink>();
        FixedScaleFactor = scaleFactor;
    }

    public float? FixedScaleFactor { get; set; }

    /// <summary>Pixels per reference unit used for the next event.</summary>
    public float ScaleFactor =>
        FixedScaleFactor ?? PointerRaycaster.CanvasesFrontToBack(_host.Runtime).FirstOrDefault()?.ScaleFactor ?? 1f;

    public Vector2 ToPixels(Vector2 reference) => reference * ScaleFactor;

    public void Press(Vector2 at, int pointerId = Mouse)
    {
        _sink.PointerDown(pointerId, Remember(pointerId, at));
        _host.Step();
    }

    public void MoveTo(Vector2 to, int pointerId = Mouse)
    {
        _sink.PointerMove(pointerId, Remember(pointerId, to));
        _host.Step();
    }

    /// <summary>Releases where the pointer last was.</summary>
    public void Release(int pointerId = Mouse)
    {
        _sink.PointerUp(pointerId, _lastPixel.GetValueOrDefault(pointerId));
        _host.Step();
    }

    public void Release(Vector2 at, int pointerId = Mouse)
    {
        _sink.PointerUp(pointerId, Remember(pointerId, at));
        _host.Step();
    }

    /// <summary>Press and release within one frame.</summary>
    public void Click(Vector2 at, int pointerId = Mouse)
    {
        var pixel = Remember(pointerId, at);
        _sink.PointerDown(pointerId, pixel);
        _sink.PointerUp(pointerId, pixel);
        _host.Step();
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> even frames to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, int pointerId = Mouse)
    {
        Press(from, pointerId);
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps), pointerId);
        Release(pointerId);
    }

    public void Wheel(Vector2 at, Vector2 delta)
    {
        _sink.Wheel(ToPixels(at), delta);
        _host.Step();
    }

    private Vector2 Remember(int pointerId, Vector2 reference) => _lastPixel[pointerId] = ToPixels(reference);
}
