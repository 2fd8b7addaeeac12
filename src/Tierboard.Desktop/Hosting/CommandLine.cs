using System.Reflection;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// What the command line asks for: a board file to open, or only help or the version. An option
/// that is not known ends the start with exit code 2 before anything is opened or written; an
/// empty argument (a script's unset variable in quotes) is passed over with a note for the log.
/// </summary>
internal sealed record CommandLine
{
    public const int UsageExitCode = 2;

    public string? File { get; private init; }

    /// <summary>Set when the run ends here: what to print, where, and the exit code.</summary>
    public (string Text, bool ToError, int ExitCode)? Answer { get; private init; }

    /// <summary>Lines for the log once it is open: what was passed over.</summary>
    public IReadOnlyList<string> Notes { get; private init; } = [];

    public static string Usage => """
        Usage: Tierboard.Desktop [OPTION] [FILE]
        Makes tier lists; FILE, a saved board (.tierboard), opens once a language is chosen.

          -h, --help     show this help and exit
          --version      show the version and exit
          --             what follows is a file, even when it starts with '-'

        Settings, the log and the cache follow the XDG folders ($XDG_CONFIG_HOME, $XDG_STATE_HOME, $XDG_CACHE_HOME).
        """;

    public static string Version =>
        "Tierboard " + (typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                        ?? typeof(CommandLine).Assembly.GetName().Version?.ToString() ?? "unknown");

    /// <param name="currentFolder">The folder a relative FILE is read against (the caller's).</param>
    public static CommandLine Parse(IReadOnlyList<string> args, string currentFolder)
    {
        var notes = new List<string>();
        var files = new List<string>();
        var optionsEnd = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (string.IsNullOrWhiteSpace(arg))
            {
                notes.Add($"Argument {i + 1} is empty; it is passed over.");
                continue;
            }
            if (!optionsEnd && arg.StartsWith('-') && arg != "-")
            {
                switch (arg)
                {
                    case "--":
                        optionsEnd = true;
                        continue;
                    case "-h" or "--help":
                        return new CommandLine { Answer = (Usage, false, 0) };
                    case "--version":
                        return new CommandLine { Answer = (Version, false, 0) };
                    default:
                        return new CommandLine { Answer = ($"Tierboard.Desktop: unknown option '{arg}'.\nTry 'Tierboard.Desktop --help'.", true, UsageExitCode) };
                }
            }
            files.Add(arg);
        }
        string? file = null;
        foreach (var candidate in files)
        {
            if (file is not null)
            {
                notes.Add($"Only one board opens at a time; '{candidate}' is passed over.");
                continue;
            }
            if (candidate.Contains('\0'))
            {
                notes.Add("A file named on the command line holds a NUL character; it is passed over.");
                continue;
            }
            file = Path.GetFullPath(candidate, currentFolder);
        }
        return new CommandLine { File = file, Notes = notes };
    }
}
