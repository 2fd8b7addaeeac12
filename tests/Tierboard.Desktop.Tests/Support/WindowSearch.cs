namespace Tierboard.Desktop.Tests.Support;

/// <summary>Visible windows on a display by their title, through xdotool.</summary>
internal static class WindowSearch
{
    /// <summary>The newest window whose title matches, waiting up to 20 s for it; empty when none came.</summary>
    public static string WaitFor(string display, string name)
    {
        var id = "";
        Wait.Until(() => (id = Find(display, name).LastOrDefault() ?? "").Length > 0, 20);
        return id;
    }

    public static string[] Find(string display, string name)
    {
        var (code, text) = ChildProcess.Run("xdotool", display, 5, "search", "--onlyvisible", "--name", name);
        return code == 0 ? text.Split('\n', StringSplitOptions.RemoveEmptyEntries) : [];
    }
}
