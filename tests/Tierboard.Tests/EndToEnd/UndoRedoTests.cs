/*
 * Plays moves on a board and compares its rows, written out as text by Tiers, with the texts
 * recorded along the way. Moves by hand go through BoardHarness; undo and redo go through Use, as
 * a click or a key chord, or straight to the board's Commands. Settle comes before the comparison
 * except where a test shows that an undo is complete as soon as it returns. The text leaves the
 * tray out, so tests that care about the tray check it separately.
 */
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Undo and redo on the board, by their buttons, against the rows the same moves gave by hand.</summary>
[Collection(LocatorCollection.Name)]
public class UndoRedoTests
{
    [Theory]
    [InlineData("Undo", "Redo")]
    [InlineData("Ctrl+Z", "Ctrl+Shift+Z")]
    [InlineData("Ctrl+Z", "Ctrl+Y")]
    public void Undoing_every_move_walks_back_through_the_rows_seen_by_hand_and_redoing_walks_forward_again(string undo, string redo)
    {
        var board = BoardHarness.Open("Shapes");
        var keys = new KeyDriver(board.App.Host);
        // Entry 0 is the untouched board and entry n the rows after n moves. The ten moves below
        // give eleven entries, which both loops use as the expected rows, so each move has to go
        // through Did to be recorded.
        var seen = new List<string> { Tiers(board) };
        void Did(Action move)
        {
            move();
            seen.Add(Tiers(board));
        }

        Assert.False(Button(board, "UndoButton").Interactable);
        Assert.False(Button(board, "RedoButton").Interactable);
        for (var i = 0; i < 5; i++) Did(() => board.PlaceFromTray(2, board.FirstEmpty(2)));   // a full row: B grows a row
        Did(() => board.PlaceFromTray(0, 1));                                                 // place
        Did(() => board.Move(2, 2, 0, board.FirstEmpty(0)));                                  // move across tiers
        Did(() => board.Move(2, 1, 2, 3));                                                    // swap inside a tier
        Did(() => board.Move(0, 1, 1, 1));                                                    // move to an empty tier
        Did(() => board.Move(2, 1, 2, board.FirstEmpty(2)));                                  // move to the end of its own tier
        Assert.True(Button(board, "UndoButton").Interactable);
        // Usable now: its caption whole, the chord under it still the fainter hint.
        Assert.Equal((1f, 0.7f), Alphas(board, "UndoButton"));
        // A button that cannot be used dims both texts by the same factor: the caption to 0.4 and
        // the hint to 0.7 × 0.4 = 0.28.
        Assert.Equal((0.4f, 0.28f), Alphas(board, "RedoButton"));

        // The last entry is the board as it stands, so the first undo must give the one before it:
        // index 9 of eleven, then down to 0.
        for (var i = seen.Count - 2; i >= 0; i--)
        {
            Use(board, keys, undo);
            board.Settle();
            Assert.Equal(seen[i], Tiers(board));
        }
        Assert.False(Button(board, "UndoButton").Interactable);
        Assert.True(Button(board, "RedoButton").Interactable);
        // The rows say nothing of the tray, so this shows that the undone placements returned
        // their pictures there.
        Assert.Equal(12, board.TrayPictures().Count);

        for (var i = 1; i < seen.Count; i++)
        {
            Use(board, keys, redo);
            board.Settle();
            Assert.Equal(seen[i], Tiers(board));
        }
        Assert.False(Button(board, "RedoButton").Interactable);
        BoardInvariants.AssertTidy(board, 0);
    }

    [Fact]
    public void An_undone_placement_puts_the_picture_back_in_its_own_place_in_the_tray_and_a_move_by_hand_drops_the_redo()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        // Taken between the two placements, so the undo of the second must restore this exact
        // list, order included, and not just add the picture at the end.
        var tray = board.TrayPictures();
        board.PlaceFromTray(0, 2);

        board.Commands.Undo();
        board.Settle();

        Assert.Equal(["s00", null, null, null], board.Row(0));
        Assert.Equal(tray, board.TrayPictures());
        Assert.True(board.Commands.CanRedo.CurrentValue);

