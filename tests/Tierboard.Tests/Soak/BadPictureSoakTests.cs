using System.Diagnostics;
using Tierboard.Tests.EndToEnd;
using Tierboard.Tests.Support;

namespace Tierboard.Tests.Soak;

/// <summary>
/// A child process loads a folder of bad picture files through the app's loader round after round:
/// each is refused with its log line, none is returned, and the child's peak memory stays where one
/// decode at a time puts it. The peak is the child's own: this process runs other tests beside it.
/// </summary>
public sealed class BadPictureSoakTests
{
    private const int Rounds = 50;
    private const string TruncatedPhoto = "truncated 4000 × 3000.jpg";
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    // The largest buffer a refusal may touch is the truncated photo's: 4000 × 3000 × 4 bytes, 46 MB,
    // and the warm-up round has held it already. Keeping it each round would add 2 GB by the end; a
    // header's size allocated would be gigabytes at once. 64 MB leaves room for heap and allocator
    // growth; 400 MB is the runtime, Skia and that one buffer with plenty to spare.
    private const long MaxGrowthKb = 64 * 1024;
    private const long MaxPeakKb = 400 * 1024;

    private readonly PictureFiles _files = new();

    [Fact]
    public void Bad_pictures_loaded_round_after_round_are_each_refused_with_a_line_and_memory_stays_bounded()
    {
        var paths = BadFilePaths();

        var report = Run(paths);

        // The warm-up round: one refusal line for each file, with the path and a reason.
        Assert.Equal(paths.Count, report.Lines.Count);
        foreach (var path in paths)
            Assert.Single(report.Lines, l => l.StartsWith($"Info Cannot load the picture {path}: ", StringComparison.Ordinal) && l.EndsWith('.'));
        // Sizes beyond reach are refused from the header, before pixels are allocated.
        var claiming = paths.Where(p => Path.GetFileName(p).StartsWith("a whole picture claiming ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(claiming);
        Assert.All(claiming, p => Assert.Contains(report.Lines,
            l => l.Contains(p, StringComparison.Ordinal) && l.Contains("is too large to decode", StringComparison.Ordinal)));
        // The truncated photo decodes as far as its bytes go and is then refused, not shown half grey.
        Assert.Contains(report.Lines, l => l.Contains(TruncatedPhoto, StringComparison.Ordinal) && l.Contains("decoding stopped: IncompleteInput", StringComparison.Ordinal));

        Assert.Equal(0, report.Loaded);
        Assert.Equal(Rounds * paths.Count, report.Logged);
        Assert.True(report.EndPeakKb - report.WarmUpPeakKb < MaxGrowthKb,
            $"The peak grew from {report.WarmUpPeakKb} kB after the warm-up to {report.EndPeakKb} kB after {Rounds} rounds.");
        Assert.True(report.EndPeakKb < MaxPeakKb, $"The peak reached {report.EndPeakKb} kB.");
    }

    /// <summary>The gallery's bad files (a missing one among them) and a large photo cut in half.</summary>
    private List<string> BadFilePaths()
    {
        var paths = GalleryImportTests.BadFiles
            .Select(row => row[1] is byte[] bytes ? _files.Write((string)row[0], bytes) : Path.Combine(_files.Folder, (string)row[0]))
            .ToList();
        paths.Add(_files.Write(TruncatedPhoto, PictureFiles.TruncatedJpeg(4000, 3000)));
        return paths;
    }

    private static SoakReport Run(IReadOnlyList<string> paths)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tierboard.Soak.Pictures.dll"));
        start.ArgumentList.Add(Rounds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var path in paths) start.ArgumentList.Add(path);

        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(ChildTimeout))
        {
            child.Kill();
            Assert.Fail($"The loading child did not finish in {ChildTimeout}.");
        }
        Assert.True(child.ExitCode == 0, $"The loading child exited with {child.ExitCode}: {error.Result}");
        return SoakReport.Parse(output.Result);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
}
