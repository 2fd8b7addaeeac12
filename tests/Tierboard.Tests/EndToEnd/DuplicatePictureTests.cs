/*
 * Checks that the board knows a repeated picture by its bytes, whatever its name and whether it is
 * dropped or pasted, and that a file which failed to load does not count as present.
 * BoardHarness.Open(null) gives the creator board, files come in through Drops or the clipboard,
 * and the outcome is read from TrayCells and the status line.
 */
using SkiaSharp;
using Tierboard.Tests.Support;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>A picture already on the board (the same bytes, under any name) is not added twice, and the status says so.</summary>
[Collection(LocatorCollection.Name)]
public class DuplicatePictureTests
{
    private readonly PictureFiles _pictures = new();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void A_picture_dropped_pasted_or_picked_again_is_told_and_not_added_twice(int width, int height)
    {
        var board = BoardHarness.Open(null);
        board.App.Runtime.Screen.Resize(width, height);
        var red = _pictures.Png("red.png", 60, 40, SKColors.Red);
        var copy = _pictures.Write("copy of red.png", File.ReadAllBytes(red));
        var blue = _pictures.Png("blue.png", 60, 40, SKColors.Blue);

        board.App.Drops.Drop(red);
        // The first picture must be in the tray before its copy is dropped, or there would be
        // nothing to compare the copy with.
        Assert.True(board.App.Host.RunUntil(() => board.TrayCells.Count == 1, 300));
        board.App.Drops.Drop(copy);
        board.App.Host.StepFrames(3);
        Assert.Single(board.TrayCells);
        Assert.Equal("copy of red.png is on the board already.", board.View._statusLine!.Shown);

        board.App.Clipboard.Put("image/png", File.ReadAllBytes(red));
        board.Commands.Paste();
        board.App.Host.StepFrames(3);
        Assert.Single(board.TrayCells);

        // Same size as the red one but another colour, so the bytes differ and it must be let in.
        board.App.Drops.Drop(blue);
        Assert.True(board.App.Host.RunUntil(() => board.TrayCells.Count == 2, 300), "A new picture was not added.");
    }

    [Fact]
    public void A_file_that_gave_no_picture_is_refused_again_as_what_it_is()
    {
        var board = BoardHarness.Open(null);
        var broken = _pictures.Write("broken.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        board.App.Drops.Drop(broken);
        board.App.Host.RunFor(1);
        // If the failed first drop were remembered as a picture, this second one would be answered
        // with the "already" message.
        board.App.Drops.Drop(broken);
        board.App.Host.RunFor(1);

        Assert.Empty(board.TrayCells);
        Assert.NotEqual("broken.png is on the board already.", board.View._statusLine!.Shown);
    }
}
