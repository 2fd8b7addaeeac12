namespace Tierboard.Desktop.Devices;

/// <summary>
/// Where the file dialogs open. Save: in the folder of the last path a save dialog returned, else
/// in the documents folder, else at home; open: in the folder of the last board opened, else where
/// a save would. Never the process's working folder: a folder that has gone since is passed over.
/// </summary>
internal sealed class DialogStartFolders(Func<string?> documents, Func<string?> home, Func<string, bool> exists)
{
    private string? _opened;

    /// <summary>The folder of the last save; tests and a restored session may set it.</summary>
    public string? LastSaved { get; set; }

    public static DialogStartFolders ForThisSystem(Func<string?> documents) =>
        new(documents, () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Directory.Exists);

    /// <summary>The folder the save dialog opens in, or null when none is left to open in.</summary>
    public string? ForSave() => Existing(LastSaved) ?? Existing(documents()) ?? Existing(home());

    public string? ForOpen() => Existing(_opened) ?? ForSave();

    /// <summary>A dialog returned <paramref name="path"/>: its folder is where the next of its kind starts.</summary>
    public void Answered(bool save, string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder)) return;
        if (save) LastSaved = folder;
        else _opened = folder;
    }

    private string? Existing(string? folder) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder) && exists(folder) ? folder : null;
}
