using Tierboard.StartupRunner;

// Starts the floor window and the app alternately as fresh processes and times spawn to marker.
var options = RunnerOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: Tierboard.StartupRunner --app PATH --floor PATH [--runs N] [--also NAME=PATH ...]");
    return 2;
}

var programs = new List<TimedProgram>
{
    new("floor", options.Floor, markerScene: null),
    new("app", options.App, markerScene: 1),
};
programs.AddRange(options.Also.Select(a => new TimedProgram(a.Name, a.Path, markerScene: 1)));

// One round first, not counted: it brings the files into the page cache.
foreach (var program in programs) program.Start(record: false);
for (var run = 0; run < options.Runs; run++)
    foreach (var program in programs)
        program.Start(record: true);

Console.WriteLine();
var floor = programs[0].Median;
foreach (var program in programs)
    Console.WriteLine($"{program.Summary()}; {program.Median / floor:F2} x floor");
Console.WriteLine("target: app <= 1.20 x floor");
Console.WriteLine("app timeline of its last run (ms after spawn):");
foreach (var (ms, line) in programs[1].LastTimeline) Console.WriteLine($"  {ms,8:F1}  {line}");
return programs.Any(p => p.Failures > 0) ? 1 : 0;
