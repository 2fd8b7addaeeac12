using BenchmarkDotNet.Attributes;
using Tierboard.Benchmarks.App;

namespace Tierboard.Benchmarks;

/// <summary>
/// The cell check one drop runs, on boards holding 50, 200 and 500 pictures. Before each
/// invocation a picture is dragged by pointer onto its neighbour in the first row of the top tier
/// (a swap, so the board stays the same size); the checks that drop asks for are held back and
/// the invocation runs them. A swap asks for two, one per cell, as in the app.
/// </summary>
public class CheckCellsBenchmarks
{
    private BoardFixture _board = null!;
    private bool _forward;

    [Params(50, 200, 500)]
    public int Pictures { get; set; }

    [GlobalSetup]
    public void Setup() => _board = new BoardFixture(Pictures);

    [IterationSetup]
    public void Drop()
    {
        _forward = !_forward;
        _board.SwapByPointerHoldingChecks(0, _forward ? 1 : 2, _forward ? 2 : 1);
    }

    [Benchmark]
    public int CheckCellsAfterDrop() => _board.RunHeldChecks();
}
