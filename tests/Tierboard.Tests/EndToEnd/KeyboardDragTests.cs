/*
 * Drives the tier board by keys and checks that a carried picture ends as a mouse drag would.
 * Board opens the Shapes board with a KeyDriver on its host; the tests pick up with Space, aim
 * with the arrows, and drop with Return or give up with Escape. DragState.Of gives the carry in
 * progress, which the tests read beside the board's rows and tray. Later tests cover a mouse drag
 * meeting a key carry, leaving in mid-carry, and whether a board left behind can be collected.
 */
using System.Numerics;
using Tierboard.App;
using Tierboard.Engine.Input.Keys;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Pictures carried by keys: the same drop as the pointer's, and the same refusals.</summary>
[Collection(LocatorCollection.Name)]
public class KeyboardDragTests
{
    private static (BoardHarness Board, KeyDriver Keys, IKeyboard Keyboard) Board()
    {
        var board = BoardHarness.Open("Shapes");
        return (board, new KeyDriver(board.App.Host), board.App.Runtime.Services.Require<IKeyboard>());
    }

    [Fact]
    public void A_key_drop_sends_one_request_and_its_end_in_the_same_frame_and_runs_the_check_once_as_a_release_does()
    {
        var (board, keys, _) = Board();
        var recorder = board.Record(0);
        keys.Press(Key.Space);
        // Space only starts the carry; nothing reaches the recorder until the drop.
        Assert.Empty(recorder.Events);
        keys.Press(Key.Return);
        // Read straight after the key and before the two further frames, so a request or an end
        // sent a frame late would carry a higher number and fail.
        var frame = board.App.Runtime.Time.FrameCount;
        board.App.Host.StepFrames(2);

        Assert.Equal([(TriggerType.DropRequest, frame), (TriggerType.DropEventEnd, frame)], recorder.Events);
        Assert.Equal([frame], recorder.Checks);
        Assert.NotNull(board.Row(0)[0]);
    }

    [Fact]
    public void Escape_puts_a_carried_picture_back_with_nothing_sent_and_the_board_unchanged()
    {
        var (board, keys, _) = Board();
        var recorder = board.Record(0);
        var tray = board.TrayPictures();
        // Space aims at the first empty cell, which is column 1 of the tier and index 0 in Row, so
        // two steps right reach column 3.
        keys.Press(Key.Space, Key.Right, Key.Right);
        Assert.Equal(board.Cell(0, 3), DragState.Of(board.App.Runtime).keyboardTarget!.Node);
        keys.Press(Key.Escape);
        // The picture glides home, so the tray is compared only once the glide's time is over.
        board.App.Host.RunFor(DragFeedback.GlideSeconds + 0.05);

        Assert.Empty(recorder.Events);
        Assert.Equal(tray, board.TrayPictures());
        Assert.All(board.Row(0), Assert.Null);
        Assert.Null(DragState.Of(board.App.Runtime).DraggedItem);
        // Escape was spent on the carry and did not also leave the board.
        Assert.Equal((int)GameScene.TierMaker, board.App.Scene);
    }

    [Fact]
    public void A_carried_tray_picture_is_refused_by_a_full_cell_as_by_the_pointer_and_the_mark_says_so()
    {
        var (board, keys, _) = Board();
        board.PlaceFromTray(0, 1);
        var tray = board.TrayPictures();
        var row = board.Row(0);
        var keyboard = board.App.Runtime.Services.Require<IKeyboard>();
        keyboard.Focus(board.TrayCells[0].GetChild(0));
        // Column 1 is taken, so the carry starts at column 2 and one step left brings it over the
        // full cell.
        keys.Press(Key.Space, Key.Left);
        board.App.Host.Step();
        var feedback = DragFeedback.Of(DragState.Of(board.App.Runtime))!;
        Assert.Equal((board.Cell(0, 1), DropVerdict.Refuses), (feedback.MarkedCell?.Node, feedback.MarkedVerdict));
        keys.Press(Key.Return);
        board.App.Host.StepFrames(2);

        Assert.Equal(tray, board.TrayPictures());
        Assert.Equal(row, board.Row(0));
    }

