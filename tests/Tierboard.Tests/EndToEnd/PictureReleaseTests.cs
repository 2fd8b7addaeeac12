/*
 * Checks that textures become collectable after their board is left, by holding them only through
 * weak references. OpenBoard works a board and hands back the app and a weak reference, LeaveBoard
 * returns to the menu, the host runs on for a second, and AssertGone then expects the reference to
 * be dead. The order matters: a strong reference left in a test's own frame would keep the texture
 * alive and fail the test.
 */
using System.Runtime.CompilerServices;
using Tierboard.App;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.Tests.Support;
using Tierboard.TierMaker;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// Decoded picture sheets and photos go once nothing shows them, without anyone collecting by
/// hand. Boards are worked in frames of their own, so that no local of the test holds one.
/// </summary>
public class PictureReleaseTests
{
    private readonly PictureFiles _files = new();

    [Fact]
    public void A_category_sheet_is_let_go_once_its_board_is_left_and_decoded_again_on_the_next_visit()
    {
        var (app, sheet) = OpenBoard("Fruits", board => TrayTexture(board.TrayCells[0]));
        LeaveBoard(app);

        app.Host.RunFor(1);

        AssertGone(app, sheet, "the sheet of a board that was left");
        // Comes after the check that the sheet is gone, so the pictures seen now cannot be the old
        // ones.
        Assert.True(VisitAgain(app), "the board's pictures did not come back on the next visit");
    }

    [Fact]
    public void Photos_added_to_the_creator_are_held_at_a_cells_size_and_let_go_once_the_board_is_left()
    {
        var path = _files.Png("photo.png", 2400, 1600);
        var (app, photo) = OpenBoard(null, board =>
        {
            board.App.Click("Add image");
            board.App.Host.StepFrames(1);
            board.App.Gallery.Answer(path);
            board.App.Host.StepFrames(2);
            return TrayTexture(board.TrayCells[^1]);
        });
        Assert.True(photo.TryGetTarget(out var texture));
        Assert.Equal((2400, 1600), (texture.Width, texture.Height));
        // The texture still reports its full size while fewer pixels are held. The longer side is
        // cut to HeldSide and the other follows: 683 fits a side of 1024, as 1600 * 1024 / 2400 is
        // 682.7.
        Assert.Equal((AddTextureToTierCreatorCommand.HeldSide, 683), (texture.HeldPixelWidth, texture.HeldPixelHeight));
        // TryGetTarget made a strong reference, which has to be dropped before the release is
        // checked.
        texture = null;
        LeaveBoard(app);

        app.Host.RunFor(1);

        AssertGone(app, photo, "a photo of a board that was left");
    }

    /// <summary>
    /// Inlining could leave the board in the caller's frame, where it would keep the picture
    /// reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (AppHarness App, WeakReference<Texture2D> Picture) OpenBoard(string? label, Func<BoardHarness, WeakReference<Texture2D>> pick)
    {
        var board = BoardHarness.Open(label);
        return (board.App, pick(board));
    }

    // Back, and only until the menu is loaded: the release follows the load by half a second.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LeaveBoard(AppHarness app)
    {
        app.Click(app.Runtime.FindObjectOfType<TierMakerView>()!._backButton!.Node);
        BoardHarness.LeaveIfAsked(app);
        Assert.True(app.Host.RunUntil(() => app.Scene == (int)GameScene.MainMenuScene, 300));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool VisitAgain(AppHarness app)
    {
        // Lets the menu run on and closes an interstitial if there is one, so that the click
        // reaches the category.
        app.Host.RunFor(0.5);
        app.CloseInterstitialIfShown();
        app.Click("Fruits");
        app.WaitForScene(GameScene.TierMaker);
        // A preview does not count: the full sheet has to be back.
        return BoardHarness.On(app).TrayCells.Count > 0 && TrayTexture(BoardHarness.On(app).TrayCells[0]).TryGetTarget(out var sheet) && !sheet.IsPreview;
    }

    private static WeakReference<Texture2D> TrayTexture(Engine.Core.Node cell) =>
        new(cell.GetChild(0).GetComponent<Image>()!.Sprite!.Texture);

    private static void AssertGone(AppHarness app, WeakReference<Texture2D> picture, string what)
    {
        // A live target means failure, and the path found to it names what still holds the
        // picture.
        if (picture.TryGetTarget(out var held))
            Assert.Fail($"{what} is still held by {ReachabilityPath.Find(app, [held])}");
    }
}
