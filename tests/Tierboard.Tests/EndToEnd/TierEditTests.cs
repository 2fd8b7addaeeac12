/*
 * Edits tiers through the label's menu, the Alt keys and dragging, and compares two views of the
 * result: Names reads the tiers from the board's model, Shown reads the labels on screen. Choose
 * is the path of every menu edit, opening the menu of one tier, clicking one command and waiting
 * until the board has settled. Most checks run on the "Shapes" board, whose tiers start as
 * S,A,B,C,D,F,G, so an expected string shows directly which tier went where.
 */
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Scenes;
using Tierboard.TierMaker;
using Tierboard.TierMaker.Files;
using Tierboard.Tests.TierMaker.Files;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>A tier's menu and keys: colours, tiers added, moved and removed, each a step of undo and kept in board files.</summary>
[Collection(LocatorCollection.Name)]
public class TierEditTests
{
    private static string Names(BoardHarness board) => string.Join(",", board.Commands.Board.Tiers.Select(t => t.Name));

    private static string Shown(BoardHarness board) =>
        string.Join(",", board.Tiers.Select(p => p.GetChild(0).GetComponent<ElementTitleView>()!._tierName!.Content));

    private static TierMenu Menu(BoardHarness board) => board.View._tierMenu!;

    /// <summary>
    /// The command is picked by a function because it is looked up only once the menu is open. The
    /// menu must also close by itself after the click, or the next Choose would start from an open
    /// one.
    /// </summary>
    private static void Choose(BoardHarness board, int tier, Func<TierMenu, Button?> pick)
    {
        board.App.Click(board.Tiers[tier].GetChild(0).Find("Menu")!);
        board.App.Host.StepFrames(1);
        Assert.True(Menu(board).IsOpen);
        board.App.Click(pick(Menu(board))!.Node);
        board.Settle();
        Assert.False(Menu(board).IsOpen);
    }

    /// <summary>
    /// Each command is given to tier 1, which is A, so "up" trades it with S and "down" with B.
    /// </summary>
    public static TheoryData<string, string> MenuEdits => new()
    {
        { "above", "S,New,A,B,C,D,F,G" },
        { "below", "S,A,New,B,C,D,F,G" },
        { "up", "A,S,B,C,D,F,G" },
        { "down", "S,B,A,C,D,F,G" },
        { "remove", "S,B,C,D,F,G" },
    };

    [Theory]
    [MemberData(nameof(MenuEdits))]
    public void Each_command_of_a_tiers_menu_is_one_step_that_undo_takes_back_and_redo_brings_again(string command, string after)
    {
        var board = BoardHarness.Open("Shapes");
        board.Settle();
        // Two pictures go into the tier that is edited, so that removing it has something to hand
        // back to the tray.
        board.PlaceFromTray(1, 1);
        board.PlaceFromTray(1, 2);
        var before = Names(board);
        var trayBefore = board.TrayPictures().Count;
        Choose(board, 1, m => command switch
        {
            "above" => m._addAbove,
            "below" => m._addBelow,
            "up" => m._moveUp,
            "down" => m._moveDown,
            _ => m._remove,
        });
        // A new tier's name is open for typing; Return keeps the name it was given.
        if (command is "above" or "below") new KeyDriver(board.App.Host).Press(Key.Return);
        board.Settle();
        Assert.Equal(after, Names(board));
        Assert.Equal(after, Shown(board));
        // Removing a tier returns its two pictures to the tray; the other commands leave the tray
        // as it was.
        Assert.Equal(command == "remove" ? trayBefore + 2 : trayBefore, board.TrayPictures().Count);
        BoardInvariants.AssertTidy(board, command == "remove" ? 0 : 2);

        // One undo has to be enough, also for a new tier whose name was confirmed unchanged: that
        // Return may not add a step of its own.
        board.Commands.Undo();
        board.Settle();
        Assert.Equal(before, Shown(board));
        Assert.Equal(trayBefore, board.TrayPictures().Count);
        board.Commands.Redo();
        board.Settle();
        Assert.Equal(after, Shown(board));
        BoardHarness.LeaveIfAsked(board.App);
    }

