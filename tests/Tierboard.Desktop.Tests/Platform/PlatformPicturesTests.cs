/*
 * Checks which pictures folder PlatformPictures.Resolve picks, given an environment invented by
 * FakePlatform.
 */
using Tierboard.Desktop.Platform;

namespace Tierboard.Desktop.Tests.Platform;

public class PlatformPicturesTests
{
    /// <summary>
    /// The MyPictures known folder wins on Windows but loses to XDG_PICTURES_DIR on Linux. macOS
    /// ignores that variable, and without HOME it builds the path from the UserProfile known
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Windows, new[] { @"MyPictures=E:\Fotos", @"USERPROFILE=C:\Users\Ana" }, @"E:\Fotos")]
    [InlineData(PlatformKind.Windows, new[] { @"USERPROFILE=C:\Users\Ana" }, @"C:\Users\Ana\Pictures")]
    [InlineData(PlatformKind.MacOS, new[] { "HOME=/Users/ana", "XDG_PICTURES_DIR=/srv/pics" }, "/Users/ana/Pictures")]
    [InlineData(PlatformKind.MacOS, new[] { "UserProfile=/Users/bo" }, "/Users/bo/Pictures")]
    [InlineData(PlatformKind.Linux, new[] { "HOME=/home/ana", "XDG_PICTURES_DIR=/srv/pics", @"MyPictures=E:\Fotos" }, "/srv/pics")]
    public void The_pictures_folder_is_the_one_each_platform_names(PlatformKind kind, string[] environment, string expected) =>
        Assert.Equal(expected, PlatformPictures.Resolve(FakePlatform.Of(kind, environment)));
}