        board.PlaceFromTray(1, 1);
        Assert.False(board.Commands.CanRedo.CurrentValue);
        // Takes back only the placement in tier 1. The first placement, older than the undone one,
        // must still stand in tier 0.
        board.Commands.Undo();
        board.Settle();
        Assert.Equal([null, null, null, null], board.Row(1));
        Assert.Equal(["s00", null, null, null], board.Row(0));
    }

    [Fact]
    public void Undoing_the_last_placement_of_a_category_brings_the_hidden_tray_back_and_gives_its_room_back()
    {
        var board = BoardHarness.Open("Animals");
        // Read while the tray is still showing. The tiers gain 200 units when the last picture
        // leaves, and must lose just those when the undo brings the tray back.
        var height = board.View.scrollRectTransform!.SizeDelta.Y;
        board.PlaceFromTray(0, 1);
        board.PlaceFromTray(0, 2);
        Assert.True(board.App.Runtime.FindObjectOfType<Tierboard.TierMaker.TierMakerView>()!.elementsToPlaceParent!.ActiveSelf == false);
        Assert.Equal(height + 200, board.View.scrollRectTransform!.SizeDelta.Y);

        board.App.Click("Undo");
        board.Settle();

        Assert.True(board.View.elementsToPlaceParent!.ActiveSelf);
        Assert.Equal(height, board.View.scrollRectTransform!.SizeDelta.Y);
        Assert.Single(board.TrayCells);

        board.App.Click("Redo");
        board.Settle();
        Assert.False(board.View.elementsToPlaceParent!.ActiveSelf);
        Assert.Equal(height + 200, board.View.scrollRectTransform!.SizeDelta.Y);
    }

    [Fact]
    public void An_undo_is_made_in_the_frame_it_is_asked_in_and_a_drag_right_after_it_works()
    {
        var board = BoardHarness.Open("Shapes");
        for (var i = 0; i < 10; i++) board.PlaceFromTray(0, board.FirstEmpty(0));
        var before = Tiers(board);
        var tray = board.TrayPictures();
        board.Move(0, 1, 0, board.FirstEmpty(0));   // the first picture to the end of its tier

        // No Settle and no frame step follows, on purpose: the rows and the tray must already be
        // right when Undo returns. Waiting here would hide an undo that finishes later.
        board.Commands.Undo();
        Assert.False(board.Commands.Busy);
        Assert.Equal(before, Tiers(board));
        Assert.Equal(tray, board.TrayPictures());
        board.App.Host.StepFrames(1);
        BoardInvariants.AssertTidy(board, 0);

        board.PlaceFromTray(1, 1);
        // Ten placements used s00 to s09, and the undone move never touched the tray, so its first
        // picture is s10.
        Assert.Equal("s10", board.Row(1)[0]);
    }

    [Fact]
    public void Holding_ctrl_z_undoes_one_move_after_another_back_to_the_start_and_holding_ctrl_y_redoes_them_all()
    {
        var board = BoardHarness.Open("Shapes");
        var keys = new KeyDriver(board.App.Host);
        var start = Tiers(board);
        // Five placements, a swap and a move across tiers make seven steps. The hold must last
        // long enough to undo them all, and repeats that find nothing left must change nothing.
        for (var i = 0; i < 5; i++) board.PlaceFromTray(2, board.FirstEmpty(2));
        board.Move(2, 1, 2, 3);
        board.Move(2, 2, 0, 1);
        var end = Tiers(board);

        // Repeats that come while a move is still being made are let go, as a click then would be.
        keys.Hold(Key.Z, 60, KeyModifiers.Control);
        board.Settle();
        Assert.Equal(start, Tiers(board));
        Assert.False(board.Commands.CanUndo.CurrentValue);

        keys.Hold(Key.Y, 60, KeyModifiers.Control);
        board.Settle();
        Assert.Equal(end, Tiers(board));
        BoardInvariants.AssertTidy(board, 0);
    }

    // A control's caption is clicked; a chord such as "Ctrl+Shift+Z" is pressed.
    private static void Use(BoardHarness board, KeyDriver keys, string way)
    {
        if (!way.StartsWith("Ctrl+", StringComparison.Ordinal))
        {
            board.App.Click(way);
            return;
        }
        // The last part names the key and the parts before it the modifiers: "Ctrl+Shift+Z" gives
        // Key.Z with Control and Shift. A name that is not in Key makes Enum.Parse throw.
        var parts = way.Split('+');
        var modifiers = parts.Contains("Shift") ? KeyModifiers.Control | KeyModifiers.Shift : KeyModifiers.Control;
        keys.Press(Enum.Parse<Key>(parts[^1]), modifiers);
    }

    // Each tier that holds pictures, by name, with its pictures in cell order.
    private static string Tiers(BoardHarness board) =>
        string.Concat(board.Tiers.Select((t, i) => (t.Name, Pictures: board.Row(i).OfType<string>().ToList()))
            .Where(t => t.Pictures.Count > 0)
            .Select(t => $"{t.Name}:{string.Join(" ", t.Pictures)}|"));

    /// <summary>
    /// Rounded to two decimals so that the tuples can be compared exactly, although a product such
    /// as 0.4 × 0.7 is not exact in floating point.
    /// </summary>
    private static (float Caption, float Hint) Alphas(BoardHarness board, string name)
    {
        var node = Button(board, name).Node;
        var a = (node.Find("Caption")!.GetComponent<Tierboard.Engine.UI.Text>()!.Color.A, node.Find("KeyHint")!.GetComponent<Tierboard.Engine.UI.Text>()!.Color.A);
        return (MathF.Round(a.Item1, 2), MathF.Round(a.Item2, 2));
    }

    /// <summary>
    /// Looks through the whole node tree by node name, not by caption, and takes the first match. A
    /// missing name throws instead of giving null.
    /// </summary>
    private static Button Button(BoardHarness board, string name) =>
        board.App.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).First(n => n.Name == name).GetComponent<Button>()!;
}
