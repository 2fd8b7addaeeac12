/*
 * Turns the runner's command line into one record, or into null when either required path was not
 * given.
 */
namespace Tierboard.StartupRunner;

/// <summary>--app PATH --floor PATH [--runs N] [--also NAME=PATH ...] (other builds of the app, timed the same way).</summary>
internal sealed record RunnerOptions(string App, string Floor, int Runs, IReadOnlyList<(string Name, string Path)> Also)
{
    public static RunnerOptions? Parse(string[] args)
    {
        string? app = null, floor = null;
        var runs = 10;
        var also = new List<(string, string)>();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--app": app = args[i + 1]; break;
                case "--floor": floor = args[i + 1]; break;
                // A count that is zero, negative or not a number goes to default, which leaves
                // runs unchanged.
                case "--runs" when int.TryParse(args[i + 1], out var n) && n > 0: runs = n; break;
                // The split stops at the first '=', so a path may hold more of them: old=/b/x=1
                // gives old and /b/x=1.
                case "--also" when args[i + 1].Split('=', 2) is [{ Length: > 0 } name, { Length: > 0 } path]: also.Add((name, path)); break;
                default:
                    Console.Error.WriteLine($"Unknown or bad option {args[i]} {args[i + 1]}; ignored.");
                    break;
            }
        }
        return app is null || floor is null ? null : new RunnerOptions(app, floor, runs, also);
    }
}
