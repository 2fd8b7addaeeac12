/*
 * Covers the path handling around saving and sharing a picture: FileUri.From turns a path into a
 * file address, PicturesFolder.Resolve picks the folder, and SavePngToPictures names the copy in
 * it. The first two are given their inputs directly, including the Windows switch and the
 * environment lookup, so the cases do not depend on the machine's own settings. The saving tests
 * use a temporary folder that they delete as their last step.
 */
using Tierboard.Desktop.Devices;
using Tierboard.Engine.Storage;

namespace Tierboard.Desktop.Tests.Devices;

public class SharePathsTests
{
    /// <summary>
    /// Escapes are per UTF-8 byte: "é" becomes %C3%A9. The percent sign is itself escaped, to %25,
    /// while the slashes between folders stay.
    /// </summary>
    [Theory]
    [InlineData("/tmp/plain.png", "file:///tmp/plain.png")]
    [InlineData("/home/ana/tier list/shared img.png", "file:///home/ana/tier%20list/shared%20img.png")]
    [InlineData("/home/josé/Bilder/größe.png", "file:///home/jos%C3%A9/Bilder/gr%C3%B6%C3%9Fe.png")]
    [InlineData("/tmp/100% #1?.png", "file:///tmp/100%25%20%231%3F.png")]
    [InlineData("/tmp/हिंदी.png", "file:///tmp/%E0%A4%B9%E0%A4%BF%E0%A4%82%E0%A4%A6%E0%A5%80.png")]
    public void A_file_address_escapes_every_character_an_address_cannot_hold(string path, string expected) =>
        Assert.Equal(expected, FileUri.From(path));

    /// <summary>
    /// Backslashes become slashes. A drive path gets an empty host, hence three slashes before
    /// "C:", while a network path's server name takes the host's place, giving two.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Users\Ana\Pictures\tier list.png", "file:///C:/Users/Ana/Pictures/tier%20list.png")]
    [InlineData(@"D:\Fotos\größe #1.png", "file:///D:/Fotos/gr%C3%B6%C3%9Fe%20%231.png")]
    [InlineData(@"\\nas\share\board.png", "file://nas/share/board.png")]
    public void A_windows_path_keeps_its_drive_or_host_in_the_file_address(string path, string expected) =>
        Assert.Equal(expected, FileUri.From(path, windows: true));

    /// <summary>
    /// Row by row: an absolute variable wins; with nothing set, it is Pictures under HOME; a
    /// relative variable is ignored; and user-dirs.dirs is read with its $HOME expanded.
    /// </summary>
    [Theory]
    [InlineData("/srv/pics", null, "/srv/pics")]
    [InlineData(null, null, "/home/ana/Pictures")]
    [InlineData("relative/pics", null, "/home/ana/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ana/Bilder")]
    public void The_pictures_folder_comes_from_the_variable_then_user_dirs_then_home(string? variable, string? userDirs, string expected)
    {
        var config = Path.Combine(Path.GetTempPath(), "tierboard-userdirs-" + Guid.NewGuid().ToString("N"));
        // Made even when no user-dirs.dirs is written, and passed as XDG_CONFIG_HOME, so that a
        // file belonging to whoever runs the tests cannot decide the result.
        Directory.CreateDirectory(config);
        if (userDirs is not null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# test\n" + userDirs + "\n");
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_PICTURES_DIR"] = variable, ["XDG_CONFIG_HOME"] = config };

        Assert.Equal(expected, PicturesFolder.Resolve(name => environment.GetValueOrDefault(name)));
        Directory.Delete(config, recursive: true);
    }

    [Fact]
    public void Saving_puts_a_dated_copy_in_the_pictures_folder_and_never_overwrites_one()
    {
        var root = Path.Combine(Path.GetTempPath(), "tierboard-save-" + Guid.NewGuid().ToString("N"));
        var pictures = Path.Combine(root, "Mes images");
        Directory.CreateDirectory(pictures);
        byte[] png = [1, 2, 3];
        // Time stands still, so both saves want the same name and the second has to take the "
        // (2)" suffix.
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 14, 15, 9, 26, TimeSpan.Zero));
        var actions = new SdlSharedFileActions(new Support.TestLog(), () => pictures, clock);

        var first = actions.SavePngToPictures(png).Path;
        var second = actions.SavePngToPictures(png).Path;

        // The name uses local time, so the expected text goes through the same clock: the hour is
        // 15 only where the local zone is UTC.
        Assert.Equal(Path.Combine(pictures, $"Tierboard {clock.GetLocalNow():yyyy-MM-dd HH-mm-ss}.png"), first);
        Assert.Equal(Path.Combine(pictures, $"Tierboard {clock.GetLocalNow():yyyy-MM-dd HH-mm-ss} (2).png"), second);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(second!));
        Assert.Equal(2, Directory.GetFiles(pictures, "*", SearchOption.AllDirectories).Length);
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Saving_to_a_folder_that_cannot_exist_says_why_with_a_warning()
    {
        var root = Path.Combine(Path.GetTempPath(), "tierboard-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "");
        var log = new Support.TestLog();
        // The parent of the wanted folder is a file, so the folder cannot be created there.
        var actions = new SdlSharedFileActions(log, () => Path.Combine(blocker, "Pictures"), TimeProvider.System);

        Assert.Equal(FileFailure.NotAFolder, actions.SavePngToPictures([1, 2, 3]).Failure);
        Assert.Single(log.Warnings);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Overriding GetUtcNow is enough: the base class works out GetLocalNow from it and the local
    /// time zone.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
