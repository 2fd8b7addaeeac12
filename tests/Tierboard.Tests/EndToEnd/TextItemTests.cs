/*
 * Drives the running app by keys, typed text and drags, and checks a text tile in the board's
 * model, in its shown cell, in a reopened board file and in the sheet laid out for the picture.
 * The first test stays on the keyboard up to the file dialog and then reopens what it saved. The
 * second makes five undoable steps with a text and walks back through four of them, so the order
 * of its actions decides what each undo must restore.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Services.Screenshot;
using Tierboard.TierMaker;
using Tierboard.TierMaker.Files;
using Tierboard.TierMaker.Model;
using Tierboard.Tests.TierMaker.Files;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Tiles of words: added by Ctrl+T, typed, placed and swapped like pictures, undone, saved and drawn in the picture.</summary>
[Collection(LocatorCollection.Name)]
public class TextItemTests
{
    /// <summary>
    /// Children about to be destroyed are skipped, since a cell can still hold its old tile beside
    /// the new one. The result is null when the cell is empty or its tile has no words, as with a
    /// picture.
    /// </summary>
    private static string? WordsIn(Node cell) =>
        cell.Children.FirstOrDefault(c => !c.IsDestroyPending)?.Find(TierMakerView.TextTileLabel)?.GetComponent<Engine.UI.Text>()?.Content;

    [Fact]
    public void The_keyboard_alone_names_a_tier_adds_a_text_and_saves_both_on_an_empty_creator_board()
    {
        var board = BoardHarness.Open(null);
        board.Settle();
        var keys = new KeyDriver(board.App.Host);
        var typing = new TextDriver(board.App.Host);
        keys.Press(Key.F2);
        board.App.Host.StepFrames(1);
        typing.Type("Très élevé");
        keys.Press(Key.Return);
        board.Settle();
        keys.Press(Key.T, KeyModifiers.Control);
        // The frames let the new tile's text field open, so that the typed letters reach it.
        board.App.Host.StepFrames(2);
        typing.Type("Lundi");
        keys.Press(Key.Return);
        board.Settle();

        Assert.Equal("Très élevé", board.Commands.Board.Tiers[0].Name);
        var text = Assert.Single(board.Commands.Board.Items.Values, i => i.Kind == BoardItemKind.Text);
        Assert.Equal("Lundi", text.Source);
        Assert.Equal([text.Id], board.Commands.Board.Tray.ToArray());
        Assert.Equal("Lundi", WordsIn(board.TrayCells[0]));

        var files = new BoardFileFixtures();
        var path = files.PathOf("keys");
        keys.Press(Key.S, KeyModifiers.Control);
        // The answer has no extension; the file is then awaited with ".tierboard" added, which the
        // app has to append itself.
        board.App.FileDialogs.Answer(path);
        Assert.True(board.App.RunUntilDone(() => File.Exists(path + ".tierboard")), board.App.Log.ToString());
        board.Settle();
        var opened = board.OpenFileAndWait(path + ".tierboard");
        Assert.Equal("Très élevé", opened.Commands.Board.Tiers[0].Name);
        Assert.Equal("Lundi", Assert.Single(opened.Commands.Board.Items.Values, i => i.Kind == BoardItemKind.Text).Source);
        Assert.Equal("Lundi", WordsIn(opened.TrayCells[0]));
    }

    [Fact]
    public void A_text_item_is_placed_swapped_and_undone_like_a_picture_and_its_words_are_in_the_saved_picture()
    {
        var board = BoardHarness.Open("Shapes");
        board.Settle();
        var keys = new KeyDriver(board.App.Host);
        var typing = new TextDriver(board.App.Host);
        keys.Press(Key.T, KeyModifiers.Control);
        board.App.Host.StepFrames(2);
        typing.Type("Überall");
        keys.Press(Key.Return);
        board.Settle();
        // A new text joins the end of the tray, behind the category's pictures. Its id is kept
        // because the tile changes place from here on.
        var id = board.Commands.Board.Tray[^1];
        Assert.Equal("Überall", board.Commands.Board.Items[id].Source);

        board.Drag(board.TrayCells[^1].GetChild(0), board.Cell(0, 1));
        board.Settle();
        // Cells count from 1, as the label is child 0 of a tier, while the model's items count
        // from 0: cell 1 is item 0.
        Assert.Equal(id, board.Commands.Board.Tiers[0].Items[0]);
        board.PlaceFromTray(0, 2);
        // Cell 2 already holds a picture, so this move swaps the two and the text becomes item 1.
        board.Move(0, 1, 0, 2);
        board.Settle();
        Assert.Equal(id, board.Commands.Board.Tiers[0].Items[1]);
        Assert.Equal("Überall", WordsIn(board.Cell(0, 2)));

        // No picture is supplied for the layout, as words need none.
        var sheet = BoardSheet.Lay(board.Commands.Board, board.Commands.Board.Title, _ => null);
        Assert.Contains(sheet.Shapes, s => s is Engine.Rendering.Capture.SheetLabel { Text: "Überall" });

        // The steps were add, type, place the text, place the picture and swap. This undo takes
        // back the swap, the loop both placements, and the one after it the typing.
        board.Commands.Undo();
        board.Settle();
        Assert.Equal(id, board.Commands.Board.Tiers[0].Items[0]);
        for (var i = 0; i < 2; i++)
        {
            board.Commands.Undo();
            board.Settle();
        }
        Assert.DoesNotContain(id, board.Commands.Board.Tiers[0].Items);
        board.Commands.Undo();
        board.Settle();
        // Back past its typing: the tile stays, with the words it had when added.
        Assert.Equal(FileTexts.Get("TextItem_New"), board.Commands.Board.Items[id].Source);
        board.Commands.Redo();
        board.Settle();
        Assert.Equal("Überall", board.Commands.Board.Items[id].Source);
        BoardHarness.LeaveIfAsked(board.App);
    }
}
