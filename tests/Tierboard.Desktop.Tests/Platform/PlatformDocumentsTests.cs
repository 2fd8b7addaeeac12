/*
 * Checks which documents folder PlatformDocuments.Resolve picks, given an environment invented by
 * FakePlatform.
 */
using Tierboard.Desktop.Platform;

namespace Tierboard.Desktop.Tests.Platform;

public class PlatformDocumentsTests
{
    /// <summary>
    /// On Windows the MyDocuments known folder wins over USERPROFILE plus Documents. macOS ignores
    /// XDG_DOCUMENTS_DIR; Linux obeys it and otherwise uses Documents under HOME, whatever the
    /// other XDG variables say.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Windows, new[] { @"MyDocuments=E:\Docs", @"USERPROFILE=C:\Users\Ana" }, @"E:\Docs")]
    [InlineData(PlatformKind.Windows, new[] { @"USERPROFILE=C:\Users\Ana" }, @"C:\Users\Ana\Documents")]
    [InlineData(PlatformKind.MacOS, new[] { "HOME=/Users/ana", "XDG_DOCUMENTS_DIR=/srv/docs" }, "/Users/ana/Documents")]
    [InlineData(PlatformKind.Linux, new[] { "HOME=/home/ana", "XDG_DOCUMENTS_DIR=/srv/docs" }, "/srv/docs")]
    [InlineData(PlatformKind.Linux, new[] { "HOME=/home/ana", "XDG_CONFIG_HOME=/nowhere", "XDG_PICTURES_DIR=/srv/pics" }, "/home/ana/Documents")]
    public void The_documents_folder_is_the_one_each_platform_names(PlatformKind kind, string[] environment, string expected) =>
        Assert.Equal(expected, PlatformDocuments.Resolve(FakePlatform.Of(kind, environment)));
}
