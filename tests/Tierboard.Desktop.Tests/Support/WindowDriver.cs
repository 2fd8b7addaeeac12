using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>Works the real window with xdotool, as a person would: at the places where the app draws things.</summary>
internal sealed class WindowDriver(DesktopApp app, string display)
{
    public string Window { get; } = FindWindow(display);

    /// <summary>The window pixel at the middle of the first visible node the query picks.</summary>
    public Vector2 PixelOf(Func<Runtime, Node?> find) => app.OnMainThread(() =>
    {
        var node = find(app.Runtime) ?? throw new Xunit.Sdk.XunitException("Nothing on screen to point at.");
        var canvas = node.Root.GetComponent<Canvas>();
        return node.Transform.WorldRect.Center * (canvas?.ScaleFactor ?? 1f);
    });

    public static Node? Text(Runtime runtime, string content) =>
        runtime.RootNodes.SelectMany(r => r.SelfAndDescendants())
            .FirstOrDefault(n => n.ActiveInHierarchy && n.GetComponent<Text>() is { } t && t.Content == content);

    public void Click(Vector2 pixel) => Run("mousemove", "--window", Window, X(pixel), Y(pixel), "click", "1");

    public void ClickText(string content) => Click(PixelOf(r => Text(r, content)));

    /// <summary>Types keys (X key names: Tab, Return, Escape, shift+Tab) into the window, which gets the focus first.</summary>
    public void Keys(params string[] names)
    {
        Run("windowactivate", "--sync", Window);
        foreach (var name in names)
        {
            Run("key", "--clearmodifiers", name);
            Thread.Sleep(60);
        }
    }

    public void MouseDown(Vector2 at)
    {
        Run("mousemove", "--window", Window, X(at), Y(at));
        Run("mousedown", "1");
    }

    public void MouseTo(Vector2 at) => Run("mousemove", "--window", Window, X(at), Y(at));

    public void MouseUp() => Run("mouseup", "1");

    /// <summary>Moves the mouse to a corner of the screen outside the window.</summary>
    public void MouseOutside()
    {
        var (code, text) = ChildProcess.Run("xdotool", display, 5, "getwindowgeometry", "--shell", Window);
        Assert.Equal(0, code);
        var values = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => int.Parse(p[1].Trim()));
        // The test display is 1280 × 1024; a window at its left leaves the right edge free, and the other way round.
        var x = values["X"] + values["WIDTH"] < 1270 ? 1275 : 2;
        var y = values["Y"] + values["HEIGHT"] < 1015 ? 1020 : 2;
        Run("mousemove", x.ToString(), y.ToString());
    }

    /// <summary>Presses, moves in a few steps, releases.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Run("mousemove", "--window", Window, X(from), Y(from));
        Run("mousedown", "1");
        for (var i = 1; i <= 4; i++)
        {
            Thread.Sleep(40);
            var p = Vector2.Lerp(from, to, i / 4f);
            Run("mousemove", "--window", Window, X(p), Y(p));
        }
        Thread.Sleep(40);
        Run("mouseup", "1");
        Thread.Sleep(150);
    }

    /// <summary>The window as a PNG, for a person to look at afterwards.</summary>
    public void Screenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (ChildProcess.Exists("import")) ChildProcess.Run("import", display, 20, "-window", Window, path);
    }

    private void Run(params string[] args) => Assert.Equal(0, ChildProcess.Run("xdotool", display, 10, args).ExitCode);

    private static string X(Vector2 p) => ((int)p.X).ToString();

    private static string Y(Vector2 p) => ((int)p.Y).ToString();

    /// <summary>The id of the visible window titled Tierboard, waiting for it to appear.</summary>
    internal static string FindWindow(string display)
    {
        var id = "";
        Assert.True(Wait.Until(() =>
        {
            var (code, text) = ChildProcess.Run("xdotool", display, 5, "search", "--onlyvisible", "--name", "^Tierboard$");
            id = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            return code == 0 && id.Length > 0;
        }), "No visible window titled Tierboard appeared.");
        return id;
    }
}
