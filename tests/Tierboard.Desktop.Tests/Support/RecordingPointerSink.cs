using System.Collections.Concurrent;
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>
/// Stands in for the event system: records each pointer event with its position in canvas
/// reference units (1080 × 1920 expanded), as the screen was when it arrived.
/// </summary>
internal sealed class RecordingPointerSink(Runtime? runtime = null) : IPointerInputSink
{
    public ConcurrentQueue<PointerRecord> Events { get; } = new();

    public void PointerDown(int pointerId, Vector2 pixelPosition) => Add("down", pointerId, pixelPosition);

    public void PointerMove(int pointerId, Vector2 pixelPosition) => Add("move", pointerId, pixelPosition);

    public void PointerUp(int pointerId, Vector2 pixelPosition) => Add("up", pointerId, pixelPosition);

    public void Wheel(Vector2 pixelPosition, Vector2 delta) => Add("wheel", 0, pixelPosition, delta);

    private void Add(string kind, int id, Vector2 pixels, Vector2 delta = default)
    {
        var factor = runtime is null ? 1f : Math.Min(runtime.Screen.Width / 1080f, runtime.Screen.Height / 1920f);
        Events.Enqueue(new PointerRecord(kind, id, pixels, pixels / factor, delta));
    }
}

internal sealed record PointerRecord(string Kind, int PointerId, Vector2 Pixels, Vector2 Reference, Vector2 Delta);
