using System.Runtime.InteropServices;
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>An X error (a request for a window that is gone) is logged and the app goes on.</summary>
public sealed partial class X11ErrorsWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    [SkippableFact]
    public void A_request_for_a_window_that_is_gone_is_logged_and_the_window_goes_on()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        var log = new TestLog();
        using var app = new DesktopApp(log);
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.Scenes.CurrentScene) == 1), "The language choice did not open.");
        var before = X11Errors.Seen;

        // Xlib's error handler belongs to the process: an error on a connection of the test's own reaches it too.
        var connection = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, connection);
        try
        {
            _ = XMapWindow(connection, 0x7fff_ff01);
            _ = XSync(connection, 0);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }

        Assert.Equal(before + 1, X11Errors.Seen);
        Assert.Contains(log.Lines, l => l.StartsWith("warning: X error 3 on request 8.", StringComparison.Ordinal));
        // The loop still answers: work posted to it runs in a later frame.
        var frames = app.OnMainThread(() => app.Runtime.Time.FrameCount);
        Assert.True(app.OnMainThread(() => app.Runtime.Time.FrameCount) > frames, "The window stopped after the X error.");
        Assert.Equal(0, app.Host.Stop());
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapWindow(IntPtr display, nuint window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
