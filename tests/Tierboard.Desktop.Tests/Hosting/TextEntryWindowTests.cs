/*
 * Checks that typed text travels from the X server into a text field in a real window. A scene of
 * one canvas and one field runs on a HostThread, xdotool clicks and types, and the Committed event
 * hands the text back through a TaskCompletionSource. State is read through MainThread.Read, as
 * the test runs on another thread than the scene. The window's text input is followed too: off
 * before the click, on during the edit, off after the commit.
 */
using System.Numerics;
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>A text field in the real window, typed into with xdotool as a person types.</summary>
public sealed class TextEntryWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    /// <summary>
    /// xdotool speaks to an X server only, so the driver is named instead of left to be chosen.
    /// </summary>
    private static readonly DesktopHostOptions X11 = new() { VideoDriver = "x11" };

    [SkippableFact]
    public void Text_typed_into_a_clicked_field_with_accents_a_backspace_and_return_is_committed()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        var log = new TestLog();
        TextField? field = null;
        var committed = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var host = new HostThread(X11, log, DesktopComposition.Compose(runtime =>
        {
            var canvas = runtime.CreateNode("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var node = runtime.CreateNode("Name", canvas);
            // 800 × 120 units in the middle: 400 × 60 pixels of the 540 × 960 window.
            node.Transform.SizeDelta = new Vector2(800, 120);
            node.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f);
            field = node.AddComponent<TextField>();
            field.FontSize = 60;
            // TrySetResult keeps the first commit and ignores a later one, where SetResult would
            // throw inside the event.
            field.Committed += text => committed.TrySetResult(text);
        }));
        var runtime = host.WaitForFrames();
        var window = WindowDriver.FindWindow(display);

        bool TextInputOn() => MainThread.Read(runtime, () => host.Host.Window!.TextInputActive);
        Assert.False(TextInputOn(), "The window takes typed text while nothing edits.");
        // (270, 480) is the centre of the window; the field covers about x 70 to 470 and y 450 to
        // 510 around it.
        Assert.Equal(0, ChildProcess.Run("xdotool", display, 10, "mousemove", "--window", window, "270", "480", "click", "1").ExitCode);
        Assert.True(Wait.Until(() => MainThread.Read(runtime, () => field!.IsEditing)), "The click did not start an edit.");
        // The frame that began the edit turns the window's text input on after it.
        Assert.True(Wait.Until(TextInputOn), "The window's text input did not come on for the edit.");
        // The keys below are sent without naming a window, so they go to whichever has the focus;
        // this one must be active first.
        Assert.Equal(0, ChildProcess.Run("xdotool", display, 20, "windowactivate", "--sync", window).ExitCode);
        // The last x is there for BackSpace to remove, so the committed text also proves that the
        // deletion worked.
        XdoTyping.TypeEach(display, runtime, field!, "Crème brûléex");
        Assert.Equal(0, ChildProcess.Run("xdotool", display, 10, "key", "--clearmodifiers", "BackSpace", "Return").ExitCode);

        Assert.True(committed.Task.Wait(TimeSpan.FromSeconds(15)),
            $"Return did not commit; the field holds \"{MainThread.Read(runtime, () => field!.Text)}\": " + string.Join(" | ", log.Lines));
        Assert.Equal("Crème brûlée", committed.Task.Result);
        Assert.False(MainThread.Read(runtime, () => field!.IsEditing));
        // Polled like the switch-on, since the text input may go off a little after the edit has
        // ended.
        Assert.True(Wait.Until(() => !TextInputOn()), "The window's text input stayed on after the edit.");
        Assert.Equal(0, host.Stop());
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
    }
}
