using BenchmarkDotNet.Attributes;
using Tierboard.Benchmarks.App;

namespace Tierboard.Benchmarks;

/// <summary>A full redraw, one frame per invocation, of the real board holding 500 pictures at 540 × 960.</summary>
public class BoardRedrawBenchmarks
{
    public const int Pictures = 500;

    private BoardFixture _board = null!;

    [GlobalSetup]
    public void Setup() => _board = new BoardFixture(Pictures);

    [Benchmark]
    public long BoardFullRedraw()
    {
        var renderer = _board.App.Renderer;
        renderer.Invalidate();
        _board.App.Host.Step();
        return renderer.DrawCount;
    }
}
