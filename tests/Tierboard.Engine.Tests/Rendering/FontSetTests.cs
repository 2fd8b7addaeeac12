/*
 * Checks font loading and text warm-up in two awkward settings: faces used by several threads at
 * once, and a font path that would block when opened. The temporary folder stands in for the font
 * folder: left empty it forces fallback faces, and filled with copies it lets a single file be
 * swapped.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Typography;
using Tierboard.Engine.Tests.TestSupport;

namespace Tierboard.Engine.Tests.Rendering;

public sealed class FontSetTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Text_is_readied_ahead_on_a_worker_with_the_shipped_faces_and_with_fallback_ones_while_the_faces_are_used_meanwhile()
    {
        using var shipped = FontSet.Load(new MemoryLog());
        // Nothing has been put in the folder, so this set lacks its files and must still serve the
        // warm-up.
        using var fallback = FontSet.Load(new MemoryLog(), _folder.Path);
        Assert.False(fallback.IsComplete);

        // The faces stay usable by their owner while another thread readies text with them.
        var warm = Task.WhenAll(Task.Run(() => TextWarmUp.Run(shipped)), Task.Run(() => TextWarmUp.Run(fallback)));
        using (var shaper = new TextShaper(shipped))
            Assert.True(shaper.Measure("हिन्दी", 20f, bold: true) > 0);
        // Rethrows a worker's failure, and keeps both sets from being disposed while workers still
        // use them.
        await warm;
        TextWarmUp.Run(shipped);
    }

    [Fact]
    public async Task A_font_file_that_is_a_fifo_is_not_opened_and_the_text_falls_back_to_another_face()
    {
        foreach (var file in Directory.GetFiles(FontSet.DefaultFolder, "*.ttf"))
            File.Copy(file, _folder.Combine(Path.GetFileName(file)));
        var bold = _folder.Combine("NotoSans-Bold.ttf");
        File.Delete(bold);
        // Only the bold face is replaced, so the single warning must be about it.
        Fifo.Make(bold);
        var log = new MemoryLog();

        // Loading on a worker keeps a blocked open from hanging the test itself.
        var load = Task.Run(() => FontSet.Load(log, _folder.Path));

        // A hang is the fault: a FIFO opened for reading waits for a writer that never comes.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        using var fonts = await load;
        Assert.False(fonts.IsComplete);
        Assert.Contains("NotoSans-Bold.ttf", Assert.Single(log.Warnings));
    }
}