    [Fact]
    public void Carrying_down_to_the_last_tier_scrolls_it_into_view_and_the_picture_lands_there()
    {
        var (board, keys, _) = Board();
        var scroll = board.View.tiersScrollPanel!;
        var last = board.Tiers.Count - 1;
        keys.Press(Key.Space);
        // The carry starts in tier 0, so with five tiers, for example, four presses reach the
        // last.
        for (var i = 0; i < last; i++) keys.Press(Key.Down);
        board.App.Host.StepFrames(2);
        var target = DragState.Of(board.App.Runtime).keyboardTarget!.Node;
        Assert.Equal(board.Tiers[last], target.Parent);
        Assert.True(scroll.Offset > 0, "The tiers did not scroll to the carried picture's cell.");
        var view = scroll.Viewport!.WorldRect;
        var cell = target.Transform.WorldRect;
        Assert.True(cell.Top >= view.Top - 0.5f && cell.Bottom <= view.Bottom + 0.5f, $"The target cell {cell} is not inside the view {view}.");

        keys.Press(Key.Return);
        board.App.Host.StepFrames(2);
        Assert.NotNull(board.Row(last)[0]);
    }

    [Fact]
    public void Space_while_the_mouse_is_down_picks_nothing_up_and_a_mouse_press_during_a_carry_puts_the_carried_picture_back()
    {
        var (board, keys, keyboard) = Board();
        var pointer = board.App.Pointer;
        var first = board.TrayCells[0].GetChild(0);
        var second = board.TrayCells[1].GetChild(0);
        // The mouse takes the second picture and holds it over a cell, so Space on the focused
        // first picture comes while a drag is already running.
        pointer.Press(BoardHarness.Center(second));
        pointer.MoveTo(BoardHarness.Center(board.Cell(1, 1)));
        keyboard.Focus(first);
        keys.Press(Key.Space);
        Assert.Equal(second, DragState.Of(board.App.Runtime).DraggedItem?.Node);
        Assert.False(board.App.Runtime.Services.Require<Engine.Input.IEventSystem>().HeldDragActive);
        pointer.Release();
        board.App.Host.StepFrames(2);
        Assert.Equal(BoardHarness.PictureIn(board.Cell(1, 1)), second.GetComponent<Engine.UI.Image>()!.Sprite!.Name);

        // Now the other way round: the mouse drag starts while the first picture is carried. The
        // carried picture goes back to its own tray cell, and the mouse's picture lands in tier 2.
        keyboard.Focus(first);
        keys.Press(Key.Space, Key.Right);
        board.Drag(board.TrayCells[1].GetChild(0), board.Cell(2, 1));
        board.App.Host.RunFor(DragFeedback.GlideSeconds + 0.05);
        Assert.Equal(board.TrayCells[0], first.Parent);
        Assert.NotNull(board.Row(2)[0]);
        Assert.All(board.Row(0), Assert.Null);
        Assert.Null(DragState.Of(board.App.Runtime).DraggedItem);
    }

