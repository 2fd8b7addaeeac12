using BenchmarkDotNet.Attributes;

namespace Tierboard.Benchmarks;

/// <summary>One frame per invocation, so that the iteration statistics are per-frame times.</summary>
public class FrameBenchmarks
{
    private TierGridScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new TierGridScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>Everything drawn again: the frame stamp is invalidated as if a cell's version moved.</summary>
    [Benchmark]
    public long FullRedraw()
    {
        _scene.Renderer.Invalidate();
        _scene.Host.Step();
        return _scene.Renderer.DrawCount;
    }

    /// <summary>A frame in which nothing changed: only the change check runs.</summary>
    [Benchmark]
    public long UnchangedFrame()
    {
        _scene.Host.Step();
        return _scene.Renderer.DrawCount;
    }
}
