/*
 * Types titles and tier names into a running board through simulated clicks and keys, then
 * compares the board's model with the text shown on screen. An edit begins with a click on the
 * title, or with a double click or F2 on a tier label, and ends with Return to keep it or Escape
 * to drop it. Settle runs after the closing key, before the results are read. The tests also count
 * undo steps, since a kept edit must be exactly one step and a rejected one none.
 */
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI.Widgets;
using Tierboard.TierMaker;
using Tierboard.TierMaker.Model;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The board's own words: its title and its tier names, typed in place, undone and kept in files.</summary>
[Collection(LocatorCollection.Name)]
public class BoardWordsTests
{
    /// <summary>
    /// Settles the board before handing it over, and ties the key and text drivers to the same
    /// host, so that keys and typed text reach the same focused field.
    /// </summary>
    private static (BoardHarness Board, KeyDriver Keys, TextDriver Typing) Open(string? menu = "Shapes")
    {
        var board = BoardHarness.Open(menu);
        board.Settle();
        return (board, new KeyDriver(board.App.Host), new TextDriver(board.App.Host));
    }

    private static TextField Title(BoardHarness board) => board.View._titleField!;

    /// <summary>
    /// Reads the name from the label, which is the tier's child 0, so a test can tell a changed
    /// model from a changed screen.
    /// </summary>
    private static string Label(BoardHarness board, int tier) => board.Tiers[tier].GetChild(0).GetComponent<ElementTitleView>()!._tierName!.Content;

    [Fact]
    public void The_title_above_the_tiers_starts_as_the_boards_name_and_a_typed_one_is_a_step_of_undo()
    {
        var (board, keys, typing) = Open();
        var first = board.Commands.Board.Title;
        Assert.False(string.IsNullOrWhiteSpace(first));
        Assert.Equal(first, Title(board).Text);
        // The title stands above the tiers, and the tiers start below it.
        Assert.True(Title(board).Node.Transform.WorldRect.Bottom <= board.View.tiersScrollPanel!.Node.Transform.WorldRect.Top + 0.5f);

        // One click is enough to open the title for editing, unlike a tier label, which needs two.
        board.App.Click(Title(board).Node);
        Assert.True(Title(board).IsEditing);
        // A click does not stand in for selecting the text, so Ctrl+A comes first to make the
        // typing replace the old title.
        keys.Press(Key.A, KeyModifiers.Control);
        typing.Type("Formas favoritas");
        keys.Press(Key.Return);
        board.Settle();
        Assert.Equal("Formas favoritas", board.Commands.Board.Title);
        Assert.Equal("Formas favoritas", Title(board).Text);

        // Undo and redo are checked on the shown field as well as the model, because the view has
        // to follow a change it did not type itself.
        board.Commands.Undo();
        board.Settle();
        Assert.Equal(first, board.Commands.Board.Title);
        Assert.Equal(first, Title(board).Text);
        board.Commands.Redo();
        board.Settle();
        Assert.Equal("Formas favoritas", Title(board).Text);
    }

    /// <summary>
    /// The typed text must vanish from the field and leave nothing to undo, so cancelling is not
    /// the same as committing the old title again.
    /// </summary>
    [Fact]
    public void Escape_puts_the_old_title_back_and_makes_no_step()
    {
        var (board, keys, typing) = Open();
        var first = board.Commands.Board.Title;
        board.App.Click(Title(board).Node);
        typing.Type(" more");
        keys.Press(Key.Escape);
        board.Settle();
        Assert.Equal(first, Title(board).Text);
        Assert.False(board.Commands.CanUndo.CurrentValue);
        // Escape ended the edit and did not leave the board.
        Assert.Equal((int)Tierboard.App.GameScene.TierMaker, board.App.Scene);
    }

