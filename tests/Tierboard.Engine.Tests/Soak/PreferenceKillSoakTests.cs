using System.Diagnostics;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;
using Tierboard.Engine.Tests.TestSupport;
using Tierboard.Soak.Writer;

namespace Tierboard.Engine.Tests.Soak;

/// <summary>
/// A writer process saves preference states in a loop and is killed with SIGKILL at a random
/// moment; the next store on the file must find a whole state: the last one the writer finished,
/// or the one it was writing. Ten files are worked side by side, each by a chain of writers.
/// </summary>
public sealed class PreferenceKillSoakTests : IDisposable
{
    private const int Lanes = 10;
    private const int KillsPerLane = 100;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan WholeTimeout = TimeSpan.FromSeconds(150);

    private readonly TempFolder _folder = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_writer_killed_at_any_moment_leaves_the_old_or_the_new_state_and_never_a_mix()
    {
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Factory.StartNew(() => RunLane(lane), TaskCreationOptions.LongRunning))
            .ToArray();

        var results = await Task.WhenAll(lanes).WaitAsync(WholeTimeout);
        // Each chain of writers got on with the work, and kills did land inside saves.
        Assert.All(results, r => Assert.True(r.Steps > KillsPerLane, $"Only {r.Steps} steps were written in {KillsPerLane} runs."));
        Assert.True(results.Sum(r => r.CutSaves) > 0, "No kill landed between a save's temp file and its rename.");
    }

    private (long Steps, int CutSaves) RunLane(int lane)
    {
        var path = _folder.Combine($"lane{lane}/{JsonFilePreferenceStore.FileName}");
        var random = new Random(lane + 1);
        long known = -1;
        var cutSaves = 0;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            // A lane that overran stops starting writers rather than outlive the test.
            if (_clock.Elapsed > WholeTimeout) throw new TimeoutException($"Lane {lane} overran at kill {kill}.");
            var acked = RunAndKill(path, random, known, $"lane {lane}, kill {kill}");
            var folder = Path.GetDirectoryName(path)!;
            if (Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any(f => PartFiles.IsPartOf(Path.GetFileName(f), JsonFilePreferenceStore.FileName))) cutSaves++;
            var log = new MemoryLog();
            var store = new JsonFilePreferenceStore(path, log);
            var step = SoakState.Read(store, out var problem);
            var where = $"Lane {lane}, after kill {kill} (last acknowledged step {acked}): ";

            Assert.True(step is not null, where + problem);
            Assert.True(step == acked || step == acked + 1, where + $"the store holds step {step}.");
            Assert.True(log.Warnings.Count == 0 && log.Errors.Count == 0, where + log);
            Assert.False(File.Exists(path + ".bad"), where + "the file was set aside as corrupt.");
            known = step!.Value;
        }
        return (known, cutSaves);
    }

    /// <summary>Starts a writer, kills it at a random moment, and answers the last step it acknowledged (or <paramref name="known"/>).</summary>
    private static long RunAndKill(string path, Random random, long known, string where)
    {
        var acked = known;
        var ready = new ManualResetEventSlim();
        var trouble = new List<string>();
        using var child = new Process { StartInfo = WriterStart(path) };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            lock (trouble)
            {
                if (line.StartsWith("ack ", StringComparison.Ordinal) && line.EndsWith(" .", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(4, line.Length - 6), out var step)) acked = step;
                else if (line.StartsWith("ready ", StringComparison.Ordinal)) ready.Set();
                // A warning or error from the writer's store, or a state it could not read. (A cut line is none of these.)
                else if (line.StartsWith("log Warning ", StringComparison.Ordinal) || line.StartsWith("log Error ", StringComparison.Ordinal)
                         || line.StartsWith("bad ", StringComparison.Ordinal))
                    trouble.Add(line);
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        try
        {
            // Mostly while it writes; now and then while it is still starting or reading the file.
            if (random.Next(8) == 0) Thread.Sleep(random.Next(0, 80));
            else
            {
                Assert.True(ready.Wait(ChildTimeout), $"{where}: the writer never got ready.");
                // The first save of a fresh process takes some 15 ms (JIT), later ones well under one.
                Thread.Sleep(random.Next(0, 40));
            }
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            Assert.True(child.WaitForExit(ChildTimeout), $"{where}: the writer {child.Id} outlived its kill.");
            child.WaitForExit(); // drains the output
        }
        lock (trouble)
        {
            Assert.True(trouble.Count == 0, $"{where}: {string.Join(" | ", trouble)}");
            return acked;
        }
    }

    private static ProcessStartInfo WriterStart(string path)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tierboard.Soak.Writer.dll"));
        start.ArgumentList.Add(path);
        // A killed runtime cannot remove its diagnostics sockets: a thousand kills would leave two thousand in /tmp.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        return start;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
}
