using SkiaSharp;
using Tierboard.Engine.Logging;

namespace Tierboard.Screenshots.Tests;

/// <summary>
/// docs/ holds what the screenshot tool renders today: the same screens, rendered here headless,
/// match the committed pictures within a small tolerance, and no picture is missing or left over.
/// </summary>
public sealed class DocsScreenshotTests : IDisposable
{
    // A channel off by more than this counts the pixel as changed: edge anti-aliasing and the
    // rounding of Skia's vector paths, which may differ by a few levels on another CPU, stay under it.
    internal const int ChannelTolerance = 16;

    // At most this share of a picture's pixels may change: about 260 pixels at 540 × 960, 510 at
    // 1280 × 800, far fewer than a changed word (a body-size word is some 600 pixels), a moved
    // button or a missing picture changes, more than the odd anti-aliased edge.
    internal const double ChangedShare = 0.0005;

    private const string Regenerate = "dotnet run --project tools/Screenshots -- docs";

    private readonly string _rendered = Path.Combine(Path.GetTempPath(), "tierboard-docs-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_screenshots_in_docs_are_what_the_screenshot_tool_renders_today()
    {
        var docs = Path.Combine(RepositoryRoot(), "docs");
        var log = new MemoryLog();
        DocsSet.Render(Path.Combine(AppContext.BaseDirectory, "assets"), _rendered, log);

        var made = Pngs(_rendered);
        var kept = Pngs(docs);
        Assert.True(made.Count > 20, $"The tool rendered only {made.Count} pictures.");
        Assert.True(made.SetEquals(kept),
            $"docs/ lacks {string.Join(", ", made.Except(kept))} and holds {string.Join(", ", kept.Except(made))} the tool no longer renders; run {Regenerate} and remove those.");
        var off = made.Order(StringComparer.Ordinal)
            .Select(name => (name, problem: Difference(Path.Combine(docs, name), Path.Combine(_rendered, name))))
            .Where(d => d.problem is not null)
            .Select(d => $"{d.name}: {d.problem}")
            .ToList();
        Assert.True(off.Count == 0, $"docs/ is out of date; run {Regenerate}.\n" + string.Join("\n", off));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void The_comparison_passes_a_few_softened_edges_and_catches_a_changed_word(int width, int height)
    {
        using var original = new SKBitmap(width, height);
        original.Erase(new SKColor(0x1E, 0x22, 0x30));
        var folder = Directory.CreateDirectory(_rendered).FullName;
        var before = Save(original, Path.Combine(folder, "before.png"));

        // Anti-aliasing a few levels the other way along a whole edge, and a hundred edge pixels further off.
        using (var softened = original.Copy())
        {
            for (var x = 0; x < width; x++) softened.SetPixel(x, height / 2, new SKColor(0x1E + ChannelTolerance, 0x22, 0x30));
            for (var i = 0; i < 100; i++) softened.SetPixel(i * 5, 10, new SKColor(0x60, 0x62, 0x70));
            Assert.Null(Difference(before, Save(softened, Path.Combine(folder, "softened.png"))));
        }

        // A word of body text, some 50 × 14 pixels of ink, drawn somewhere else.
        using (var changed = original.Copy())
        {
            for (var y = 100; y < 114; y++)
                for (var x = 100; x < 150; x++)
                    changed.SetPixel(x, y, SKColors.White);
            Assert.NotNull(Difference(before, Save(changed, Path.Combine(folder, "changed.png"))));
        }
    }

    /// <summary>Why the two pictures differ beyond the tolerance; null when they do not.</summary>
    internal static string? Difference(string expectedPath, string actualPath)
    {
        using var expected = SKBitmap.Decode(expectedPath);
        using var actual = SKBitmap.Decode(actualPath);
        if (expected is null || actual is null) return expected is null ? "the picture in docs/ does not decode" : "the rendered picture does not decode";
        if (expected.Width != actual.Width || expected.Height != actual.Height)
            return $"{expected.Width} × {expected.Height} in docs/, {actual.Width} × {actual.Height} rendered";
        var changed = 0;
        for (var y = 0; y < expected.Height; y++)
            for (var x = 0; x < expected.Width; x++)
            {
                var a = expected.GetPixel(x, y);
                var b = actual.GetPixel(x, y);
                var most = Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));
                if (most > ChannelTolerance) changed++;
            }
        var allowed = (int)(expected.Width * (long)expected.Height * ChangedShare);
        return changed > allowed ? $"{changed} pixels changed, {allowed} allowed" : null;
    }

    private static HashSet<string> Pngs(string folder) =>
        Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).OfType<string>().ToHashSet(StringComparer.Ordinal);

    private static string Save(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tierboard.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Tierboard.slnx above {AppContext.BaseDirectory}");
    }

    public void Dispose()
    {
        if (Directory.Exists(_rendered)) Directory.Delete(_rendered, recursive: true);
    }
}
