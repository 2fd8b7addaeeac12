/*
 * Compares the app with a bare floor window on one private X display and turns the results into
 * rows for the figures table. Measure publishes both programs, starts the session and runs floor,
 * renderer floor and app in turn, each stopped before the next is launched, so that none is
 * measured beside another. The app's run also drives a headless twin, which tells where to click;
 * the floor needs only screen coordinates. Minimised and ResizeGrowth serve floor and app alike,
 * which keeps those figures comparable. Rows then sets each result against its limit, with NaN
 * standing for what was not measured.
 */
using System.Diagnostics;
using System.Globalization;
using Tierboard.App;
using Tierboard.Benchmarks.Figures;
using Tierboard.Benchmarks.Pictures;

namespace Tierboard.Benchmarks.Window;

/// <summary>What one program did in the real window; NaN where it was not measured.</summary>
internal sealed record WindowRun(
    double IdleCpu, double MinimisedCpu, double DragCpuSmall, double DragCpuWide,
    double MenuMb, double AfterWalkMb, double ResizeStartMb, double ResizeEndMb, string Note = "")
{
    /// <summary>
    /// NaN makes each "&lt;=" in Rows false, so a run that was not measured misses its limits
    /// instead of passing them as zeros would.
    /// </summary>
    public static readonly WindowRun None = new(double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);

    /// <summary>
    /// A fraction, not a per cent: 200 MB growing to 208 MB gives 0.04, inside the 0.05 that Rows
    /// allows.
    /// </summary>
    public double ResizeGrowth => ResizeEndMb / ResizeStartMb - 1;
}

/// <summary>The app and the floor, each in turn, in the real window on a private Xvfb.</summary>
internal sealed record WindowFigure(WindowRun Floor, WindowRun App, double RendererFloorMb);

/// <summary>
/// The real-window figures: the floor window (the same SDL window and surface, one Skia frame)
/// and the app, both published to native code by scripts/publish.sh, each alone on a private
/// Xvfb with openbox, worked with xdotool. Idle processor on the menu for 20 s, minimised for
/// 10 s, a continuous 10 s drag at 540 × 960 and at 1920 × 1080, resident memory at the menu and after the walk (every category once, five
/// photos into the creator through the file dialog, one share), and over 1 200 random resizes.
/// </summary>
internal static class WindowFigures
{
    /// <summary>
    /// The total includes the first hundred, so 1 100 resizes lie between the two memory readings.
    /// </summary>
    public const int Resizes = 1200, ResizesFirst = 100;
    private const double IdleSeconds = 20, MinimisedSeconds = 10, DragSeconds = 10;
    /// <summary>
    /// The small size must equal the size the floor program opens with, because MeasureFloor drags
    /// at it before any resize.
    /// </summary>
    private const int Small = 540, SmallHeight = 960, Wide = 1920, WideHeight = 1080;