    [Fact]
    public void F2_with_nothing_focused_renames_the_first_tier_with_its_name_selected()
    {
        var (board, keys, typing) = Open();
        // Clears the focus so that F2 has no label to act on and must fall back to the first tier.
        board.App.Runtime.Services.Require<IKeyboard>().Focus(null);
        var before = board.Commands.Board.Tiers[0].Name;
        keys.Press(Key.F2);
        board.App.Host.StepFrames(1);
        // Typed without Ctrl+A: the result is exactly this word only if F2 opened the name with
        // all of it selected.
        typing.Type("Génial");
        keys.Press(Key.Return);
        board.Settle();
        Assert.Equal("Génial", board.Commands.Board.Tiers[0].Name);
        Assert.Equal("Génial", Label(board, 0));
        // The tier's node carries the name too, so a rename has to reach the model, the label and
        // the node.
        Assert.Equal("Génial", board.Tiers[0].Name);

        board.Commands.Undo();
        board.Settle();
        Assert.Equal(before, Label(board, 0));
    }

    [Fact]
    public void A_double_click_on_a_label_renames_that_tier_and_F2_on_a_focused_label_too()
    {
        var (board, keys, typing) = Open();
        var label = board.Tiers[2].GetChild(0);
        // Two clicks in a row on the same label make the double click; the frame after them lets
        // the field open before text arrives.
        board.App.Click(label);
        board.App.Click(label);
        board.App.Host.StepFrames(1);
        typing.Type("Okay");
        keys.Press(Key.Return);
        board.Settle();
        Assert.Equal("Okay", board.Commands.Board.Tiers[2].Name);

        // The focus moves to another tier's label, which shows that F2 follows the focus and does
        // not always take the first tier.
        board.App.Runtime.Services.Require<IKeyboard>().Focus(board.Tiers[1].GetChild(0));
        keys.Press(Key.F2);
        board.App.Host.StepFrames(1);
        typing.Type("Fine");
        keys.Press(Key.Return);
        board.Settle();
        Assert.Equal(["Okay", "Fine"], new[] { board.Commands.Board.Tiers[2].Name, board.Commands.Board.Tiers[1].Name });
        // Two renames make two steps. The names are compared before this, because counting the
        // steps undoes them.
        Assert.Equal(2, UndoSteps(board));
    }

    public static TheoryData<string, string?> TypedNames => new()
    {
        { "", null },
        { "    ", null },
        { "\t \u0007 ", null },
        { "Be\u0007st\u001b", "Best" },
        { "  spaced  ", "spaced" },
        { "\u05D4\u05DB\u05D9 \u05D8\u05D5\u05D1", "\u05D4\u05DB\u05D9 \u05D8\u05D5\u05D1" },
        { "e\u0301le\u0300ve \u0915\u094D\u0937", "e\u0301le\u0300ve \u0915\u094D\u0937" },
        { "\U0001F600\U0001F600 top", "\U0001F600\U0001F600 top" },
    };

    /// <summary>
    /// Sends the same text through the title and the first tier's name, so both must follow the
    /// same cleaning rules.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedNames))]
    public void A_typed_tier_name_or_title_is_kept_clean_and_an_empty_one_leaves_the_old_name(string typed, string? kept)
    {
        var (board, keys, typing) = Open();
        var oldTitle = board.Commands.Board.Title;
        var oldName = board.Commands.Board.Tiers[0].Name;

        board.App.Click(Title(board).Node);
        keys.Press(Key.A, KeyModifiers.Control);
        keys.Press(Key.Delete);
        typing.Type(typed);
        keys.Press(Key.Return);
        board.Settle();
        // The focus has to be moved to the label by hand, or F2 would not act on the tier.
        board.App.Runtime.Services.Require<IKeyboard>().Focus(board.Tiers[0].GetChild(0));
        keys.Press(Key.F2);
        // Empties the field first, so that a text with nothing usable is committed from a field
        // without the old name in it.
        keys.Press(Key.Delete);
        typing.Type(typed);
        keys.Press(Key.Return);
        board.Settle();

        Assert.Equal(kept ?? oldTitle, board.Commands.Board.Title);
        Assert.Equal(kept ?? oldTitle, Title(board).Text);
        Assert.Equal(kept ?? oldName, board.Commands.Board.Tiers[0].Name);
        Assert.Equal(kept ?? oldName, Label(board, 0));
        // A rejected text leaves no step at all; a kept one leaves one for the title and one for
        // the tier.
        Assert.Equal(kept is null ? 0 : 2, UndoSteps(board));
        Assert.Empty(TextFitTests.Misfits(board.App, "board"));
    }

