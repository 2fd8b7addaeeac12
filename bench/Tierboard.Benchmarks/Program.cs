using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tierboard.Benchmarks;

// Sanity first: an unchanged frame must not draw.
using (var scene = new TierGridScene())
{
    var before = scene.Renderer.DrawCount;
    scene.Host.StepFrames(10);
    Console.WriteLine($"Unchanged frames drawn: {scene.Renderer.DrawCount - before} of 10");
}

var job = Job.ShortRun
    .WithToolchain(InProcessEmitToolchain.Instance)
    .WithInvocationCount(1)
    .WithUnrollFactor(1)
    .WithWarmupCount(30)
    .WithIterationCount(300);
var config = DefaultConfig.Instance.AddJob(job);
var summary = BenchmarkRunner.Run<FrameBenchmarks>(config, args);

foreach (var report in summary.Reports)
{
    if (report.ResultStatistics is not { } stats) continue;
    var p = stats.Percentiles;
    Console.WriteLine($"{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}: median {p.P50 / 1e6:F3} ms, p95 {p.P95 / 1e6:F3} ms, p99 {p.Percentile(99) / 1e6:F3} ms, max {stats.Max / 1e6:F3} ms");
}
