using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Tierboard.Benchmarks.Window;

/// <summary>
/// Works the real window with xdotool and its headless twin with the same gestures at the same
/// moments, so that every click lands where the twin shows the button. Positions are in the
/// twin's reference units.
/// </summary>
internal sealed class TwinnedWindow(X11Session x, Process process, string window, AppTwin twin)
{
    private static string N(double v) => ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);

    public AppTwin Twin { get; } = twin;

    public Process Process { get; } = process;

    public string Window { get; } = window;

    private Vector2 Screen(Vector2 reference)
    {
        var (left, top, _, _) = x.Geometry(Window);
        var p = Twin.Pixels(reference);
        return new Vector2(left + p.X, top + p.Y);
    }

    /// <summary>Lets both run for this long.</summary>
    public void Wait(double seconds)
    {
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Twin.Run(seconds);
    }

    public void Click(Vector2 reference, double settleSeconds = 1.2)
    {
        var at = Screen(reference);
        x.Xdotool($"mousemove {N(at.X)} {N(at.Y)} sleep 0.05 click 1");
        Twin.Click(reference);
        Wait(settleSeconds);
    }

    /// <summary>A click the twin does not get: the window's file dialog has no twin.</summary>
    public void ClickWindowOnly(Vector2 reference)
    {
        var at = Screen(reference);
        x.Xdotool($"mousemove {N(at.X)} {N(at.Y)} sleep 0.05 click 1");
    }

    /// <summary>The screen as an xwd file in the folder TIERBOARD_BENCH_SHOTS names, when it names one.</summary>
    public void Shot(string name) => x.Shot(name);

    /// <summary>One wheel notch towards the bottom.</summary>
    public void WheelDown(Vector2 reference)
    {
        var at = Screen(reference);
        x.Xdotool($"mousemove {N(at.X)} {N(at.Y)} click 5");
        Twin.Wheel(reference, -1);
        Wait(0.05);
    }

    public void Resize(int width, int height)
    {
        x.Resize(Window, width, height);
        Twin.Resize(width, height);
        Wait(1);
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, circles the pointer round <paramref name="centre"/> (a
    /// move every 10 ms) for the time, comes back and releases where it began.
    /// </summary>
    public void CircleDrag(Vector2 from, Vector2 centre, float radiusPixels, double seconds, Action? midway = null)
    {
        var start = Screen(from);
        var middle = Screen(centre);
        var commands = new List<string> { $"mousemove {N(start.X)} {N(start.Y)}", "mousedown 1" };
        var steps = (int)(seconds / 0.01);
        for (var i = 0; i < steps; i++)
        {
            var a = i * 0.03;
            commands.Add($"mousemove {N(middle.X + radiusPixels * Math.Cos(a))} {N(middle.Y + radiusPixels * Math.Sin(a))}");
            commands.Add("sleep 0.01");
        }
        commands.Add($"mousemove {N(start.X)} {N(start.Y)}");
        commands.Add("sleep 0.05");
        commands.Add("mouseup 1");
        if (midway is null) x.XdotoolScript(commands);
        else
        {
            var drag = Task.Run(() => x.XdotoolScript(commands));
            Thread.Sleep(TimeSpan.FromSeconds(seconds / 2));
            midway();
            drag.Wait();
        }

        Twin.App.Pointer.Press(from);
        Twin.App.Pointer.MoveTo(centre);
        Twin.App.Pointer.Release(from);
        Twin.Run(seconds);
        Wait(0.5);
    }
}
