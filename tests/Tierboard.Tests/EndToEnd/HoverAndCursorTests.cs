/*
 * Drives the running app with a simulated mouse and checks two things: the cursor shape requested
 * and the pixels drawn. App() starts the app with a FakeCursor in place of the cursor service, and
 * PixelAt reads the screen back from a screenshot. The tests take a colour before the pointer
 * arrives, move it, step a frame so that the hover is handled and drawn, then compare. Positions
 * are in reference units and are turned into screenshot pixels only inside PixelAt.
 */
using System.Numerics;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Tests.Fakes;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The mouse over things: what lights up and which cursor shows.</summary>
[Collection(LocatorCollection.Name)]
public class HoverAndCursorTests
{
    /// <summary>
    /// Screenshot pixels per reference unit, 0.5: the point (20, 20) is read at pixel (10, 10). It
    /// holds only while the harness draws a screen 540 pixels wide.
    /// </summary>
    private const float Pixels = 540f / 1080f;

    /// <summary>
    /// Takes a fresh screenshot on each call, so it shows the last frame drawn; step the host first
    /// if something has just moved.
    /// </summary>
    private static Color PixelAt(AppHarness app, Vector2 reference)
    {
        using var shot = app.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();
        return shot.GetPixel((int)(reference.X * Pixels), (int)(reference.Y * Pixels));
    }

    /// <summary>
    /// Runs from 0 for black to 3 for white when channels lie in 0 to 1, so a rise of 0.1 is a
    /// small but visible lightening.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>A point of the node clear of its caption: near its top-left corner.</summary>
    private static Vector2 Corner(Node node) => new(node.Transform.WorldRect.X + 12, node.Transform.WorldRect.Y + 12);

    private static (AppHarness App, FakeCursor Cursor) App()
    {
        var app = new AppHarness();
        var cursor = new FakeCursor();
        // Set before the first scene is waited for, so the shapes asked for from then on land in
        // the fake.
        app.Runtime.Services.Set<ICursorService>(cursor);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        return (app, cursor);
    }

    [Fact]
    public void A_language_button_lights_up_under_the_mouse_with_a_hand_and_goes_back_with_the_arrow_when_it_leaves()
    {
        var (app, cursor) = App();
        var english = app.FindText("English").Node.Parent!;
        var before = PixelAt(app, Corner(english));

        app.Pointer.MoveTo(Corner(english));
        app.Host.Step();
        Assert.True(english.GetComponent<Button>()!.IsHovered);
        Assert.Equal(CursorShape.Hand, cursor.Current);
        var hovered = PixelAt(app, Corner(english));
        Assert.True(Brightness(hovered) > Brightness(before) + 0.1f, $"No hover: {before} then {hovered}");

        app.Pointer.MoveTo(new Vector2(20, 20));
        app.Host.Step();
        Assert.False(english.GetComponent<Button>()!.IsHovered);
        Assert.Equal(CursorShape.Arrow, cursor.Current);
        // Exact equality: a highlight still fading or slightly left over fails here.
        Assert.Equal(before, PixelAt(app, Corner(english)));
        // Told only when the shape changes.
        Assert.Equal([CursorShape.Hand, CursorShape.Arrow], cursor.Shapes.SkipWhile(s => s == CursorShape.Arrow));
    }

    [Fact]
    public void A_category_tile_lights_up_under_the_mouse()
    {
        var (app, cursor) = App();
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        var tile = app.FindText("Shapes").Node.Parent!;
        var before = PixelAt(app, Corner(tile));
        app.Pointer.MoveTo(Corner(tile));
        app.Host.Step();
        Assert.Equal(CursorShape.Hand, cursor.Current);
        Assert.True(Brightness(PixelAt(app, Corner(tile))) > Brightness(before) + 0.1f);
    }

    [Fact]
    public void A_picture_shows_a_grab_hand_and_a_hover_frame_then_a_closed_hand_while_dragged_and_the_arrow_over_the_background()
    {
        var (app, cursor) = App();
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        app.Click("Shapes");
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        var item = board.TrayCells[0].GetChild(0);
        var rect = item.Transform.WorldRect;

        app.Pointer.MoveTo(rect.Center);
        app.Host.Step();
        Assert.Equal(CursorShape.Grab, cursor.Current);
        // Two units above the picture is one pixel outside its top edge, where only a frame drawn
        // round it can be nearly white (2.8 of 3).
        var frame = PixelAt(app, new Vector2(rect.Center.X, rect.Top - 2));
        Assert.True(Brightness(frame) > 2.8f, $"No hover frame over the picture's top edge: {frame}");

        app.Pointer.Press(rect.Center);
        app.Pointer.MoveTo(BoardHarness.Center(board.Cell(0, 1)));
        // No step comes between the move and this check, so the closed hand must already be set
        // when MoveTo returns.
        Assert.Equal(CursorShape.Grabbing, cursor.Current);
        app.Pointer.Release();
        app.Host.StepFrames(2);

        // The picture went where the pointer is: the grab hand again; over the tiers' background the arrow.
        Assert.Equal(CursorShape.Grab, cursor.Current);
        var panel = board.Tiers[0].Transform.WorldRect;
        // Three units inside the panel's right edge, a spot expected to be clear of cells and
        // pictures.
        app.Pointer.MoveTo(new Vector2(panel.Right - 3, panel.Center.Y));
        app.Host.Step();
        Assert.Equal(CursorShape.Arrow, cursor.Current);
        // The end of the record should read Grab, Arrow; a closed hand among the last two would
        // mean it came back after the release.
        Assert.DoesNotContain(CursorShape.Grabbing, cursor.Shapes.TakeLast(2));
        Assert.Null(DragFeedback.Of(DragState.Of(app.Runtime))!.MarkedCell);
    }
}
