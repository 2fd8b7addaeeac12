/*
 * Keeps the history of cursor shapes set, repeats included; the last one counts as current, or
 * Arrow before the first.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeCursor : ICursorService
{
    public List<CursorShape> Shapes { get; } = new();

    public CursorShape Current => Shapes.Count > 0 ? Shapes[^1] : CursorShape.Arrow;

    public void Set(CursorShape shape) => Shapes.Add(shape);
}