    [Fact]
    public void A_colour_from_the_menu_paints_the_label_and_comes_back_from_a_board_file_with_the_other_tier_edits()
    {
        var board = BoardHarness.Open("Shapes");
        board.Settle();
        Assert.True(Palette.TierChoices.Length >= 12);
        var pick = Palette.TierChoices[^1];
        // The swatches stand in the order of the palette's choices, so the last swatch must give
        // the last colour.
        Choose(board, 0, m => m._swatches[^1]);
        Assert.Equal(pick, board.Commands.Board.Tiers[0].Colour);
        Assert.Equal(pick, board.Tiers[0].GetChild(0).GetComponent<ElementTitleView>()!._tierColorImage!.Color);
        // Indices follow the board as it is now: this removes B, and the new tier then goes in at
        // index 1, which gives S,New,A,C,D,F,G.
        Choose(board, 2, m => m._remove);
        Choose(board, 0, m => m._addBelow);
        new KeyDriver(board.App.Host).Press(Key.Return);
        board.Settle();

        var files = new BoardFileFixtures();
        var path = files.PathOf("edited.tierboard");
        Assert.Equal(BoardFileProblem.None, board.Commands.SaveTo(path));
        var opened = board.OpenFileAndWait(path);
        // Name and colour are compared in pairs and in order, so a colour that ended up on another
        // tier fails too.
        Assert.Equal(board.Commands.Board.Tiers.Select(t => (t.Name, t.Colour)), opened.Commands.Board.Tiers.Select(t => (t.Name, t.Colour)));
        Assert.Equal(Names(opened), Shown(opened));
        // The category itself keeps its tiers: a fresh board of it starts as before.
        var fresh = BoardHarness.Open("Shapes");
        Assert.Equal("S,A,B,C,D,F,G", Names(fresh));
    }

    [Fact]
    public void Alt_up_and_down_move_the_focused_tier_and_the_focus_moves_with_it()
    {
        var board = BoardHarness.Open("Shapes");
        board.Settle();
        var keys = new KeyDriver(board.App.Host);
        var keyboard = board.App.Runtime.Services.Require<IKeyboard>();
        // The label of tier 2, which is B, takes the focus; the keys act on whichever tier's label
        // has it.
        keyboard.Focus(board.Tiers[2].GetChild(0));
        keys.Press(Key.Up, KeyModifiers.Alt);
        board.Settle();
        Assert.Equal("S,B,A,C,D,F,G", Names(board));
        keys.Press(Key.Up, KeyModifiers.Alt);
        // The first of these two presses brings B to the top and the second has nowhere to go, so
        // the order stays B,S,A.
        keys.Press(Key.Up, KeyModifiers.Alt);
        board.Settle();
        Assert.Equal("B,S,A,C,D,F,G", Names(board));
        // The focus must be on the label now at the top. Had it stayed at the old position, the
        // next key would move another tier.
        Assert.Equal(board.Tiers[0].GetChild(0), keyboard.Focused);
        keys.Press(Key.Down, KeyModifiers.Alt);
        board.Settle();
        Assert.Equal("S,B,A,C,D,F,G", Shown(board));

        // Return on a label opens its menu; Escape shuts it and stays on the board.
        keys.Press(Key.Return);
        board.App.Host.StepFrames(1);
        Assert.True(Menu(board).IsOpen);
        keys.Press(Key.Escape);
        board.App.Host.StepFrames(1);
        Assert.False(Menu(board).IsOpen);
        Assert.Equal((int)Tierboard.App.GameScene.TierMaker, board.App.Scene);
    }

    [Fact]
    public void The_last_tier_is_never_removed()
    {
        var board = BoardHarness.Open("Shapes");
        board.Settle();
        // Six removals bring seven tiers down to one; the last two try to remove that one and must
        // change nothing, though the menu still opens and closes.
        for (var i = 0; i < 8; i++) Choose(board, 0, m => m._remove);
        Assert.Single(board.Commands.Board.Tiers);
        Assert.Single(board.Tiers);
        // Nothing was placed in a tier, so all 12 pictures of the category are still in the tray.
        Assert.Equal(12, board.TrayPictures().Count);
    }

    [Theory]
    [InlineData(0, 2, "A,B,S,C,D,F,G")]
    [InlineData(3, 0, "C,S,A,B,D,F,G")]
    [InlineData(1, 1, "S,A,B,C,D,F,G")]
    public void A_label_dragged_by_its_grip_onto_another_tier_moves_its_tier_there_as_one_step(int from, int onto, string after)
    {
        var board = BoardHarness.Open("Shapes");
        board.Settle();
        // The drop lands on a cell of the other tier, not on its label. The tier takes the
        // position of the one it is dropped on: S from 0 onto 2 gives A,B,S.
        board.Drag(board.Tiers[from].GetChild(0).Find("Menu")!, board.Tiers[onto].GetChild(2));
        board.Settle();
        Assert.Equal(after, Names(board));
        Assert.Equal(after, Shown(board));
        // Dropped on its own tier, a label changes nothing and must leave no step to undo.
        Assert.Equal(from != onto, board.Commands.CanUndo.CurrentValue);
    }
}