    [Fact]
    public void A_picture_picked_up_by_key_while_the_board_fades_out_is_gone_with_it_and_the_next_board_carries_by_key_again()
    {
        // No full-screen ad on leaving, so that the board's pictures still take keys during the fade.
        var app = new AppHarness();
        // Only the interstitial fails to load; other formats still succeed.
        app.AdLoads = format => format == Engine.Devices.Ads.AdFormat.Interstitial
            ? Engine.Devices.Ads.AdLoadOutcome.Failure(1, "none")
            : Engine.Devices.Ads.AdLoadOutcome.Success(2);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        app.Click("Shapes");
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        var keys = new KeyDriver(app.Host);
        var keyboard = app.Runtime.Services.Require<IKeyboard>();
        // No wait follows this click, so the keys below fall within the fade, while the old board
        // is still there.
        board.App.Click("Back");
        keyboard.Focus(board.TrayCells[0].GetChild(0));
        keys.Press(Key.Space, Key.Right);
        Assert.NotNull(DragState.Of(board.App.Runtime).keyboardTarget);
        board.App.WaitForScene(GameScene.MainMenuScene);
        // By keys: a click would end the stale carry on its own.
        KeyboardOnlyTests.TabTo(keys, keyboard, "Shapes");
        keys.Press(Key.Return);
        board.App.WaitForScene(GameScene.TierMaker);
        var next = BoardHarness.On(board.App);

        // Space must start a fresh pick-up here; a carry left over from the old board would stand
        // in its way.
        keys.Press(Key.Space, Key.Return);
        next.App.Host.StepFrames(2);
        Assert.NotNull(next.Row(0)[0]);
        Assert.Empty(board.App.Log.Errors);
    }

    [Fact]
    public void A_board_worked_by_keys_and_the_mouse_is_not_kept_reachable_after_escape_leaves_it()
    {
        var (board, keys, _) = Board();
        var (canvas, panel) = WorkAndLeave(board, keys);
        // A second of frames lets the app finish with the board. The second Collect takes objects
        // that were held until their finalizers had run.
        board.App.Host.RunFor(1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The message is built even when the test passes; both targets are null then, and OfType
        // leaves an empty list to search.
        Assert.False(canvas.IsAlive || panel.IsAlive, "The board left behind is still reachable: "
            + ReachabilityPath.Find(board.App, new[] { canvas.Target, panel.Target }.OfType<object>()));
    }

    // Its own frame, so that no local keeps the board alive during the collection.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Canvas, WeakReference Panel) WorkAndLeave(BoardHarness board, KeyDriver keys)
    {
        var app = board.App;
        var canvas = new WeakReference(app.Runtime.RootNodes.Single(r => r.Name == "TierMakerCanvas"));
        var panel = new WeakReference(board.Tiers[0]);
        // One picture is placed, so the board counts as changed, and a second is left in mid-carry
        // for Escape to end.
        keys.Press(Key.Space, Key.Return, Key.Tab, Key.Space, Key.Down);
        app.Pointer.MoveTo(BoardHarness.Center(board.TrayCells[0].GetChild(0)));
        app.Host.Step();
        keys.Press(Key.Escape, Key.Tab, Key.Tab, Key.Escape);
        // The board was changed: the question comes up with Save focused; Tab goes to Leave.
        keys.Press(Key.Tab, Key.Return);
        app.WaitForScene(GameScene.MainMenuScene);
        while (app.Runtime.Services.Require<Engine.UI.Overlays>().Topmost is not null) keys.Press(Key.Escape);
        // The pointer and the focus get new places on the menu, so that neither last rested on the
        // board.
        app.Pointer.MoveTo(new Vector2(540, 1700));
        keys.Press(Key.Tab);
        app.Host.Step();
        return (canvas, panel);
    }

    [Fact]
    public void Return_twice_during_the_fade_presses_twice_like_two_clicks_and_the_menu_loads_once()
    {
        var app = new AppHarness();
        var keys = new KeyDriver(app.Host);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        var loads = 0;
        // Subscribed once the language choice is up, so only loads after it are counted.
        app.Root.GetScenesController().OnSceneChanged.Add(() => loads++);
        // The first Tab shows the focus on the first language and the second moves to English.
        // Hold then adds a second press with four repeats while the scene is changing.
        keys.Press(Key.Tab, Key.Tab, Key.Return);
        keys.Hold(Key.Return, repeats: 4);
        app.WaitForScene(GameScene.MainMenuScene);
        Assert.Equal(1, loads);
        Assert.Equal(Tierboard.Translation.LanguageAcronymEnum.en, app.Root.GetLanguageRetriever().GetLanguageAcronym());
    }
}
