using Tierboard.Desktop.Tests.Hosting;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>
/// What a window test needs before it starts: a display, a window manager, a tool. When one is
/// missing the test reports Skipped with the reason, never Passed. Under CI (CI=true) a missing
/// piece fails the test instead, so a broken CI machine cannot pass by skipping every window test.
/// Use in a [SkippableFact]: <c>var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);</c>
/// </summary>
internal static class WindowTestEnvironment
{
    public static bool UnderCi => Environment.GetEnvironmentVariable("CI") is { } ci &&
        (ci.Equals("true", StringComparison.OrdinalIgnoreCase) || ci == "1");

    /// <summary>The X display's name, or the test is skipped (failed under CI).</summary>
    public static string SkipUnlessDisplay(DisplayFixture fixture)
    {
        if (fixture.Display is { } display) return display.Name;
        Missing($"no X display for the window test ({VirtualDisplay.Unavailable})");
        return "";
    }

    /// <summary>A display with a window manager (minimising and restoring need one).</summary>
    public static string SkipUnlessWindowManager(DisplayFixture fixture)
    {
        var name = SkipUnlessDisplay(fixture);
        if (!fixture.Display!.HasWindowManager) Missing("the test needs a window manager and openbox is not installed");
        return name;
    }

    /// <summary>A tool on PATH, such as zenity.</summary>
    public static void SkipUnlessTool(string tool)
    {
        if (!ChildProcess.Exists(tool)) Missing($"{tool} is not installed (scripts/setup.sh installs it)");
    }

    private static void Missing(string reason)
    {
        if (UnderCi) throw new Xunit.Sdk.XunitException($"CI runs every window test, but {reason}.");
        throw new SkipException(reason);
    }
}
