/*
 * Checks how UserFolders.Resolve turns environment variables into the config, state and cache
 * folders, and which warnings it logs on the way. The environment arrives as a lookup function
 * built by the Environment helper from a short string, so the tests neither read nor change the
 * variables of the real process. A MemoryLog collects the warnings for the tests that count them.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Tests.Storage;

public sealed class UserFoldersTests
{
    // Environment as "NAME=value;NAME=value"; expected folders as config|state|cache.
    [Theory]
    [InlineData("HOME=/home/ana",
        "/home/ana/.config/tierboard|/home/ana/.local/state/tierboard|/home/ana/.cache/tierboard")]
    [InlineData("HOME=/home/ana;XDG_CONFIG_HOME=/cfg;XDG_STATE_HOME=/st/;XDG_CACHE_HOME=/c",
        "/cfg/tierboard|/st/tierboard|/c/tierboard")]
    [InlineData("HOME=/home/ana;XDG_CONFIG_HOME=;XDG_STATE_HOME=;XDG_CACHE_HOME=",
        "/home/ana/.config/tierboard|/home/ana/.local/state/tierboard|/home/ana/.cache/tierboard")]
    [InlineData("HOME=/home/ana;XDG_CONFIG_HOME=relative/cfg;XDG_CACHE_HOME=/c",
        "/home/ana/.config/tierboard|/home/ana/.local/state/tierboard|/c/tierboard")]
    [InlineData("XDG_CONFIG_HOME=/cfg;XDG_STATE_HOME=/st;XDG_CACHE_HOME=/c",
        "/cfg/tierboard|/st/tierboard|/c/tierboard")]
    public void Each_folder_comes_from_its_xdg_variable_when_absolute_else_from_under_home(string environment, string expected)
    {
        // Each variable is judged alone: an empty or relative one falls back to its folder under
        // HOME while the others keep their values. "/st/" must give "/st/tierboard" without a
        // doubled slash, and HOME may be missing when all three variables are absolute.
        var folders = UserFolders.Resolve(Environment(environment), new MemoryLog());

        Assert.Equal(expected, $"{folders.Config}|{folders.State}|{folders.Cache}");
    }

    [Fact]
    public void A_relative_xdg_variable_is_ignored_with_a_warning_naming_it()
    {
        var log = new MemoryLog();

        UserFolders.Resolve(Environment("HOME=/home/ana;XDG_STATE_HOME=state"), log);

        // The predicate makes this exactly one warning that names the variable; warnings about
        // other things would not fail it.
        Assert.Single(log.Warnings, w => w.Contains("XDG_STATE_HOME"));
    }

    [Theory]
    [InlineData("TMPDIR=/scratch;USER=ana")]
    [InlineData("HOME=;TMPDIR=/scratch;USER=ana")]
    [InlineData("HOME=home/ana;TMPDIR=/scratch;USER=ana")]
    public void Without_a_usable_home_the_folders_go_under_a_temp_folder_with_one_warning(string environment)
    {
        var log = new MemoryLog();

        var folders = UserFolders.Resolve(Environment(environment), log);

        Assert.All([folders.Config, folders.State, folders.Cache], f => Assert.StartsWith("/scratch/tierboard-ana/", f));
        // The prefix check alone would pass if all three shared one folder, so they must also
        // differ from each other.
        Assert.Equal(3, new[] { folders.Config, folders.State, folders.Cache }.Distinct().Count());
        Assert.Single(log.Warnings, w => w.Contains("HOME"));
    }

    [Fact]
    public void The_store_and_log_files_are_in_the_config_and_state_folders()
    {
        var folders = UserFolders.Resolve(Environment("HOME=/home/ana"), new MemoryLog());

        Assert.Equal("/home/ana/.config/tierboard/preferences.json", folders.PreferencesFile);
        Assert.Equal("/home/ana/.local/state/tierboard/tierboard.log", folders.LogFile);
    }

    private static Func<string, string?> Environment(string pairs)
    {
        // Splitting at the first '=' only keeps later ones in the value, and "HOME=" gives an
        // empty string while an unlisted name gives null, so a test can tell set-but-empty from
        // unset. A pair without '=' or a repeated name throws here.
        var values = pairs.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
        return name => values.GetValueOrDefault(name);
    }
}