    [Fact]
    public void Ten_thousand_characters_are_cut_at_the_limit_and_told()
    {
        var (board, keys, typing) = Open();
        var status = board.View._statusLine!;
        // Ten characters a thousand times over make 10,000.
        var pasted = string.Concat(Enumerable.Repeat("Wonderful ", 1000));
        board.App.Click(Title(board).Node);
        keys.Press(Key.A, KeyModifiers.Control);
        typing.Type(pasted);
        // Checked before Return, so the notice naming the limit must appear while the text is
        // being entered, not at the commit.
        Assert.Contains(BoardNames.TitleLimit.ToString(System.Globalization.CultureInfo.InvariantCulture), status.Shown);
        keys.Press(Key.Return);
        board.Settle();
        // The cut can fall just after a word and its space, as it would at 10 characters, and the
        // commit trims that space, so the expected text is trimmed too.
        Assert.Equal(pasted[..BoardNames.TitleLimit].TrimEnd(), board.Commands.Board.Title);

        board.App.Runtime.Services.Require<IKeyboard>().Focus(board.Tiers[1].GetChild(0));
        keys.Press(Key.F2);
        typing.Type(new string('W', 10_000));
        keys.Press(Key.Return);
        board.Settle();
        Assert.Equal(new string('W', BoardNames.TierLimit), board.Commands.Board.Tiers[1].Name);
        // The longest name of wide letters still shows whole on its label.
        Assert.Empty(TextFitTests.Misfits(board.App, "board"));
    }

    [Fact]
    public void A_saved_board_opens_with_its_typed_title_and_tier_names_and_undo_starts_there()
    {
        var (board, keys, typing) = Open();
        board.App.Click(Title(board).Node);
        keys.Press(Key.A, KeyModifiers.Control);
        typing.Type("Árbol de formas");
        keys.Press(Key.Return);
        board.Settle();
        // The title keeps the focus, where F2 would open it again.
        board.App.Runtime.Services.Require<IKeyboard>().Focus(board.Tiers[0].GetChild(0));
        keys.Press(Key.F2);
        typing.Type("Très bien");
        keys.Press(Key.Return);
        board.Settle();
        // A new Guid in the name keeps runs from meeting each other's files in the shared temp
        // folder.
        var path = Path.Combine(Path.GetTempPath(), $"typed-{Guid.NewGuid():N}.tierboard");
        Assert.Equal(Tierboard.TierMaker.Files.BoardFileProblem.None, board.Commands.SaveTo(path));

        var opened = board.OpenFileAndWait(path);
        Assert.Equal("Árbol de formas", opened.Commands.Board.Title);
        Assert.Equal("Árbol de formas", Title(opened).Text);
        Assert.Equal("Très bien", Label(opened, 0));
        Assert.Equal(board.Commands.Board.Tiers.Select(t => t.Name), opened.Commands.Board.Tiers.Select(t => t.Name));
        // The two edits were steps in the saved board, but the opened one starts with an empty
        // history.
        Assert.False(opened.Commands.CanUndo.CurrentValue);
    }

    /// <summary>
    /// Counts the steps by undoing them until none is left, so the board ends in its earliest
    /// state. Read whatever the edits produced before calling this.
    /// </summary>
    private static int UndoSteps(BoardHarness board)
    {
        var steps = 0;
        while (board.Commands.CanUndo.CurrentValue)
        {
            board.Commands.Undo();
            board.Settle();
            steps++;
        }
        return steps;
    }
}
