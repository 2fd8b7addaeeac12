/*
 * Checks where PlatformFolders.Resolve puts settings, state, cache and logs, and what it writes to
 * the log on the way. The table covers environments that resolve without a warning; the two
 * Windows tests after it cover unusable and missing variables, where a fallback serves and a
 * warning is expected. FakePlatform supplies both variables and known folders, so a name left out
 * of a row counts as unset.
 */
using Tierboard.Desktop.Platform;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Platform;

public class PlatformFoldersTests
{
    /// <summary>
    /// After the platform and its environment come the expected config, state, cache and logs, in
    /// the order of the theory's parameters; all four are strings, so a swap still compiles. Some
    /// rows carry another platform's variable, such as HOME on Windows or APPDATA on Linux, which
    /// must have no effect. The value C:\Local\ checks that a trailing separator is not doubled:
    /// C:\Local\Tierboard.
    /// </summary>
    public static TheoryData<PlatformKind, string[], string, string, string, string> Cases => new()
    {
        {
            PlatformKind.Windows, [@"APPDATA=C:\Users\Ana\AppData\Roaming", @"LOCALAPPDATA=C:\Users\Ana\AppData\Local", "HOME=/no"],
            @"C:\Users\Ana\AppData\Roaming\Tierboard", @"C:\Users\Ana\AppData\Local\Tierboard",
            @"C:\Users\Ana\AppData\Local\Tierboard\Cache", @"C:\Users\Ana\AppData\Local\Tierboard"
        },
        {
            // Variables emptied by a launcher: the system's known folders still name the places.
            PlatformKind.Windows, [@"ApplicationData=D:\Profiles\Ana\Roaming", @"LocalApplicationData=D:\Profiles\Ana\Local"],
            @"D:\Profiles\Ana\Roaming\Tierboard", @"D:\Profiles\Ana\Local\Tierboard",
            @"D:\Profiles\Ana\Local\Tierboard\Cache", @"D:\Profiles\Ana\Local\Tierboard"
        },
        {
            PlatformKind.Windows, [@"APPDATA=\\server\home\Roaming", @"LOCALAPPDATA=C:\Local\"],
            @"\\server\home\Roaming\Tierboard", @"C:\Local\Tierboard", @"C:\Local\Tierboard\Cache", @"C:\Local\Tierboard"
        },
        {
            PlatformKind.MacOS, ["HOME=/Users/ana", "XDG_CONFIG_HOME=/Users/ana/.config"],
            "/Users/ana/Library/Application Support/Tierboard", "/Users/ana/Library/Application Support/Tierboard",
            "/Users/ana/Library/Caches/Tierboard", "/Users/ana/Library/Logs/Tierboard"
        },
        {
            PlatformKind.MacOS, ["UserProfile=/Users/bo"],
            "/Users/bo/Library/Application Support/Tierboard", "/Users/bo/Library/Application Support/Tierboard",
            "/Users/bo/Library/Caches/Tierboard", "/Users/bo/Library/Logs/Tierboard"
        },
        {
            PlatformKind.Linux, ["HOME=/home/ana", "XDG_CACHE_HOME=/var/cache/ana", @"APPDATA=C:\Roaming"],
            "/home/ana/.config/tierboard", "/home/ana/.local/state/tierboard", "/var/cache/ana/tierboard", "/home/ana/.local/state/tierboard"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Settings_state_cache_and_logs_go_where_each_platform_keeps_them(
        PlatformKind kind, string[] environment, string config, string state, string cache, string logs)
    {
        var log = new TestLog();

        var folders = PlatformFolders.Resolve(FakePlatform.Of(kind, environment), log);

        Assert.Equal((config, state, cache, logs), (folders.Config, folders.State, folders.Cache, folders.Logs));
        // Falling back to a known folder or to a default under HOME is normal and must stay
        // silent.
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// In the first row the relative "Roaming" is refused, so config moves under LOCALAPPDATA. In
    /// the second, "/tmp/local" has no drive; config comes from APPDATA anyway, so only the warning
    /// shows that the value was refused.
    /// </summary>
    [Theory]
    [InlineData(@"APPDATA=Roaming", @"LOCALAPPDATA=C:\Local", @"C:\Local\Tierboard", "APPDATA='Roaming'")]
    [InlineData(@"APPDATA=C:\Roaming", @"LOCALAPPDATA=/tmp/local", @"C:\Roaming\Tierboard", "LOCALAPPDATA='/tmp/local'")]
    public void On_windows_a_folder_variable_that_is_not_absolute_is_named_in_the_log_and_the_other_one_serves(
        string appData, string localAppData, string config, string warned)
    {
        var log = new TestLog();

        var folders = PlatformFolders.Resolve(FakePlatform.Of(PlatformKind.Windows, appData, localAppData), log);

        Assert.Equal(config, folders.Config);
        Assert.Contains(log.Warnings, w => w.Contains(warned));
    }

    [Fact]
    public void On_windows_without_any_app_data_folder_the_files_go_under_temp_for_the_run_and_the_log_says_where()
    {
        var log = new TestLog();

        // With only TEMP set, the app data variables read as null and the known folders as empty,
        // which leaves the temp folder as the last resort.
        var folders = PlatformFolders.Resolve(FakePlatform.Of(PlatformKind.Windows, @"TEMP=C:\Temp"), log);

        Assert.Equal((@"C:\Temp\Tierboard", @"C:\Temp\Tierboard\Cache"), (folders.Config, folders.Cache));
        Assert.Contains(log.Warnings, w => w.Contains(@"C:\Temp\Tierboard"));
    }
}