    /// <summary>
    /// Gives a figure full of NaN when a program or an X tool is missing. A failure in either floor
    /// step goes up to the caller, while MeasureApp turns the failures it expects into a note.
    /// </summary>
    public static WindowFigure Measure(TextWriter log)
    {
        var root = StartupFigure.RepositoryRoot();
        // Both compiled to native code the same way: a JIT-run floor would carry the JIT's own memory.
        var floor = StartupFigure.PublishFloor(root);
        var app = StartupFigure.Publish(root);
        if (app is null || floor is null || !File.Exists(floor))
        {
            log.WriteLine($"window: the app ({app ?? "not published"}) or the floor ({floor ?? "not published"}) is not built.");
            return new WindowFigure(WindowRun.None, WindowRun.None, double.NaN);
        }
        using var x = X11Session.Start(log);
        if (x is null) return new WindowFigure(WindowRun.None, WindowRun.None, double.NaN);
        // The process id keeps two benches apart, and a subfolder for each step keeps one
        // program's saved state from the next.
        var homes = Path.Combine(Path.GetTempPath(), $"tierboard-bench-window-{Environment.ProcessId}");
        try
        {
            var floorRun = Step(log, "floor", () => MeasureFloor(x, floor, Path.Combine(homes, "floor"), log));
            var rendererFloor = Step(log, "renderer floor", () => RendererFloorMb(x, floor, Path.Combine(homes, "renderer")));
            var appRun = Step(log, "app", () => MeasureApp(x, app, Path.Combine(homes, "app"), log));
            return new WindowFigure(floorRun, appRun, rendererFloor);
        }
        finally
        {
            // A folder that cannot be deleted, or was never made, must not replace the measured
            // figures or hide an exception already on its way up.
            try
            {
                Directory.Delete(homes, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static T Step<T>(TextWriter log, string what, Func<T> step)
    {
        var clock = Stopwatch.StartNew();
        var result = step();
        log.WriteLine($"window: {what} in {clock.Elapsed.TotalSeconds:F0} s: {result}");
        return result;
    }

    private static WindowRun MeasureFloor(X11Session x, string floor, string home, TextWriter log)
    {
        // Without --stay the floor waits at most 200 ms for an event and then ends, too soon to
        // measure.
        using var process = x.Launch(floor, "--stay", home);
        try
        {
            var window = x.WaitForWindow(process);
            Thread.Sleep(2000);
            var menuMb = ProcessMeter.ResidentMb(process);
            var idle = ProcessMeter.CpuPercent(process, IdleSeconds);
            var minimised = Minimised(x, process, window);
            // The drag moves the pointer in screen pixels, so the window's corner is read after it
            // is restored, and again below after the resize.
            var (left, top, _, _) = x.Geometry(window);
            var small = ProcessMeter.CpuPercent(process, () => FloorDrag(x, left, top, Small, SmallHeight));
            x.Resize(window, Wide, WideHeight);
            Thread.Sleep(1000);
            (left, top, _, _) = x.Geometry(window);
            var wide = ProcessMeter.CpuPercent(process, () => FloorDrag(x, left, top, Wide, WideHeight));
            x.Resize(window, Small, SmallHeight);
            var (start, end) = ResizeGrowth(x, process, window);
            // The floor has no walk, so its one settled memory reading fills both the menu and the
            // after-walk place.
            return new WindowRun(idle, minimised, small, wide, menuMb, menuMb, start, end);
        }
        finally
        {
            Stop(process);
        }
    }

    /// <summary>
    /// Presses at the window's middle, then circles it at 150 pixels. The button has to be down
    /// first, since the floor redraws on mouse moves only while it is held.
    /// </summary>
    private static void FloorDrag(X11Session x, int left, int top, int width, int height)
    {
        var commands = new List<string> { $"mousemove {left + width / 2} {top + height / 2}", "mousedown 1" };
        // 10 s at 10 ms a move makes 1 000 moves; at 0.03 radians each that is 30 radians, nearly
        // five turns.
        for (var i = 0; i < (int)(DragSeconds / 0.01); i++)
        {
            var a = i * 0.03;
            commands.Add($"mousemove {(int)(left + width / 2 + 150 * Math.Cos(a))} {(int)(top + height / 2 + 150 * Math.Sin(a))}");
            commands.Add("sleep 0.01");
        }
        commands.Add("mouseup 1");
        x.XdotoolScript(commands);
    }

    // The floor as it was, an SDL renderer and streaming texture, for what a GPU renderer holds.
    private static double RendererFloorMb(X11Session x, string floor, string home)
    {
        using var process = x.Launch(floor, "--stay --renderer", home);
        try
        {
            // Called for the wait alone; it throws if the process ends or shows no window in time.
            x.WaitForWindow(process);
            Thread.Sleep(2000);
            return ProcessMeter.ResidentMb(process);
        }
        finally
        {
            Stop(process);
        }
    }

    private static WindowRun MeasureApp(X11Session x, string app, string home, TextWriter log)
    {
        using var process = x.Launch(app, "", home);
        var note = "";
        try
        {
            var window = x.WaitForWindow(process);
            // The twin takes the window's real size, so that its positions turn into the right
            // screen pixels.
            var (_, _, width, height) = x.Geometry(window);
            var twin = new AppTwin(width, height);
            var w = new TwinnedWindow(x, process, window, twin);
            w.Wait(2);
            w.Click(twin.English, 3);
            var idle = ProcessMeter.CpuPercent(process, IdleSeconds);
            // Only the real window ran during the idle measurement, so the twin now runs through
            // the same 20 s.
            twin.Run(IdleSeconds);
            var menuMb = ProcessMeter.ResidentMb(process);
            var minimised = Minimised(x, process, window);
            w.Wait(1);

            var first = twin.Categories()[0];
            w.Click(twin.Category(first).Node.Transform.WorldRect.Center, 2);
            w.Shot("board-small");
            // The measured span is the whole CircleDrag call, including the half-second wait after
            // the release. The picture is taken halfway, while the button is still down.
            var small = ProcessMeter.CpuPercent(process, () => w.CircleDrag(twin.FirstTrayPicture, twin.ScreenMiddle, 150, DragSeconds, () => w.Shot("drag-small")));
            w.Resize(Wide, WideHeight);
            w.Shot("board-wide");
            var wide = ProcessMeter.CpuPercent(process, () => w.CircleDrag(twin.FirstTrayPicture, twin.ScreenMiddle, 300, DragSeconds, () => w.Shot("drag-wide")));
            w.Resize(Small, SmallHeight);
            Back(w);

            note = Walk(x, w, log);
            w.Wait(3);
            var afterWalkMb = ProcessMeter.ResidentMb(process);
            // Must come last: these resizes bypass the twin, whose positions no longer match the
            // window afterwards.
            var (start, end) = ResizeGrowth(x, process, window);
            return new WindowRun(idle, minimised, small, wide, menuMb, afterWalkMb, start, end, note);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException)
        {
            // A stopped walk gives up the figures already taken in this run too; only the message
            // survives, as the note.
            log.WriteLine($"window: the app's walk stopped: {e.Message}");
            return WindowRun.None with { Note = e.Message };
        }
        finally
        {
            Stop(process);
        }
    }

    /// <summary>
    /// The second after minimising keeps the cost of the change out of the figure. The window is
    /// activated again before returning, because the callers go on to click or drag in it.
    /// </summary>
    private static double Minimised(X11Session x, Process process, string window)
    {
        x.Xdotool($"windowminimize --sync {window}");
        Thread.Sleep(1000);
        var cpu = ProcessMeter.CpuPercent(process, MinimisedSeconds);
        x.Xdotool($"windowactivate --sync {window}");
        Thread.Sleep(1000);
        return cpu;
    }

    // Every category once, the creator with five photos through the file dialog, one share.
    private static string Walk(X11Session x, TwinnedWindow w, TextWriter log)
    {
        var twin = w.Twin;
        foreach (var name in twin.Categories())
        {
            var button = twin.Category(name).Node;
            // Scrolls both windows down a notch at a time and asks the twin again after each,
            // until the button is in view or 60 notches are spent.
            for (var notch = 0; notch < 60 && twin.InView(button) is { Inside: false } view; notch++) w.WheelDown(view.ViewMiddle);
            w.Click(twin.InView(button).Middle, 1.5);
            w.Shot("category-" + name);
            w.Wait(1);
            Back(w);
        }

        w.Click(twin.Creator, 1.5);
        var photos = Photos();
        var added = 0;
        foreach (var photo in photos)
        {
            // The twin has no file dialog, so it gets the same photo through DropFile below;
            // otherwise its creator would differ from the window's when Share is clicked.
            w.ClickWindowOnly(twin.Explorer);
            if (x.WaitForWindowNamed("Select an image file", 10) is not { } dialog)
            {
                log.WriteLine("window: no file dialog came up (zenity or a portal is needed); the creator gets fewer photos.");
                break;
            }
            x.Xdotool($"windowactivate --sync {dialog}");
            // In a GTK file dialog ctrl+l opens the field for typing a path.
            x.Xdotool("key --clearmodifiers ctrl+l");
            x.Xdotool($"type --delay 5 \"{photo}\"");
            x.Xdotool("key Return");
            // Waits until the dialog is gone, for 50 tries at most, so that the next photo does
            // not find the old one.
            for (var i = 0; i < 50 && x.WaitForWindowNamed("Select an image file", 0.1) is not null; i++) Thread.Sleep(100);
            twin.DropFile(photo);
            w.Wait(2);
            added++;
        }
        w.Shot("creator");
        w.Click(twin.Share, 2);
        w.Shot("share");
        if (twin.ShareClose is { } close) w.Click(close, 1);
        else log.WriteLine("window: the share sheet did not show in the twin.");
        Back(w);
        // Anything but an empty note fails the after-walk row, since fewer photos would flatter
        // its memory.
        return added == photos.Count ? "" : $"{added} of {photos.Count} photos";
    }

    private static void Back(TwinnedWindow w)
    {
        w.Click(w.Twin.Back, 1.5);
        // Each label is looked up after the click before it has settled, and skipped when the twin
        // does not show it.
        foreach (var label in new[] { "×", "Not now" })
            if (w.Twin.TextCentre(label) is { } at)
                w.Click(at, 1);
    }

    private static List<string> Photos()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"tierboard-bench-photos-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        var photos = new List<string>();
        for (var i = 1; i <= 5; i++)
        {
            var path = Path.Combine(folder, $"photo-{i}.jpg");
            // Five paths with the same content; a copy already there is used again.
            if (!File.Exists(path)) File.Copy(GeneratedJpeg.Path, path);
            photos.Add(path);
        }
        return photos;
    }

    // Random sizes, a new one every 20 ms; memory after the first hundred and after all.
    private static (double StartMb, double EndMb) ResizeGrowth(X11Session x, Process process, string window)
    {
        // The fixed seed gives floor and app the same sequence of sizes.
        var random = new Random(17);
        // Lazy, and drawing from the shared random, so the second call continues the sequence.
        // Upper bounds are exclusive: widths run from 400 to 1899, heights from 500 to 1149.
        IEnumerable<string> Sizes(int count) => Enumerable.Range(0, count).SelectMany(_ => new[]
        {
            $"windowsize {window} {random.Next(400, 1900)} {random.Next(500, 1150)}", "sleep 0.02",
        });
        x.XdotoolScript(Sizes(ResizesFirst));
        Thread.Sleep(1000);
        var start = ProcessMeter.ResidentMb(process);
        x.XdotoolScript(Sizes(Resizes - ResizesFirst));
        // Ends at a fixed size, so that the last reading does not hang on the last random one.
        x.Resize(window, Small, SmallHeight);
        Thread.Sleep(2000);
        return (start, ProcessMeter.ResidentMb(process));
    }

    /// <summary>
    /// Waits up to 5 s for the end, so that the next program does not start beside this one;
    /// disposing is left to the caller.
    /// </summary>
    private static void Stop(Process process)
    {
        if (process.HasExited) return;
        process.Kill();
        process.WaitForExit(5000);
    }

    /// <summary>The rows of the figures table, each beside the floor.</summary>
    public static IEnumerable<FigureRow> Rows(WindowFigure f)
    {
        var none = double.NaN;
        var (floor, app) = (f.Floor, f.App);
        string Floor(double value, string unit) => double.IsNaN(value) ? "floor —" : string.Create(CultureInfo.InvariantCulture, $"floor {value:F2} {unit}");
        // Each limit stands twice, as text and as a comparison, and the two must be changed
        // together.
        yield return new("window idle menu cpu 20 s", Floor(floor.IdleCpu, "%"), app.IdleCpu, none, none, "<= 0.3 %", app.IdleCpu <= 0.3, "%");
        yield return new("window minimised cpu", Floor(floor.MinimisedCpu, "%"), app.MinimisedCpu, none, none, "<= 0.1 %", app.MinimisedCpu <= 0.1, "%");
        yield return new("window drag cpu 540x960", Floor(floor.DragCpuSmall, "%"), app.DragCpuSmall, none, app.DragCpuSmall / floor.DragCpuSmall, "<= 9 %", app.DragCpuSmall <= 9, "%");
        yield return new("window drag cpu 1920x1080", Floor(floor.DragCpuWide, "%"), app.DragCpuWide, none, app.DragCpuWide / floor.DragCpuWide, "<= 27 %", app.DragCpuWide <= 27, "%");
        // The limit moves with the floor: a floor of 60 MB allows the app 100 MB.
        yield return new("window rss at menu", Floor(floor.MenuMb, "MB"), app.MenuMb, none, app.MenuMb / floor.MenuMb, "<= floor + 40 MB", app.MenuMb <= floor.MenuMb + 40, "MB");
        yield return new("window rss after walk", Floor(floor.MenuMb, "MB"), app.AfterWalkMb, none, app.AfterWalkMb / floor.MenuMb,
            "<= floor + 120 MB", app.AfterWalkMb <= floor.MenuMb + 120 && app.Note.Length == 0, "MB");
        yield return new($"window rss {Resizes} resizes", string.Create(CultureInfo.InvariantCulture, $"floor +{floor.ResizeGrowth * 100:F1} %"), app.ResizeEndMb, none,
            app.ResizeEndMb / app.ResizeStartMb, $"<= 1.05 x after {ResizesFirst}", app.ResizeGrowth <= 0.05, "MB");
        // For information only: it has no limit and passes even when the value is NaN.
        yield return new("window renderer floor rss", "-", f.RendererFloorMb, none, none, "-", true, "MB");
    }
}
