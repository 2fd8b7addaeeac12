/*
 * Checks the choice of start folder with made-up paths: the last answered folder if usable, else
 * documents, else home, else null. Answered records a dialog's result, and ForSave and ForOpen are
 * then asked for the folder.
 */
using Tierboard.Desktop.Devices;

namespace Tierboard.Desktop.Tests.Devices;

/// <summary>Where the save and open dialogs start: never the process's working folder.</summary>
public sealed class DialogStartFoldersTests
{
    /// <summary>
    /// Only the listed paths exist for the chooser, so the cases do not depend on the machine's
    /// disk.
    /// </summary>
    private static DialogStartFolders Folders(params string[] existing) =>
        new(() => "/home/ana/Documents", () => "/home/ana", existing.Contains);

    [Theory]
    [InlineData(new[] { "/home/ana", "/home/ana/Documents" }, "/home/ana/Documents")]
    [InlineData(new[] { "/home/ana" }, "/home/ana")]
    [InlineData(new string[0], null)]
    public void With_no_save_yet_the_save_dialog_opens_in_the_documents_folder_else_at_home(string[] existing, string? expected) =>
        Assert.Equal(expected, Folders(existing).ForSave());

    [Fact]
    public void After_a_save_both_dialogs_open_in_its_folder_and_an_open_moves_only_the_open_dialog()
    {
        var folders = Folders("/home/ana", "/home/ana/Documents", "/srv/boards", "/home/ana/Downloads");

        folders.Answered(save: true, "/srv/boards/Fruits.tierboard");
        Assert.Equal(("/srv/boards", "/srv/boards"), (folders.ForSave(), folders.ForOpen()));

        // An open answer leaves the save folder alone, whereas the save above moved both.
        folders.Answered(save: false, "/home/ana/Downloads/Animals.tierboard");
        Assert.Equal(("/srv/boards", "/home/ana/Downloads"), (folders.ForSave(), folders.ForOpen()));
    }

    [Theory]
    [InlineData("/mnt/stick/Fruits.tierboard")]
    [InlineData("Fruits.tierboard")]
    [InlineData("relative/Fruits.tierboard")]
    public void A_saved_folder_that_has_gone_or_a_path_without_a_whole_folder_falls_back_to_the_documents_folder(string saved)
    {
        // /mnt/stick is not listed and so counts as gone; the other two paths have no rooted
        // folder.
        var folders = Folders("/home/ana", "/home/ana/Documents");

        folders.Answered(save: true, saved);

        Assert.Equal("/home/ana/Documents", folders.ForSave());
    }
}
