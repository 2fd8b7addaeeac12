using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Storage;

/// <summary>
/// Where this user's settings, logs and cache live, after the XDG base-directory rules: each
/// folder comes from its variable when that holds an absolute path, else from under HOME.
/// </summary>
public sealed class UserFolders
{
    public const string AppFolderName = "tierboard";

    /// <param name="logs">Where the log goes when the platform keeps logs apart (macOS); else in <paramref name="state"/>.</param>
    public UserFolders(string config, string state, string cache, string? logs = null)
    {
        Config = config;
        State = state;
        Cache = cache;
        Logs = logs ?? state;
    }

    public string Config { get; }

    public string State { get; }

    public string Cache { get; }

    public string Logs { get; }

    public string PreferencesFile => Path.Combine(Config, JsonFilePreferenceStore.FileName);

    public string LogFile => Path.Combine(Logs, LogWriter.FileName);

    public static UserFolders FromEnvironment(ILog log) => Resolve(Environment.GetEnvironmentVariable, log);

    /// <summary>Resolves the folders from the variables that <paramref name="environment"/> answers.</summary>
    public static UserFolders Resolve(Func<string, string?> environment, ILog log)
    {
        string? home = null;

        string Folder(string variable, string underHome)
        {
            var value = environment(variable);
            if (IsAbsolute(value)) return Path.Combine(value!, AppFolderName);
            if (!string.IsNullOrEmpty(value))
                log.Warning($"{variable}='{value}' is not an absolute path and is ignored.");
            home ??= Home(environment, log);
            return Path.Combine(home, underHome, AppFolderName);
        }

        return new UserFolders(
            Folder("XDG_CONFIG_HOME", ".config"),
            Folder("XDG_STATE_HOME", Path.Combine(".local", "state")),
            Folder("XDG_CACHE_HOME", ".cache"));
    }

    private static string Home(Func<string, string?> environment, ILog log)
    {
        var home = environment("HOME");
        if (IsAbsolute(home)) return home!;

        // Without a home the files still need a place; a per-user temp folder keeps this run working.
        var temp = environment("TMPDIR");
        if (!IsAbsolute(temp)) temp = Path.GetTempPath();
        var user = environment("USER");
        var name = string.IsNullOrEmpty(user) || user.IndexOfAny(['/', '\\']) >= 0 ? "user" : user;
        var fallback = Path.Combine(temp!, $"{AppFolderName}-{name}");
        log.Warning($"HOME is not set to an absolute path; settings, logs and cache go under {fallback} for this run.");
        return fallback;
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
